using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.Data;

/// <summary>Lookups shared by the coin, energy, level and task code: the constants row, table rows and the analytics sink.</summary>
internal static class Economy
{
    /// <summary>The constants row (id 1), or null while it is not loaded.</summary>
    public static CfgConstantTable? Constant => Row<CfgConstant, CfgConstantTable>(1);

    /// <summary>The analytics and ads module, or null while it does not exist (reports are then dropped).</summary>
    public static SDKManager? Sdk => SDKManager.HasInstance ? SDKManager.Instance : null;

    public static DataManager? Data => DataManager.HasInstance ? DataManager.Instance : null;

    public static T? Module<T>() where T : DataBase => Data?.GetData<T>();

    /// <summary>A row by id without the missing-row log; null when the table or row is missing.</summary>
    public static TRow? Row<TSet, TRow>(int id) where TSet : AssetConfig where TRow : ConfigTable
    {
        var set = DataManager.LoadedTable<TSet>();
        return set != null && set.TryGetTable(id, out var row) ? row as TRow : null;
    }

    /// <summary>Whether a table is loaded (a missing row then means a data fault).</summary>
    public static bool HasTable<TSet>() where TSet : AssetConfig
        => DataManager.LoadedTable<TSet>() != null;

    public static void Send(IEventMessage message)
    {
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(message);
    }

    /// <summary>
    /// Whether a feature works: no unlock row, or the frontier level has reached the row's unlock level.
    /// </summary>
    public static bool GetUnlocked(int unlockType)
    {
        var row = Row<CfgUnlock, CfgUnlockTable>(unlockType);
        if (row == null) return true;
        var level = Module<DataLevel>();
        return level != null && level.LevelId >= row.UnlockLevel;
    }

    /// <summary>A number's low 32 bits, as the analytics reports carry them.</summary>
    public static int Low32(long value) => unchecked((int)value);

    /// <summary>Forgets the cached chapter answers and the replaced hooks between independent runs.</summary>
    internal static void ResetForTests()
    {
        LevelHelper.ResetForTests();
        EconomyHooks.Reset();
    }
}
