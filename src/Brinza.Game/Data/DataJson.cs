using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brinza.Game.Data;

/// <summary>
/// The JSON contract of the saved modules: public fields and public readable properties, plus private fields marked
/// with <see cref="JsonIncludeAttribute"/>; <see cref="JsonIgnoreAttribute"/> leaves a member out. Reading runs the
/// parameterless constructor first, so missing members keep their constructor values and extra keys are ignored.
/// </summary>
internal static class DataJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // a float gone NaN or infinite must not stop its module from saving; it is written and read back as named
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FillGetOnlyCollections } },
    };

    public static string Write(DataBase module) => JsonSerializer.Serialize(module, module.GetType(), Options);

    /// <summary>
    /// Builds the contract of every module type on a background thread, so that the first read or save of each does
    /// not build it by reflection in the middle of a frame. A type that fails here fails again where it is used, and is
    /// reported there.
    /// </summary>
    public static Task Prepare() => Brinza.Engine.Hosting.BackgroundWork.Run(static () =>
    {
        foreach (var type in typeof(DataBase).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !type.IsSubclassOf(typeof(DataBase))) continue;
            try { Options.GetTypeInfo(type); }
            catch (Exception) { }
        }
    });

    public static T? Read<T>(string text) where T : DataBase
    {
        NullListsOfLastRead.Clear();
        return JsonSerializer.Deserialize<T>(text, Options);
    }

    /// <summary>Names of get-only lists that the last read on this thread found stored as null (they stay empty).</summary>
    [ThreadStatic] private static List<string>? t_nullLists;

    internal static List<string> NullListsOfLastRead => t_nullLists ??= new List<string>();

    // A get-only list has no setter to take a new list, so stored items are added to the one the constructor made;
    // a stored null leaves it empty instead of making the whole module unreadable.
    private static void FillGetOnlyCollections(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in type.Properties)
        {
            if (property.Set != null || property.Get == null || property.PropertyType == typeof(string)
                || !typeof(IEnumerable).IsAssignableFrom(property.PropertyType))
                continue;
            if (!typeof(IList).IsAssignableFrom(property.PropertyType))
            {
                property.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
                continue;
            }
            var get = property.Get;
            string name = property.Name;
            property.Set = (owner, value) =>
            {
                if (value is not IList stored)
                {
                    NullListsOfLastRead.Add(name);
                    return;
                }
                var list = (IList)get(owner)!;
                foreach (var item in stored) list.Add(item);
            };
        }
    }
}
