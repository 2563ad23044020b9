/*
 * Checks the analytics events from the call down to the line in the file. The first tests call an
 * event method on a manager or reporter and compare the name and JSON text collected in Events,
 * including which level is filled in and how event levels rewrite the battle map. The later ones
 * go through BrinzaSdkUtils.Report and read the SDK's analytics file back. They cover text that is
 * not a JSON object, the order of events sent inside a frame, and a file that is deleted while
 * events are still being sent.
 */
using System.Text.Json;
using Brinza.Engine.Scene;
using Brinza.Game.Services;
using Quorvane;

namespace Brinza.Game.Tests.Services;

public sealed class AnalyticsTests : SdkTestBase
{
    /// <summary>
    /// The slot id expected in the rewarded video events. The interstitial case carries an empty
    /// rit_id instead.
    /// </summary>
    private const string Rit = "\"rit_id\":\"qv-rv-android-default\"";

    // saved level 2003, running level 3005, home screen unless a case says otherwise
    public static TheoryData<string, Action<SDKManager>, string> Golden => new()
    {
        { "brinza_game_init", m => m.brinza_game_init(0, "初始化", 1, "1", "0"),
            "{\"initid\":0,\"initname\":\"初始化\",\"initresult\":1,\"initerror\":\"0\",\"network\":\"1\"}" },
        { "brinza_game_guide", m => m.brinza_game_guide(7, "GuideFirstBlood"),
            "{\"guideid\":7,\"guidedesc\":\"GuideFirstBlood\"}" },
        { "brinza_game_moneyflow", m => m.brinza_game_moneyflow(1, 0, 500, -20, "出售", 1001, "金币", "鱼市"),
            "{\"moneytype\":1,\"moneyid\":1001,\"moneyname\":\"金币\",\"addorreduce\":0,\"mchange\":500,\"moneyleft\":-20,\"reason\":\"出售\",\"subreason\":\"鱼市\",\"level\":2003}" },
        { "brinza_game_itemflow", m => m.brinza_game_itemflow(2, 10101, "海螺", 1, 1, 3, "拾取", "海滩", "", 0, 0, 0),
            "{\"itemtype\":2,\"itemid\":10101,\"itemname\":\"海螺\",\"addorreduce\":1,\"ichange\":1,\"itemleft\":3,\"reason\":\"拾取\",\"subreason\":\"海滩\",\"subreason2\":\"\",\"moneytype\":0,\"mchange\":0,\"isbind\":0,\"level\":2003}" },
        { "brinza_game_request", _ => BrinzaSdkUtilsReporterCommon.brinza_game_request("激励视频"),
            "{\"ad_type\":\"激励视频\"," + Rit + "}" },
        { "brinza_game_send", _ => BrinzaSdkUtilsReporterCommon.brinza_game_send("激励视频", "2000"),
            "{\"ad_type\":\"激励视频\"," + Rit + ",\"ad_code\":\"2000\",\"result\":\"成功\"}" },
        { "brinza_game_send", _ => BrinzaSdkUtilsReporterCommon.brinza_game_send("插屏视频", "20001"),
            "{\"ad_type\":\"插屏视频\",\"rit_id\":\"\",\"ad_code\":\"20001\",\"result\":\"失败\"}" },
        { "brinza_game_button_show", m => m.brinza_game_button_show("激励视频", "全部带走", "立即获得", 4001),
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"立即获得_全部带走\",\"ad_position_type\":\"立即获得\"," + Rit + ",\"level\":4001}" },
        { "brinza_game_button_click", m => m.brinza_game_button_click_reward("一键出售", "立即获得"),
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"立即获得_一键出售\",\"ad_position_type\":\"立即获得\"," + Rit + ",\"level\":2003}" },
        { "brinza_game_show", _ => BrinzaSdkUtilsReporterCommon.brinza_game_show("激励视频", "一键出售", "立即获得", "0", "一键出售", 3005),
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"立即获得_一键出售\",\"ad_position_type\":\"立即获得\"," + Rit + ",\"rit_scene\":\"0\",\"rit_scene_describe\":\"一键出售\",\"level\":3005}" },
        { "brinza_game_show_end", _ => BrinzaSdkUtilsReporterCommon.brinza_game_show_end("激励视频", "一键出售", "立即获得", "跳过", 0),
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"立即获得_一键出售\",\"ad_position_type\":\"立即获得\"," + Rit + ",\"result\":\"跳过\",\"level\":0}" },
        { "brinza_game_task", m => m.brinza_game_task("12", "", 0, "主线任务", "捡起 3 个\"贝壳\"\\n"),
            "{\"taskid\":\"12\",\"taskname\":\"\",\"taskresult\":0,\"tasktype\":\"主线任务\",\"taskdesc\":\"捡起 3 个\\\"贝壳\\\"\\\\n\",\"level\":2003}" },
        { "brinza_game_unlock", m => m.brinza_game_unlock("关卡解锁", "2004", "关卡"),
            "{\"unlockname\":\"关卡解锁\",\"unlockid\":\"2004\",\"unlocktype\":\"关卡\"}" },
        { "brinza_game_battlemap", m => m.brinza_game_battlemap("普通模式", 2, 2003, 3, "海滩探索阶段", 1, 95, 12, 8, 0),
            "{\"battletype\":\"普通模式\",\"mapchapter\":2,\"mapid\":2003,\"submapid\":\"海滩探索阶段\",\"battleresult\":3,\"passed\":1,\"costtime\":95,\"bagcapacity\":12,\"movetime\":8,\"getpoint\":0}" },
        { "brinza_game_bumpwater", m => m.brinza_game_bumpwater("抽坑", 5, "人鱼", 2, 0, 1, 0, 2003),
            "{\"playtype\":\"抽坑\",\"legendid\":5,\"legendname\":\"人鱼\",\"count\":2,\"specialitem\":0,\"buytype\":1,\"finish\":0,\"level\":2003}" },
        { "brinza_game_joinsystem", m => m.brinza_game_joinsystem("每日签到", 1999, "打开界面"),
            "{\"systemname\":\"每日签到\",\"level\":1999,\"systemtype\":\"打开界面\"}" },
        { "brinza_game_collectlevelup", m => m.brinza_game_collectlevelup(4, 3, 2003),
            "{\"aflevel\":4,\"beflevel\":3,\"level\":2003}" },
    };

    /// <summary>
    /// The rows are compared as exact text, so field order, number format and escaping all count.
    /// Argument order and field order differ in places: brinza_game_init takes "1", "0" and writes
    /// initerror "0" before network "1". Ad positions are joined as type, underscore, name. A level
    /// passed in, such as 4001, is written as it is; events without one take the saved level 2003
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Golden))]
    public void Each_event_writes_its_fields_in_order(string name, Action<SDKManager> send, string expected)
    {
        send(CreateManager());
        // Single also fails when a call sends nothing or sends a second event.
        Assert.Equal((name, expected), Events.Single());
    }

    [Fact]
    public void Events_sent_one_after_another_carry_nothing_of_the_one_before()
    {
        // One manager sends all the rows in turn, so a field left over from an earlier event would
        // show up in the text of a later one.
        var m = CreateManager();
        var expected = new List<(string, string)>();
        foreach (var row in Golden)
        {
            ((Action<SDKManager>)row[1])(m);
            expected.Add(((string)row[0], (string)row[2]));
        }
        // Compares names and texts together with their order, so a lost, doubled or swapped event
        // fails too.
        Assert.Equal(expected, Events);
    }

    [Fact]
    public void Levels_follow_each_events_rule_inside_a_beach_level()
    {
        var m = CreateManager();
        // Stands for being inside a beach level. The click event now takes the running level 3005,
        // although the same call gives 2003 on the home screen, while the money flow keeps the
        // saved level.
        State.NodeOverride = "NodeTown";
        m.brinza_game_button_click_reward("一键出售", "立即获得");
        m.brinza_game_moneyflow(1, 1, 5, 10, "r", 1001, "金币", "");
        // Level is the last field of both events, so the end of the text is enough to check it.
        Assert.EndsWith("\"level\":3005}", EventParams("brinza_game_button_click").Single());
        Assert.EndsWith("\"level\":2003}", EventParams("brinza_game_moneyflow").Single());
    }

    [Fact]
    public void Ad_events_of_an_unknown_kind_send_nothing()
    {
        var m = CreateManager();
        // An ad kind that is neither of the two known texts drops the whole event; the empty kind
        // in the next call is treated the same way.
        m.brinza_game_button_show("横幅", "一键出售", "立即获得", -1);
        m.brinza_game_button_click("", "一键出售", "立即获得", -1);
        BrinzaSdkUtilsReporterCommon.brinza_game_request("横幅");
        BrinzaSdkUtilsReporterCommon.brinza_game_send("横幅", "2000");
        BrinzaSdkUtilsReporterCommon.brinza_game_show("横幅", "a", "b", "0", "c", 1);
        BrinzaSdkUtilsReporterCommon.brinza_game_show_end("横幅", "a", "b", "成功", 1);
        Assert.Empty(Events);
    }

    /// <summary>
    /// Stands in for the rules of the special levels. A case sets the ids it needs and leaves the
    /// others at -1, which matches none of the ids used here. The crab, national and universal
    /// rules are asked with a level id, the others with a map id, and the cases keep the two apart
    /// as 3005 and 9001.
    /// </summary>
    public sealed class EventLevels : IBattleMapRules
    {
        public int Crab = -1, National = -1, Universal = -1, Diy = -1, Spring = -1, Christmas = -1;
        public bool Winter;
        public bool IsCatchCrabLevel(int levelId) => levelId == Crab;
        /// <summary>
        /// Differs from the 5 points that the test passes in, so the text shows which of the two
        /// was written.
        /// </summary>
        public int LastCatchedCrabs => 17;
        public bool IsNationalLevel(int levelId) => levelId == National;
        public bool IsUniversalLevel(int levelId) => levelId == Universal;
        public bool IsDIY(int mapId) => mapId == Diy;
        public bool DiyWinterOlympicsEnabled => Winter;
        public bool IsSpringLevel(int mapId) => mapId == Spring;
        public bool IsChristmasLevel(int mapId) => mapId == Christmas;
    }

    /// <summary>
    /// The type and chapter change with the event: a special level writes chapter 0, an ordinary
    /// one keeps the 4 passed in. Where two rules match, the workshop wins over crab and spring
    /// over the golden egg. The crab count replaces the points on its own: with result 3 in the
    /// packing stage it writes 17 even when the workshop has taken the type, and with result 0
    /// while exploring the 5 stays.
    /// </summary>
    public static TheoryData<string, EventLevels, int, string, string> Rewrites => new()
    {
        // the running level is 3005; the reported map id is 9001
        { "crab at packing", new EventLevels { Crab = 3005 }, 3, "背包打包阶段", "\"battletype\":\"螃蟹活动\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"背包打包阶段\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":17" },
        { "crab while exploring", new EventLevels { Crab = 3005 }, 0, "海滩探索阶段", "\"battletype\":\"螃蟹活动\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"海滩探索阶段\",\"battleresult\":0,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "word collection", new EventLevels { National = 3005 }, 3, "背包打包阶段", "\"battletype\":\"集字活动\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"背包打包阶段\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "weekend", new EventLevels { Universal = 3005 }, 3, "x", "\"battletype\":\"周末活动\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"x\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "winter workshop beats crab", new EventLevels { Crab = 3005, Diy = 9001, Winter = true }, 3, "背包打包阶段", "\"battletype\":\"冰雪之约\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"背包打包阶段\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":17" },
        { "workshop", new EventLevels { Diy = 9001 }, 3, "x", "\"battletype\":\"道具DIY\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"x\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "spring beats golden egg", new EventLevels { Spring = 9001, Christmas = 9001 }, 3, "x", "\"battletype\":\"春节红包\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"x\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "golden egg", new EventLevels { Christmas = 9001 }, 3, "x", "\"battletype\":\"捞金蛋\",\"mapchapter\":0,\"mapid\":9001,\"submapid\":\"x\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
        { "event list tested with the running level, not the map", new EventLevels { Crab = 9001 }, 3, "x", "\"battletype\":\"普通模式\",\"mapchapter\":4,\"mapid\":9001,\"submapid\":\"x\",\"battleresult\":3,\"passed\":1,\"costtime\":2,\"bagcapacity\":3,\"movetime\":4,\"getpoint\":5" },
    };

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void Event_levels_rewrite_the_battle_map(string name, EventLevels rules, int result, string stage, string expected)
    {
        // The name only labels the case in the test list; the discard marks it as used.
        _ = name;
        // The event asks this static hook for the rules, so it has to be set before the call.
        ServiceHooks.BattleMap = rules;
        CreateManager().brinza_game_battlemap("普通模式", 4, 9001, result, stage, 1, 2, 3, 4, 5);
        // The rows leave out the outer braces, which are added here.
        Assert.Equal("{" + expected + "}", EventParams("brinza_game_battlemap").Single());
    }

    [Theory]
    [InlineData("", "{\"a\":1}", false)]
    [InlineData("brinza_game_x", "", true)]
    public void Report_needs_a_name_and_fills_an_empty_text(string name, string json, bool sent)
    {
        // Without a name nothing is sent, whatever the text. With a name an empty text becomes
        // "{}", so the event still carries an object.
        BrinzaSdkUtils.Report(name, json);
        Assert.Equal(sent ? new[] { (name, "{}") } : Array.Empty<(string, string)>(), Events);
    }

    [Fact]
    public void The_analytics_file_holds_one_valid_json_line_per_event()
    {
        var m = CreateManager();
        // A quote, a backslash, a tab and a control character go in; left unescaped, they would
        // break the JSON line. Reading them back equal shows that they are escaped and not
        // removed.
        m.brinza_game_task("1", "a\"b", 1, "主线任务", "c\\d\te\u0001");
        m.brinza_game_init(0, "初始化", 1, "1", "0");
        BrinzaSdkUtils.Report("brinza_game_raw", "not json");

        var lines = File.ReadAllLines(QuorvaneSdk.Current.Analytics.FilePath);
        // Three events must make exactly three lines, and parsing each line below proves that none
        // is broken or split.
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("a\"b", docs[0].GetProperty("params").GetProperty("taskname").GetString());
        Assert.Equal("c\\d\te\u0001", docs[0].GetProperty("params").GetProperty("taskdesc").GetString());
        Assert.Equal("brinza_game_init", docs[1].GetProperty("event").GetString());
        // Looks at the raw line because reading single properties would not notice a changed field
        // order or params stored as a quoted string.
        Assert.Contains("\"params\":{\"initid\":0,\"initname\":\"初始化\",\"initresult\":1,\"initerror\":\"0\",\"network\":\"1\"}", lines[1]);
        // Text that is no JSON object is kept as a string under another key, so the line itself
        // stays valid.
        Assert.Equal("not json", docs[2].GetProperty("params_raw").GetString());
    }
    /// <summary>
    /// Starting with a valid object is not enough: text or a second object after it, an array, or a
    /// cut-off object all count as raw. Trailing spaces do no harm.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1} x", false)]
    [InlineData("{\"a\":1}{}", false)]
    [InlineData("[1]", false)]
    [InlineData("{\"a\":{\"b\":[1,2]}}  ", true)]
    [InlineData("{\"a\":", false)]
    public void Only_a_whole_json_object_goes_in_as_params(string json, bool asObject)
    {
        BrinzaSdkUtils.Report("brinza_game_raw", json);
        var line = JsonDocument.Parse(File.ReadAllLines(QuorvaneSdk.Current.Analytics.FilePath).Single()).RootElement;
        Assert.Equal(asObject, line.TryGetProperty("params", out _));
        // The raw text must come back unchanged, so nothing of the refused input is lost.
        if (!asObject) Assert.Equal(json, line.GetProperty("params_raw").GetString());
    }

    /// <summary>
    /// Runs an action once from inside a frame's update, which lets a test send events while a
    /// frame is in progress and not between frames.
    /// </summary>
    private sealed class OnNextUpdate : Behaviour
    {
        public Action? Run;

        protected override void Update()
        {
            var run = Run;
            // Cleared before the call, so the action does not run again in the next frame, and one
            // that sets Run anew is not wiped out.
            Run = null;
            run?.Invoke();
        }
    }

    /// <summary>
    /// Reads the n of each line in file order. A line without params or without a number in n
    /// throws, so a damaged or raw line fails the test as well.
    /// </summary>
    private static int[] Numbers(string path)
        => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32()).ToArray();

    [Fact]
    public void A_frames_events_are_in_the_file_in_order_when_the_frame_ends_also_when_the_file_went_in_between()
    {
        BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":0}");
        var path = QuorvaneSdk.Current.Analytics.FilePath;
        // Outside a frame the event is in the file as soon as Report returns.
        Assert.Equal(new[] { 0 }, Numbers(path));
        // Stays null unless the update really runs, so a skipped action fails the comparison
        // below.
        int[]? seenAfterFlush = null;
        new GameObject("Sender").AddComponent<OnNextUpdate>().Run = () =>
        {
            BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":1}");
            // Event 1 is reported but must outlive this deletion: after the flush the new file
            // holds 1 and 2. Event 0 was already in the old file and is gone with it.
            File.Delete(path);
            BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":2}");
            QuorvaneSdk.Current.Analytics.Flush();
            seenAfterFlush = Numbers(path);
            // Sent after the flush and not flushed by the test, so it is the end of the frame that
            // must bring it into the file.
            BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":3}");
        };
        // Runs the one frame in which the component's update sends its events.
        Host.Step();

        Assert.Equal(new[] { 1, 2 }, seenAfterFlush);
        Assert.Equal(new[] { 1, 2, 3 }, Numbers(path));
        // After the frame, reporting goes back to writing at once, and the event is appended
        // behind those of the frame.
        BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":4}");
        Assert.Equal(new[] { 1, 2, 3, 4 }, Numbers(path));
    }

    [Fact]
    public void Events_after_the_file_was_removed_start_a_new_file()
    {
        BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":1}");
        var path = QuorvaneSdk.Current.Analytics.FilePath;
        // Event 1 had been written before the deletion, so it is lost for good. The next report
        // must create the file again and the one after it must append, which leaves 2 and 3.
        File.Delete(path);
        BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":2}");
        BrinzaSdkUtils.Report("brinza_game_raw", "{\"n\":3}");

        var lines = File.ReadAllLines(path);
        Assert.Equal(new[] { 2, 3 }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32()));
    }
}
