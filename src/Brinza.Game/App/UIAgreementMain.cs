using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Services;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Game.App;

/// <summary>
/// The user agreement over the splash. Page 1 asks; refusing shows page 2, which asks again; refusing there
/// quits on the channel "xiaomi" and shows page 3 elsewhere, from which accepting goes back to page 1.
/// </summary>
public sealed class UIAgreementMain : Behaviour
{
    public const string Title = "用户协议与隐私政策";

    private static readonly string[] s_pages =
    [
        "欢迎来到海边！请阅读并同意《用户协议》和《隐私政策》后开始游戏。",
        "需要您同意《用户协议》和《隐私政策》才能继续游戏。",
        "不同意将无法进入游戏。要再看一遍协议，还是退出游戏？",
    ];

    public Action? onAgree;
    public int Page { get; private set; } = 1;

    private UIText? _body;
    private UIText? _refuseText;

    /// <summary>Builds the panel stretched over <paramref name="parent"/>.</summary>
    public static UIAgreementMain Create(Transform parent)
    {
        var root = SplashUi.Stretch("UIAgreementMain", parent);
        SplashUi.Fill(root, new Brinza.Engine.Color(0, 0, 0, 0.55f), raycast: true);
        var panel = SplashUi.Node("Panel", root, 0, 0, 900, 1000);
        SplashUi.Fill(panel, SplashUi.Shell, rounded: true, raycast: true);
        var agreement = root.gameObject.AddComponent<UIAgreementMain>();
        SplashUi.Label(panel, "Title", Title, 0, 400, 800, 100, 56, SplashUi.Ink, bold: true);
        agreement._body = SplashUi.Label(panel, "Body", s_pages[0], 0, 60, 760, 480, 42, SplashUi.Ink);
        SplashUi.Button(panel, "Agree", "同意", 190, -380, 320, 130, SplashUi.Sea, agreement.OnAccept);
        var refuse = SplashUi.Button(panel, "Refuse", "不同意", -190, -380, 320, 130, SplashUi.Coral, agreement.OnRefuse);
        agreement._refuseText = refuse.GetComponentInChildren<UIText>();
        return agreement;
    }

    public void OnAccept()
    {
        if (Page == 3)
        {
            ShowPage(1);
            return;
        }
        gameObject.SetActive(false);
        onAgree?.Invoke();
    }

    public void OnRefuse()
    {
        switch (Page)
        {
            case 1: ShowPage(2); break;
            case 2:
                if (SDKManager.HasInstance && SDKManager.Instance.channelType == "xiaomi") ServiceHooks.Quit();
                else ShowPage(3);
                break;
            default: ServiceHooks.Quit(); break;
        }
    }

    private void ShowPage(int page)
    {
        Page = page;
        if (_body != null) _body.text = s_pages[page - 1];
        if (_refuseText != null) _refuseText.text = page == 3 ? "退出游戏" : "不同意";
    }
}
