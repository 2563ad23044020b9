/*
 * Builds the tour as a sequence of stops, where each one pairs a window and state name with an
 * action that drives the running game into that state. The actions open windows directly, call
 * their click handlers, send battle events or write to the stored data, then wait a set time or
 * number of frames so the picture catches the right moment. They share one live game, so order
 * matters: a stop marked keep leaves its window open, and the next ones fetch it with Window,
 * which throws if it is gone. Level stops need the game world that the entry into level 1001 sets
 * up, and the later ones need the home screen. Changes to stored data are not undone here, so they
 * carry over into later stops.
 */
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Events.Festival;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Services;
using Brinza.Game.Services.Privacy;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;
using Brinza.Game.UI.Showcase;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>
/// The tour's road through the game, in the order it is driven: the first level with its guide, the level's own
/// windows, the home screen and everything opened from it, then the pond. Each window class of the game needs at least
/// one stop here.
/// </summary>
internal static class TourStops
{
    /// <summary>
    /// Keep defaults to false, so a stop has to ask for its window to stay open whenever the next
    /// one works on it.
    /// </summary>
    static TourStop S(string window, string state, Action<TourRun> show, bool keep = false) => new(window, state, show, keep);

    /// <summary>
    /// Goes through the event manager, so the open windows react as listeners; the message itself
    /// writes no stored data here.
    /// </summary>
    static void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

    /// <summary>
    /// Read afresh on each use rather than cached, so a condition polled while a level loads sees
    /// the world of that moment.
    /// </summary>
    static GameWorld World => FsmManager.Instance.GameWorld;

    /// <summary>
    /// The id must exist in the level table: the null-forgiving marks only quiet the compiler and
    /// check nothing at run time.
    /// </summary>
    static CfgLevelTable Level(int id) => (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(id)!;

    /// <summary>Word bubbles over the current room's objects, as in a word-event level (the shipped objects carry no words).</summary>
    public static void GiveWords(UITagsWith3DModel tags, GameWorld world)
    {
        // Made into a list because its order counts: the same positions are used below to pair
        // each object with its bubble.
        var room = world.sceneObjects.Where(o => world.InRoom(o, -1, -1)).ToList();
        tags.setSceneObjects(room);
        string[] words = ["海", "风", "沙", "贝", "潮", "浪"];
        // Runs over the window's bubble list but reads the room list at the same index, so the
        // window must not hold more bubbles than the room has objects. setSceneObjects has to come
        // first, as it hands the window the objects these bubbles belong to.
        for (int i = 0; i < tags.imgTextsBubble.Count; i++)
        {
            // Takes the entry's own image if it has one, otherwise clones the window's template
            // under its root, so a second call on filled entries makes no further clones.
            var bubble = tags.imgTextsBubble[i].tranImage ?? Engine.Scene.GameObject.Instantiate(tags.imgText!, tags.Go!.transform).transform;
            bubble.gameObject.SetActive(true);
            // The six words repeat when there are more bubbles: index 5 takes the last word, index
            // 6 gives 6 % 6 = 0 and starts again with the first.
            bubble.Find("text")!.GetComponent<Engine.UI.Text>()!.text = words[i % words.Length];
            // Replaces the whole entry, tying the bubble to the object's table id; without this a
            // newly cloned bubble would be on screen but unknown to the window's list.
            tags.imgTextsBubble[i] = new UITagsWith3DModel.intAndImage(room[i].TabAvatar!.Id, bubble);
        }
    }

    /// <summary>
    /// An iterator whose game calls all sit inside the stops' actions, so listing the stops touches
    /// nothing in the game. The work happens when Show is called, and those calls must follow the
    /// order given here.
    /// </summary>
    public static IEnumerable<TourStop> All()
    {
        // a fresh install: the loading screen, then the first level under its guide
        yield return S("UILoading", "first-start", t => t.Until(() => UITools.GetWindow<UILoading>() is { IsCreate: true }, "the loading screen", 600), keep: true);
        yield return S("UIGuide", "dialog-typing", t =>
        {
            // The guide has to be running before currentGuide is read on the next line, which does
            // not check for null.
            t.Until(() => GuideManager.HasInstance && GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood), "the first guide");
            var guide = GuideManager.Instance.currentGuide!;
            // Matches only when the first step is a dialog that has also found its target; until
            // then the pattern is false and the wait goes on.
            t.Until(() => guide.steps[0] is GuideStep_ShowDialog { findTarget: true }, "the dialog");
            t.Wait(1.2f);
        }, keep: true);
        yield return S("UIGuide", "hand-on-arrow", t =>
        {
            // Clicks the dialog away so the guide moves from step 0 to step 1, the click on the
            // arrow, whose target is then awaited.
            t.Window<UIGuide>().BackBtnClicked();
            var walk = (GuideStep_ClickUI)GuideManager.Instance.currentGuide!.steps[1];
            t.Until(() => walk.findTarget, "the hand on the arrow");
            t.Wait(0.3f);
        }, keep: true);
        yield return S("UIGuide", "hole-over-object", t =>
        {
            var guide = GuideManager.Instance.currentGuide!;
            var walk = (GuideStep_ClickUI)guide.steps[1];
            // Clicks the arrow itself and then marks the step finished by hand, so the guide's
            // progress does not hang on the click being noticed. The wait below looks at step 4,
            // so steps 2 and 3 have to pass before its target can be found.
            Brinza.Engine.UI.PointerInput.ExecuteClick(walk.target!);
            walk.isFinished = true;
            var collect = (GuideStep_Collect)guide.steps[4];
            t.Until(() => collect.findTarget, "the hand on the first object");
            t.Wait(0.3f);
        }, keep: true);

        // the level's own windows, the guide set aside
        yield return S("UILoading", "home-to-level", t =>
        {
            // The guide is ended before its window is closed, so no running step is left to steer
            // the screens that follow.
            GuideManager.Instance.FinishGuide(GuideManager.GuideFirstBlood, true);
            t.Close("UIGuide");
            FsmManager.Instance.Transition(nameof(NodeMain));
            // AtHome also demands that no loading screen is open. The wait for UILoading after
            // EnterLevel can therefore only be met by the level's own loading screen, not by one
            // left from the way home.
            t.Until(() => t.AtHome, "home");
            LevelHelper.EnterLevel(1001);
            t.Until(() => UITools.GetWindow<UILoading>() is { IsCreate: true }, "the loading screen");
            // The background fades in, so a created window is not enough. A missing window or
            // component makes the pattern false and the wait continues, here with a limit of 120
            // frames instead of the default 3000.
            t.Until(() => UITools.GetWindow<UILoading>()?.GetUIComponent<Engine.UI.CanvasGroup>("Background") is { alpha: >= 0.99f }, "the loading screen faded in", 120);
        }, keep: true);
        yield return S("UIMain", "task-card", t =>
        {
            // Three things must hold together: the world is initialized, the main window is
            // prepared and not merely created, and the loading screen no longer covers it.
            t.Until(() => World.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true } && !WindowManager.Instance.HasWindow<UILoading>(), "the level");
            t.Wait(1.2f);
        }, keep: true);
        yield return S("UIMain", "hud", t => t.Wait(2.5f), keep: true);
        yield return S("UIMain", "low-power", t =>
        {
            // Only the power shown is made up; the item count is the room's real one, so the
            // picture differs from the previous one by the low power alone.
            Send(new BattleEvent.Battle2UIPowerChange { Power = 2, HasItem = World.RoomHasItemNum() });
            t.Wait(0.8f);
        }, keep: true);
        yield return S("UIMain", "empty-room", t =>
        {
            // Reports zero items although no object is taken out of the room, so the later level
            // stops can still pick from World.sceneObjects.
            Send(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 0 });
            t.Wait(0.8f);
        }, keep: true);
        // Uses whichever described object comes first; First throws if the dictionary is empty.
        yield return S("UIObjectDescription", "first-find", t => t.Open<UIObjectDescription>(DataManager.Instance.Runtime.ObjectDesDic.Keys.First(), 1.2f));
        yield return S("UITagsWith3DModel", "word-bubbles", t =>
        {
            var tags = t.Open<UITagsWith3DModel>(settle: 0.1f);
            GiveWords(tags, World);
            t.Wait(0.2f);
        });
        yield return S("UIQTEAreaTap", "mid-round", t =>
        {
            // Prefers an object of type 3 and falls back to the first in the scene, so the stop
            // works in a level without one; only an empty scene makes it throw.
            var boss = World.sceneObjects.FirstOrDefault(o => o.TabAvatar?.Type == 3) ?? World.sceneObjects.First();
            var bar = t.Open<UIQTEAreaTap>(boss, 0);
            t.Until(() => bar.State == UIQTEAreaTap.GameState.Started, "the bar's first round");
            // Polled frame by frame and followed at once by the tap, because the cursor keeps
            // moving and any wait in between could carry it out of the area.
            t.Until(() => bar.hitState == 0, "the cursor in an area", 600);
            bar.TapButton!.OnClick();
            t.Wait(0.15f);
        }, keep: true);
        yield return S("UIQTEAreaTap", "over", t =>
        {
            var bar = t.Window<UIQTEAreaTap>();
            // Nobody taps any more, so the game runs to its end by itself; the limit is raised to
            // 4000 frames for that.
            t.Until(() => bar.State == UIQTEAreaTap.GameState.Over, "the game's end", 4000);
            t.Wait(1.3f);
        });
        yield return S("UICleanDirt", "rubbing", t => t.Open("UICleanDirt", new List<object?> { World.sceneObjects.First(), true }, 1.5f));
        yield return S("UIGoldenEgg", "tap-to-crack", t =>
        {
            // Looks for the exact object first, then for any of type 5, then takes the first in
            // the scene, so the window has something to show whatever the level holds.
            var egg = World.sceneObjects.FirstOrDefault(o => o.TabAvatar?.Id == 11301) ?? World.sceneObjects.FirstOrDefault(o => o.TabAvatar?.Type == 5) ?? World.sceneObjects.First();
            t.Open<UIGoldenEgg>(egg, 0.3f);
        }, keep: true);
        yield return S("UIGoldenEgg", "reward", t =>
        {
            t.Window<UIGoldenEgg>().OnTapBg();
            t.Wait(2.3f);
        });
        // The pickup object is built from table row 12102 rather than taken from the world, so the
        // level need not contain it. Open returns the created window, which lets the tap that
        // leads to the question follow directly.
        yield return S("UIBlessBean", "question", t => t.Open<UIBlessBean>(new EntityPickupObject(1, null, (CfgObjectTable)ConfigManager.Instance.GetConfig<CfgObject>()!.GetTable(12102)!), 0.1f).OnTapBg(), keep: true);
        yield return S("UIBlessBean", "result", t =>
        {
            t.Window<UIBlessBean>().OnBtnAnswer(0);
            t.Wait(0.5f);
        });
        yield return S("UIBlessBeanAprilFool", "question", t =>
        {
            t.Open<UIBlessBeanAprilFool>(new EntityPickupObject(1, null, (CfgObjectTable)ConfigManager.Instance.GetConfig<CfgObject>()!.GetTable(12102)!), 0.1f).OnTapBg();
            t.Wait(0.4f);
        });
        yield return S("UIAllClear", "celebration", t =>
        {
            // Sent before the window opens, so the listeners of the level have heard that the
            // objects are cleared when the celebration appears.
            Send(new BattleEvent.Battle2UIObjectClear());
            t.Open<UIAllClear>();
        });
        // The window takes its data as one list read by position: the level's row first, then the
        // ids of the caught objects. The order and the element types must stay as they are.
        yield return S("UIBag", "catch-list", t => t.Open<UIBag>(new List<object?> { Level(1001), new List<int> { 10101, 10102, 10103, 10104 } }, 1.0f));
        yield return S("UISortTrash", "bins", t => t.Open<UISortTrash>(new List<object?> { Level(1001), new List<int> { 10101, 10102, 10103 } }, 1.0f));
        // The suffix matters: the value travels as an object, and a plain 1250 would be boxed as
        // an int, which cannot be unboxed as a long.
        yield return S("UIBagFinish", "packed", t => t.Open<UIBagFinish>(1250L, 1.0f));

        // home, and every window it opens
        yield return S("UIHome", "hub", t =>
        {
            // Leaves the level, or returns at once if the game is already home; on arrival it also
            // dismisses the activity popups that would cover the hub.
            t.GoHome();
            t.Wait(1.0f);
        }, keep: true);
        yield return S("UITask", "current-task", t => t.Open<UITask>());
        yield return S("UITask", "finished", t =>
        {
            // Adds the task's whole target in one go, so the task is complete whatever progress it
            // had before; the window is opened afterwards to show that.
            TaskManager.Instance.IncreaseProgress(TaskManager.Instance.GetTarget());
            t.Open<UITask>();
        });
        yield return S("UIGainEnergy", "video-offer", t => t.Open<UIGainEnergy>(), keep: true);
        yield return S("UIGainEnergy", "cool-down", t =>
        {
            // One video watched at this very second starts the cool-down. The window is still open
            // from the previous stop, and the wait gives it time to show the change.
            var energy = DataManager.Instance.GetData<DataEnergy>()!;
            (energy.WatchedVideoCount, energy.WatchVideoTime) = (1, TimeUtil.GetNowUnixTimeSeconds());
            t.Wait(1.5f);
        }, keep: true);
        yield return S("UIGainEnergy", "used-up", t =>
        {
            DataManager.Instance.GetData<DataEnergy>()!.WatchedVideoCount = 99;
            t.Wait(1.5f);
        });
        yield return S("UISeatoolShop", "page-one", t => t.Open<UISeatoolShop>());
        yield return S("UIFishMarket", "shelf", t => t.Open<UIFishMarket>(settle: 1.0f), keep: true);
        yield return S("UIFishMarket", "sell-cooling", t =>
        {
            // Setting the last sale to now puts the cooling at its beginning, so the picture does
            // not depend on how long the tour has run.
            DataManager.Instance.GetData<DataFishMarket>()!.LastAutoTime = TimeUtil.GetNowUnixTimeSeconds();
            t.Wait(1.2f);
        }, keep: true);
        yield return S("UIWareHouse", "rows", t => t.Open<UIWareHouse>(settle: 1.0f));
        // Closing a window that is not open does nothing, so both calls are harmless if they are
        // already gone. The market is then opened anew instead of being pictured as the earlier
        // stops left it.
        yield return S("UIFishMarket", "closed", t => { t.Close("UIWareHouse"); t.Close("UIFishMarket"); t.Open("UIFishMarket"); });
        yield return S("UISelectChapter", "chapters", t => t.Open<UISelectChapter>(), keep: true);
        yield return S("UISelectChapter", "levels", t =>
        {
            t.Window<UISelectChapter>().OnShowLevels(1);
            t.Wait(0.6f);
        });
        yield return S("UIUnlockNextChapter", "offer", t => t.Open<UIUnlockNextChapter>(2));
        yield return S("UISelectSkin", "city", t => t.Open<UISelectSkin>());
        yield return S("UISkinPreview", "preview", t => t.Open<UISkinPreview>(102));
        yield return S("UIOnLineReward", "waiting", t => t.Open<UIOnLineReward>());
        yield return S("UISignReward", "today", t => t.Open<UISignReward>(), keep: true);
        yield return S("UISignReward", "reward-panel", t =>
        {
            // Presses the real button, so the reward is claimed through the window's own handler;
            // a wrong path throws with the window's name and the path.
            TourRun.Click(t.Window<UISignReward>(), "Content/TodayRewardContent/TDCDirectReceive");
            t.Wait(1.2f);
        }, keep: true);
        yield return S("UISignReward", "tomorrow", t =>
        {
            // The congratulation panel opened by the previous stop has to be closed first, as it
            // lies over the page pictured here.
            TourRun.Click(t.Window<UISignReward>(), "CollectCongratulation/content/BtnClose");
            t.Wait(2.8f);
        });
        yield return S("UICollection", "menu", t => t.Open<UICollection>(), keep: true);
        yield return S("UICollection", "chapter", t =>
        {
            t.Window<UICollection>().OpenChapter((CfgChapterTable)ConfigManager.Instance.GetConfig<CfgChapter>()!.GetTable(1)!, UICollectionChapterArea.AreaType.Main);
            t.Wait(0.8f);
        }, keep: true);
        yield return S("UICollection", "rare-description", t =>
        {
            var window = t.Window<UICollection>();
            var book = window.dataCollection!;
            // Find returns null when no row has group 116, and the first row is used then; an
            // empty table would throw at the index.
            var pearl = book.GetConfigValues<CfgArchivesTable>().Find(r => r.ObjectGroup == 116) ?? book.GetConfigValues<CfgArchivesTable>()[0];
            window.OpenCollectionTip(pearl, book.GetFirstObject(pearl.ObjectGroup), false);
            t.Wait(1.3f);
        }, keep: true);
        yield return S("UICollection", "level-up", t =>
        {
            var window = t.Window<UICollection>();
            // The tip of the previous stop is closed and given half a second to go before the next
            // one opens. The ladder is counted from zero, so index 1 is its second entry.
            window.collectionInfoTip?.CloseClick();
            t.Wait(0.5f);
            window.OpenCollectionLevelUpRewardTip(window.dataCollection!.Ladder()[1]);
            t.Wait(1.3f);
        }, keep: true);
        yield return S("UICollection", "claim", t =>
        {
            // The window is closed while the four groups are added and then opened again, so it is
            // built from the new data. The points are collected before the tip's own button is
            // clicked, since that click needs the tip to be there.
            t.Close("UICollection");
            var book = DataManager.Instance.GetData<DataCollection>()!;
            foreach (var group in new[] { 101, 102, 103, 104 }) book.AddNewCollection(group);
            var window = t.Open<UICollection>();
            window.topBar!.CollectPoints();
            t.Wait(1.3f);
            window.collectionCollectPointTip!.CollectClick();
            t.Wait(4.0f);
        });
        yield return S("UIExhibitionHall", "page", t => t.Open<UIExhibitionHall>(settle: 1.0f));
        yield return S("UISelectPuzzle", "map", t => t.Open<UISelectPuzzle>(settle: 1.2f), keep: true);
        yield return S("UISelectPuzzle", "clouded-area", t =>
        {
            // The page moves for 0.3 seconds and the wait lasts a full second, so the map is at
            // rest in the picture.
            t.Window<UISelectPuzzle>().movePage(0, 0.3f, null);
            t.Wait(1.0f);
        });
        yield return S("UIClue", "card", t => t.Open<UIClue>(new object[] { 1, false, false, -1, false }), keep: true);
        yield return S("UIStoryReview", "chat-log", t => t.Open<UIStoryReview>(1));
        // UIClue was kept open beneath the story review and is closed here, so it does not show
        // behind the conversation.
        yield return S("UIConversation", "two-speakers", t => { t.Close("UIClue"); t.Open<UIConversation>(2, 0.8f); });
        yield return S("UISpringFestival", "tasks", t => t.Open<UISpringFestival>());
        yield return S("UIAprilFool", "tasks", t => t.Open<UIAprilFool>());
        yield return S("UIOceanGuardian", "tasks", t => t.Open<UIOceanGuardian>());
        yield return S("UINationalActivity", "board", t => t.Open<UINationalActivity>());
        yield return S("UICatchCrab", "progress", t => t.Open<UICatchCrab>());
        yield return S("UIDIY", "entry", t => t.Open<UIDIY>(), keep: true);
        yield return S("UIDIYDraw", "forge", t => t.Open<UIDIYDraw>(settle: 0.3f));
        yield return S("UIUniversalReward", "coins", t => { t.Close("UIDIY"); t.Open<UIUniversalReward>(new Reward(ItemType.Res, 1001, 200)); });
        yield return S("UISetting", "switches", t => t.Open<UISetting>(), keep: true);
        yield return S("UISetting", "gift-code-result", t =>
        {
            var setting = t.Window<UISetting>();
            setting.OnClickBtnExchage();
            // Hands the result straight to the window's handler, so the picture needs no code to
            // be typed or answered.
            setting.OnGetExGains([100001001, 1000, 100001002, 10]);
            t.Wait(0.3f);
        });
        yield return S("UIPIPL", "privacy-centre", t => t.Open<UIPIPL>());
        yield return S("UIAnnouncement", "notices", t => t.Open<UIAnnouncement>(settle: 1.0f));
        yield return S("UINewVersion", "offer", t => t.Open<UINewVersion>());
        yield return S("UIVerifiedReward", "reward", t => t.Open<UIVerifiedReward>());
        yield return S("UISendPhoneNumber", "entry", t => t.Open<UISendPhoneNumber>(), keep: true);
        yield return S("UIPhoneNumberConfirm", "confirm", t => t.Open<UIPhoneNumberConfirm>("13800138000"));
        yield return S("UITips", "toasts", t =>
        {
            t.Close("UISendPhoneNumber");
            var tips = t.Window<UITips>();
            foreach (var text in new[] { "背包已满！", "金币不足", "今天的潮水退得很远，快去海滩看看吧" })
            {
                tips.ShowTips(text);
                // Spaces the toasts nine frames apart so they appear one above another in
                // different phases: when the loop ends, the first is 27 frames old, the second 18
                // and the third 9.
                t.Frames(9);
            }
        }, keep: true);
        yield return S("UITips", "dialog", t =>
        {
            // Lets the toasts of the previous stop fade before the dialog is shown on the same
            // overlay.
            t.Wait(1.5f);
            t.Window<UITips>().ShowDialog("确定要放弃本次赶海吗？\n已经捡到的物品将不会保留。", () => { }, () => { });
            t.Frames(10);
        }, keep: true);
        yield return S("UITips", "ad-dialog", t =>
        {
            // The overlay stays open between stops, so the plain dialog has to be cancelled or it
            // would remain beside the ad dialog.
            t.Window<UITips>().OnBtnCancel();
            t.Window<UITips>().ShowAdDialog("观看一段视频即可补满体力，继续赶海。", () => { }, "今日剩余次数：3/5", null, "激励视频|体力补充|物品购买|0|体力补充", "看视频", "");
            t.Frames(10);
        }, keep: true);
        yield return S("UITips", "power-dialog", t =>
        {
            t.Window<UITips>().ShowPowerDialog("体力不足，看一段视频补满体力吧。", () => { });
            t.Frames(10);
        });
        yield return S("UITips", "chapter-coin-offer", t =>
        {
            t.Window<UITips>().showUIADUnlockChapter((CfgChapterTable)ConfigManager.Instance.GetConfig<CfgChapter>()!.GetTable(2)!);
            t.Frames(10);
        });
        yield return S("UITips", "mud-offer", t =>
        {
            t.Window<UITips>().ShowCleanDirtTips(100, null, null, null);
            t.Wait(0.5f);
        });
        yield return S("UITips", "offline-income", t =>
        {
            t.Window<UITips>().ShowOfflineIncomeTips(1280, () => { }, () => { });
            t.Wait(4.0f);
        });
        yield return S("UITips", "gift", t =>
        {
            t.Window<UITips>().ShowRandomTreasureTips(new Reward(ItemType.Res, 1001, 300), null);
            t.Wait(1.2f);
        });
        yield return S("UITips", "exhibition-new-area", t =>
        {
            t.Window<UITips>().ShowExhibitionUnlockTips();
            t.Wait(1.0f);
        });
        yield return S("UITips", "coin-burst", t =>
        {
            var home = t.Window<UIHome>();
            // The coins fly from the start button to the coin counter, so the home screen must be
            // open to give both positions. The wait is counted in frames to stop at the same point
            // of the flight on each run.
            t.Window<UITips>().ShowCoinAnim(home.GetUIElement("BtnQuickBegin")!.transform.position, home.coin!.transform.position, null, null);
            t.Frames(26);
        });
        yield return S("UIGM", "cheat-panel", t => t.Open<UIGM>());
        yield return S("UIUniversalActivity", "weekend", t =>
        {
            // Goes through the home screen's own click handler instead of Open, so the stop has to
            // wait for the window to be created itself.
            t.Window<UIHome>().OnClickUniversalActivity();
            t.Until(() => UITools.GetWindow<UIUniversalActivity>() is { IsCreate: true }, "the weekend window");
            t.Wait(1.0f);
        });
        yield return S("UICatchFishGame", "catch-fish", t =>
        {
            t.Window<UIHome>().OnBtnCatchFishGame();
            t.Until(() => UITools.GetWindow<UICatchFishGame>() is { IsCreate: true }, "the catch-fish window");
            t.Wait(1.0f);
        });
        yield return S("UIChristmas", "golden-eggs", t => t.Open<UIChristmas>(settle: 0.8f));
        yield return S("UICorvaleGuide", "opening", t => t.Open<UICorvaleGuide>(settle: 0.8f), keep: true);
        // The previous stop left the window open in its opening; waiting the opening's full length
        // on top of the time already passed brings it to the guide.
        yield return S("UICorvaleGuide", "guide", t => t.Wait(UICorvaleGuide.OpeningSeconds));
        yield return S("UICorvale", "referral", t => t.Open<UICorvale>(settle: 0.8f));
        yield return S("UIShowcaseHud", "hud", t => t.Open<UIShowcaseHud>(), keep: true);
        yield return S("UIShowcasePanel", "panel", t => t.Open<UIShowcasePanel>(), keep: true);
        yield return S("UIShowcaseTips", "tips", t => t.Open<UIShowcaseTips>());

        // the pond
        yield return S("UIPuzzle", "pump", t =>
        {
            t.Close("UIShowcasePanel");
            t.Close("UIShowcaseHud");
            // Seeded before the pond is entered, so whatever is drawn from this generator comes
            // out the same on each run and the pictures stay comparable.
            PuzzleWorld.Random = new Random(3);
            var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
            puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
            // The window can exist while the loading screen still covers it, so both conditions
            // are checked.
            t.Until(() => UITools.GetWindow<UIPuzzle>() is { IsCreate: true } && !WindowManager.Instance.HasWindow<UILoading>(), "the pond");
            t.Wait(0.5f);
        }, keep: true);
        yield return S("UIPuzzleReward", "drained", t =>
        {
            // Pumping leads to the reward overlay in its own time; the pond stays open below it
            // for the stops that follow.
            t.Window<UIPuzzle>().OnBtnPump();
            t.Until(() => UITools.GetWindow<UIPuzzleReward>() is { IsCreate: true }, "the overlay");
            t.Wait(0.3f);
        }, keep: true);
        yield return S("UIPuzzleSolve", "trophy-revealed", t =>
        {
            t.Window<UIPuzzleReward>().OnBtnTap();
            t.Until(() => UITools.GetWindow<UIPuzzleSolve>() is { IsCreate: true }, "the result");
            var solve = t.Window<UIPuzzleSolve>();
            // The trophies are revealed one after another, so the index is watched instead of
            // guessing a time; the wait after it lets the reveal of this one play out.
            t.Until(() => solve.currentIndex == 2, "the trophy's reveal");
            t.Wait(2.3f);
        }, keep: true);
        yield return S("UIPuzzleSolve", "sell-all", t =>
        {
            var solve = t.Window<UIPuzzleSolve>();
            // Dismisses the dialog so the reveal can run on; the sell-all state is reached only
            // once RevealEnded holds.
            solve.OnBtnDlg();
            t.Until(() => solve.RevealEnded, "the end of the reveal");
            t.Wait(0.4f);
        }, keep: true);
    }
}
