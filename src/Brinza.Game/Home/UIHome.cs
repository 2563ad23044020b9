/*
 * Runs the home screen: it finds the window's elements by path, connects taps to the windows they
 * open, and keeps the small live displays going. OnCreate fills the entry map first, because every
 * later AddEntry looks its path up there. Wire and AddEntry record what they attach, and OnDestroy
 * walks those records to detach it again. Messages all arrive through one stored delegate, while
 * OnUpdate polls the pond tip and the online reward's countdown each frame. Two companion objects
 * are created once per run and outlive the window.
 */
using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The hub: the entry of every feature, quick begin into the next beach level, the coin counter with its fly-in,
/// and the badges that tell where something waits. The only full-screen window of the HUD layer.
/// </summary>
[Window((int)EWindowLayer.HUD, true)]
public sealed partial class UIHome : CanvasWindow
{
    /// <summary>
    /// CreateCompanions checks and loads this text as an asset location, so it has to match the
    /// asset's path letter for letter.
    /// </summary>
    public const string HallIncomeInstance = "Instances/ExhibitionHallIncomeInstance";
    public const string RandomTreasureInstance = "Instances/UIHomeRandowmTreasureInstance";

    // entries in binding order: path, the window a tap opens (null: the window handles it itself)
    static readonly (string Path, string? Window)[] s_entries =
    [
        ("EntryHouse", "UIExhibitionHall"), ("EntryGrocery", "UISeatoolShop"), ("EntryFishMarket", "UIFishMarket"),
        ("EntryPumpWater", "UISelectPuzzle"), ("EntryTask", "UITask"), ("BtnSkin", "UISelectSkin"), ("BtnDIY", "UIDIY"),
        ("BtnDIYWO", "UIDIY"), ("BtnChristmas", null), ("BtnSpringFestival", "UISpringFestival"), ("BtnAprilFool", "UIAprilFool"),
        ("BtnOceanGuardian", "UIOceanGuardian"), ("BtnCatchFishGame", "UICatchFishGame"), ("CollectButton", "UICollection"),
        ("BtnCrab", null), ("BtnNational", null), ("BtnUniversal", null),
    ];

    /// <summary>
    /// Holds only the entries that the layout really contains, keyed by their exact path from
    /// s_entries.
    /// </summary>
    readonly Dictionary<string, UIUnlockEntry> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps each entry together with the very delegate that was attached, since OnDestroy can only
    /// unsubscribe with an equal one.
    /// </summary>
    readonly List<(UIUnlockEntry Entry, Action Handler)> _entryHandlers = new();
    readonly List<(Button Button, Action Handler)> _buttonHandlers = new();
    /// <summary>
    /// One delegate object serves both adding and removing listeners, so what OnDestroy hands back
    /// is what was registered.
    /// </summary>
    readonly Action<IEventMessage> _onHandleEvent;

    /// <summary>
    /// The data records are fetched once in OnCreate and stay null when there is no DataManager
    /// then, so their users have to allow for null.
    /// </summary>
    DataPlayer? _player;
    DataFishMarket? _fishMarket;
    DataExhibitionHall? _hall;
    DataCatchCrab? _catchCrab;
    DataNationalActivity? _national;
    DataUniversalActivity? _universal;
    DataCatchFishGame? _catchFish;

    /// <summary>
    /// Elements looked up by path in OnCreate. One that the layout lacks stays null, which is why
    /// they are used through null checks.
    /// </summary>
    GameObject? _btnChapter, _btnQuickBegin, _btnSetting, _signButton, _signEffect, _btnGM, _btnMore, _idfaReward, _btnCorvale;
    GameObject? _redFishMarket, _redCollection, _skinRed, _exhibitionRewardTips, _pumpTip, _nextCost, _noticeBadge, _noticeWindow;
    /// <summary>
    /// Starts as an empty array, not null, so code that loops over the views also works when the
    /// window had no root object to search.
    /// </summary>
    UICitySkinSelector[] _citySkinViews = [];
    UICityDecorationSelector[] _decorationViews = [];
    GameObject? _goTaskFinishEffect, _appRating, _ratingbts;
    GameObject? _imgCrabRedPoint, _crabEffect, _imgNationalRedPoint, _nationalEffect, _imgUniversalRedPoint, _universalEffect;
    GameObject? _imgCatchFishRedPoint, _catchFishEffect, _imgOceanGuardianRedPoint, _onlineRewardEffect;
    Image? _imgTaskProgressFg;
    Text? _txtTaskProgress, _textNextCost, _universalText, _onlineRewardInfo;
    SkeletonGraphic? _taskSkeleton;
    UISprite? _christmasSprite, _universalSprite;
    Transform? _defaultCoinBornTrans;

    /// <summary>The coin counter group: "Image" carries the coin animator, "txtCoin" the number.</summary>
    public GameObject? coin;

    /// <summary>The coin and energy counters.</summary>
    public CurrencyController? HomeCurrency { get; private set; }

    bool isCallCorvaleGuide;
    /// <summary>
    /// Static, so it is shared by every UIHome of the run: closing and reopening the home screen
    /// does not create the companions a second time.
    /// </summary>
    static bool s_companionsCreated;
    static readonly HashSet<string> s_missingCompanions = new(StringComparer.Ordinal);

    /// <summary>
    /// Set in the constructor because a field initializer cannot refer to an instance method.
    /// </summary>
    public UIHome() => _onHandleEvent = OnHandleEvent;

    /// <summary>
    /// Binds everything in a fixed order: elements and entries first, then handlers, then data and
    /// messages. A new entry needs its path in s_entries as well as an AddEntry call, or the call
    /// finds nothing to attach to.
    /// </summary>
    public override void OnCreate()
    {
        // 1. entries, plain buttons, task progress, coin start point and counters
        foreach (var (path, _) in s_entries)
        {
            if (GetUIComponent<UIUnlockEntry>(path) is { } entry)
            {
                // The entry is begun before it goes into the map, so handlers are only ever
                // attached to entries that have already begun.
                entry.Begin();
                _entries[path] = entry;
            }
        }
        _christmasSprite = GetUIComponent<UISprite>("BtnChristmas/Icon");
        _btnChapter = GetUIElement("BtnChapter");
        _btnQuickBegin = GetUIElement("BtnQuickBegin");
        _btnSetting = GetUIElement("BtnSetting");
        _imgTaskProgressFg = GetUIComponent<Image>("EntryTask/ImgTaskProgressFg");
        _txtTaskProgress = GetUIComponent<Text>("EntryTask/TxtTaskProgress");
        _taskSkeleton = GetUIComponent<SkeletonGraphic>("EntryTask/Icon");
        _goTaskFinishEffect = GetUIElement("EntryTask/GoTaskFinishEffect");
        _defaultCoinBornTrans = GetUIElement("DefaultCoinBornTrans")?.transform;
        HomeCurrency = GetUIComponent<CurrencyController>("UICurrency");
        _btnMore = GetUIElement("BtnMore");
        Wire("BtnMore", OnBtnMore);

        // 2. rating stars: never shown, but every star is ready
        _appRating = GetUIElement("appRating");
        _ratingbts = GetUIElement("appRating/Frame/ratingbts");
        if (_ratingbts != null)
        {
            _appRating?.SetActive(false);
            for (int i = 0; i < _ratingbts.transform.childCount; i++)
            {
                var star = _ratingbts.transform.GetChild(i).gameObject;
                UISpriteNames.Set(star.GetComponent<Image>(), "Common_new_icon02");
                // The pattern variable is declared inside the loop body, so each lambda captures
                // its own star and RatingEffect learns which one was tapped.
                if (star.GetComponent<Button>() is { } button) button.onClick.AddListener(() => RatingEffect(button));
            }
        }

        // 3. click handlers
        AddEntry("EntryHouse", OnClickHouse);
        AddEntry("EntryGrocery", OnClickGrocery);
        AddEntry("EntryFishMarket", OnClickFishMarket);
        AddEntry("EntryPumpWater", OnClickPumpWater);
        AddEntry("EntryTask", OnClickTask);
        AddEntry("BtnSkin", OnBtnSkin);
        AddEntry("BtnDIY", OnBtnDIY);
        AddEntry("BtnDIYWO", OnBtnDIY);
        AddEntry("BtnChristmas", OnBtnChristmas);
        AddEntry("BtnSpringFestival", OnBtnSpringFestival);
        AddEntry("BtnAprilFool", OnBtnAprilFool);
        AddEntry("BtnOceanGuardian", OnBtnOceanGuardian);
        AddEntry("BtnCatchFishGame", OnBtnCatchFishGame);
        AddEntry("CollectButton", OnClickColltion);
        Wire("BtnChapter", OnClickChapter);
        Wire("BtnQuickBegin", OnClickQuickBegin);
        Wire("BtnSetting", OnClickSetting);
        Wire("SignButton", OnClickSign);
        _signButton = GetUIElement("SignButton");
        _signEffect = GetUIElement("SignButton/SignEffect");

        // 4. market dot pulse; dots; city views; player
        _redFishMarket = GetUIElement("EntryFishMarket/RedFishMarket");
        Pulse(_redFishMarket);
        _redCollection = GetUIElement("CollectButton/RedCollection");
        _skinRed = GetUIElement("BtnSkin/SkinRed");
        // Both view arrays come from one search and are replaced together; without a root object
        // they keep their empty defaults.
        if (Go != null) (_citySkinViews, _decorationViews) = CityViewSet.Find(Go);
        coin = GetUIElement("UICurrency/Coin");
        var data = DataManager.HasInstance ? DataManager.Instance : null;
        _player = data?.GetData<DataPlayer>();

        // 5. messages
        RegisterMessages();

        // 6. cheat panel button; market and hall
        Wire("BtnGM", OnBtnGM);
        _btnGM = GetUIElement("BtnGM");
        // Decided once, when the window is created; a flag that changes later does not show or
        // hide the button from here.
        _btnGM?.SetActive(ShowCheatPanel);
        _fishMarket = data?.GetData<DataFishMarket>();
        _hall = data?.GetData<DataExhibitionHall>();
        _exhibitionRewardTips = GetUIElement("EntryHouse/ExhibitionRewardTips");

        // 7. the companions that live across scenes
        CreateCompanions();

        // 8. gift, pond dot, next chapter price, notice panel, tracking reward
        BindRandomTreasure();
        _pumpTip = GetUIElement("EntryPumpWater/PumpTip");
        // The endless pulse starts before the tip is hidden, so OnUpdate only has to switch the
        // object on and off and need not start a tween.
        Pulse(_pumpTip);
        _pumpTip?.SetActive(false);
        _nextCost = GetUIElement("BtnChapter/NextCost");
        _textNextCost = GetUIComponent<Text>("BtnChapter/NextCost/TextNextCost");
        Wire("BtnNotice", OnClickBtnNotice);
        _noticeBadge = GetUIElement("BtnNotice/noticeBdget");
        _noticeWindow = GetUIElement("NoticeWindow");
        Wire("NoticeWindow/NoticeBtnClose1", OnClickNoticeBtnClose);
        GetUIComponent<UIEmptyClicker>("NoticeWindow/NoticeBtnClose2")?.OnClickEvent.AddListener(OnClickNoticeBtnClose);
        _noticeWindow?.SetActive(false);
        _idfaReward = GetUIElement("IDFAReward");

        // 9. dated event buttons
        _catchCrab = data?.GetData<DataCatchCrab>();
        AddEntry("BtnCrab", OnClickCatchCrab);
        _imgCrabRedPoint = GetUIElement("BtnCrab/imgCrabRedPoint");
        _crabEffect = GetUIElement("BtnCrab/CrabEffect");
        _imgCrabRedPoint?.SetActive(false);
        // The crab's effect starts hidden together with its dot, unlike the national, universal
        // and catch-fish effects below, which start shown with only their dots hidden.
        _crabEffect?.SetActive(false);
        _national = data?.GetData<DataNationalActivity>();
        AddEntry("BtnNational", OnClickNationalActivity);
        _imgNationalRedPoint = GetUIElement("BtnNational/imgNationalRedPoint");
        _nationalEffect = GetUIElement("BtnNational/NationalEffect");
        _nationalEffect?.SetActive(true);
        _imgNationalRedPoint?.SetActive(false);
        _universal = data?.GetData<DataUniversalActivity>();
        AddEntry("BtnUniversal", OnClickUniversalActivity);
        _imgUniversalRedPoint = GetUIElement("BtnUniversal/imgUniversalRedPoint");
        _universalEffect = GetUIElement("BtnUniversal/UniversalEffect");
        _universalEffect?.SetActive(true);
        _imgUniversalRedPoint?.SetActive(false);
        _universalSprite = GetUIComponent<UISprite>("BtnUniversal/Icon");
        _universalText = GetUIComponent<Text>("BtnUniversal/Text");
        // Clears whatever text the layout carries, so nothing stale shows before the real text is
        // written.
        if (_universalText != null) _universalText.text = "";
        _catchFish = data?.GetData<DataCatchFishGame>();
        _imgCatchFishRedPoint = GetUIElement("BtnCatchFishGame/imgCatchFishRedPoint");
        _catchFishEffect = GetUIElement("BtnCatchFishGame/CatchFishEffect");
        _catchFishEffect?.SetActive(true);
        _imgCatchFishRedPoint?.SetActive(false);
        _imgOceanGuardianRedPoint = GetUIElement("BtnOceanGuardian/imgOceanGuardianRedPoint");
        _imgOceanGuardianRedPoint?.SetActive(false);

        // 10. online reward
        Wire("BtnOnlineReward", OnOnlineRewardClick);
        _onlineRewardInfo = GetUIComponent<Text>("BtnOnlineReward/InfoBack/OnlineRewardInfo");
        _onlineRewardEffect = GetUIElement("BtnOnlineReward/OnlineRewardEffect");
        // Registered directly on the EventManager and not through EventGrouper, so OnDestroy has
        // to remove this listener by name.
        EventManager.Instance.AddListener<PlayerEvent.OnlineRewardClaim>(_onHandleEvent);
        EventGrouper.AddListener<PlayerEvent.DIYFreeTimesRefresh>(_onHandleEvent);

        // 11. minor protection, announcements, referral
        if (SDKManager.HasInstance)
            SDKManager.Instance.HuaweiAntiAddiction(ok => { if (!ok) GlobleAntiAddictionUI.Ensure().Open(static () => ServiceHooks.Quit()); });
        HomeRemote.RefreshNotice();
        EventGrouper.AddListener<CorvaleEvent.SetMountHomeButton>(_onHandleEvent);
        Wire("BtnCorvale", OnClickCorvale);
        _btnCorvale = GetUIElement("BtnCorvale");
        // Comparing with true turns a missing data record into false, so the button is hidden when
        // there is nothing to ask.
        _btnCorvale?.SetActive(data?.GetData<DataCorvale>()?.GetIsButtonShow() == true);

        BindCityExtras();
    }

    /// <summary>The cheat panel's button shows in debug builds, with --debug, or with the launcher's debug-panel flag.</summary>
    static bool ShowCheatPanel =>
        Application.isEditor || Application.isDebugBuild || (SDKManager.HasInstance && SDKManager.Instance.IsGM);

    /// <summary>
    /// Attaches a tap handler to an entry that OnCreate has already put into the map. An unknown
    /// path is skipped silently, so a layout without that entry still opens.
    /// </summary>
    void AddEntry(string path, Action handler)
    {
        if (!_entries.TryGetValue(path, out var entry)) return;
        entry.OnClicked += handler;
        _entryHandlers.Add((entry, handler));
    }

    /// <summary>
    /// Does for plain buttons what AddEntry does for entries, but looks the button up itself and so
    /// needs no earlier step. With no Button at the path, nothing is attached or recorded.
    /// </summary>
    void Wire(string path, Action handler)
    {
        if (GetUIComponent<Button>(path) is not { } button) return;
        button.onClick.AddListener(handler);
        _buttonHandlers.Add((button, handler));
    }

    /// <summary>
    /// Makes a dot swell and shrink for ever: from scale 1 to 1.2 in 0.75 s and back in another
    /// 0.75 s, so a full beat takes 1.5 s after a first delay of 0.1 s. A null dot is ignored.
    /// </summary>
    static void Pulse(GameObject? dot)
    {
        if (dot == null) return;
        var t = dot.transform;
        t.localScale = System.Numerics.Vector3.One;
        // Ends any earlier tween on this transform first, so that two pulses do not drive the same
        // scale.
        TweenManager.Shared.Kill(t);
        // The loop count of -1 means it does not end by itself. SetTarget ties it to the
        // transform, the key by which OnDestroy kills it.
        t.TweenScale(1.2f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f).SetTarget(t);
    }

    /// <summary>
    /// Loads the objects that must survive scene changes, once per run. OnCreate calls it before
    /// BindRandomTreasure, which looks up the gift's instance.
    /// </summary>
    void CreateCompanions()
    {
        if (s_companionsCreated) return;
        // Set before the loading, so a companion that cannot be loaded is not tried again when the
        // home screen is next created.
        s_companionsCreated = true;
        foreach (var location in new[] { HallIncomeInstance, RandomTreasureInstance })
        {
            // An unknown location and a load that yields no object both fall through to the
            // warning, and the loop goes on with the next companion.
            if (AssetSystem.HasLocation(location) && ResourceManager.Instance.LoadAssetSync<GameObject>(location).InstantiateObject is { } go)
            {
                // Without this the new object would be destroyed along with the scene it was
                // created in.
                GameObject.DontDestroyOnLoad(go);
                continue;
            }
            // the companions' templates come with their features; until then each is reported once per run
            if (s_missingCompanions.Add(location)) VantorLog.Warning("Home companion " + location + " is not in this build");
        }
    }

    public override void OnUpdate()
    {
        // Asked anew each frame, so the tip follows the puzzle data without needing a message;
        // this also overrides the hidden state set in OnCreate.
        _pumpTip?.SetActive(DataPuzzle.PumpTips());
        OnOnlineRewardCD();
    }

    /// <summary>
    /// Undoes what OnCreate attached to objects that may outlive the window: tap handlers, bus
    /// listeners and looping tweens. Something newly attached through Wire or AddEntry is covered
    /// already; a new direct listener or endless tween needs its own line here.
    /// </summary>
    public override void OnDestroy()
    {
        foreach (var (entry, handler) in _entryHandlers) entry.OnClicked -= handler;
        _entryHandlers.Clear();
        foreach (var (button, handler) in _buttonHandlers) button.onClick.RemoveListener(handler);
        _buttonHandlers.Clear();
        // Checked first because the window may be torn down when the EventManager no longer
        // exists, and then there is nothing to unsubscribe from.
        if (EventManager.HasInstance)
        {
            foreach (var type in s_busMessages) EventManager.Instance.RemoveListener(type, _onHandleEvent);
            EventManager.Instance.RemoveListener<PlayerEvent.OnlineRewardClaim>(_onHandleEvent);
        }
        if (_redFishMarket != null) TweenManager.Shared.Kill(_redFishMarket.transform);
        if (_pumpTip != null) TweenManager.Shared.Kill(_pumpTip.transform);
        // The coin's tweens are killed by the GameObject itself, while the two pulses above are
        // killed by transform; the key has to match the tween's target.
        if (coin != null) TweenManager.Shared.Kill(coin);
    }

    // ---- clicks

    static void Open(string window) => UITools.OpenWindow(window);

    /// <summary>
    /// The window names in these handlers are literals of their own, separate from those in
    /// s_entries, so renaming a window means changing both places.
    /// </summary>
    public void OnClickHouse() => Open("UIExhibitionHall");
    public void OnClickGrocery() => Open("UISeatoolShop");
    public void OnClickFishMarket() => Open("UIFishMarket");
    // opened as a screen window: while the legend map is not built, its entry enters the current pond
    public void OnClickPumpWater() => Brinza.Game.App.ScreenWindows.Open("UISelectPuzzle");
    public void OnClickTask() => Open("UITask");
    public void OnBtnSkin() => Open("UISelectSkin");
    public void OnBtnDIY() => Open("UIDIY");
    /// <summary>
    /// Passes no user data and leaves it to OpenCurrentActivity to decide whether there is an
    /// activity to open.
    /// </summary>
    public void OnBtnChristmas() => OpenCurrentActivity(null);
    public void OnBtnSpringFestival() => Open("UISpringFestival");
    public void OnBtnAprilFool() => Open("UIAprilFool");
    public void OnBtnOceanGuardian() => Open("UIOceanGuardian");
    public void OnBtnCatchFishGame() => Open("UICatchFishGame");
    public void OnClickColltion() => Open("UICollection");
    public void OnClickChapter() => UITools.OpenWindow<UISelectChapter>();
    public void OnClickBtnNotice() => Open("UIAnnouncement");
    public void OnClickNoticeBtnClose() => _noticeWindow?.SetActive(false);
    public void OnBtnMore() { if (SDKManager.HasInstance) SDKManager.Instance.JumpOppoLeisureSubject(); }
    void OnBtnGM() => Open("UIGM");
    void OnClickCorvale() => Open("UICorvale");

    public void OnClickSetting()
    {
        HomeRemote.RefreshPrivacySettingInfo();
        Open("UISetting");
    }

    void OnClickSign()
    {
        // A missing sign-in record and the None_Error state are treated alike: both show the
        // no-internet tip in place of the window.
        if (DataManager.Instance.GetData<DataSignReward>() is { } sign && sign.GetSignState() != DataSignReward.ESignState.None_Error)
            UITools.OpenWindow<Events.SignIn.UISignReward>();
        else
            UITools.ShowTips("UISignIn_NoInternet");
    }

    /// <summary>
    /// Whether the text is held is worked out at the moment of the tap, so a download that has
    /// finished since the last tap lets the next one open the window.
    /// </summary>
    public void OnClickCatchCrab() => OpenWithRemoteText(HomeRemote.catchCrabInfo.Length > 0, "UICatchCrab", HomeRemote.RefreshCatchCrabInfo);

    public void OnClickNationalActivity() => OpenWithRemoteText(HomeRemote.nationalInfo.Length > 0, "UINationalActivity", HomeRemote.RefreshNationalInfoPro);

    /// <summary>
    /// Needs both the index and the detail text; if only one has arrived, the tip shows and the
    /// download restarts.
    /// </summary>
    public void OnClickUniversalActivity() =>
        OpenWithRemoteText(HomeRemote.universalIndexInfo.Length > 0 && HomeRemote.universalDetailInfo.Length > 0, "UIUniversalActivity", HomeRemote.RefreshUniversalInfo);

    // an event window needs its remote text; without it the download starts again and the window stays shut
    static void OpenWithRemoteText(bool held, string window, Action restartDownload)
    {
        if (held)
        {
            Open(window);
            return;
        }
        UITools.ShowTips("UISignIn_NoInternet");
        restartDownload();
    }

    /// <summary>Quick begin: the warehouse-full dialog, the last level again, the current level, or the next chapter's unlock window.</summary>
    public void OnClickQuickBegin()
    {
        var level = DataManager.Instance.GetData<DataLevel>();
        if (level == null) return;
        // Decide gets the market data even when it is null; the level data has been checked just
        // above.
        switch (QuickBegin.Decide(_fishMarket, level))
        {
            case EQuickBegin.WarehouseFull:
                HomeWindows.WarehouseFullDialog();
                break;
            case EQuickBegin.ReplayLast:
                LevelHelper.EnterLevel(LevelHelper.GetMaxLevelId());
                break;
            case EQuickBegin.CurrentLevel:
                LevelHelper.EnterLevel(level.LevelId);
                break;
            default:
                // Takes in every result not named above. With the player in chapter 3, the window
                // is opened for chapter 4.
                UITools.OpenWindow<UIUnlockNextChapter>(level.ChapterId + 1);
                break;
        }
    }

    /// <summary>Opens the Christmas window at its activity's own location; nothing without a configured activity.</summary>
    public void OpenCurrentActivity(object? userData)
    {
        int id = HomeRemote.christmasActivityId;
        // An id of zero or below, or one without a table row, ends here silently; only a missing
        // window type, checked next, is logged as an error.
        if (id <= 0 || UITools.Row<CfgActivityTable>(typeof(CfgActivity), id) is not { } row) return;
        if (UITools.FindWindowType("UIChristmas") is not { } type)
        {
            VantorLog.Error(string.Format("打开错误的窗口名::{0}", "UIChristmas"));
            return;
        }
        // The location is built from the table row, so a row whose ActivityPic is "Foo" opens the
        // same window type from "UIPanel/Foo".
        WindowManager.Instance.OpenWindow(type, "UIPanel/" + row.ActivityPic, userData);
    }

    /// <summary>
    /// Reports the rating, then lights every star up to the tapped one and hides the panel shortly
    /// after. Tapping the third star, sibling index 2, changes the images of children 0, 1 and 2.
    /// </summary>
    public void RatingEffect(Button star)
    {
        if (_ratingbts == null) return;
        string name = star.gameObject.name;
        VantorLog.Log(name);
        // The argument is true only when the tapped star's object name contains the digit 5, so
        // renaming the star objects changes what is reported.
        AppRatingManger.DoAppRating(name.Contains('5'));
        int clicked = star.transform.GetSiblingIndex();
        for (int i = 0; i <= clicked && i < _ratingbts.transform.childCount; i++)
            UISpriteNames.Set(_ratingbts.transform.GetChild(i).gameObject.GetComponent<Image>(), "Common_new_icon03");
        star.StartCoroutine(HideRatingLater());
    }

    IEnumerator HideRatingLater()
    {
        // The half second leaves the lit stars visible before the panel disappears.
        yield return new WaitForSeconds(0.5f);
        _appRating?.SetActive(false);
    }

    // ---- online reward and mystery gift buttons

    void OnOnlineRewardClick()
    {
        // With state Over there is no window to open, so the tap only refreshes the button. When
        // _player is null the comparison is false and the window opens.
        if (_player?.GetCurOnlineRewardState() == DataPlayer.EOnlineRewardState.Over) RefreshOnlineReward();
        else UITools.OpenWindow<UIOnLineReward>();
    }

    float _onlineRewardleftTime;
    /// <summary>
    /// Switches the per-frame countdown on; while it is false, OnOnlineRewardCD returns at once.
    /// </summary>
    bool _isOnlineRewardCd;
    /// <summary>
    /// Engine time, in seconds, of the last countdown refresh. It starts at 0, so the first refresh
    /// has to wait until engine time has passed 1.
    /// </summary>
    double _lastRefreshOnlineRewardTime;

    /// <summary>
    /// Each frame: while a gift waits, rewrites the button's countdown at most once a second, and turns the
    /// button claimable once the time has run out. In any other state the button changes only on its messages.
    /// </summary>
    public void OnOnlineRewardCD()
    {
        // The gap has to be greater than one second: after a refresh at 10.0, a frame at 11.0 is
        // still skipped and one at 11.02 goes through.
        if (!_isOnlineRewardCd || _player == null || GameTime.time - _lastRefreshOnlineRewardTime <= 1) return;
        _lastRefreshOnlineRewardTime = GameTime.time;
        _onlineRewardleftTime = _player.GetCurOnlineRewardLeftTime();
        // Zero or less counts as run out; the other branch then runs RefreshOnlineReward, which
        // brings the button to its new state.
        if (_onlineRewardleftTime > 0)
        {
            _onlineRewardInfo?.SetCountdown(_onlineRewardleftTime);
        }
        else Run(nameof(RefreshOnlineReward), RefreshOnlineReward);
    }
}
