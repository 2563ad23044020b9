using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Console;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Brinza.Game.Services.Remote;
using SceneManager = Brinza.Game.Framework.Scene.SceneManager;

namespace Brinza.Game.App;

/// <summary>
/// Boots the game: sets the application options, starts the kernel, then creates every module in its fixed
/// order while it publishes the progress the splash shows, and finally starts the screen machine.
/// </summary>
public sealed class GameLauncher : Behaviour, ILoadProgress
{
    /// <summary>True would load assets straight from an editor project; the game always runs with false.</summary>
    public bool SimulationOnEditor = true;

    /// <summary>The progress target, 0 to 1, that the splash's bar eases towards.</summary>
    public float TargetNum { get; set; }

    /// <summary>Cleared by the splash when its opening clip has ended or was skipped.</summary>
    public bool WaitMv = true;

    /// <summary>Cleared by the splash when its bar has finished and the agreement is accepted or not needed.</summary>
    public bool Wait = true;

    /// <summary>The developer flag handed to the SDK module.</summary>
    public bool IsGM;

    private LocalBundleServices? _bundleServices;
    private float _stepLimit;

    /// <summary>The progress limit of the loading step that runs now.</summary>
    public float StepLimit => _stepLimit;

    /// <summary>Called once with the message when start-up cannot go on; the host shows it and exits non-zero.</summary>
    public Action<string> Fatal { get; set; } = static message => EngineHost.Current?.Fatal(message);

    /// <summary>Builds the start scene: the launcher, then the splash beside it (the launcher starts first).</summary>
    public static GameLauncher Boot(bool isGM)
    {
        // read and checked whole before anything draws: a missing or damaged font ends the start with its file named
        // instead of failing inside the native font loader
        _ = Fonts.Default;
        _ = Fonts.DefaultBold;
        _ = DataJson.Prepare();
        var go = new GameObject(nameof(GameLauncher));
        var launcher = go.AddComponent<GameLauncher>();
        launcher.IsGM = isGM;
        new GameObject(nameof(RemoteConfigManager)).AddComponent<RemoteConfigManager>();
        UIPatch.Create(launcher);
        return launcher;
    }

    protected override void Awake()
    {
        SimulationOnEditor = false;
        ApplyApplicationOptions();
        if (Application.isEditor || Application.isDebugBuild)
        {
            DeveloperConsole.Initialize(typeof(GameLauncher).Assembly.GetName().Name!);
            // the console's controls run before layout and drawing; the overlay only draws what they recorded
            if (EngineHost.Current is { } host)
            {
                host.AddSystem(FrameStage.BeforeDraw, DrawInterface);
                host.Renderer.AddOverlay(DebugGui.Overlay);
            }
            // no template carries the frame-rate display, so the launcher's object does in these builds
            gameObject.AddComponent<ShowFPS>();
        }
        VantorEngine.Initialize(this, HandleVantorFrameworkLog);
    }

    protected override void Start() => StartCoroutine(Guarded(StartupRoutine(), OnStartupFault));

    protected override void Update() => VantorEngine.Update();

    /// <summary>The developer console, in editor and debug builds, once start-up has reached full progress.</summary>
    public void OnGUI()
    {
        if (TargetNum >= 1f && (Application.isEditor || Application.isDebugBuild))
            DeveloperConsole.Draw();
    }

    private void DrawInterface()
    {
        if (IsDestroyed) return;
        DebugGui.BeginFrame();
        OnGUI();
        ShowFPS.instance?.OnGUI();
        DebugGui.EndFrame();
    }

    public static int FrameRateFor(int systemMemoryMb) => systemMemoryMb / 1024.0 <= 3.0 ? 45 : 60;

    /// <summary>The maker's name matched as written: a model in capitals only does not count.</summary>
    public static bool WantsVSync(string deviceModel) => deviceModel.Contains("OnePlus", StringComparison.Ordinal);

    private static void ApplyApplicationOptions()
    {
        Application.runInBackground = true;
        // loading is polled on the main thread, so there is no background priority to raise
        Application.targetFrameRate = FrameRateFor(Application.systemMemorySize);
        Screen.sleepTimeout = -1;
        if (WantsVSync(Application.deviceModel))
            Application.vSyncCount = 1;
    }

    public static void HandleVantorFrameworkLog(ELogLevel level, string text)
    {
        switch (level)
        {
            case ELogLevel.Log: EngineLog.Info(text); break;
            case ELogLevel.Warning: EngineLog.Warning(text); break;
            case ELogLevel.Error:
            case ELogLevel.Exception: EngineLog.Error(text); break;
            default: throw new NotImplementedException(string.Format("{0}", level));
        }
    }

    private IEnumerator StartupRoutine()
    {
        VantorEngine.CreateModule<SDKManager>(IsGM);
        while (WaitMv)
            yield return null;

        VantorEngine.CreateModule<EventManager>();
        _bundleServices = new LocalBundleServices();
        string? failure = null;
        yield return AssetStartup.OpenBundles(_bundleServices, SimulationOnEditor, message => failure = message);
        if (failure != null)
            throw new StartupFailure(failure);
        // a manifest that lost the tables' entries would otherwise fail table by table, naming neither
        var pairs = ConfigManager.BuildLoadPairs();
        var unlisted = pairs.Select(p => AssetPathHelper.CombineAssetPath(GameDefine.AssetRootPath, p.Location)).Where(path => !_bundleServices.HasAsset(path)).ToList();
        if (unlisted.Count > 0)
            throw new StartupFailure(string.Format("Fatal error : {0} : the manifest has no entry for {1}{2}, so the tables cannot be read",
                AssetPathHelper.MakeStreamingLoadPath(PatchManifest.FileName), unlisted[0], unlisted.Count > 1 ? " and " + (unlisted.Count - 1) + " more" : ""));

        VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            LocationRoot = GameDefine.AssetRootPath,
            SimulationOnEditor = SimulationOnEditor,
            BundleServices = _bundleServices,
            DecryptServices = new OffsetDecrypterServices(),
            AutoReleaseInterval = 1f,
        });
        TargetNum = 0.1f;
        VantorEngine.CreateModule<ConfigManager>();
        _stepLimit = 0.5f;
        yield return ConfigManager.Instance.LoadConfigs(pairs, this, _stepLimit);
        // the game cannot run on a table it never read; naming it beats a later fault about a missing row
        foreach (var pair in pairs)
        {
            if (ConfigManager.Instance.GetConfig(pair.ClassType) is { IsMissing: true })
                throw new StartupFailure(string.Format("Fatal error : the table {0} could not be loaded from bundle {1}",
                    pair.Location, ResourceManager.Instance.GetAssetBundleInfo(pair.Location).BundleName));
        }

        TargetNum = 0.5f;
        VantorEngine.CreateModule<ScriptObjectManager>();
        _stepLimit = 0.85f;
        yield return ScriptObjectManager.Instance.LoadConfigs(this, _stepLimit);

        TargetNum = 0.85f;
        VantorEngine.CreateModule<AudioManager>();
        VantorEngine.CreateModule<SceneManager>();
        VantorEngine.CreateModule<GameObjectPoolManager>();
        VantorEngine.CreateModule<DataManager>();
        VantorEngine.CreateModule<WindowManager>();
        VantorEngine.CreateModule<FsmManager>();
        VantorEngine.CreateModule<RewardManager>();
        VantorEngine.CreateModule<EnergyManager>();
        VantorEngine.CreateModule<TaskManager>();
        VantorEngine.CreateModule<GuideManager>();
        TargetNum = 1f;

        while (Wait)
            yield return null;
        SDKManager.Instance.UserAgreed();
        FsmManager.Instance.StartGame();
    }

    private void OnStartupFault(Exception e)
    {
        // a frozen splash tells the player nothing: log, show the reason and end the run with a failure code
        string message = e is StartupFailure ? e.Message : "Fatal error : " + e.Message;
        EngineLog.Exception(e, "Start-up");
        UIPatch.Instance?.ShowFatal(message);
        Fatal(message);
    }

    /// <summary>
    /// Runs a routine and the routines it yields itself, so a fault anywhere inside stops it at one place
    /// instead of being logged and forgotten by the scheduler.
    /// </summary>
    public static IEnumerator Guarded(IEnumerator routine, Action<Exception> onFault)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                onFault(e);
                yield break;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested and not IYieldAwaitable)
            {
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
        }
    }

    private sealed class StartupFailure(string message) : Exception(message);
}
