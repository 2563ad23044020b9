/*
 * Gives SDK tests a headless game in which every outside effect is scripted or recorded. The
 * constructor resets the service statics, starts the host, installs the SDK, points the hooks at
 * the recorders and lastly starts the kernel, whose pump updates the modules on each host frame.
 * Tests then create the manager, step Host and read the recorded lists. Because the hooks and the
 * SDK are static, Dispose resets them again for the next test.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Testing;
using Quorvane;

namespace Brinza.Game.Tests.Services;

/// <summary>Steps the module kernel once per frame, as the launcher does.</summary>
public sealed class KernelPump : Behaviour
{
    protected override void Update() => VantorEngine.Update();
}

/// <summary>Records what a video did to the music.</summary>
public sealed class RecordingAdAudio : IAdAudio
{
    private bool _muted;
    public List<bool> Changes { get; } = new();

    public bool MusicMuted
    {
        get => _muted;
        set
        {
            _muted = value;
            // Each assignment is recorded, even one that repeats the current value, so a double
            // mute shows up as two entries.
            Changes.Add(value);
        }
    }
}

/// <summary>
/// A headless host with a scripted SDK, the kernel pumped each frame, the service hooks recording toasts and
/// dialogs, and every analytics event captured.
/// </summary>
public abstract class SdkTestBase : IDisposable
{
    protected readonly TestHost Host;
    protected readonly QuorvaneOptions Options;
    protected readonly LogCapture Log;
    protected readonly List<string> Tips = new();
    protected readonly List<string> Dialogs = new();
    protected readonly List<(string Name, string Params)> Events = new();
    protected readonly ScriptedSdkGameState State = new() { SavedLevelId = 2003, RunningLevelId = 3005, NodeOverride = "NodeMain" };
    protected readonly RecordingAdAudio Audio = new();
    /// <summary>
    /// Looked up when a text is requested, so a test can change or remove an entry until it creates
    /// the manager.
    /// </summary>
    protected readonly Dictionary<string, string?> Texts = new() { ["Channel"] = "desktop", ["Version"] = "1.0.0" };

    protected SdkTestBase()
    {
        ServiceStatics.ResetForTests();
        Host = TestHost.Start(deltaTime: 0.1f);
        Log = new LogCapture();
        Options = new QuorvaneOptions { AdLoadSeconds = 0, AdCountdownSeconds = 1f };
        // Subscribed at installation, so events sent during start-up are captured too.
        QuorvaneSdk.Install(Options).Analytics.EventSent += (name, json) => Events.Add((name, json));
        ServiceHooks.ShowTips = Tips.Add;
        ServiceHooks.ShowDialog = (text, _, _) => Dialogs.Add(text);
        ServiceHooks.GameState = State;
        ServiceHooks.AdAudio = Audio;
        ServiceHooks.LoadText = name => Texts.TryGetValue(name, out var text) ? text : null;
        // The pump lives on a scene object, so the host must already be running here.
        VantorEngine.Initialize(new GameObject("Launcher").AddComponent<KernelPump>());
    }

    protected SDKManager Sdk => SDKManager.Instance;

    protected SDKManager CreateManager(bool isGM = false) => VantorEngine.CreateModule<SDKManager>(isGM);

    /// <summary>The module made, the SDK started and both videos loaded.</summary>
    protected SDKManager StartedManager()
    {
        var manager = CreateManager();
        manager.Initialize();
        Assert.True(Host.StepUntil(() => manager.IsSdkInitFinished, 10));
        // Not asserted, unlike the step before: a test whose options keep videos from loading
        // still gets its manager.
        Host.StepUntil(() => BrinzaSdkUtils.IsRewardVideoAvailable, 10);
        // Drops the start-up events, so tests count only those they cause themselves.
        Events.Clear();
        return manager;
    }

    protected IEnumerable<string> EventParams(string name) => Events.Where(e => e.Name == name).Select(e => e.Params);

    protected int Count(string name) => Events.Count(e => e.Name == name);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        // Comes after the host is gone, so whatever its shutdown still does to the statics is
        // undone as well.
        ServiceStatics.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
