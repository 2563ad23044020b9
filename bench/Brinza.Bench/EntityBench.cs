/*
 * Measures full level frames of the booted game and, in the headless run, the rubbing step on its
 * own. Run builds the content once and starts one child process per mode, then takes over the
 * figures each child reports. Child boots the game, waits for the level and its models, samples
 * 600 frames and hands the mud object's surface to RubFrame. Boot, level and models have to be
 * ready in that order, so each wait steps the host until its condition holds or its frame limit is
 * reached.
 */
using System.Diagnostics;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Bench;

/// <summary>
/// A level with every model loaded (the player, its three hands, the objects of the beach), headless and windowed,
/// and one rubbing frame on the densest mud mesh. Each run boots the game in a child process of its own.
/// </summary>
internal static class EntityBench
{
    public const string ChildFlag = "--entities-child";

    public static void Run(Figures figures, bool windowed)
    {
        var work = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            var streaming = StartupBench.BuildContent(work);
            // Both modes read the same built content, but each has its own data folder, so the
            // second run does not start from settings the first one saved.
            foreach (var mode in windowed ? new[] { "headless", "windowed" } : new[] { "headless" })
                figures.Absorb(StartupBench.RunChild(ChildFlag, mode, streaming, Path.Combine(work, "data-" + mode)));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>
    /// The return value is 0 when the figures were printed, or 1 when the level was not reached
    /// within 20,000 frames.
    /// </summary>
    public static int Child(string mode, string streaming, string dataDir, Figures figures)
    {
        bool headless = mode == "headless";
        Directory.CreateDirectory(dataDir);
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = new EngineHost(new HostOptions
        {
            Headless = headless, DataDir = dataDir, StreamingAssets = streaming, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960,
        });
        DataPaths.StreamingAssets = streaming;
        PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
        GameLauncher.Boot(isGM: false);
        Application.targetFrameRate = 0;

        GameWorld? world = null;
        for (int i = 0; i < 20000 && world == null; i++)
        {
            host.Step();
            // The world counts as reached only when it is initialised and the main window is ready
            // too, so the opening of that window is not measured as a level frame.
            if (FsmManager.HasInstance && FsmManager.Instance.GameWorld is { Initialized: true } w && UITools.GetWindow<UIMain>() is { IsPrepare: true }) world = w;
        }
        if (world == null)
        {
            Console.WriteLine($"entities.{mode}: failed (the level was not reached)");
            return 1;
        }
        // a mud object in the first room, so its lump, wash water and rubbing surface are among the models
        var config = ConfigManager.Instance;
        world.SpawnObjects([new GameWorld.SpawnInfo((CfgSpawnTable)config.GetConfig<CfgSpawn>()!.GetTable(5)!, (CfgEventpoolTable)config.GetConfig<CfgEventpool>()!.GetTable(46)!)]);
        world.RefreshObjecsVisible(-1, -1);
        // The object just spawned is expected at the end of the list.
        var mud = world.sceneObjects[^1];
        // Models arrive over several frames, so this steps up to 600 of them until the right hand,
        // the models of all objects and the mud's rubbing surface are there.
        for (int i = 0; i < 600 && !(world.player?.rightHand?.IsPrepareAvatar == true && world.sceneObjects.All(o => o.IsPrepareAvatar) && mud.CleanDirtPolish != null); i++) host.Step();
        // Another 120 frames pass unmeasured, so work left over from loading can settle.
        for (int i = 0; i < 120; i++) host.Step();

        const int frames = 600;
        var samples = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print($"entities.level_frame.{mode}.median", median, "ms");
        figures.Print($"entities.level_frame.{mode}.p99", p99, "ms");
        figures.Print($"entities.level_frame.{mode}.alloc", allocated / (double)frames, "bytes/frame");
        // The rubbing figures carry no mode in their names, so only the headless child prints
        // them.
        if (headless) RubFrame(figures, mud.CleanDirtPolish!);
        return 0;
    }

    // One rubbing frame under a still pointer: a pass over every vertex and the mesh marked for upload.
    static void RubFrame(Figures figures, Polish polish)
    {
        polish.StartPolish();
        // An empty callback replaces the sound, which keeps playback out of the timing.
        polish.PlaySound = static _ => { };
        var mesh = polish.currentMesh!;
        // The first vertex, moved into world space, gives a point that surely lies on the mesh.
        var point = Vector3.Transform(mesh.vertices[0], polish.transform.localToWorldMatrix);
        // Fifty rubs at the same point come first, so the samples show the repeated case and not
        // the first contact.
        for (int i = 0; i < 50; i++) polish.Rub(point);
        const int rubs = 2000;
        var samples = new List<double>(rubs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < rubs; i++)
        {
            sw.Restart();
            polish.Rub(point);
            // Milliseconds times 1000, as a single rub is reported in microseconds.
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, _) = Figures.Percentiles(samples);
        figures.Print("entities.rub_frame.vertices", mesh.vertices.Length, "vertices");
        figures.Print("entities.rub_frame.median", median, "us");
        figures.Print("entities.rub_frame.alloc", allocated / (double)rubs, "bytes/frame");
    }
}
