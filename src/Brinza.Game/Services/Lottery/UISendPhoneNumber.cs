using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Services;

/// <summary>The prize draw's phone entry: eleven digits open the confirmation over it.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISendPhoneNumber : CanvasWindow
{
    private InputField? phone;

    public override void OnCreate()
    {
        SetText("textTitle", "UIAcitivity_Tips4");
        SetText("textDesc", "UIAcitivity_Tips6");
        SetText("textPhoneTips", "UIAcitivity_Tips5");
        AddButtonListener("btnClose", static () => UITools.CloseWindow<UISendPhoneNumber>());
        AddButtonListener("btnConfirm", OnConfirm);
        phone = GetUIComponent<InputField>("PhoneBg");
    }

    private void SetText(string path, string key)
    {
        if (GetUIComponent<Text>(path) is { } text) text.text = UITools.GetLanguage(key);
    }

    /// <summary>Eleven ASCII digits: a phone number of the draw's country; letters are not a number to call.</summary>
    public static bool IsPhoneNumber(string number) => number.Length == 11 && number.All(char.IsAsciiDigit);

    public void OnConfirm()
    {
        var number = phone?.text ?? "";
        if (number.Length == 0) ServiceHooks.ShowTips("UIAcitivity_NoPhone");
        else if (!IsPhoneNumber(number)) ServiceHooks.ShowTips("UIAcitivity_PhoneError");
        else UITools.OpenWindow<UIPhoneNumberConfirm>(number);
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy() { }
}
