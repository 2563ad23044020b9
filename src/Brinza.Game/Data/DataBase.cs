using Brinza.Engine.Platform;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// One saved module of the player's progress: one JSON text under its own preference key. Mark it dirty after a
/// change; the data module saves it on the next per-frame pass, once however often it was marked.
/// </summary>
public abstract class DataBase
{
    /// <summary>Grows by one before every save; it only travels in the stored text.</summary>
    public int ArchiveVersion;

    protected EventGroup _eventGroup;
    protected bool _isDirty;

    protected DataBase()
    {
        ArchiveVersion = 1;
        _eventGroup = new EventGroup();
    }

    /// <summary>Start hook, run once after every module exists (so other modules can be looked up).</summary>
    public abstract void OnCreate();

    public abstract void OnDestroy();

    /// <summary>The module's preference key; "" for a module that is never stored.</summary>
    public abstract string GetStorageKey();

    /// <summary>Per-frame call; saves the module when it was marked dirty.</summary>
    public virtual void OnUpdate()
    {
        if (!_isDirty) return;
        SaveLocal();
        _isDirty = false;
    }

    /// <summary>Asks for a save on the next per-frame pass.</summary>
    public virtual void SetDirty() => _isDirty = true;

    /// <summary>Saves now, without waiting for the per-frame pass.</summary>
    public virtual void SaveLocal()
    {
        ArchiveVersion += 1;
        PreferenceStore.Current.SetString(GetStorageKey(), ConvertToJson());
    }

    public virtual string ConvertToJson() => DataJson.Write(this);

    public void ClearEventGroup() => _eventGroup.RemoveAllListener();

    /// <summary>Whether an event's bound activity row lists a level among its levels; false while none is bound.</summary>
    protected static bool ListsLevel(CfgActivityTable? activity, int levelId) => activity != null && activity.ActivityPara.Contains(levelId);

    /// <summary>The activity row of an event, or null when the table lacks it (or is not loaded).</summary>
    protected static CfgActivityTable? ActivityRow(int id) => DataManager.Table<CfgActivity>()?.GetTable(id) as CfgActivityTable;

    /// <summary>A copy of a row's daily entry counts; an empty list while no row is bound.</summary>
    protected static List<int> CopyActivityNum(CfgActivityTable? row) => row == null ? new List<int>() : new List<int>(row.ActivityNum);

    /// <summary>Listens to a message through the module's own group, so <see cref="ClearEventGroup"/> removes it.</summary>
    protected void Listen<T>(Action handler) where T : IEventMessage => _eventGroup.AddListener<T>(_ => handler());

    /// <summary>
    /// Whether a stamp of a module's last daily use lies before the last daily boundary, so its daily counters
    /// are due to be restored (checked at the start hook and on every new day).
    /// </summary>
    protected internal static bool IsBeforeLastRefresh(int stamp) => TimeUtil.ToDateTime(stamp) < DataManager.Instance.Runtime.LastRefreshTime;

    /// <summary>
    /// The module stored under <paramref name="key"/>, or <paramref name="fresh"/>'s module when nothing usable is
    /// stored. A text that cannot be read is kept under a backup key, with an error, before the fresh module
    /// starts, so the next save never destroys the only copy.
    /// </summary>
    protected static T ReadStored<T>(string key, Func<T> fresh) where T : DataBase
    {
        var store = PreferenceStore.Current;
        string text = store.GetString(key, "");
        // every module remembers how to start fresh, in case its start hook fails on what it read
        T Fresh() => Remembering(fresh());
        T Remembering(T module)
        {
            module._fresh = () => fresh();
            return module;
        }
        if (text.Length == 0) return Fresh();
        string problem;
        try
        {
            var dropped = new List<(string Field, string Value)>();
            if (ReadKeeping<T>(text, dropped) is { } stored)
            {
                // a repaired module is saved over its text later, so the text as it was goes aside first
                var names = StoredNames(text);
                if (SaveRepair.Run(stored, key, dropped, names) > 0 | HoldsNoMember(typeof(T), key, names))
                {
                    VantorLog.Warning(string.Format("Saved data '{0}' held values the game cannot use; the text as it was is kept under '{1}'.", key, KeepAside(store, key, text)));
                    // the repaired state is stored at once, so the next start does not repair it again
                    stored.SetDirty();
                }
                return Remembering(stored);
            }
            problem = "the text holds no object";
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        string aside = KeepAside(store, key, text);
        VantorLog.Error(string.Format("Saved data '{0}' cannot be read ({1}); the text was kept under '{2}' and the module starts fresh.", key, problem, aside));
        return Fresh();
    }

    // one value the reader cannot take must not cost the module every other value it stored
    private static T? ReadKeeping<T>(string text, List<(string Field, string Value)> dropped) where T : DataBase
    {
        try
        {
            return DataJson.Read<T>(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            return StoredFieldReader.Read<T>(text, dropped);
        }
    }

    private static HashSet<string> StoredNames(string text)
    {
        using var document = System.Text.Json.JsonDocument.Parse(text);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var stored in document.RootElement.EnumerateObject()) names.Add(stored.Name);
        return names;
    }

    // a text with none of the module's members ("{}", or another module's text) holds no progress of this module
    private static bool HoldsNoMember(Type type, string key, HashSet<string> names)
    {
        var known = DataJson.Options.GetTypeInfo(type).Properties;
        for (int i = 0; i < known.Count; i++)
        {
            if (names.Contains(known[i].Name)) return false;
        }
        VantorLog.Warning(string.Format("Saved data '{0}' holds none of its members; every member reads at its default.", key));
        return true;
    }

    private Func<DataBase>? _fresh;

    /// <summary>
    /// Checks a module just read from its stored text, after the generic checks of <see cref="SaveRepair"/>:
    /// values that depend on the tables (a level that has a row) are brought to the nearest valid one here.
    /// </summary>
    protected internal virtual void CheckStored(SaveRepair repair) { }

    /// <summary>
    /// A fresh module in place of this one, whose start hook failed: its stored text is kept aside first, as an
    /// unreadable one is. Null for a module that has no stored form.
    /// </summary>
    internal DataBase? StartFreshAfter(Exception fault)
    {
        if (_fresh == null) return null;
        string key = GetStorageKey();
        var store = PreferenceStore.Current;
        string text = store.GetString(key, "");
        string aside = text.Length > 0 ? KeepAside(store, key, text) : "(nothing stored)";
        VantorLog.Error(string.Format("Saved data '{0}' cannot start ({1}: {2}); the text was kept under '{3}' and the module starts fresh.",
            key, fault.GetType().Name, fault.Message, aside));
        ClearEventGroup();
        var fresh = _fresh();
        fresh._fresh = _fresh;
        return fresh;
    }

    /// <summary>Backup key for an unreadable text: the first of key + ".unreadable", ".unreadable.2", ... that is free or already holds this text.</summary>
    internal static string KeepAside(PreferenceStore store, string key, string text)
    {
        string aside = key + ".unreadable";
        for (int n = 2; store.HasKey(aside) && store.GetString(aside, "") != text; n++)
            aside = key + ".unreadable." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        store.SetString(aside, text);
        return aside;
    }
}
