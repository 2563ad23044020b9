using System.Globalization;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Framework;

namespace Brinza;

/// <summary>Starts the developer preview of one pickup instead of the game.</summary>
internal static class PreviewStart
{
    public static void Begin(EngineHost host, string what)
    {
        var go = new GameObject("TestBeach");
        var preview = go.AddComponent<TestBeach>();
        if (int.TryParse(what, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            preview.testType = TestBeach.TestType.Config;
            preview.ObjectId = id;
        }
        else
        {
            preview.testType = TestBeach.TestType.Manual;
            preview.Performance = what;
        }
        preview.Fatal = host.Fatal;
        VantorEngine.Initialize(preview, static (_, text) => Brinza.Engine.EngineLog.Info(text));
    }
}
