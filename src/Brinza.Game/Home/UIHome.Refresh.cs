/*
 * Keeps the home screen's badges, glows and button animations in step with the game data.
 * OnRefresh runs the whole set in a fixed order, while OnHandleEvent maps an incoming message to
 * just the operations it concerns; both go through Run, which announces the operation's name
 * first. An operation finds its button, reads a data module or remote setting, often lets
 * HomeBadges decide, and applies the answer through SetActive or SetEffect. Buttons, modules and
 * managers may be absent, so the operations test for null and then skip the work or treat the
 * answer as no.
 */
using System.Globalization;
using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

// The badges, dots, glows and attention animations, each refreshed on its own message or all at once.
public sealed partial class UIHome
{
    // messages the window listens to directly on the bus; it removes them itself when destroyed
    static readonly Type[] s_busMessages =
    [
        typeof(TaskEvent.OnTaskProgressUpdate), typeof(TaskEvent.OnAllTasksFinished), typeof(FishMarketEvent.RefreshPage),
        typeof(FishMarketEvent.FishReward), typeof(DataExhibitionHall.ExhibitionRewardCoin), typeof(DataCollection.CollectionEvent.CollectEvent),
        typeof(CatchCrabEvent.CrabRedPoint), typeof(CatchCrabEvent.CrabButtonAnim), typeof(NationalEvent.Refresh), typeof(UniversalEvent.Refresh),
        typeof(CatchFishGameEvent.Refresh), typeof(PlayerEvent.NewAnnoucementEvent), typeof(PlayerEvent.RefreshOceanGuardian),
    ];

    /// <summary>Raised with each refresh operation's name as it runs.</summary>
    internal event Action<string>? RefreshRan;

    /// <summary>
    /// Both kinds of registration lead to the same delegate. A new message needs a registration and
    /// a case in OnHandleEvent; without the case it arrives and is ignored. A type registered on
    /// the bus belongs in s_busMessages, one registered with the group does not.
    /// </summary>
    void RegisterMessages()
    {
        // the online-reward one is registered with the online button (step 10)
        foreach (var type in s_busMessages) EventManager.Instance.AddListener(type, _onHandleEvent);
        // the window's group: cleared when the window closes
        EventGrouper.AddListener<DataSignReward.SignEvent>(_onHandleEvent);
        EventGrouper.AddListener<PlayerEvent.LevelUnlock>(_onHandleEvent);
        EventGrouper.AddListener<PlayerEvent.SkinReward>(_onHandleEvent);
        // The four seasonal events each have two messages, one for their configuration and one for
        // their tasks, and both end in the same refresh.
        EventGrouper.AddListener<RemoteConfigInit.ChristmasConfigFinish>(_onHandleEvent);
        EventGrouper.AddListener<ChristmasEvent.ChristmasTaskRefresh>(_onHandleEvent);
        EventGrouper.AddListener<RemoteConfigInit.SpringFestivalConfigFinish>(_onHandleEvent);
        EventGrouper.AddListener<SpringFestivalEvent.SpringTaskRefresh>(_onHandleEvent);
        EventGrouper.AddListener<RemoteConfigInit.AprilFoolConfigFinish>(_onHandleEvent);
        EventGrouper.AddListener<AprilFoolEvent.SpringTaskRefresh>(_onHandleEvent);
        EventGrouper.AddListener<RemoteConfigInit.OceanGuardianConfigFinish>(_onHandleEvent);
        EventGrouper.AddListener<OceanGuardianEvent.SpringTaskRefresh>(_onHandleEvent);
        EventGrouper.AddListener<ChristmasEvent.ChristmasOpenActivity>(_onHandleEvent);
    }

    /// <summary>The one listener of every message the window receives.</summary>
    public void OnHandleEvent(IEventMessage? message)
    {
        // Chosen by the message's runtime type; a type without a case falls through and changes
        // nothing.
        switch (message)
        {
            case null: return;
            case TaskEvent.OnTaskProgressUpdate: Run(nameof(RefreshTask), RefreshTask); break;
            // Hides the entry directly, without asking TaskManager again as RefreshTask would.
            case TaskEvent.OnAllTasksFinished: Run("HideEntryTask", () => Entry("EntryTask")?.SetActive(false)); break;
            case FishMarketEvent.RefreshPage: Run(nameof(RefreshFishRed), RefreshFishRed); break;
            case FishMarketEvent.FishReward: Run(nameof(RefreshFishRed), RefreshFishRed); break;
            case DataExhibitionHall.ExhibitionRewardCoin: Run(nameof(RefreshExhibitionRed), RefreshExhibitionRed); break;
            case DataCollection.CollectionEvent.CollectEvent: Run(nameof(RefreshCollectionRed), RefreshCollectionRed); break;
            case DataSignReward.SignEvent: Run(nameof(RefreshSignButton), RefreshSignButton); break;
            case PlayerEvent.LevelUnlock: Run(nameof(RefreshNextCost), RefreshNextCost); break;
            case CatchCrabEvent.CrabRedPoint: Run(nameof(RefreshCrabRedPoint), RefreshCrabRedPoint); break;
            case CatchCrabEvent.CrabButtonAnim: Run(nameof(RefreshCrabCatchedButtonAnim), RefreshCrabCatchedButtonAnim); break;
            // Animation and red dot answer different questions, so one message runs both
            // operations, in the same order as the full refresh.
            case NationalEvent.Refresh: Run(nameof(RefreshNationalButtonAnim), RefreshNationalButtonAnim); Run(nameof(RefreshNationalRedPoint), RefreshNationalRedPoint); break;
            case UniversalEvent.Refresh: Run(nameof(RefreshUniversalButtonAnim), RefreshUniversalButtonAnim); Run(nameof(RefreshUniversalRedPoint), RefreshUniversalRedPoint); break;
            case CatchFishGameEvent.Refresh: Run(nameof(RefreshCatchFishButtonAnim), RefreshCatchFishButtonAnim); Run(nameof(RefreshCatchFishRedPoint), RefreshCatchFishRedPoint); break;
            case PlayerEvent.OnlineRewardClaim: Run(nameof(RefreshOnlineReward), RefreshOnlineReward); break;
            case PlayerEvent.SkinReward: Run(nameof(RefreshSkinRed), RefreshSkinRed); break;
            case PlayerEvent.NewAnnoucementEvent: Run(nameof(RefreshAnnoucementIcon), RefreshAnnoucementIcon); break;
            case PlayerEvent.DIYFreeTimesRefresh: Run(nameof(RefreshDIYAnim), RefreshDIYAnim); break;
            case RemoteConfigInit.ChristmasConfigFinish or ChristmasEvent.ChristmasTaskRefresh: Run(nameof(RefreshChristmasAnim), RefreshChristmasAnim); break;
            case RemoteConfigInit.SpringFestivalConfigFinish or SpringFestivalEvent.SpringTaskRefresh: Run(nameof(RefreshSpringFestivalAnim), RefreshSpringFestivalAnim); break;
            case RemoteConfigInit.AprilFoolConfigFinish or AprilFoolEvent.SpringTaskRefresh: Run(nameof(RefreshAprilFoolAnim), RefreshAprilFoolAnim); break;
            case RemoteConfigInit.OceanGuardianConfigFinish or OceanGuardianEvent.SpringTaskRefresh: Run(nameof(RefreshOceanGuaridanAnim), RefreshOceanGuaridanAnim); break;
            case ChristmasEvent.ChristmasOpenActivity open:
                // The log line says that the weekend activity is being opened unasked.
                VantorLog.Log("主动弹出周末活动");
                // The message's autoPopup value travels on as the only element of the argument
                // list.
                Run(nameof(OpenCurrentActivity), () => OpenCurrentActivity(new List<object> { open.autoPopup }));
                break;
            // The state comes from the message alone; OnRefresh does not set this button, so it
            // keeps the last value sent.
            case CorvaleEvent.SetMountHomeButton mount: Run("BtnCorvale", () => _btnCorvale?.SetActive(mount.IsButtonShow)); break;
            case PlayerEvent.RefreshOceanGuardian: Run(nameof(RefreshOceanGuaridanAnim), RefreshOceanGuaridanAnim); break;
        }
    }

    /// <summary>The full refresh, in its fixed order.</summary>
    public override void OnRefresh()
    {
        Run(nameof(RefreshTask), RefreshTask);
        Run(nameof(RefreshFishRed), RefreshFishRed);
        Run(nameof(RefreshExhibitionRed), RefreshExhibitionRed);
        Run(nameof(RefreshCollectionRed), RefreshCollectionRed);
        Run(nameof(RefreshSignButton), RefreshSignButton);
        Run(nameof(RefreshNextCost), RefreshNextCost);
        Run(nameof(RefreshCrabRedPoint), RefreshCrabRedPoint);
        Run(nameof(RefreshCrabCatchedButtonAnim), RefreshCrabCatchedButtonAnim);
        Run(nameof(RefreshNationalButtonAnim), RefreshNationalButtonAnim);
        Run(nameof(RefreshNationalRedPoint), RefreshNationalRedPoint);
        Run(nameof(RefreshUniversalButtonAnim), RefreshUniversalButtonAnim);
        Run(nameof(RefreshUniversalRedPoint), RefreshUniversalRedPoint);
        Run(nameof(RefreshIDFAReward), RefreshIDFAReward);
        Run(nameof(RefreshOnlineReward), RefreshOnlineReward);
        Run(nameof(RefreshSkinRed), RefreshSkinRed);
        Run(nameof(RefreshDIYAnim), RefreshDIYAnim);
        Run(nameof(RefreshChristmasAnim), RefreshChristmasAnim);
        Run(nameof(RefreshSpringFestivalAnim), RefreshSpringFestivalAnim);
        Run(nameof(RefreshAprilFoolAnim), RefreshAprilFoolAnim);
        Run(nameof(RefreshDecorations), RefreshDecorations);
        Run(nameof(RefreshCatchFishButtonAnim), RefreshCatchFishButtonAnim);
        Run(nameof(RefreshCatchFishRedPoint), RefreshCatchFishRedPoint);
        Run(nameof(RefreshCorvaleGuide), RefreshCorvaleGuide);
        Run(nameof(RefreshOceanGuaridanAnim), RefreshOceanGuaridanAnim);
        // Without an SDKManager the button is hidden.
        Run("BtnMore", () => _btnMore?.SetActive(SDKManager.HasInstance && SDKManager.Instance.ShowTinyGame()));
        // Part of each full refresh, so whatever calls OnRefresh, such as the end of a coin
        // flight, also triggers this popup check.
        Run(nameof(ActivityAutoPopupManager.CheckAutoPopupActivities), ActivityAutoPopupManager.Instance.CheckAutoPopupActivities);
        Run(nameof(RefreshAnnoucementIcon), RefreshAnnoucementIcon);
    }

    /// <summary>
    /// The name is raised before the operation, so listeners hear it even if the operation returns
    /// early. Exceptions are not caught: one that throws keeps the later operations of OnRefresh
    /// from running.
    /// </summary>
    void Run(string name, Action operation)
    {
        RefreshRan?.Invoke(name);
        operation();
    }

    /// <summary>
    /// Looks among the collected entries first and searches the window only for a path not found
    /// there; the result can be null.
    /// </summary>
    GameObject? Entry(string path) => _entries.TryGetValue(path, out var e) ? e.gameObject : GetUIElement(path);

    /// <summary>
    /// Tests the whole chain of parents, so a button that is itself on but sits under a hidden
    /// parent counts as inactive.
    /// </summary>
    static bool Active(GameObject? go) => go != null && go.activeInHierarchy;

    /// <summary>
    /// Null while there is no DataManager; callers read that as nothing to show or leave their
    /// parts unchanged.
    /// </summary>
    static T? Module<T>() where T : DataBase => DataManager.HasInstance ? DataManager.Instance.GetData<T>() : null;

    /// <summary>Sets a button's attention animation and, where it has one, its glow.</summary>
    static void SetEffect(GameObject? button, bool on, GameObject? glow = null)
    {
        // Either half may be missing: without an animator only the glow is set, and without a glow
        // only the animation. A caller that returns before reaching this leaves both in their last
        // state.
        if (button?.GetComponent<Animator>() is { } animator) animator.SetBool(HomeClips.EffectParameter, on);
        glow?.SetActive(on);
    }

    /// <summary>
    /// Hides the entry while tasks are locked or once all are done, and otherwise updates its bar,
    /// text and finished effect. It only ever switches the entry off, not on.
    /// </summary>
    public void RefreshTask()
    {
        var entry = Entry("EntryTask");
        if (entry == null || !TaskManager.HasInstance) return;
        var tasks = TaskManager.Instance;
        if (!tasks.Unlocked || tasks.AllTasksFinished())
        {
            entry.SetActive(false);
            return;
        }
        int p = tasks.GetProgress(), t = tasks.GetTarget();
        if (_imgTaskProgressFg != null) _imgTaskProgressFg.fillAmount = HomeBadges.TaskFill(p, t);
        // Content first, then the count: progress 3 of 5 ends in "3/5".
        if (_txtTaskProgress != null) _txtTaskProgress.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", tasks.GetContent(), p, t);
        if (tasks.TaskFinished())
        {
            // Loops on track 0 until the branch below clears that track, which happens at the
            // first refresh where the current task is no longer finished.
            _taskSkeleton?.SetAnimation(0, "animation", true);
            _goTaskFinishEffect?.SetActive(true);
        }
        else
        {
            _taskSkeleton?.ClearTrack(0);
            _goTaskFinishEffect?.SetActive(false);
        }
    }

    public void RefreshFishRed() => _redFishMarket?.SetActive(_fishMarket?.HasReward() == true);

    /// <summary>
    /// Shown for the hint and full stages only; without a hall the pattern does not match and the
    /// tips are hidden.
    /// </summary>
    public void RefreshExhibitionRed() => _exhibitionRewardTips?.SetActive(_hall?.OnlineIncomeStage() is DataExhibitionHall.EOnlineIncomeStage.HintTime or DataExhibitionHall.EOnlineIncomeStage.FullTime);

    /// <summary>
    /// Without the module the count is null, and null &gt; 0 is false, so the dot is hidden.
    /// </summary>
    public void RefreshCollectionRed() => _redCollection?.SetActive(Module<DataCollection>()?.GetCollectionItemsWithoutEp().Count > 0);

    public void RefreshSignButton()
    {
        // Without the module the button keeps its last state instead of being hidden.
        if (_signButton == null || Module<DataSignReward>() is not { } sign) return;
        var state = sign.GetSignState();
        // Decided from the state, the times signed so far and the maximum; like RefreshTask, this
        // method hides the button but does not show it again.
        if (HomeBadges.SignButtonHidden(state, sign.signTimes, sign.GetMaxSignTimes()))
        {
            _signButton.SetActive(false);
            return;
        }
        // the button and its particles draw above the window
        if (_signButton.GetComponent<Canvas>() is { } canvas)
        {
            // The sorting order takes effect only with the override on. It is set again at each
            // refresh and so follows the window's Depth: at depth 100 the button sorts at 105.
            canvas.overrideSorting = true;
            canvas.sortingOrder = Depth + 5;
        }
        SetEffect(_signButton, HomeBadges.SignEffect(state), _signEffect);
    }

    public void RefreshNextCost()
    {
        if (_nextCost == null || Module<DataLevel>() is not { } level) return;
        // The same test that lets a chapter cell show its price, so the home screen and the
        // chapter list agree.
        bool show = DataLevel.ShowUnlockCost();
        _nextCost.SetActive(show);
        if (!show || _textNextCost == null) return;
        // The price belongs to the chapter after the current one: with ChapterId 4, row 5 is read.
        // After the last chapter there is no row, and the text becomes 0.
        var next = UITools.Row<CfgChapterTable>(typeof(CfgChapter), level.ChapterId + 1);
        var item = next == null ? null : ChapterUnlock.UnlockItem(next);
        _textNextCost.text = (item?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshCrabRedPoint()
    {
        var btn = Entry("BtnCrab");
        // Without crab data the dot is switched off, whereas the animation below keeps its last
        // state. A missing activity row counts as a target of 0.
        _imgCrabRedPoint?.SetActive(_catchCrab != null && HomeBadges.CrabRedPoint(Active(btn), HomeBadges.UnlockedAtLevel(UnlockType.CatchCrabActivity),
            _catchCrab.remainCatchedTimes, _catchCrab.catchedCrab, _catchCrab.cfgActivityTable?.TargetNum ?? 0, _catchCrab.isFinishedCatchedCrab));
    }

    public void RefreshCrabCatchedButtonAnim()
    {
        var btn = Entry("BtnCrab");
        // A hidden button is not touched, so its effect is brought up to date only by a refresh
        // that runs while it is visible.
        if (!Active(btn) || _catchCrab == null) return;
        SetEffect(btn, HomeBadges.CrabAnim(_catchCrab.remainCatchedTimes, _catchCrab.catchedCrab, _catchCrab.cfgActivityTable?.TargetNum ?? 0,
            _catchCrab.isFinishedCatchedCrab), _crabEffect);
    }

    public void RefreshNationalButtonAnim()
    {
        var btn = Entry("BtnNational");
        if (!Active(btn) || _national == null) return;
        // The glow asks EntriesLeft and the red dot below asks FreeLeft of the same list, so the
        // button can glow without a dot.
        SetEffect(btn, HomeBadges.EntriesLeft(_national.remainActivityTimes), _nationalEffect);
    }

    /// <summary>
    /// Needs the data, a visible button, the unlock level and a free entry; if any one is missing,
    /// the dot is switched off and not left as it was.
    /// </summary>
    public void RefreshNationalRedPoint() =>
        _imgNationalRedPoint?.SetActive(_national != null && Active(Entry("BtnNational"))
            && HomeBadges.UnlockedAtLevel(UnlockType.NationalActivity) && HomeBadges.FreeLeft(_national.remainActivityTimes));

    public void RefreshUniversalButtonAnim()
    {
        var btn = Entry("BtnUniversal");
        // With no detail info the button keeps the icon and text it has.
        if (HomeRemote.universalDetailInfo.Length > 0)
        {
            // The icon changes only if the table knows the remote id; the text below does not
            // depend on that row.
            if (UITools.Row<CfgWeekendactivityTable>(typeof(CfgWeekendactivity), HomeRemote.universalID) is { } row && _universalSprite != null)
                _universalSprite.SpriteName = row.Icon;
            if (_universalText != null) _universalText.text = HomeRemote.universalPicName;
        }
        // Comes after the icon and text, so a hidden button already has the right look when it is
        // shown later.
        if (btn == null || _universalEffect == null || !Active(btn)) return;
        SetEffect(btn, HomeBadges.UsedBelowAllowed(_universal?.remainActivityTimes, HomeRemote.universalJoinNums, HomeRemote.universalDetailInfo, anyKind: true),
            _universalEffect);
    }

    /// <summary>
    /// Takes the same counts as the glow but with anyKind false, so the two can differ. A missing
    /// module passes null to the check.
    /// </summary>
    public void RefreshUniversalRedPoint() =>
        _imgUniversalRedPoint?.SetActive(Active(Entry("BtnUniversal")) && HomeBadges.UnlockedAtLevel(UnlockType.UniversalActivity)
            && HomeBadges.UsedBelowAllowed(_universal?.remainActivityTimes, HomeRemote.universalJoinNums, HomeRemote.universalDetailInfo, anyKind: false));

    /// <summary>
    /// Switched off at each full refresh, whatever the state.
    /// </summary>
    public void RefreshIDFAReward() => _idfaReward?.SetActive(false);

    /// <summary>
    /// Comparing with true makes a missing module hide the dot.
    /// </summary>
    public void RefreshSkinRed() => _skinRed?.SetActive(Module<DataSkin>()?.FlagNew == true);

    public void RefreshDIYAnim()
    {
        // One free-turn flag drives both workshop buttons.
        bool free = Module<DataDIY>()?.CanFreeDIY() == true;
        var diy = Entry("BtnDIY");
        var diyWO = Entry("BtnDIYWO");
        SetEffect(diy, free);
        SetEffect(diyWO, free);
        // HomeBadges.Workshop picks which of the two buttons stands, from the remote switch and
        // the DIY unlock. The second is set either way, while the first is only hidden here and
        // never switched on.
        var (showDIY, showWO) = HomeBadges.Workshop(HomeRemote.diyWinterOlympicsEnabled, UITools.GetCanShow(UnlockType.DIY));
        diyWO?.SetActive(showWO);
        if (!showDIY) diy?.SetActive(false);
    }

    public void RefreshChristmasAnim()
    {
        var btn = Entry("BtnChristmas");
        if (btn == null) return;
        // An activity id the table does not know leaves the icon as it is.
        if (UITools.Row<CfgActivityTable>(typeof(CfgActivity), HomeRemote.christmasActivityId) is { } row && _christmasSprite != null)
            _christmasSprite.SpriteName = row.ActivityIco;
        var christmas = Module<DataChristmas>();
        // Without the module the check gets -1 as the enter state and no reward, so the call needs
        // no separate null path. Only the effect is set; whether the button stands is not decided
        // here.
        SetEffect(btn, HomeBadges.ChristmasEffect(Open(UnlockType.Christmas), christmas?.GetEnterState() ?? -1, christmas?.CanReward() == true));
    }

    public void RefreshSpringFestivalAnim()
    {
        var btn = Entry("BtnSpringFestival");
        if (btn == null) return;
        var spring = Module<DataSpringFestival>();
        // Same inputs as for Christmas but judged by FestivalEffect, which April Fool and the
        // ocean guardian also use.
        SetEffect(btn, HomeBadges.FestivalEffect(Open(UnlockType.SpringFestival), spring?.GetEnterState() ?? -1, spring?.CanReward() == true));
    }

    /// <summary>
    /// Passes null for the red dot, so only the button and its animation are set.
    /// </summary>
    public void RefreshAprilFoolAnim() => RefreshShownFestival(Entry("BtnAprilFool"), UnlockType.AprilFool, Module<DataAprilFool>(), null);

    public void RefreshOceanGuaridanAnim() =>
        RefreshShownFestival(Entry("BtnOceanGuardian"), UnlockType.OceanGuardian, Module<DataOceanGuardian>(), _imgOceanGuardianRedPoint);

    // April Fool and the ocean guardian also decide whether their button stands
    static void RefreshShownFestival(GameObject? btn, UnlockType type, FestivalEventData? data, GameObject? redPoint)
    {
        if (btn == null) return;
        bool shown = Open(type);
        // The button is switched before its animator is set, so an event that has just opened gets
        // its effect in the same refresh.
        btn.SetActive(shown);
        bool effect = HomeBadges.FestivalEffect(shown, data?.GetEnterState() ?? -1, data?.CanReward() == true);
        SetEffect(btn, effect);
        // The dot repeats the effect's value, so the two always agree here.
        redPoint?.SetActive(effect);
    }

    /// <summary>
    /// Both tests must pass: a feature that may be shown but is still locked does not count as
    /// open.
    /// </summary>
    static bool Open(UnlockType type) => UITools.GetCanShow(type) && UITools.GetUnlocked(type);

    public void RefreshDecorations()
    {
        foreach (var view in _decorationViews) view.RefreshDecoration();
    }

    /// <summary>The skin window calls this on leaving: the city's skin views, then the decorations.</summary>
    public void RefreshCitySkin()
    {
        // The skin views go first and the decorations after them, so the decorations refresh
        // against the new skin.
        foreach (var view in _citySkinViews) view.RefreshSkin();
        RefreshDecorations();
    }

    public void RefreshCatchFishButtonAnim()
    {
        var btn = Entry("BtnCatchFishGame");
        // Without the glow object the animation is skipped too, as for the universal button.
        if (btn == null || _catchFishEffect == null || !Active(btn)) return;
        SetEffect(btn, HomeBadges.UsedBelowAllowed(_catchFish?.remainActivityTimes, HomeRemote.bassFishJoinNums, HomeRemote.bassFishDetailInfo, anyKind: true),
            _catchFishEffect);
    }

    /// <summary>
    /// Differs from the glow in anyKind and in also requiring the unlock level, so the glow can
    /// show while the dot does not.
    /// </summary>
    public void RefreshCatchFishRedPoint() =>
        _imgCatchFishRedPoint?.SetActive(Active(Entry("BtnCatchFishGame")) && HomeBadges.UnlockedAtLevel(UnlockType.CatchFishGame)
            && HomeBadges.UsedBelowAllowed(_catchFish?.remainActivityTimes, HomeRemote.bassFishJoinNums, HomeRemote.bassFishDetailInfo, anyKind: false));

    public void RefreshCorvaleGuide()
    {
        // Opens the guide at most once while the flag stands. A refresh that finds the feature
        // locked, the module missing or the guide already shown leaves the flag alone, so a later
        // refresh tests again.
        if (isCallCorvaleGuide || !UITools.GetUnlocked(UnlockType.Corvale) || Module<DataCorvale>() is not { } corvale || corvale.GetIsGuideShow()) return;
        // Set before the window opens, so a refresh raised during the opening cannot open it a
        // second time.
        isCallCorvaleGuide = true;
        UITools.OpenWindow("UICorvaleGuide");
    }

    public void RefreshAnnoucementIcon()
    {
        bool show = HomeRemote.IsHasNewNotice;
        _noticeBadge?.SetActive(show);
        // The log line says that there is a new announcement; it is written at each refresh while
        // the notice is new.
        if (show) VantorLog.Log("有新公告");
    }

    /// <summary>
    /// The online reward's button: shown while a gift waits or can be claimed, with its countdown (which then
    /// runs each frame) or its glow.
    /// </summary>
    public void RefreshOnlineReward()
    {
        var btn = GetUIElement("BtnOnlineReward");
        if (btn == null || _player == null) return;
        var state = _player.GetCurOnlineRewardState();
        bool shown = state is DataPlayer.EOnlineRewardState.Wait or DataPlayer.EOnlineRewardState.CanClaim;
        btn.SetActive(shown);
        // Assigned at each refresh, so the per-frame countdown stops as soon as the state is no
        // longer Wait.
        _isOnlineRewardCd = state == DataPlayer.EOnlineRewardState.Wait;
        if (_isOnlineRewardCd)
        {
            // Read again from the player data, which corrects whatever the running countdown had
            // reached.
            _onlineRewardleftTime = _player.GetCurOnlineRewardLeftTime();
            if (_onlineRewardInfo != null)
            {
                // The parent is switched, so what surrounds the countdown text appears and
                // disappears with it.
                _onlineRewardInfo.transform.parent?.gameObject.SetActive(true);
                _onlineRewardInfo.SetCountdown(_onlineRewardleftTime);
            }
        }
        else if (state == DataPlayer.EOnlineRewardState.CanClaim)
            _onlineRewardInfo?.transform.parent?.gameObject.SetActive(false);
        if (!shown)
        {
            // The return skips SetEffect, so the glow has to be switched off here.
            _onlineRewardEffect?.SetActive(false);
            return;
        }
        bool ready = state == DataPlayer.EOnlineRewardState.CanClaim;
        SetEffect(btn, ready, _onlineRewardEffect);
        // The icon follows the same flag as the glow: one sprite for a gift ready to claim, the
        // other while it waits.
        if (GetUIComponent<UISprite>("BtnOnlineReward/Icon") is { } sprite) sprite.SpriteName = ready ? "Online_icon_rk01_2" : "Online_icon_rk01";
    }
}
