using System.Text;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.UI;
using Quorvane;
using static Brinza.Game.Services.Privacy.PIPLNavigator;

namespace Brinza.Game.Services.Privacy;

/// <summary>The personalised-ads switch; the stored choice, "true" (blocked) at first, goes to the SDK on a change.</summary>
public sealed class PIPLItemAdFeecbackAndSettings : PIPLItem
{
    public const string BlockKey = "BlockPersonalizedAds";

    public ToggleSpriteSwap? toggle;
    public string prefsKey = BlockKey;

    public override void Create()
    {
        base.Create();
        toggle?.OnValueChanged.AddListener(OnChanged);
    }

    public override void Open(object? data)
    {
        base.Open(data);
        var stored = PreferenceStore.Current.GetString(BlockKey, "");
        if (stored.Length == 0)
        {
            stored = "true";
            PreferenceStore.Current.SetString(BlockKey, stored);
            // the SDK must follow the choice the page shows from the first time on
            QuorvaneSdk.Current.Ads.BlockPersonalizedAds = true;
        }
        if (toggle != null) toggle.IsOn = stored == "true";
    }

    private static void OnChanged(bool block)
    {
        QuorvaneSdk.Current.Ads.BlockPersonalizedAds = block;
        PreferenceStore.Current.SetString(BlockKey, block ? "true" : "false");
    }

    /// <summary>Passes the stored choice to the SDK once it has started; with none stored the SDK keeps its own.</summary>
    public static void ApplyStored()
    {
        var stored = PreferenceStore.Current.GetString(BlockKey, "");
        if (stored.Length > 0) QuorvaneSdk.Current.Ads.BlockPersonalizedAds = stored == "true";
    }
}

/// <summary>Account deletion: the next step only with the consent toggle on, then a confirmation, then the SDK.</summary>
public sealed class PIPLItemDeleteAccount : PIPLItem
{
    public Button? btnDeleteAccountDetails;
    public Button? btnNext;
    public Toggle? btnToggle;
    public Text? nextLabel;

    public override void Create()
    {
        base.Create();
        btnDeleteAccountDetails?.onClick.AddListener(static () => PIPLNavigator.Instance?.Push(PIPLItemType.DeleteAccountDetails, null));
        btnToggle?.onValueChanged.AddListener(_ => Refresh());
        btnNext?.onClick.AddListener(OnNext);
    }

    public override void Open(object? data)
    {
        base.Open(data);
        Refresh();
    }

    private void Refresh()
    {
        bool on = btnToggle is { isOn: true };
        if (btnNext != null) btnNext.interactable = on;
        if (nextLabel != null) nextLabel.color = on ? new Color(1, 1, 1, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
    }

    private static void OnNext() => UITools.ShowDialog(UITools.GetLanguage("UI_CancelAccount"), static () =>
        QuorvaneSdk.Current.Account.CloseAccount(
            static _ => ServiceHooks.Quit(),
            static (code, _) => ServiceHooks.ShowTips(UITools.GetLanguage("UI_CancelAccountFailed", code))), null);
}

/// <summary>The account information as one text, asked of the SDK on the first opening that gives any.</summary>
public sealed class PIPLItemPersonalInfomationDownload : PIPLItem
{
    public Button? btnDownload;
    public Text? accountDetails;
    public readonly StringBuilder accountInfo = new();

    public override void Create()
    {
        base.Create();
        // there is nothing to download on this platform; the button only stays where the page has it
        btnDownload?.onClick.AddListener(static () => { });
    }

    public override void Open(object? data)
    {
        base.Open(data);
        if (accountInfo.Length > 0) return;
        QuorvaneSdk.Current.Account.QueryAccountInfo(fields =>
        {
            foreach (var (key, value) in fields)
            {
                if (AccountFieldsFilter.FieldNeeded(key))
                    accountInfo.Append(AccountFieldsFilter.AccountFieldName(key)).Append(':').Append(TextOf(value)).Append('\n');
            }
            if (accountDetails != null) accountDetails.text = accountInfo.ToString();
        }, null);
    }
}

/// <summary>The permissions the game uses, only the rows of the running platform.</summary>
public sealed class PIPLItemPersonalInformationCollection : PIPLItem
{
    public Transform? permissionsRoot;
    public readonly List<PermissionPlatform> permissions = new();

    public override void Create()
    {
        base.Create();
        if (permissionsRoot == null) return;
        for (int i = 0; i < permissionsRoot.childCount; i++)
        {
            var row = permissionsRoot.GetChild(i).gameObject.GetComponent<PermissionPlatform>();
            if (row == null) continue;
            row.gameObject.SetActive(false);
            permissions.Add(row);
        }
    }

    public override void Open(object? data)
    {
        base.Open(data);
        foreach (var row in permissions)
            row.gameObject.SetActive(row.platform == Application.platform);
    }
}

/// <summary>The account's certification and fields as rows; the rows go again when the page closes.</summary>
public sealed class PIPLItemPersonalInformationQueryAndManager : PIPLItem
{
    public GameObject? itemTemplate;
    public Transform? scrollViewRoot;
    public readonly List<AccountFieldItem> accountItems = new();
    public readonly List<AccountFieldItem> teskarItems = new();
    public Text? accountCertification;

    public override void Open(object? data)
    {
        base.Open(data);
        if (accountCertification != null)
            accountCertification.text = BrinzaSdkUtils.qvUser is { RealNameVerified: true } ? "已实名" : "未实名";
        QuorvaneSdk.Current.Account.QueryAccountInfo(fields =>
        {
            if (itemTemplate == null || scrollViewRoot == null || !gameObject.activeSelf) return;
            foreach (var (key, value) in fields)
            {
                if (!AccountFieldsFilter.FieldNeeded(key)) continue;
                var row = EngineObject.Instantiate(itemTemplate, scrollViewRoot);
                row.transform.localScale = System.Numerics.Vector3.One;
                row.SetActive(true);
                var item = row.GetComponent<AccountFieldItem>() ?? row.AddComponent<AccountFieldItem>();
                item.label ??= row.GetComponentInChildren<Text>();
                if (item.label != null) item.label.text = AccountFieldsFilter.AccountFieldName(key) + ":" + TextOf(value);
                item.value = value;
                if (row.GetComponent<NavigatorTo>() is { } nav) nav.type = PIPLItemType.None;
                accountItems.Add(item);
            }
        }, null);
        if (teskarItems.Count > 1 && teskarItems[1].label != null)
            teskarItems[1].label!.text = "· 游戏名称：" + AccountFieldsFilter.ProductName;
    }

    public override void Close()
    {
        base.Close();
        foreach (var item in accountItems)
            if (item != null) EngineObject.Destroy(item.gameObject);
        accountItems.Clear();
    }
}
