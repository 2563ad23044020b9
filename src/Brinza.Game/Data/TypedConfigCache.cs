namespace Brinza.Game.Data;

/// <summary>
/// Whole tables by row class without repeated searches: row sets and row lists fill on first use and
/// stay (tables never change after loading). The data modules that hand out tables keep one each.
/// </summary>
public sealed class TypedConfigCache
{
    private readonly List<AssetConfig> cachetables = new();
    private readonly List<System.Collections.IList> cacheTableValues = new();

    /// <summary>The row set of the class named <paramref name="typeName"/> (a game class first, then any loaded class).</summary>
    public AssetConfig? GetConfig(string typeName)
    {
        Type? type = ResolveType(typeName);
        if (type == null) return null;
        foreach (var table in cachetables)
        {
            if (table.GetType() == type) return table;
        }
        var config = ConfigManager.Instance.GetConfig(type);
        if (config != null) cachetables.Add(config);
        return config;
    }

    public T? GetConfig<T>() where T : AssetConfig
    {
        foreach (var table in cachetables)
        {
            if (table is T typed) return typed;
        }
        var config = ConfigManager.Instance.GetConfig<T>();
        if (config != null) cachetables.Add(config);
        return config;
    }

    /// <summary>All rows of row class <typeparamref name="T"/> in file order, as a new list sharing the cached rows.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => new(Rows<T>());

    /// <summary>The cached rows of row class <typeparamref name="T"/> themselves, for readers that keep no copy.</summary>
    public IReadOnlyList<T> Rows<T>() where T : ConfigTable
    {
        foreach (var list in cacheTableValues)
        {
            if (list is List<T> typed) return typed;
        }
        var rows = new List<T>();
        // An unloaded table gives an empty list (after the manager's missing-table error) and is asked again next time.
        var config = GetConfig(typeof(T).Name.Replace("Table", string.Empty, StringComparison.Ordinal));
        if (config == null) return rows;
        foreach (var row in config.GetValues())
        {
            if (row is T typedRow) rows.Add(typedRow);
        }
        cacheTableValues.Add(rows);
        return rows;
    }

    private static Type? ResolveType(string typeName)
    {
        Type? type = typeof(TypedConfigCache).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName || t.FullName == typeName);
        return type ?? Type.GetType(typeName);
    }
}
