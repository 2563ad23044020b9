using System.Reflection;

namespace Brinza.Game.Data;

/// <summary>Finds row-set classes by table name and their row classes' column lists.</summary>
public static class ConfigSchema
{
    private static readonly Dictionary<string, Type> s_rowSets = typeof(ConfigSchema).Assembly.GetTypes()
        .Where(static t => t.IsClass && !t.IsAbstract && typeof(AssetConfig).IsAssignableFrom(t))
        .ToDictionary(static t => t.Name, StringComparer.Ordinal);

    /// <summary>The row-set class "Cfg" + <paramref name="tableName"/>, or null.</summary>
    public static Type? FindRowSetClass(string tableName)
        => s_rowSets.TryGetValue("Cfg" + tableName, out var type) ? type : null;

    /// <summary>The row class of a row set: its name plus "Table".</summary>
    public static Type RowClassOf(Type rowSetType)
        => rowSetType.Assembly.GetType(rowSetType.FullName + "Table")
           ?? throw new InvalidOperationException("No row class for " + rowSetType.Name);

    /// <summary>The column list of a row set's row class (its static Columns field).</summary>
    public static IConfigColumns ColumnsOf(Type rowSetType)
    {
        Type rowType = RowClassOf(rowSetType);
        FieldInfo? field = rowType.GetField("Columns", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return field?.GetValue(null) as IConfigColumns
               ?? throw new InvalidOperationException("No column list on " + rowType.Name);
    }
}
