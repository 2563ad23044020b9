using System.Collections.Concurrent;

namespace Brinza.Game.Framework;

/// <summary>
/// A type's name, read once. The runtime holds what it reads of a type only weakly, so reading
/// <see cref="Type.Name"/> after any collection, even a young one, makes the name again (about 200 bytes); lookups of
/// windows and row sets by type run every frame.
/// </summary>
public static class TypeNames
{
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    public static string Of(Type type) => s_names.TryGetValue(type, out var name) ? name : s_names.GetOrAdd(type, static t => t.Name);
}
