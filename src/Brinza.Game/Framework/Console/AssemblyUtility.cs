/*
 * Finds classes by reflection in an assembly that is already loaded, looked up by its simple name.
 * The filter methods start from GetTypes, which caches an assembly's types by name, and each
 * copies its matches into a new list. The console uses this to discover its pages.
 */
using System.Reflection;
using Brinza.Engine;

namespace Brinza.Game.Framework.Console;

/// <summary>Lists the classes of a loaded code module by the module's name.</summary>
public static class AssemblyUtility
{
    public const string VantorFrameworkAssemblyName = "VantorFramework";
    public const string VantorFrameworkAssemblyEditorName = VantorFrameworkAssemblyName + ".Editor";

    private static readonly Dictionary<string, List<Type>> _cache = new(StringComparer.Ordinal);

    public static Assembly? GetAssembly(string assemblyName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name == assemblyName)
                return assembly;
        return null;
    }

    /// <summary>
    /// Returns the cached list itself, so a caller that changed it would change later answers. An
    /// unknown name yields a warning and a new empty list that is not cached, so an assembly loaded
    /// afterwards is still found.
    /// </summary>
    public static List<Type> GetTypes(string assemblyName)
    {
        if (_cache.TryGetValue(assemblyName, out var cached))
            return cached;
        var assembly = GetAssembly(assemblyName);
        if (assembly == null)
        {
            EngineLog.Warning("Not found assembly : " + assemblyName);
            return [];
        }
        var types = assembly.GetTypes().ToList();
        _cache.Add(assemblyName, types);
        return types;
    }

    /// <summary>
    /// IsAssignableFrom also holds for the parent itself, so the name test is what leaves it out.
    /// </summary>
    public static List<Type> GetAssignableTypes(string assemblyName, Type parentType) =>
        GetTypes(assemblyName).Where(t => parentType.IsAssignableFrom(t) && t.Name != parentType.Name).ToList();

    public static List<Type> GetAttributeTypes(string assemblyName, Type attributeType) =>
        GetTypes(assemblyName).Where(t => t.IsDefined(attributeType, false)).ToList();

    /// <summary>Classes carrying the attribute that derive from the parent; one that does not derive throws when <paramref name="checkError"/> is on.</summary>
    public static List<Type> GetAssignableAttributeTypes(string assemblyName, Type parentType, Type attributeType, bool checkError = true)
    {
        var result = new List<Type>();
        foreach (var type in GetTypes(assemblyName))
        {
            if (!type.IsDefined(attributeType, false))
                continue;
            if (parentType.IsAssignableFrom(type) && type.Name != parentType.Name)
                result.Add(type);
            else if (checkError)
                throw new Exception(string.Format("class {0} must inherit from {1}.", type, parentType));
        }
        return result;
    }
}
