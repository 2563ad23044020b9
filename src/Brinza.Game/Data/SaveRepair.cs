using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The smallest value a stored number may hold; a smaller one is read as this value, with a warning.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AtLeastAttribute(double min) : Attribute
{
    public double Min { get; } = min;
}

/// <summary>
/// A member every stored text of its module holds, as it has from the module's first build: a text without it has
/// lost it, and the member's constructor value is read with a warning.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AlwaysStoredAttribute : Attribute;

/// <summary>
/// Brings a module just read from its stored text into a state the game can run on: a stored null where the
/// module declares a list, dictionary or record reads as empty; null entries of such lists are dropped; a number
/// below its <see cref="AtLeastAttribute"/> is raised to it, as is a float that is not a number or infinite (to 0
/// where no least value is declared); modules add their own checks through
/// <see cref="DataBase.CheckStored"/>. Every change is logged with module, field and value. Runs once per module
/// at start-up, never per frame.
/// </summary>
public sealed class SaveRepair
{
    private const int MaxDepth = 4;
    private static readonly Dictionary<Type, StoredMember[]> s_members = new();
    private static readonly NullabilityInfoContext s_nullability = new();

    private readonly string _key;

    private SaveRepair(string key) => _key = key;

    /// <summary>How many values were changed.</summary>
    public int Changes { get; private set; }

    /// <summary>Checks <paramref name="module"/> (stored under <paramref name="key"/>); answers how many values it changed.</summary>
    internal static int Run(DataBase module, string key, List<(string Field, string Value)>? unreadable = null, HashSet<string>? storedNames = null)
    {
        var repair = new SaveRepair(key);
        if (unreadable != null)
        {
            foreach (var (field, value) in unreadable) repair.Unreadable(field, value);
        }
        if (storedNames != null)
        {
            foreach (var member in MembersOf(module.GetType()))
            {
                if (member.AlwaysStored && !storedNames.Contains(member.Name))
                    repair.Changed(member.Name, "missing", Convert.ToString(member.Get(module), CultureInfo.InvariantCulture) ?? "null");
            }
        }
        foreach (var name in DataJson.NullListsOfLastRead) repair.Changed(name, "null", "empty");
        repair.Walk(module, "", 0);
        module.CheckStored(repair);
        return repair.Changes;
    }

    /// <summary>Logs a changed value; <paramref name="field"/> names it as the stored text does.</summary>
    public void Changed(string field, string found, string now)
    {
        Changes++;
        VantorLog.Warning(string.Format(CultureInfo.InvariantCulture, "Saved data '{0}': {1} = {2} is not valid; it reads as {3}.", _key, field, found, now));
    }

    // the reader left the value out, so the member holds what a fresh module holds there
    private void Unreadable(string field, string found)
    {
        Changes++;
        VantorLog.Warning(string.Format(CultureInfo.InvariantCulture, "Saved data '{0}': {1} = {2} cannot be read; {3}.", _key, field, found,
            field.EndsWith(']') ? "the entry is dropped" : "it reads as its default"));
    }

    /// <summary><paramref name="value"/> raised to <paramref name="min"/>, logged when that changes it.</summary>
    public int AtLeast(string field, int value, int min)
    {
        if (value >= min) return value;
        Changed(field, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture));
        return min;
    }

    /// <summary><paramref name="value"/> brought into [<paramref name="min"/>, <paramref name="max"/>], logged when that changes it.</summary>
    public int Between(string field, int value, int min, int max)
    {
        if (max < min || (value >= min && value <= max)) return value;
        int now = value < min ? min : max;
        Changed(field, value.ToString(CultureInfo.InvariantCulture), now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    /// <summary>
    /// The id of the row of <typeparamref name="TSet"/> nearest to <paramref name="id"/> (the smaller on a tie)
    /// among those <paramref name="usable"/> takes, logged when that is another id. <paramref name="id"/> itself
    /// while the table is not loaded or no row is usable.
    /// </summary>
    public int Nearest<TSet>(string field, int id, Func<ConfigTable, bool>? usable = null) where TSet : AssetConfig
    {
        var rows = DataManager.LoadedTable<TSet>();
        if (rows == null || (rows.TryGetTable(id, out var own) && (usable == null || usable(own!)))) return id;
        long best = long.MaxValue;
        int nearest = id;
        foreach (var row in rows.GetValues())
        {
            if (usable != null && !usable(row)) continue;
            long distance = Math.Abs((long)row.Id - id);
            if (distance < best || (distance == best && row.Id < nearest)) (best, nearest) = (distance, row.Id);
        }
        if (best == long.MaxValue) return id;
        Changed(field, id.ToString(CultureInfo.InvariantCulture), nearest.ToString(CultureInfo.InvariantCulture));
        return nearest;
    }

    /// <summary>Drops, each with a warning, the ids in <paramref name="ids"/> that have no row of <typeparamref name="TSet"/>; nothing while the table is not loaded.</summary>
    public void DropUnknown<TSet>(string field, List<int> ids) where TSet : AssetConfig
    {
        if (DataManager.LoadedTable<TSet>() is { } rows) DropUnknown(field, ids, id => rows.TryGetTable(id, out _));
    }

    /// <summary>Drops, each with a warning, the ids in <paramref name="ids"/> that <paramref name="known"/> does not take.</summary>
    public void DropUnknown(string field, List<int> ids, Predicate<int> known)
    {
        for (int i = ids.Count - 1; i >= 0; i--)
        {
            if (known(ids[i])) continue;
            Changed(field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", ids[i].ToString(CultureInfo.InvariantCulture), "no entry");
            ids.RemoveAt(i);
        }
    }

    /// <summary>Drops, each with a warning, the entries of <paramref name="map"/> whose key has no row of <typeparamref name="TSet"/>.</summary>
    public void DropUnknownKeys<TSet, TValue>(string field, IDictionary<int, TValue> map) where TSet : AssetConfig
    {
        if (DataManager.LoadedTable<TSet>() is not { } rows) return;
        List<int>? unknown = null;
        foreach (var key in map.Keys)
        {
            if (!rows.TryGetTable(key, out _)) (unknown ??= new()).Add(key);
        }
        if (unknown == null) return;
        foreach (var key in unknown)
        {
            map.Remove(key);
            Changed(field + "[" + key.ToString(CultureInfo.InvariantCulture) + "]", "an entry", "no entry");
        }
    }

    private void Walk(object target, string path, int depth)
    {
        foreach (var member in MembersOf(target.GetType()))
        {
            string name = path + member.Name;
            object? value = member.Get(target);
            if (value == null)
            {
                if (member.MayBeNull || member.Set == null || depth >= MaxDepth) continue;
                object? empty = EmptyOf(member.Type);
                if (empty == null) continue;
                member.Set(target, empty);
                Changed(name, "null", "empty");
                value = empty;
            }
            if (TryRaise(value, member.Min, out var raised))
            {
                member.Set?.Invoke(target, raised);
                Changed(name, Convert.ToString(value, CultureInfo.InvariantCulture)!, Convert.ToString(raised, CultureInfo.InvariantCulture)!);
                continue;
            }
            if (depth < MaxDepth) WalkInside(value, member, name, depth);
        }
    }

    private void WalkInside(object value, StoredMember member, string name, int depth)
    {
        switch (value)
        {
            case IDictionary dictionary:
                List<object>? nullKeys = null;
                foreach (DictionaryEntry entry in dictionary)
                {
                    if (entry.Value == null) (nullKeys ??= new()).Add(entry.Key);
                    else if (IsRecord(entry.Value.GetType())) Walk(entry.Value, name + "[" + entry.Key + "].", depth + 1);
                }
                if (nullKeys == null || member.EntriesMayBeNull) break;
                foreach (var key in nullKeys)
                {
                    dictionary.Remove(key);
                    Changed(name + "[" + key + "]", "null", "no entry");
                }
                break;
            case IList list when value is not Array:
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] == null && !member.EntriesMayBeNull)
                    {
                        list.RemoveAt(i);
                        Changed(name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", "null", "no entry");
                    }
                    else if (list[i] is { } item && IsRecord(item.GetType()))
                    {
                        Walk(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "].", depth + 1);
                    }
                }
                break;
            default:
                if (IsRecord(value.GetType())) Walk(value, name + ".", depth + 1);
                break;
        }
    }

    private static bool TryRaise(object value, double? min, out object raised)
    {
        raised = value;
        switch (value)
        {
            case int i when i < min: raised = (int)min.Value; return true;
            case long l when l < min: raised = (long)min.Value; return true;
            // not a number and the infinities tell nothing of the amount: they read as the least one allowed
            case float f when !float.IsFinite(f) || f < min: raised = (float)(min ?? 0); return true;
            case double d when !double.IsFinite(d) || d < min: raised = min ?? 0; return true;
            default: return false;
        }
    }

    // plain stored records of the game (a shelf box, a decoration), not framework objects a module keeps
    private static bool IsRecord(Type type)
        => type.IsClass && type.Assembly == typeof(SaveRepair).Assembly && type.Namespace == typeof(SaveRepair).Namespace
           && !typeof(DataBase).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;

    private static object? EmptyOf(Type type)
    {
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type == typeof(string)) return "";
        if (type.IsAbstract || type.IsInterface) return null;
        if (typeof(IEnumerable).IsAssignableFrom(type) || IsRecord(type))
            return type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
        return null;
    }

    private static StoredMember[] MembersOf(Type type)
    {
        lock (s_members)
        {
            if (s_members.TryGetValue(type, out var known)) return known;
            var members = new List<StoredMember>();
            for (var t = type; t != null && t != typeof(DataBase) && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    if (!field.IsPublic && !field.IsDefined(typeof(JsonIncludeAttribute))) continue;
                    members.Add(StoredMember.Of(field));
                }
            }
            var result = members.ToArray();
            s_members[type] = result;
            return result;
        }
    }

    private sealed class StoredMember
    {
        public required string Name { get; init; }
        public required Type Type { get; init; }
        public required Func<object, object?> Get { get; init; }
        public Action<object, object?>? Set { get; init; }
        public bool MayBeNull { get; init; }
        public bool EntriesMayBeNull { get; init; }
        public double? Min { get; init; }
        public bool AlwaysStored { get; init; }

        public static StoredMember Of(FieldInfo field)
        {
            var nullability = s_nullability.Create(field);
            var arguments = nullability.GenericTypeArguments;
            bool entriesMayBeNull = arguments.Length > 0 && arguments[^1].ReadState != NullabilityState.NotNull;
            return new StoredMember
            {
                Name = field.Name,
                Type = field.FieldType,
                Get = field.GetValue,
                Set = field.IsInitOnly ? null : field.SetValue,
                MayBeNull = nullability.ReadState != NullabilityState.NotNull,
                EntriesMayBeNull = entriesMayBeNull,
                Min = field.GetCustomAttribute<AtLeastAttribute>()?.Min,
                AlwaysStored = field.IsDefined(typeof(AlwaysStoredAttribute)),
            };
        }
    }
}
