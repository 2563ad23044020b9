using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brinza.Game.Framework;

/// <summary>
/// Compiles, on a background thread, generic code over value types that a screen is known to run. The game's
/// ahead-of-time images cannot carry such instantiations (a list of vectors, a rotation tween), so their first use
/// would compile them in the middle of a frame; a screen starts this while its loading shows.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every method and constructor of <paramref name="types"/> (closed generic types), and <paramref name="methods"/>
    /// (closed generic methods); then <paramref name="exercise"/>, for code that preparing alone leaves to be compiled
    /// again at its first call (members of the runtime's own lists whose precompiled code it sets aside): it runs that
    /// code once on the same thread, over objects of its own.
    /// </summary>
    public static Task Prepare(Type[] types, MethodInfo[] methods, Action? exercise = null) => Brinza.Engine.Hosting.BackgroundWork.Run(() =>
    {
        foreach (var type in types)
        {
            var instantiation = Array.ConvertAll(type.GetGenericArguments(), t => t.TypeHandle);
            foreach (var method in type.GetMethods(Declared)) Compile(method, instantiation);
            foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor, instantiation);
        }
        foreach (var method in methods)
        {
            var owner = method.DeclaringType?.GetGenericArguments() ?? [];
            Compile(method, Array.ConvertAll([.. owner, .. method.GetGenericArguments()], t => t.TypeHandle));
        }
        exercise?.Invoke();
    });

    // code that cannot be compiled here (abstract, open, or refused by the runtime) compiles where it is used
    private static void Compile(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
    }
}
