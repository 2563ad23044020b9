using System.Diagnostics;
using System.Globalization;
using Brinza.Engine.Hosting;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza;

/// <summary>
/// Behind --startup-trace: writes one stdout line each time start-up moves to another stage, with the frame and
/// the milliseconds since the program began, and ends the run once a frame showing the home screen has been
/// presented. The benchmark times start-up from these lines.
/// </summary>
internal sealed class StartupTrace
{
    public const string Prefix = "startup-trace:";

    private readonly EngineHost _host;
    private readonly GameLauncher _launcher;
    private readonly Stopwatch _clock;
    private string _stage = "";
    private bool _homeDrawn;

    private StartupTrace(EngineHost host, GameLauncher launcher, Stopwatch clock)
    {
        _host = host;
        _launcher = launcher;
        _clock = clock;
    }

    public static void Attach(EngineHost host, GameLauncher launcher, Stopwatch sinceMain)
    {
        var trace = new StartupTrace(host, launcher, sinceMain);
        Write("main", 0, sinceMain.Elapsed.TotalMilliseconds);
        // the stage is read once the frame's state is final; the previous frame has been presented by the next input stage
        host.AddSystem(FrameStage.BeforeDraw, trace.AfterUpdate);
        host.AddSystem(FrameStage.Input, trace.BeforeFrame);
    }

    private void BeforeFrame()
    {
        if (!_homeDrawn) return;
        Write("shown", _host.FramesRun, _clock.Elapsed.TotalMilliseconds);
        _host.Quit();
    }

    private void AfterUpdate()
    {
        if (_homeDrawn) return;
        var stage = Stage();
        if (stage != _stage)
        {
            _stage = stage;
            Write(stage, _host.FramesRun + 1, _clock.Elapsed.TotalMilliseconds);
        }
        _homeDrawn = stage == "home";
    }

    /// <summary>What start-up waits on in this frame, in the order a returning player goes through.</summary>
    private string Stage()
    {
        if (_launcher.WaitMv) return "clip";
        if (!ConfigManager.HasInstance) return "bundles";
        if (!ScriptObjectManager.HasInstance) return "tables";
        if (_launcher.TargetNum < 1f) return "performances";
        if (_launcher.Wait) return "bar";
        if (!FsmManager.HasInstance || FsmManager.Instance.CurrentNodeName != nameof(NodeMain)) return "init";
        var windows = WindowManager.Instance;
        if (windows.GetWindow<UILoading>() is { } loading)
            return loading.sceneState switch { 1 => "fade-in", 2 => "scene", _ => "fade-out" };
        var stack = windows.Stack;
        for (int i = 0; i < stack.Count; i++)
            if (!stack[i].IsPrepare) return "home-windows";
        return "home";
    }

    private static void Write(string stage, long frame, double ms)
        => Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix} {stage} frame={frame} ms={ms:0.0}"));
}
