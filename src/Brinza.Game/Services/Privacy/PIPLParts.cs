using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using static Brinza.Game.Services.Privacy.PIPLNavigator;

namespace Brinza.Game.Services.Privacy;

/// <summary>A button that moves the privacy centre to another page.</summary>
public sealed class NavigatorTo : Behaviour
{
    /// <summary>The privacy policy's address, a setting: the desktop has no phone build's address of its own.</summary>
    public static string PrivacyPolicyUrl { get; set; } = "https://brinza.example/privacy";

    public PIPLItemType type;
    public Button? btnNavigator;
    public object? data;

    protected override void Start()
    {
        btnNavigator ??= GetComponent<Button>();
        btnNavigator?.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        switch (type)
        {
            case PIPLItemType.None:
                return;
            case PIPLItemType.PrivacyPolicy:
                if (!Application.OpenURL(PrivacyPolicyUrl)) VantorLog.Warning("The privacy policy address could not be opened");
                return;
            case PIPLItemType.MobileSystemSettings:
                OpenSystemSettings.Show();
                break;
        }
        PIPLNavigator.Instance?.Push(type, data);
    }
}

/// <summary>One account field row: its label and the value it shows.</summary>
public sealed class AccountFieldItem : Behaviour
{
    public Text? label;
    public object? value;
}

/// <summary>A permission row that belongs to one platform.</summary>
public sealed class PermissionPlatform : Behaviour
{
    public string platform = "";
}

/// <summary>An object shown only in the builds of the channels it is flagged for.</summary>
public sealed class PIPLChannel : Behaviour
{
    [Flags]
    public enum Channel
    {
        Brinza = 1,
        Teskar = 2,
    }

    public Channel channel = Channel.Brinza | Channel.Teskar;

    protected override void Awake() => gameObject.SetActive(channel.HasFlag(Channel.Brinza));
}

/// <summary>The account fields the centre may show, with their display names.</summary>
public static class AccountFieldsFilter
{
    private static readonly Dictionary<string, string> s_names = new(StringComparer.Ordinal)
    {
        ["os"] = "操作系统",
        ["os_version"] = "操作系统版本号",
        ["region"] = "地区",
        ["app_name"] = "游戏名称",
        ["app_version"] = "游戏版本号",
        ["resolution"] = "分辨率",
    };

    public const string ProductName = "Brinza";

    public static bool FieldNeeded(string key) => s_names.ContainsKey(key);

    public static string AccountFieldName(string key) => s_names.GetValueOrDefault(key, key);
}

/// <summary>The device's system settings screen; the desktop has none to open, so it only says so.</summary>
public static class OpenSystemSettings
{
    public static void Show() => VantorLog.Log("OpenSystemSettings: this platform has no system settings screen to open");
}
