using Brinza.Engine.Hosting;
using Brinza.Game.Beach;

namespace Brinza;

/// <summary>Starts the developer preview of one pickup instead of the game.</summary>
internal static class PreviewStart
{
    public static void Begin(EngineHost host, string what) =>
        TestBeach.Begin(what, host.Fatal, static (_, text) => Brinza.Engine.EngineLog.Info(text));
}
