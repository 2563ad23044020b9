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

    public static string Write(DataBase module) => DataJsonWriter.Write(module);

    /// <summary>
    /// Builds the contract of every module type on a background thread, so that the first read or save of each does
    /// not build it by reflection in the middle of a frame; then starts the warm-up of the writers. A type that fails
    /// here fails again where it is used, and is reported there.
    /// </summary>
    public static Task Prepare() => Brinza.Engine.Hosting.BackgroundWork.Run(static () =>
    {
        var modules = new List<Type>();
        foreach (var type in typeof(DataBase).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !type.IsSubclassOf(typeof(DataBase))) continue;
            try
            {
                Options.GetTypeInfo(type);
                modules.Add(type);
            }
            catch (Exception) { }
        }
        WarmWriters(modules);
    });

    // A module's first save would compile its contract's member readers, build its writer's plan and walk the
    // writer's path for its type cold, in a frame. Each kind is written once here instead, blank, on a low-priority
    // thread: the text is thrown away and nothing changes, so nothing waits for it and start-up does not share its
    // time with it.
    private static void WarmWriters(List<Type> modules) => new System.Threading.Thread(() =>
    {
        var seen = new HashSet<Type>();
        foreach (var type in modules)
        {
            try
            {
                PrepareReaders(type, seen);
                DataJsonWriter.Write(System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type));
            }
            catch (Exception) { }
        }
    }) { IsBackground = true, Priority = System.Threading.ThreadPriority.BelowNormal, Name = "Save writers warm-up" }.Start();

    // A member reader is code emitted with the contract and compiled on its first call, which would be the module's
    // first save, in a frame. Each is called once here on a blank object of its type: only readers of fields and
    // auto-properties, which run none of the type's own code. Element and value types of collections come along.
    private static void PrepareReaders(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) return;
        var info = Options.GetTypeInfo(type);
        if (info.ElementType is { } element) PrepareReaders(element, seen);
        if (info.KeyType is { } key) PrepareReaders(key, seen);
        if (info.Kind != JsonTypeInfoKind.Object || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters
            || type.Assembly != typeof(DataJson).Assembly)
            return;
        object? blank = null;
        foreach (var property in info.Properties)
        {
            PrepareReaders(property.PropertyType, seen);
            if (property.Get == null || !ReadsStoredValue(property.AttributeProvider)) continue;
            blank ??= System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            property.Get(blank);
        }
    }

    private static bool ReadsStoredValue(System.Reflection.ICustomAttributeProvider? member) => member switch
    {
        System.Reflection.FieldInfo => true,
        System.Reflection.PropertyInfo { GetMethod: { } get } => get.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false),
        _ => false,
    };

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
