using Brinza.Engine;

namespace Brinza.Game.App;

/// <summary>The game's own log lines, told apart from the framework's by their prefix.</summary>
public static class GameLog
{
    public const string Prefix = "[Game] ";

    public static void Log(string text) => EngineLog.Info(Prefix + text);

    public static void Warning(string text) => EngineLog.Warning(Prefix + text);

    public static void Error(string text) => EngineLog.Error(Prefix + text);
}
