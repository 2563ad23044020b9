/*
 * Starts and tears down a complete headless game for interface tests. The constructor resets the
 * static engine state, starts the host, creates the kernel modules in order, loads the config
 * tables, points the resource manager at the built content and waits for the UI root. Tests then
 * open windows and step frames through Open, Until and Seconds, and read Logs for messages.
 * Because the engine state is static, only one fixture may be alive at a time, and each must be
 * disposed.
 */
using Brinza.Content.Art;
using Brinza.Content.Build;
using Brinza.Content.Layouts;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.Data;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.UI;

/// <summary>
/// Collects tests that share static engine state and keeps them from running in parallel with
/// others. It supplies no shared fixture object; tests create their own UiFixture.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiCollection
{
    public const string Name = "Shared interface";
}

/// <summary>
/// A headless host at a fine frame step with the kernel, the tables given, the data modules, and the interface
/// content built once per test run; the overlay is open and prepared unless asked otherwise.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Seconds of game time per frame, so the default limit of 120 frames in Until is 1.2 seconds.
    /// </summary>
    public const float Dt = 0.01f;
    /// <summary>
    /// The content build runs on first use and its folder is reused afterwards. Lazy also keeps an
    /// exception from its factory, so a failed build fails every later fixture with the same error.
    /// </summary>
    static readonly Lazy<string> Built = new(BuildContent);

    public readonly TestHost Test;
    public readonly List<(ELogLevel Level, string Text)> Logs = [];
    public readonly ConfigManager Config;
    public readonly WindowManager Windows;
    /// <summary>
    /// Stays null when the fixture is created with openTips false, despite the non-nullable type.
    /// </summary>
    public UITips Tips { get; } = null!;

    public DataManager Data => DataManager.Instance;

    /// <summary>Rows by column name, as "Column=value" cells; the constants row is there unless the caller gives one.</summary>
    public UiFixture(Dictionary<Type, string[][]>? tables = null, bool openTips = true, DateTime? start = null, string? dataDir = null)
    {
        AssetSystem.ResetForTests();
        AssetBundleHost.ResetForTests();
        SceneGraph.Reset();
        Test = TestHost.Start(Dt, start ?? new DateTime(2026, 12, 1, 12, 0, 0), dataDir);
        // Registered before the engine starts, so messages from module creation and table loading
        // are caught too.
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        VantorEngine.Initialize(new GameObject("Launcher").AddComponent<KernelDriver>());
        VantorEngine.CreateModule<EventManager>();
        Config = VantorEngine.CreateModule<ConfigManager>();
        tables ??= [];
        // Adds the default row to the caller's own dictionary if one was passed, so that
        // dictionary is changed.
        tables.TryAdd(typeof(CfgConstant), [["Id=1", "BuyCoinCD=60", "BuyCoinLimit=5", "DelayTime=3", "UserAgreement=https://example.org/terms"]]);
        // Tables load in the order the dictionary yields them, which matters to callers whose rows
        // refer to texts. The path drops the three-letter prefix: CfgItem is loaded as
        // "Config/Item".
        foreach (var (type, rows) in tables)
            Config.LoadConfigFromBytes(type, "Config/" + type.Name[3..], TestTables.Bytes(type, KeyTextHash.Compute, rows));
        DataManager.Constants = GameRun.DefaultConstants;
        VantorEngine.CreateModule<DataManager>();
        VantorEngine.CreateModule<RewardManager>();

        // Must be set, along with the manifest, before the resource manager and the UI root, whose
        // prefab is loaded from this content.
        DataPaths.StreamingAssets = Built.Value;
        var services = new LocalBundleServices { Manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(Built.Value, PatchManifest.FileName))) };
        VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            LocationRoot = "Assets/GameRes", BundleServices = services, DecryptServices = new OffsetDecrypterServices(),
        });
        Windows = VantorEngine.CreateModule<WindowManager>();
        var root = Windows.CreateUIRoot<CanvasRoot>("UIPanel/UIRoot");
        // Loading advances only as frames are stepped, so the root has to be waited for before any
        // window opens.
        Until(() => root.IsPrepare);
        if (openTips)
            Tips = Open<UITips>();
    }

    /// <summary>
    /// OpenWindow returns before the window is built. This steps frames until it is created, so
    /// callers can use its controls at once.
    /// </summary>
    public T Open<T>(object? userData = null) where T : UIWindow
    {
        UITools.OpenWindow<T>(userData);
        var window = UITools.GetWindow<T>()!;
        Until(() => window.IsCreate);
        return window;
    }

    /// <summary>
    /// The condition is evaluated once more after stepping, so it should have no side effects.
    /// Running out of frames fails the test here rather than at a later, less clear assertion.
    /// </summary>
    public void Until(Func<bool> done, int maxFrames = 120)
    {
        Test.StepUntil(done, maxFrames);
        Assert.True(done(), "condition not reached within the frame limit");
    }

    /// <summary>Steps until the game time since now has reached the given seconds.</summary>
    public void Seconds(float seconds) => Test.StepSeconds(seconds);

    /// <summary>
    /// Matches any part of a message at exactly the given level, including messages from the
    /// fixture's own start.
    /// </summary>
    public bool Logged(ELogLevel level, string text) => Logs.Exists(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Generates the sprite sheets and layouts in a temporary folder and returns the output folder.
    /// The art steps are listed ahead of the layout step, and the build's own messages are
    /// discarded.
    /// </summary>
    static string BuildContent()
    {
        var dir = TempFolder.Create("brinza-sharedui-");
        IContentStep[] steps =
        [
            new DelegateStep("UIKit", _ => [], (_, s) => UiKit.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep(BeachHudSprites.AtlasName, _ => [], (_, s) => BeachHudSprites.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep(GuideSprites.AtlasName, _ => [], (_, s) => GuideSprites.Generate(Path.Combine(s, "UITexture"))),
            new DelegateStep("TappingBars", _ => [], (_, s) => Beach.QteFixtures.Write(s)),
            new LayoutStep(),
        ];
        var output = Path.Combine(dir, "StreamingAssets");
        new ContentBuild(Path.Combine(dir, "content"), output, Path.Combine(dir, "obj"), steps).Run(TextWriter.Null);
        return output;
    }

    /// <summary>
    /// The host goes first, then the static systems are cleared so that nothing leaks into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Test.Dispose();
        AssetSystem.ResetForTests();
        AssetBundleHost.ResetForTests();
        SceneGraph.Reset();
    }
}
