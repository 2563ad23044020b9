using System.Globalization;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The developer panel: one number input and a grid of buttons that change the other features' saved data
/// directly, open the end-of-level windows with test data and call a few publisher pages. Reached only from the
/// home screen's "BtnGM" in a debug run.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed partial class UIGM : CanvasWindow
{
    /// <summary>Where the grid's buttons sit in the template; the close button sits on the frame.</summary>
    public const string GridPath = "Scroll/Viewport/Content/";

    /// <summary>Each button's label is the language row of this prefix and its element name.</summary>
    public const string LabelKeyPrefix = "UIGM_";

    public const string CloseButton = "BtnClose";

    /// <summary>Every button by element name, in the order it is wired.</summary>
    public static readonly (string Name, Action<UIGM> Click)[] Buttons =
    [
        ("BtnAddCoin", static w => w.OnAddCoin()),
        ("BtnAddEnergy", static w => w.OnAddEnergy()),
        (CloseButton, static w => w.OnClickClose()),
        ("BtnClearWareHouse", static w => w.OnClickClearWareHouse()),
        ("BtnClearClueRecord", static w => w.OnClickClearClueRecord()),
        ("BtnClearExhibition", static w => w.OnClickClearExhibitionData()),
        ("BtnMaxLevel", static w => w.OnClickClearLevel()),
        ("BtnMaxLegend", static w => w.OnClickClearLegend()),
        ("BtnUnlockNewChapter", static w => w.OnClickNewLevel()),
        ("AppRating", static w => w.AppRating()),
        ("Notification", static w => w.Notification()),
        ("BtnCollection", static _ => Module<Data.DataCollection>()?.Clear()),
        ("BtnAddCollection", static w => w.OnAddCollection()),
        ("BtnClearSign", static _ => Module<Data.DataSignReward>()?.Clear()),
        ("BtnRewardAll", static w => w.OnClickRewardAll()),
        ("SkipAD", static _ => { if (Data.DataManager.HasInstance) Data.DataManager.Instance.Runtime.isSkipAd = true; }),
        ("OpenSetting", static _ => { }),
        ("GetIAD", static _ => { }),
        ("ClearIDFA", static _ => Module<Data.DataPlayer>()?.ClearIDFA()),
        ("AntiAddiction", static _ => OpenAntiAddiction()),
        ("BtnRewardSkin", static w => w.OnBtnRewardSkin()),
        ("BtnClearOnlineReward", static _ => Module<Data.DataPlayer>()?.ClearOnlineRewardData()),
        ("BtnClearNational", static w => w.OnBtnClearNational()),
        ("BtnCollectAllNational", static w => w.OnBtnCollectAllNational()),
        ("BtnResetTimesNational", static w => w.OnBtnResetTimesNational()),
        ("BtnClearNotice", static _ => Module<Data.DataPlayer>()?.ClearNotice()),
        ("BtnFeedback", static _ => { if (Services.SDKManager.HasInstance) Services.SDKManager.Instance.OpenUserFeedback(); }),
        ("BtnRewardMItem", static w => w.OnRewardObject()),
        ("BtnResetDIY", static _ => Module<Data.DataDIY>()?.ResetTimes()),
        ("BtnResetDIYWO", static _ => ResetDIYWO()),
        ("BtnResetCleanDirt", static _ => Module<Data.DataEnergy>()?.ResetCleanDirtCount()),
        ("BtnResetPumpCount", static _ => ResetPumpCount()),
        ("BtnResetChristmasCount", static _ => Module<Data.DataChristmas>()?.ResetTodayTimes()),
        ("BtnRewardChristmas", static _ => CollectAllSanta()),
        ("BtnResetSpringCount", static _ => ResetSpringCount()),
        ("BtnResetAprilFoolCount", static _ => ResetAprilFoolCount()),
        ("BtnResetOceanGuardianCount", static _ => ResetOceanGuardianCount()),
        ("BtnRewardBlessBean", static w => w.AddPoints<Data.DataSpringFestival>(new Data.SpringFestivalEvent.SpringTaskRefresh())),
        ("BtnRewardBlessBeanAprilFool", static w => w.AddPoints<Data.DataAprilFool>(new Data.AprilFoolEvent.SpringTaskRefresh())),
        ("BtnRewardBlessBeanOceanGuardian", static w => w.AddPoints<Data.DataOceanGuardian>(new Data.OceanGuardianEvent.SpringTaskRefresh())),
        ("BtnUI1", static _ => OpenTestWindow("UIBag")),
        ("BtnUI2", static _ => OpenTestWindow("UISortTrash")),
        ("APMCrush", static w => w.OnAPMCrush()),
        ("BtnResetCatchFishGame", static _ => Module<Data.DataCatchFishGame>()?.Clear()),
        ("BtnAddCatchFishNum", static _ => Module<Data.DataCatchFishGame>()?.AddCollectNum()),
    ];

    InputField? _inputField;

    /// <summary>Presses of "APMCrush": 0 idle, 1 armed, 2 after its first provoked error.</summary>
    public int apmTest;

    /// <summary>The element path of a button of <see cref="Buttons"/>.</summary>
    public static string PathOf(string name) => name == CloseButton ? name : GridPath + name;

    public override void OnCreate()
    {
        _inputField = GetUIComponent<InputField>("InputField");
        foreach (var (name, click) in Buttons)
        {
            AddButtonListener(PathOf(name), () => click(this));
            if (name != CloseButton && GetUIComponent<Text>(PathOf(name) + "/Label") is { } label)
                label.text = UITools.GetLanguage(LabelKeyPrefix + name);
        }
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    /// <summary>The input as a 32-bit whole number; null when it is empty or no such number.</summary>
    public static int? ReadNumber(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out int n) ? n : null;

    int? Number => ReadNumber(_inputField?.text);

    /// <summary>The input text the number buttons read.</summary>
    public string InputText
    {
        get => _inputField?.text ?? "";
        set { if (_inputField != null) _inputField.text = value; }
    }

    static T? Module<T>() where T : Data.DataBase => Data.Economy.Module<T>();
}
