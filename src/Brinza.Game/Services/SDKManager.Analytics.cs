namespace Brinza.Game.Services;

/// <summary>The analytics events the game's features send: one event per call, at once, fields in a fixed order.</summary>
public sealed partial class SDKManager
{
    private static int SavedLevel => ServiceHooks.GameState.SavedLevelId;

    // each event's fields are built and sent in one go, so a thread keeps one builder for all of them
    [ThreadStatic] private static EventParams? t_params;

    private static EventParams Params() => (t_params ??= new EventParams()).Clear();

    // the builder escapes every text and closes the object, so the line needs no reading through before it is written
    private static void Send(string name, EventParams fields) => BrinzaSdkUtils.ReportObject(name, fields.Json());

    /// <summary>Start-up reached the game; note that <paramref name="network"/> comes before <paramref name="initerror"/> here only.</summary>
    public void brinza_game_init(int initid, string initname, int initresult, string network, string initerror)
        => Send("brinza_game_init", Params()
            .Number("initid", initid).Text("initname", initname).Number("initresult", initresult)
            .Text("initerror", initerror).Text("network", network));

    public void brinza_game_guide(int guideid, string guidedesc)
        => Send("brinza_game_guide", Params().Number("guideid", guideid).Text("guidedesc", guidedesc));

    /// <summary>A currency change: <paramref name="addorreduce"/> 1 = gain, 0 = cost; the saved level is added.</summary>
    public void brinza_game_moneyflow(int moneytype, int addorreduce, int mchange, int moneyleft, string reason, int moneyid, string moneyname, string subreason)
        => Send("brinza_game_moneyflow", Params()
            .Number("moneytype", moneytype).Number("moneyid", moneyid).Text("moneyname", moneyname)
            .Number("addorreduce", addorreduce).Number("mchange", mchange).Number("moneyleft", moneyleft)
            .Text("reason", reason).Text("subreason", subreason).Number("level", SavedLevel));

    /// <summary>An item change; the saved level is added.</summary>
    public void brinza_game_itemflow(int itemtype, int itemid, string itemname, int addorreduce, int ichange, int itemleft,
        string reason, string subreason, string subreason2, int moneytype, int mchange, int isbind)
        => Send("brinza_game_itemflow", Params()
            .Number("itemtype", itemtype).Number("itemid", itemid).Text("itemname", itemname)
            .Number("addorreduce", addorreduce).Number("ichange", ichange).Number("itemleft", itemleft)
            .Text("reason", reason).Text("subreason", subreason).Text("subreason2", subreason2)
            .Number("moneytype", moneytype).Number("mchange", mchange).Number("isbind", isbind)
            .Number("level", SavedLevel));

    /// <summary>An ad button was shown: kind, feature, category and a level (-1: the current level).</summary>
    public void brinza_game_button_show(string ad_type, string ad_position, string ad_position_type, int levelId)
        => SendButton("brinza_game_button_show", ad_type, ad_position, ad_position_type, levelId);

    /// <summary>An ad button was pressed; sent before <see cref="PlayAd"/>.</summary>
    public void brinza_game_button_click(string ad_type, string ad_position, string ad_position_type, int levelId)
        => SendButton("brinza_game_button_click", ad_type, ad_position, ad_position_type, levelId);

    public void brinza_game_button_show_reward(string ad_position, string ad_position_type)
        => brinza_game_button_show(AdEvents.RewardVideo, ad_position, ad_position_type, -1);

    public void brinza_game_button_click_reward(string ad_position, string ad_position_type)
        => brinza_game_button_click(AdEvents.RewardVideo, ad_position, ad_position_type, -1);

    /// <summary>The rewarded button of <paramref name="position"/> was shown.</summary>
    public void brinza_game_button_show_reward(AdPosition position) => brinza_game_button_show_reward(position.Feature, position.Category);

    /// <summary>The rewarded button of <paramref name="position"/> was pressed.</summary>
    public void brinza_game_button_click_reward(AdPosition position) => brinza_game_button_click_reward(position.Feature, position.Category);

    private static void SendButton(string name, string ad_type, string feature, string category, int levelId)
    {
        if (AdEvents.Position(ad_type, feature, category) is not { } fields) return;
        Send(name, fields.Number("level", ResolveLevel(levelId)));
    }

    /// <summary>Main-task progress: 0 when a task starts, 1 when its reward is claimed; the saved level is added.</summary>
    public void brinza_game_task(string taskid, string taskname, int taskresult, string tasktype, string taskdesc)
        => Send("brinza_game_task", Params()
            .Text("taskid", taskid).Text("taskname", taskname).Number("taskresult", taskresult)
            .Text("tasktype", tasktype).Text("taskdesc", taskdesc).Number("level", SavedLevel));

    public void brinza_game_unlock(string unlockname, string unlockid, string unlocktype)
        => Send("brinza_game_unlock", Params()
            .Text("unlockname", unlockname).Text("unlockid", unlockid).Text("unlocktype", unlocktype));

    /// <summary>
    /// A stage of a beach level. Event levels replace the battle type and report chapter 0: the running level
    /// decides the crab, word-collection and weekend events; <paramref name="mapid"/> the workshop, spring and
    /// golden-egg events; a later rule wins.
    /// </summary>
    public void brinza_game_battlemap(string battletype, int mapchapter, int mapid, int battleresult, string submapid,
        int passed, int costtime, int bagcapacity, int movetime, int getpoint)
    {
        var rules = ServiceHooks.BattleMap;
        int running = ServiceHooks.GameState.RunningLevelId;
        if (rules.IsCatchCrabLevel(running))
        {
            battletype = "螃蟹活动";
            mapchapter = 0;
            if (battleresult == 3 && submapid == "背包打包阶段") getpoint = rules.LastCatchedCrabs;
        }
        else if (rules.IsNationalLevel(running))
        {
            battletype = "集字活动";
            mapchapter = 0;
        }
        else if (rules.IsUniversalLevel(running))
        {
            battletype = "周末活动";
            mapchapter = 0;
        }
        if (rules.IsDIY(mapid))
        {
            battletype = rules.DiyWinterOlympicsEnabled ? "冰雪之约" : "道具DIY";
            mapchapter = 0;
        }
        if (rules.IsSpringLevel(mapid))
        {
            battletype = "春节红包";
            mapchapter = 0;
        }
        else if (rules.IsChristmasLevel(mapid))
        {
            battletype = "捞金蛋";
            mapchapter = 0;
        }
        Send("brinza_game_battlemap", Params()
            .Text("battletype", battletype).Number("mapchapter", mapchapter).Number("mapid", mapid)
            .Text("submapid", submapid).Number("battleresult", battleresult).Number("passed", passed)
            .Number("costtime", costtime).Number("bagcapacity", bagcapacity).Number("movetime", movetime)
            .Number("getpoint", getpoint));
    }

    public void brinza_game_bumpwater(string playtype, int legendid, string legendname, int count, int specialitem, int buytype, int finish, int level)
        => Send("brinza_game_bumpwater", Params()
            .Text("playtype", playtype).Number("legendid", legendid).Text("legendname", legendname)
            .Number("count", count).Number("specialitem", specialitem).Number("buytype", buytype)
            .Number("finish", finish).Number("level", level));

    /// <summary>Feature participation; <paramref name="level"/> is sent as given.</summary>
    public void brinza_game_joinsystem(string systemname, int level, string systemtype)
        => Send("brinza_game_joinsystem", Params()
            .Text("systemname", systemname).Number("level", level).Text("systemtype", systemtype));

    public void brinza_game_collectlevelup(int aflevel, int beflevel, int level)
        => Send("brinza_game_collectlevelup", Params()
            .Number("aflevel", aflevel).Number("beflevel", beflevel).Number("level", level));
}
