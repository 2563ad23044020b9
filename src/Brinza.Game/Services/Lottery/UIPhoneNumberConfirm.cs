/*
 * Confirms and submits the phone number that UISendPhoneNumber passes when it opens this window.
 * OnRefresh takes the number from UserData, OnSend hands it to the runtime's UploadPhone, and
 * OnResult turns the reply code into window closing, events and a toast. A FailedSendPhoneNumber
 * event is a second way out, which closes the window without a reply code.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Services;

/// <summary>Shows the number once more and sends it; the server's answer becomes a toast.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIPhoneNumberConfirm : CanvasWindow
{
    public string PhoneNumber = "";

    public override void OnCreate()
    {
        if (GetUIComponent<Text>("textTitle") is { } title) title.text = UITools.GetLanguage("UIAcitivity_Tips2");
        AddButtonListener("btnConfirm", OnSend);
        AddButtonListener("btnBack", static () => UITools.CloseWindow<UIPhoneNumberConfirm>());
        // WebPost raises this event without calling its callback when the SDK is not ready or no
        // signing key is set.
        EventGrouper.AddListener<CatchCrabEvent.FailedSendPhoneNumber>(_ =>
        {
            UITools.CloseWindow<UIPhoneNumberConfirm>();
            ServiceHooks.ShowTips("UISignIn_NoInternet");
        });
    }

    public override void OnRefresh()
    {
        // Anything but a string becomes "", so a number from an earlier opening is not kept.
        PhoneNumber = UserData as string ?? "";
        if (GetUIComponent<Text>("textPhone") is { } shown) shown.text = PhoneNumber;
    }

    public void OnSend()
    {
        // The window stays open until a result or the failure event arrives.
        if (DataManager.HasInstance) DataManager.Instance.Runtime.UploadPhone(PhoneNumber, OnResult);
    }

    private static void OnResult(LotteryMsg reply)
    {
        UITools.CloseWindow<UIPhoneNumberConfirm>();
        switch (reply.code)
        {
            case LotteryMsg.Recorded:
                // Closed only on success; after other codes the entry window is left as it is.
                UITools.CloseWindow<UISendPhoneNumber>();
                if (EventManager.HasInstance)
                {
                    EventManager.Instance.SendMessage(new CatchCrabEvent.SuccessSendPhoneNumber());
                    EventManager.Instance.SendMessage(new CatchCrabEvent.CrabRedPoint());
                    EventManager.Instance.SendMessage(new CatchCrabEvent.CrabButtonAnim());
                }
                if (SDKManager.HasInstance)
                    SDKManager.Instance.brinza_game_joinsystem("螃蟹活动", DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0, "上报手机信息");
                ServiceHooks.ShowTips("UIActivity_PhoneSuccess");
                break;
            case LotteryMsg.AlreadyRecorded:
                ServiceHooks.ShowTips("UIActivity_AlreadyRecord");
                break;
            default:
                // DeviceError (10) lands here too, alongside refusals such as 7, and the code goes
                // into the text.
                ServiceHooks.ShowTips(UITools.GetLanguage("UIActivity_PhoneError", reply.code));
                break;
        }
    }

    public override void OnUpdate() { }

    public override void OnDestroy() => EventGrouper.RemoveAllListener();
}
