using Brinza.Content.Art;
using Brinza.Content.Build;
using Brinza.Content.Layouts;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Framework.Window;
using Brinza.Testing;

namespace Brinza.Content.Tests.Layouts;

/// <summary>The interface's content (kit atlas, table pictures and layouts) built once into a temporary streaming folder.</summary>
public sealed class InterfaceContent : IDisposable
{
    public readonly string Dir = TempFolder.Create("brinza-ui-");
    public string StreamingAssets => Path.Combine(Dir, "StreamingAssets");

    public InterfaceContent()
    {
        // the table pictures come from the checkout's own tables and models, as in the game's build
        var checkoutContent = Path.GetDirectoryName(Brinza.Content.Tables.ContentTables.FindDir())!;
        IContentStep[] steps =
        [
            new DelegateStep("UIKit", _ => [], (_, s) => UiKit.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep(BeachHudSprites.AtlasName, _ => [], (_, s) => BeachHudSprites.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep(BagSprites.AtlasName, _ => [], (_, s) => BagSprites.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep(GuideSprites.AtlasName, _ => [], (_, s) => GuideSprites.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep("Icons", _ => [], (_, s) => new Brinza.Content.Art.Icons.IconStep().Run(checkoutContent, s)),
            new DelegateStep("TappingBars", _ => [], (_, s) => new Brinza.Content.Qte.QteStep().Run(checkoutContent, s)),
            // world effects some windows place (the golden egg's cracking) use the generated models
            new DelegateStep("Models", _ => [], (_, s) => new Brinza.Content.Models.ModelStep().Run(checkoutContent, s)),
            // the bag's pieces come from the checkout's masks and object table
            new DelegateStep("Layouts", _ => [], (_, s) => new LayoutStep().Run(checkoutContent, s)),
        ];
        new ContentBuild(Path.Combine(Dir, "content"), StreamingAssets, Path.Combine(Dir, "obj"), steps).Run(TextWriter.Null);
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>
/// The resource and window modules started over the built interface content, with the interface root made, as
/// the game does at start-up.
/// </summary>
public sealed class BuiltInterface : IDisposable
{
    readonly InterfaceContent _content;
    public readonly List<(ELogLevel Level, string Text)> Log = [];
    public WindowManager Windows { get; private set; } = null!;
    public string Dir => _content.Dir;
    public string StreamingAssets => _content.StreamingAssets;
    Action _step = static () => VantorEngine.Update();

    /// <summary>With <paramref name="start"/> the modules start at once, on a bare scene.</summary>
    public BuiltInterface(InterfaceContent content, bool start = true)
    {
        _content = content;
        Reset();
        if (start)
            Start();
    }

    /// <summary>Starts the modules; <paramref name="step"/> runs one frame (a host's, or the kernel's alone).</summary>
    public void Start(Action? step = null)
    {
        _step = step ?? _step;
        var output = StreamingAssets;
        DataPaths.StreamingAssets = output;
        VantorLog.RegisterCallback((level, text) => Log.Add((level, text)));
        // windows start their routines on the kernel's runner
        if (!VantorEngine.IsInitialized)
            VantorEngine.Initialize(new GameObject("Kernel").AddComponent<RoutineRunner>());
        var services = new LocalBundleServices { Manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(output, PatchManifest.FileName))) };
        VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            LocationRoot = "Assets/GameRes", BundleServices = services, DecryptServices = new OffsetDecrypterServices(),
        });
        VantorEngine.CreateModule<EventManager>();
        Windows = VantorEngine.CreateModule<WindowManager>();
        var root = Windows.CreateUIRoot<CanvasRoot>("UIPanel/UIRoot");
        Until(() => root.IsPrepare);
    }

    public void Until(Func<bool> done, int maxFrames = 60)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
            _step();
        Assert.True(done(), "condition not reached within the frame limit");
    }

    public UIWindow OpenPrepared(Type type, object? userData = null)
    {
        var window = Windows.OpenWindow(type, "UIPanel/" + type.Name, userData);
        Until(() => window.IsPrepare || !Windows.HasWindow(type));
        return window;
    }

    /// <summary>The screenshot folder, or null (with why written out) when no folder is named or no display exists.</summary>
    public static string? ScreenshotFolder(Xunit.Abstractions.ITestOutputHelper output, string what)
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(folder) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return folder;
        output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save " + what);
        return null;
    }

    /// <summary>A 540 × 960 window whose frames run the kernel, with this interface started in it.</summary>
    public Brinza.Engine.Hosting.EngineHost OpenScreenshotWindow(string dataName, string title)
    {
        var host = new Brinza.Engine.Hosting.EngineHost(new Brinza.Engine.Hosting.HostOptions
        {
            Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StreamingAssets,
            DataDir = Path.Combine(Dir, dataName), Title = title,
        });
        host.AddSystem(Brinza.Engine.Hosting.FrameStage.Input, static () => VantorEngine.Update());
        Start(host.Step);
        return host;
    }

    /// <summary>A config manager holding the game's own tables, compiled from the content sources.</summary>
    public static Brinza.Game.Data.ConfigManager LoadShippedTables()
    {
        var config = VantorEngine.CreateModule<Brinza.Game.Data.ConfigManager>();
        var build = Brinza.Content.Tables.TableCompiler.Build(Path.Combine(Path.GetDirectoryName(Brinza.Content.Tables.ContentTables.FindDir())!, "tables"));
        foreach (var (name, bytes) in build.Files)
        {
            if (typeof(Brinza.Game.Data.ConfigManager).Assembly.GetType("Brinza.Game.Data.Cfg" + name) is { } type)
                config.LoadConfigFromBytes(type, "Config/" + name, bytes);
        }
        return config;
    }

    static void Reset()
    {
        TestStatics.ResetAll();
        AssetSystem.ResetForTests();
        AssetBundleHost.ResetForTests();
        SceneGraph.Reset();
    }

    public void Dispose() => Reset();
}

/// <summary>The scene object the kernel runs its routines on.</summary>
internal sealed class RoutineRunner : Behaviour { }
