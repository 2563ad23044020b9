using Brinza.Engine;

namespace Quorvane;

/// <summary>The SDK's own log lines. Nothing written here may carry a token, a phone number or a gift code.</summary>
internal static class QvLog
{
    public static void Info(string text) => EngineLog.Info("[Quorvane] " + text);
    public static void Warning(string text) => EngineLog.Warning("[Quorvane] " + text);
}
