/*
 * Binds the window's controls, holds the state shared by its partial class and drives its
 * refreshes. OnCreate looks up the elements, hides the changing ones, hooks up buttons and events
 * and records home positions; OnRefresh then fills everything in, and OnUpdate repeats the
 * cool-down and bonus parts on a timer. The pump code writes the costs and the clue count, and the
 * clue code compares that count with lastCount. Elements that are not found stay null, and the
 * static helpers at the end accept that. OnDestroy stops the tweens.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Collection;

/// <summary>
/// The pond's control window: the legend's pump costs with what is owned and the coin price of what is missing,
/// the coin pump and its cool-down, the free pump by video, the clue counter and the pump-ready tip.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed partial class UIPuzzle : CanvasWindow
{
    /// <summary>
    /// Tied to Item1 to Item3 of the legend and to the elements Costs/Item1 to Costs/Item3; raising
    /// it alone would repeat the third cost.
    /// </summary>
    public const int CostSlots = 3;
    public const float FlyerDelay = 0.25f, FlyerTime = 0.8f;
    public const float ClueFlightTime = 0.45f;
    private const string FreePumpAd = "激励视频|免费抽坑|立即获得|0|免费抽坑";
    private static readonly Color ActiveLabel = Color.white, ActiveShadow = new(159 / 255f, 60 / 255f, 0, 1);
    private static readonly Color InactiveLabel = new(146 / 255f, 160 / 255f, 173 / 255f, 1), InactiveShadow = new(63 / 255f, 77 / 255f, 88 / 255f, 1);

    /// <summary>
    /// Comes from the window's UserData and is null when that holds something else, so its users
    /// check it first.
    /// </summary>
    public CfgLegendlistTable? tabLegend;
    /// <summary>
    /// Only the owned part of each cost; what is missing is in pumpAddCoin.
    /// </summary>
    public readonly List<Reward> costItems = new();
    /// <summary>
    /// Coins that replace missing costs. Zero selects the plain pump button, more than zero the
    /// top-up button.
    /// </summary>
    public int pumpAddCoin;
    // held in 64 bits: the whole coin need of the next pump, costs and top-up together
    public long coinNeed;
    /// <summary>
    /// Per slot, whether the cost was fully owned just before the last paid pump; read by
    /// RefreshItems while the flyers run.
    /// </summary>
    public readonly bool[] isGoodSatisfy = new bool[CostSlots];
    /// <summary>
    /// ownNum is the current number of clues from this legend's pool, lastCount the number already
    /// presented. A difference after a draw means a new clue.
    /// </summary>
    public int ownNum, lastCount;
    public bool isFirst = true;
    /// <summary>
    /// The clue icon's resting place in its parent's space; each flight starts from it and returns
    /// to it.
    /// </summary>
    public Vector3 startPosition;
    private readonly Timer secondTimer = Timer.CreatePepeatTimer(0, 1);
    private Sequence? buffSeq, clueSeq;
    private DataPuzzle? dataPuzzle;

    private Text? textCoin, textReward, textAdd, textPumpCD, textAutoCD, textAutoRest, textAutoSell;
    private Image? imageCoin, itemBg, cdPumpClock, cdClock, autoClock, btnAutoImage;
    private GameObject? btnPump, btnPumpAdd, btnPumpCD, btnAuto, pumpTip, clueIcon, controlPoint, puzzleBuff, buffBubble;
    private Text? buffDescText, buffLeftTime;
    private Button? btnAutoButton;
    private readonly CostSlot[] slots = new CostSlot[CostSlots];

    private sealed class CostSlot
    {
        public GameObject? Root, Flyer;
        public Image? Icon, FlyerIcon;
        public Text? Price, FlyerText;
    }

    /// <summary>The coin icon beside the balance: where the result window's coins fly to.</summary>
    public Image? ImageCoin => imageCoin;

    public override void OnCreate()
    {
        // A cast with as: data of another type gives null, and the window then shows no costs.
        tabLegend = UserData as CfgLegendlistTable;
        dataPuzzle = DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;
        textCoin = GetUIComponent<Text>("CoinBar/TextCoin");
        imageCoin = GetUIComponent<Image>("CoinBar/ImageCoin");
        textReward = GetUIComponent<Text>("NumBg/TextReward");
        itemBg = GetUIComponent<Image>("ItemBg");
        btnPump = GetUIElement("BtnPump");
        btnPumpAdd = GetUIElement("BtnPumpAdd");
        textAdd = GetUIComponent<Text>("BtnPumpAdd/TextAdd");
        btnPumpCD = GetUIElement("BtnPumpCD");
        textPumpCD = GetUIComponent<Text>("BtnPumpCD/TextPumpCD");
        cdPumpClock = GetUIComponent<Image>("BtnPumpCD/CdPumpClock");
        btnAuto = GetUIElement("BtnAuto");
        btnAutoImage = btnAuto?.GetComponent<Image>();
        btnAutoButton = btnAuto?.GetComponent<Button>();
        autoClock = GetUIComponent<Image>("BtnAuto/AutoClock");
        textAutoSell = GetUIComponent<Text>("BtnAuto/TextAutoSell");
        textAutoCD = GetUIComponent<Text>("BtnAuto/TextAutoCD");
        cdClock = GetUIComponent<Image>("BtnAuto/CdClock");
        textAutoRest = GetUIComponent<Text>("TextAutoRest");
        pumpTip = GetUIElement("PumpTip");
        clueIcon = GetUIElement("testImage");
        controlPoint = GetUIElement("ControlPoint");
        puzzleBuff = GetUIElement("PuzzleBuff");
        buffBubble = GetUIElement("PuzzleBuff/BuffBubble");
        buffDescText = GetUIComponent<Text>("PuzzleBuff/BuffBubble/BuffDescText");
        buffLeftTime = GetUIComponent<Text>("PuzzleBuff/BuffTime/BuffLeftTime");
        for (int i = 0; i < CostSlots; i++)
        {
            // Element names count from 1, so slot 0 is bound to Costs/Item1.
            string at = "Costs/Item" + (i + 1);
            var slot = slots[i] = new CostSlot
            {
                Root = GetUIElement(at), Icon = GetUIComponent<Image>(at + "/IconItem"), Price = GetUIComponent<Text>(at + "/TextPrice"),
                Flyer = GetUIElement(at + "/CostIcon"), FlyerIcon = GetUIComponent<Image>(at + "/CostIcon/IconCost"),
                FlyerText = GetUIComponent<Text>(at + "/CostIcon/TextCost"),
            };
            Show(slot.Flyer, false);
            Show(slot.Root, false);
        }
        Show(pumpTip, false);
        Show(clueIcon, false);
        Show(puzzleBuff, false);
        Show(buffBubble, false);
        // All three pump buttons start hidden, so the first RefreshCD sees a change, shows the
        // right one and updates the tip.
        Show(btnPump, false);
        Show(btnPumpAdd, false);
        Show(btnPumpCD, false);
        Show(GetUIElement("HideButton"), false);
        AddButtonListener("BtnBack", OnBtnBack);
        AddButtonListener("BtnPump", OnBtnPump);
        // Both pump buttons share one handler, which tells them apart by pumpAddCoin.
        AddButtonListener("BtnPumpAdd", OnBtnPump);
        // A tap during the cool-down does nothing.
        AddButtonListener("BtnPumpCD", static () => { });
        AddButtonListener("BtnAuto", OnBtnAd);
        AddButtonListener("NumBg", OnBtnClue);
        AddButtonListener("PuzzleBuff/BuffBubble/BuffDescIMG", OnBtnBuff);
        AddButtonListener("PuzzleBuff/BuffTime", OnBtnBuff);
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("免费抽坑", "立即获得");
        EventGrouper.AddListener<PlayerEvent.CoinChange>(_ => RefreshCoin());
        EventGrouper.AddListener<BattleEvent.UI2PuzzleRevertWorld>(OnHandleEvent);
        EventGrouper.AddListener<BattleEvent.UIClueClose>(OnHandleEvent);
        EventGrouper.AddListener<BattleEvent.Puzzle2UIRewardObjects>(static _ => { });
        lastCount = 0;
        isFirst = true;
        ownNum = 0;
        // Must be read before a flight moves the icon, or later flights would start from the wrong
        // place.
        if (clueIcon != null) startPosition = clueIcon.transform.localPosition;
        // Records the controls' home positions, so it has to run before the first PlayState moves
        // them.
        BindSpreadParts();
    }

    public override void OnRefresh()
    {
        if (tabLegend != null && dataPuzzle != null)
        {
            bool scanned = dataPuzzle.ScanLegendIds.Contains(tabLegend.Id);
            // A legend not seen before opens its clue card by itself; during the guide that
            // happens on each refresh.
            if (!scanned || InGuide) ScreenWindows.Open("UIClue", new object[] { tabLegend.Id, false, false, -1, true });
            if (!scanned)
            {
                // Remembering the id keeps the card from opening by itself next time, and SetDirty
                // marks the data as changed.
                dataPuzzle.ScanLegendIds.Add(tabLegend.Id);
                dataPuzzle.SetDirty();
            }
        }
        RefreshTimes();
        RefreshCD();
        RefreshCoin();
        RefreshItems(false);
        RefreshBuffState();
    }

    public override void OnUpdate()
    {
        // The remaining work is paced by the timer rather than done every frame; coins and costs
        // are not polled here.
        if (!secondTimer.Update(GameTime.deltaTime)) return;
        RefreshCD();
        RefreshBuffState();
    }

    public override void OnDestroy()
    {
        buffSeq?.Kill();
        clueSeq?.Kill();
        spreadSeq?.Kill();
        // The tip's pulse and the flyers are tweens on their own transforms, outside the three
        // sequences above, so each is killed separately. The pulse would otherwise loop forever.
        if (pumpTip != null) TweenManager.Shared.Kill(pumpTip.transform);
        for (int i = 0; i < CostSlots; i++)
        {
            // A slot is null if OnCreate did not get as far as filling it.
            if (slots[i]?.Flyer is { } flyer) TweenManager.Shared.Kill(flyer.transform);
        }
    }

    private static bool InGuide => GuideManager.HasInstance && GuideManager.Instance.IsInGuiding;

    private static CfgConstantTable? Constants => UITools.GetConstant();

    public void RefreshTimes()
    {
        int limit = Constants?.FreeCaseLimit ?? 0;
        // With a limit of 5 and 2 used today, the text receives 3 and 5.
        SetText(textAutoRest, UITools.GetLanguage("UIFishMarket_BtnRestAuto", limit - (dataPuzzle?.TodayFreeTimes ?? 0), limit));
    }

    public void RefreshCoin() => SetText(textCoin, Number(DataManager.HasInstance ? DataManager.Instance.Player.Coins : 0));

    public void OnBtnBack()
    {
        if (FsmManager.HasInstance) FsmManager.Instance.Transition(nameof(NodeMain));
    }

    public void OnBtnClue()
    {
        // Opened by hand, the card gets no completion flags and -1 as the place, since there is no
        // new clue to point out.
        if (tabLegend != null) ScreenWindows.Open("UIClue", new object[] { tabLegend.Id, false, false, -1, false });
    }

    /// <summary>Switches the whole window's input, as a pump runs from the tap until its follow-up ends.</summary>
    public void SetInput(bool on) => Interactable = on;

    // ---- shared view helpers

    internal static void Show(GameObject? go, bool shown)
    {
        // Skips calls that would change nothing, which matters as the refreshes run repeatedly.
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    internal static void SetText(Text? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }

    /// <summary>
    /// The invariant culture gives plain digits on any device, 12345 as "12345".
    /// </summary>
    internal static string Number(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // hours, minutes and seconds of a cooldown, two digits each, through the language's clock text
    internal static void SetClock(Text? text, int seconds)
    {
        // 3725 seconds become 1, 2 and 5; a negative rest is shown as zero.
        seconds = Math.Max(0, seconds);
        text?.SetLanguagePadded("UIFishMarket_ObjectCD", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    internal static void SetSprite(Image? image, string name)
    {
        // An image without a sprite compares as null and is therefore set; one already showing
        // that name is left alone.
        if (image != null && image.sprite?.name != name) UISpriteNames.Set(image, name);
    }
}
