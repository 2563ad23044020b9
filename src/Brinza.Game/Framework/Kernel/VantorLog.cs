namespace Brinza.Game.Framework;

public enum ELogLevel
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>The framework's log facade; the launcher registers the receiver that forwards to the engine log.</summary>
public static class VantorLog
{
    private static readonly List<Action<ELogLevel, string>> _callback = new();

    /// <summary>Adds a receiver; receivers are called in registration order and never removed.</summary>
    public static void RegisterCallback(Action<ELogLevel, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback.Add(callback);
    }

    public static void Log(string info) => Post(ELogLevel.Log, info);
    public static void Warning(string info) => Post(ELogLevel.Warning, info);
    public static void Error(string info) => Post(ELogLevel.Error, info);
    public static void Exception(string info) => Post(ELogLevel.Exception, info);

    private static void Post(ELogLevel level, string text)
    {
        for (int i = 0; i < _callback.Count; i++) _callback[i](level, text);
    }

    internal static void ResetForTests() => _callback.Clear();
}
