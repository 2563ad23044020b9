using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.UI;

/// <summary>
/// What all game code uses for windows, texts, the constants row, feature unlocks, item lookups and the overlay's
/// feedback. The overlay calls do nothing while <see cref="UITips"/> is not open.
/// </summary>
public static class UITools
{
    const string PanelPrefix = "UIPanel/";

    /// <summary>Window classes whose templates have a tablet variant; the single empty name means none has.</summary>
    public static readonly List<string> UsePadPrefabs = [""];

    static Dictionary<string, Type>? s_windowTypes;

    // ---- windows

    public static void OpenWindow<T>(object? userData = null) where T : UIWindow
        => WindowManager.Instance.OpenWindow<T>(Location<T>(), userData);

    /// <summary>Builds a window that will open soon, hidden, so that its open reads and builds nothing; see <see cref="WindowManager.PrepareWindow"/>.</summary>
    public static void PrepareWindow<T>() where T : UIWindow
        => WindowManager.Instance.PrepareWindow(typeof(T), Location<T>());

    static string Location<T>() where T : UIWindow
    {
        var location = WindowLocation<T>.Plain;
        foreach (var pad in UsePadPrefabs)
        {
            if (pad == WindowLocation<T>.Name && DeviceHelper.IsPad)
                location = WindowLocation<T>.Pad;
        }
        return location;
    }

    // a window opened once per pickup names its template without building the text each time
    static class WindowLocation<T> where T : UIWindow
    {
        public static readonly string Name = typeof(T).Name;
        public static readonly string Plain = PanelPrefix + Name;
        public static readonly string Pad = Plain + "_Pad";
    }

    /// <summary>Opens a window named by data; only the game's window classes can be named.</summary>
    public static void OpenWindow(string windowName, object? userData = null)
    {
        if (FindWindowType(windowName) is not { } type)
        {
            VantorLog.Error(string.Format("打开错误的窗口名::{0}", windowName));
            return;
        }
        WindowManager.Instance.OpenWindow(type, PanelPrefix + windowName, userData);
    }

    public static void CloseWindow<T>() where T : UIWindow => WindowManager.Instance.CloseWindow<T>();

    public static void CloseWindow(string windowName)
    {
        if (WindowManager.HasInstance && FindWindowType(windowName) is { } type)
            WindowManager.Instance.CloseWindow(type);
    }

    public static T? GetWindow<T>() where T : UIWindow => WindowManager.HasInstance ? WindowManager.Instance.GetWindow<T>() : null;

    public static UIWindow? GetWindow(string windowName) =>
        WindowManager.HasInstance && FindWindowType(windowName) is { } type ? WindowManager.Instance.GetWindow(type) : null;

    /// <summary>The game's window class of that simple name: a concrete window with a window attribute.</summary>
    public static Type? FindWindowType(string windowName)
    {
        s_windowTypes ??= typeof(UITools).Assembly.GetTypes()
            .Where(static t => !t.IsAbstract && t.IsSubclassOf(typeof(CanvasWindow)) && Attribute.IsDefined(t, typeof(WindowAttribute)))
            .GroupBy(static t => t.Name, StringComparer.Ordinal)
            .ToDictionary(static g => g.Key, static g => g.First(), StringComparer.Ordinal);
        return s_windowTypes.GetValueOrDefault(windowName);
    }

    // ---- texts and configuration

    /// <summary>The language row's text formatted with the arguments; a key without a row comes back unchanged.</summary>
    public static string GetLanguage(string key, params object?[] args)
    {
        if (!UILocalization.TryGetLanguage(key, out var text))
            return key;
        if (args.Length == 0)
            return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            VantorLog.Error($"Language text of {key} does not take {args.Length} arguments: {text}");
            return text;
        }
    }

    public static CfgConstantTable? GetConstant() =>
        ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgConstant>()?.GetTable(1) as CfgConstantTable : null;

    public static string GetNotEnoughtStr(string str) => "<color=#ff0000>" + str + "</color>";

    /// <summary>Hours (not capped), minutes and seconds, each at least two digits.</summary>
    public static string getTimeString(long time) => TimeUtil.GetFormattedHms(time);

    // ---- feature unlocks

    static CfgUnlockTable? UnlockRow(UnlockType type) =>
        ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgUnlock>()?.GetTable((int)type) as CfgUnlockTable : null;

    static int LevelId => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0;

    public static bool GetUnlocked(UnlockType type) => UnlockRow(type) is not { } row || LevelId >= row.UnlockLevel;

    public static string GetLockTips(UnlockType type) => UnlockRow(type)?.UnlockTip ?? "";

    public static bool GetCanShow(UnlockType type)
    {
        bool levelShown = UnlockRow(type) is not { } row || LevelId >= row.ShowLevel;
        var remote = RemoteConfigManager.Instance;
        if (type == UnlockType.DIY) return levelShown && remote is { diyEnabled: true };
        if (remote?.WindowOf(type) is not { } dates) return levelShown && !IsRemoteDated(type);
        var now = UIHooks.ServerNow();
        bool inChannel = RemoteText.Lists(dates.Channels, RemoteConfigManager.Channel);
        bool openInclusive = dates.Start != DateTime.MinValue && dates.End != DateTime.MinValue
            && dates.Start <= now && now <= dates.End && inChannel;
        // an unreadable start is the earliest date, which must hide a festival rather than open it since year 1
        bool openExclusive = !string.IsNullOrEmpty(dates.Info) && dates.Start != DateTime.MinValue
            && dates.Start < now && now < dates.End && inChannel;
        return type switch
        {
            UnlockType.CatchCrabActivity or UnlockType.NationalActivity or UnlockType.UniversalActivity or UnlockType.CatchFishGame => openInclusive,
            UnlockType.Christmas => openExclusive && remote.christmasActivityId >= 1
                && ConfigManager.HasInstance && ConfigManager.Instance.GetConfig<CfgActivity>()?.ContainsKey(remote.christmasActivityId) == true,
            UnlockType.DIYWO => levelShown && openExclusive,
            _ => openExclusive,
        };
    }

    static bool IsRemoteDated(UnlockType type) => type is UnlockType.CatchCrabActivity or UnlockType.NationalActivity
        or UnlockType.UniversalActivity or UnlockType.CatchFishGame or UnlockType.Christmas or UnlockType.SpringFestival
        or UnlockType.AprilFool or UnlockType.OceanGuardian or UnlockType.DIYWO;

    // ---- items

    /// <summary>The row of that id in a loaded table, or null.</summary>
    internal static T? Row<T>(Type table, int id) where T : ConfigTable =>
        ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig(table)?.GetTable(id) as T : null;

    static CfgObjectTable? FirstObjectOfGroup(int groupId)
    {
        if (!DataManager.HasInstance || !DataManager.Instance.Runtime.GroupObjectDic.TryGetValue(groupId, out var ids) || ids.Count == 0)
            return null;
        return Row<CfgObjectTable>(typeof(CfgObject), ids[0]);
    }

    public static long GetItemNum(ItemType itemType, int itemId)
    {
        if (!DataManager.HasInstance)
            return 0;
        var data = DataManager.Instance;
        int Warehouse(int objectId) => data.GetData<DataFishMarket>()?.GetObjectNums(objectId) ?? 0;
        switch (itemType)
        {
            case ItemType.Res when itemId == ItemId.COIN:
                return data.Player.Coins;
            case ItemType.Res when itemId == ItemId.ENERGY:
                return data.GetData<DataEnergy>()?.Energy ?? 0;
            case ItemType.Object:
                return Warehouse(itemId);
            case ItemType.Group when data.Runtime.GroupObjectDic.TryGetValue(itemId, out var ids):
                return ids.Sum(id => (long)Warehouse(id));
            default:
                return 0;
        }
    }

    public static string GetItemIcon(ItemType itemType, int itemId) => itemType switch
    {
        ItemType.Object => Row<CfgObjectTable>(typeof(CfgObject), itemId)?.GoodsRes ?? "",
        ItemType.Res => Row<CfgItemTable>(typeof(CfgItem), itemId)?.Icon ?? "",
        ItemType.Group => FirstObjectOfGroup(itemId)?.GoodsRes ?? "",
        _ => "",
    };

    public static string GetItemName(ItemType itemType, int itemId) => itemType switch
    {
        ItemType.Res => Row<CfgItemTable>(typeof(CfgItem), itemId)?.ItemName ?? "",
        ItemType.Object => Row<CfgObjectTable>(typeof(CfgObject), itemId)?.Name ?? "",
        ItemType.Group => FirstObjectOfGroup(itemId)?.Name ?? "",
        _ => "",
    };

    // ---- images

    /// <summary>Sets the image to its native size and gives the scale that fits it in the box, at most the limit.</summary>
    public static float CalSpriteScale(Image image, float width, float height, float scaleLimit)
    {
        image.SetNativeSize();
        var size = image.rectTransform.sizeDelta;
        if (size.X <= 0 || size.Y <= 0)
            return scaleLimit;
        return MathF.Min(MathF.Min(width / size.X, height / size.Y), scaleLimit);
    }

    // ---- overlay feedback

    static UITips? Tips => GetWindow<UITips>() is { IsCreate: true } tips ? tips : null;

    public static void ShowTips(string key, params object?[] args) => Tips?.ShowTips(key, args);

    public static void ShowTrashTips(string key, Color colour) => Tips?.ShowTrashTips(key, colour);

    public static void ShowDialog(string content, Action? onOK = null, Action? onCancel = null)
    {
        if (Tips is not { } tips)
        {
            VantorLog.Error(string.Format("弹窗还没加载好::{0}", content));
            return;
        }
        tips.ShowDialog(content, onOK, onCancel);
    }

    public static void ShowAdDialog(string content, Action? onOK, string timesTips, Action? onCancel, string description, string okStr = "", string cancelStr = "") =>
        Tips?.ShowAdDialog(content, onOK, timesTips, onCancel, description, okStr, cancelStr);

    public static void ShowPowerDialog(string content, Action? onOK) => Tips?.ShowPowerDialog(content, onOK);

    public static void ShowCoinAnim(Vector3 bornPos, Vector3 targetPos, Action? onComplete = null, Action? onEachComplete = null) =>
        Tips?.ShowCoinAnim(bornPos, targetPos, onComplete, onEachComplete);

    public static AnimCurveLibrary.AnimCurveData? GetAnimCurveData(int index) => Tips?.GetAnimData(index);

    /// <summary>A coin burst into the home screen's coin counter, which rolls from the old total once the first coin lands.</summary>
    public static void ShowHomeCoinChangeAnim(Vector3 bornPos, long coinChange)
    {
        if (coinChange <= 0 || UIHooks.HomeCoin() is not { } bar || !DataManager.HasInstance)
            return;
        long now = DataManager.Instance.Player.Coins, before = now - coinChange;
        bool rolling = false;
        ShowCoinAnim(bornPos, bar.CoinPosition, bar.Refresh, () =>
        {
            if (rolling)
                return;
            rolling = true;
            TweenManager.Shared.To(() => (float)before, v => bar.ShowCoins((long)Math.Floor(v)), now, 0.6f);
        });
    }

    public static void ResetForTests() => s_windowTypes = null;
}
