using Brinza.Engine;

namespace Brinza.Testing;

/// <summary>
/// Runs as a build with the developer tools or without them (a Debug build has them, a Release build only with
/// --debug), whatever configuration the tests were built in; disposing puts the build's own answer back.
/// </summary>
public sealed class DebugBuild : IDisposable
{
    private readonly bool _was = Application.isDebugBuild;

    private DebugBuild(bool on) => Application.isDebugBuild = on;

    public static DebugBuild Set(bool on) => new(on);

    public void Dispose() => Application.isDebugBuild = _was;
}
