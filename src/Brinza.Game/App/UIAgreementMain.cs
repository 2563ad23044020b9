using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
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

    /// <summary>The channel's agreement row; none on a channel without one, which then shows no links.</summary>
    public CfgAgreementContentTable? tabAgree;
    public Button? btnLink1, btnLink2, btnLink31, btnLink32;

    /// <summary>The address the last link opened, for the tests.</summary>
    public string? OpenedPage { get; private set; }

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
        agreement._body = SplashUi.Label(panel, "Body", s_pages[0], 0, 140, 760, 380, 42, SplashUi.Ink);
        SplashUi.Button(panel, "Agree", "同意", 190, -380, 320, 130, SplashUi.Sea, agreement.OnAccept);
        var refuse = SplashUi.Button(panel, "Refuse", "不同意", -190, -380, 320, 130, SplashUi.Coral, agreement.OnRefuse);
        agreement._refuseText = refuse.GetComponentInChildren<UIText>();
        agreement.btnLink1 = SplashUi.Button(panel, "Link1", "《用户协议》", -190, -130, 340, 96, SplashUi.Sand, () => agreement.OpenLink(1));
        agreement.btnLink2 = SplashUi.Button(panel, "Link2", "《隐私政策》", 190, -130, 340, 96, SplashUi.Sand, () => agreement.OpenLink(2));
        agreement.btnLink31 = SplashUi.Button(panel, "Link31", "《儿童隐私保护指引》", -190, -240, 340, 84, SplashUi.Sand, () => agreement.OpenLink(3));
        agreement.btnLink32 = SplashUi.Button(panel, "Link32", "《个人信息共享清单》", 190, -240, 340, 84, SplashUi.Sand, () => agreement.OpenLink(3));
        foreach (var link in new[] { agreement.btnLink1, agreement.btnLink2, agreement.btnLink31, agreement.btnLink32 })
        {
            // dark text on the sand links, which read as links rather than as the panel's two choices
            if (link.GetComponentInChildren<UIText>() is { } label) label.color = SplashUi.DeepSea;
        }
        string channel = SDKManager.HasInstance ? SDKManager.Instance.ChannelType : "";
        agreement.tabAgree = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.GetAgreementTable(channel) : null;
        agreement.ShowLinks();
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

    /// <summary>The pages open in the browser, which shows only web addresses; without a row there is nothing to open.</summary>
    public void ShowLinks()
    {
        bool any = tabAgree != null;
        bool third = !string.IsNullOrEmpty(tabAgree?.Lang3);
        btnLink1?.gameObject.SetActive(any);
        btnLink2?.gameObject.SetActive(any);
        btnLink31?.gameObject.SetActive(third);
        btnLink32?.gameObject.SetActive(third);
    }

    public void OpenLink(int page)
    {
        string? address = page switch { 1 => tabAgree?.Lang1, 2 => tabAgree?.Lang2, _ => tabAgree?.Lang3 };
        if (!Application.TryWebAddress(address, out var url) || !url.StartsWith("https://", StringComparison.Ordinal))
        {
            GameLog.Warning("Agreement page " + page + " has no https address");
            return;
        }
        OpenedPage = url;
        Application.OpenURL(url);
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
