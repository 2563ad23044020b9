/*
 * Runs one window that holds four views (settings, age rating, code entry and granted items) and
 * moves between them by hiding one object and showing another. OnCreate looks up the elements and
 * wires the buttons, and must come first because the other methods work on the references it
 * stores. OnRefresh then draws the switches, the optional buttons and the age icon from the audio,
 * remote and SDK state. A redeem code goes from the input field through UIHooks.Redeem and comes
 * back to OnGetExGains as a list of pairs, from which the result view is built.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.UI;

/// <summary>
/// The settings window: music and sound switches, privacy, agreement, account deletion, feedback, the age rating
/// and the redeem-code entry with its result list, as four views of one template.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISetting : CanvasWindow
{
    /// <summary>
    /// Page kind handed to the privacy centre, which serves account deletion as well as the plain
    /// privacy button.
    /// </summary>
    public const int DeleteAccountPage = 9;
    /// <summary>
    /// Splits a granted item code into type and id: 300000012 / 100000000 gives type 3, and the
    /// remainder gives id 12.
    /// </summary>
    const int ItemCodeBase = 100000000;
    /// <summary>
    /// Local y of the first result row and the distance down to the next, so rows sit at 220, 74,
    /// -72 and so on.
    /// </summary>
    const float GainTop = 220, GainRowStep = 146;

    GameObject? BtnPrivacy, exPanelBtn, goMusicOn, goSoundOn;
    GameObject? settignWindow, ageWindow, exWindow, exGainWindow, exGainContentRoot, exGainItemPrefab;
    Image? iconAge, imgMusicOff, imgSoundOff;
    Text? ageTitle, ageContent;
    InputField? exInputField;

    public GameObject? GainRoot => exGainContentRoot;

    public override void OnCreate()
    {
        AddButtonListener("SettingWindow/BtnClose", OnClickClose);
        AddButtonListener("SettingWindow/BtnMusic", OnClickMusic);
        AddButtonListener("SettingWindow/BtnSound", OnClickSound);
        BtnPrivacy = AddButtonListener("SettingWindow/BtnPrivacy", OnClickPrivacy)?.gameObject;
        AddButtonListener("SettingWindow/BtnAgreement", OnClickAgreement);
        AddButtonListener("SettingWindow/BtnDeleteAccount", OnClickDeleteAccount);
        var feedback = AddButtonListener("SettingWindow/BtnFeedback", OnFeedback);
        // Decided once at creation and not looked at again by OnRefresh; without an SDK manager
        // the button is hidden.
        feedback?.gameObject.SetActive(SDKManager.HasInstance && SDKManager.Instance.IsBrinza);
        iconAge = AddButtonListener("SettingWindow/BtnAgeTip", OnClickBtnAgeTip)?.gameObject.GetComponent<Image>();
        exPanelBtn = AddButtonListener("SettingWindow/BtnExchage", OnClickBtnExchage)?.gameObject;
        AddButtonListener("AgeWindow/AgeBtnClose", OnClickAgeBtnClose);
        AddButtonListener("ExWindow/exBtnClose", OnClickexBtnClose);
        AddButtonListener("ExWindow/exButton", OnClickexBtn);
        AddButtonListener("ExGainWindow/exMask", OnClickExGainWindow);

        goMusicOn = GetUIElement("SettingWindow/BtnMusic/GoMusicOn");
        goSoundOn = GetUIElement("SettingWindow/BtnSound/GoSoundOn");
        imgMusicOff = GetUIComponent<Image>("SettingWindow/BtnMusic/ImgMusicOff");
        imgSoundOff = GetUIComponent<Image>("SettingWindow/BtnSound/ImgSoundOff");

        settignWindow = GetUIElement("SettingWindow");
        ageWindow = GetUIElement("AgeWindow");
        exWindow = GetUIElement("ExWindow");
        exGainWindow = GetUIElement("ExGainWindow");
        ageTitle = GetUIComponent<Text>("AgeWindow/AgeTitleText");
        ageContent = GetUIComponent<Text>("AgeWindow/AgeContent");
        exInputField = GetUIComponent<InputField>("ExWindow/exInputField");
        exGainContentRoot = GetUIElement("ExGainWindow/Frame/exGaincontent");
        exGainItemPrefab = GetUIElement("ExGainWindow/itemPrefab");
    }

    /// <summary>
    /// The music and sound handlers also call this after flipping a setting, so the switches are
    /// drawn from AudioPlayerSetting and the window keeps no copy of the mute state.
    /// </summary>
    public override void OnRefresh()
    {
        bool musicMuted = AudioPlayerSetting.MusicMute, soundMuted = AudioPlayerSetting.SoundMute;
        goMusicOn?.SetActive(!musicMuted);
        goSoundOn?.SetActive(!soundMuted);
        if (imgMusicOff != null)
            imgMusicOff.enabled = musicMuted;
        if (imgSoundOff != null)
            imgSoundOff.enabled = soundMuted;
        settignWindow?.SetActive(true);
        // The pattern is false for a null instance too, so this button and the privacy one stay
        // hidden until a remote configuration exists and turns them on.
        exPanelBtn?.SetActive(RemoteConfigManager.Instance is { RedeemCodeOn: true });
        BtnPrivacy?.SetActive(RemoteConfigManager.Instance is { privacySetting: true });
        UISpriteNames.Set(iconAge, IsHuawei ? "Common_icon_12jia" : "Common_icon_8jia");
    }

    public override void OnUpdate() { }
    public override void OnDestroy() { }

    /// <summary>
    /// False while there is no SDK manager, which selects the 8-year icon and the plain age text.
    /// </summary>
    static bool IsHuawei => SDKManager.HasInstance && SDKManager.Instance.IsHuaweiChannel;

    public void OnClickClose() => UITools.CloseWindow<UISetting>();

    public void OnClickMusic()
    {
        AudioPlayerSetting.MusicMute = !AudioPlayerSetting.MusicMute;
        OnRefresh();
    }

    public void OnClickSound()
    {
        AudioPlayerSetting.SoundMute = !AudioPlayerSetting.SoundMute;
        OnRefresh();
    }

    public void OnClickPrivacy() => UIHooks.OpenPrivacy(null);

    /// <summary>The agreement address comes from the tables; only a web address is handed to the browser.</summary>
    public void OnClickAgreement()
    {
        var url = UITools.GetConstant()?.UserAgreement ?? "";
        if (!Application.OpenURL(url))
            VantorLog.Warning("The user agreement address is not a web address: " + url);
    }

    public void OnClickDeleteAccount()
    {
        VantorLog.Log("注销帐号");
        UIHooks.OpenPrivacy([DeleteAccountPage]);
    }

    public void OnFeedback()
    {
        VantorLog.Log("问题反馈");
        if (SDKManager.HasInstance)
            SDKManager.Instance.OpenUserFeedback();
    }

    /// <summary>
    /// Both texts are fetched again at each opening, and the content key follows the same channel
    /// test as the icon in OnRefresh.
    /// </summary>
    public void OnClickBtnAgeTip()
    {
        settignWindow?.SetActive(false);
        ageWindow?.SetActive(true);
        if (ageTitle != null)
            ageTitle.text = UILocalization.GetLanguage("UIAgeLimit_Title");
        if (ageContent != null)
            ageContent.text = UILocalization.GetLanguage(IsHuawei ? "UIAgeLimit_Content2" : "UIAgeLimit_Content");
    }

    public void OnClickAgeBtnClose() => Switch(ageWindow, settignWindow);

    public void OnClickBtnExchage() => Switch(settignWindow, exWindow);

    public void OnClickexBtnClose() => Switch(exWindow, settignWindow);

    public void OnClickExGainWindow() => Switch(exGainWindow, exWindow);

    /// <summary>
    /// The entry view stays up until the callback runs; OnGetExGains is what moves on to the result
    /// view.
    /// </summary>
    public void OnClickexBtn() => UIHooks.Redeem((exInputField?.text ?? "").Trim(), OnGetExGains);

    static void Switch(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    /// <summary>Lists the granted items: the values are (item code, count) pairs; a trailing lone value is ignored.</summary>
    public void OnGetExGains(List<int> list)
    {
        // Without the list root or the row template nothing changes: the view does not switch and
        // the typed code stays in the field.
        if (exGainContentRoot == null || exGainItemPrefab == null)
            return;
        var root = exGainContentRoot.transform;
        // Goes from last to first because detaching a child shifts the ones after it down, and a
        // forward walk would skip every other row.
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).gameObject;
            // Detached first so that the old row has left the root before the new ones are added,
            // whenever its destruction takes effect.
            child.transform.SetParent(null);
            EngineObject.Destroy(child);
        }
        exGainItemPrefab.SetActive(false);
        // Stops unless a full pair remains: five values give rows for i = 0 and i = 2, and the
        // fifth is dropped. An empty list adds no rows but still opens the result view.
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            int code = list[i], count = list[i + 1];
            var type = (ItemType)(code / ItemCodeBase);
            int id = code % ItemCodeBase;
            var row = EngineObject.Instantiate(exGainItemPrefab, root);
            // The template was switched off above so that it does not show itself, hence each copy
            // has to be switched on.
            row.SetActive(true);
            row.transform.localScale = System.Numerics.Vector3.One;
            // rows stack down from the top of the list
            row.transform.localPosition = new System.Numerics.Vector3(0, GainTop - GainRowStep * (i / 2), 0);
            // The icon, num and name children are each optional; one that is missing is passed
            // over and the rest of the row is still filled.
            UISpriteNames.Set(row.transform.Find("icon")?.gameObject.GetComponent<Image>(), UITools.GetItemIcon(type, id));
            if (row.transform.Find("num")?.gameObject.GetComponent<Text>() is { } num)
                num.text = "x" + count.ToString(CultureInfo.InvariantCulture);
            if (row.transform.Find("name")?.gameObject.GetComponent<Text>() is { } name)
                name.text = UITools.GetItemName(type, id);
        }
        // a code is good once: back at the entry view the field is ready for the next one
        if (exInputField != null) exInputField.text = "";
        // Closing the result view leads back to code entry, not to the settings, so several codes
        // can be entered in a row.
        Switch(exWindow, exGainWindow);
    }
}
