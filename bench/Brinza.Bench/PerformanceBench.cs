/*
 * Holds two separate measurements, each with a host of its own. Pickups builds a game world from
 * the content tables and performance files, then picks up objects one after another and times the
 * frames until each performance ends. Reflection builds a small beach by hand, compares frames
 * with the water component off and on, then calls the reflection pass directly. Both report
 * through Figures.
 */
using System.Diagnostics;
using System.Numerics;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class PerformanceBench
{
    /// <summary>Frame time and allocation of the frames in which a pickup performance runs, over the authored performances.</summary>
    public static void Pickups(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = TestHost.Start();
        VantorEngine.CreateModule<EventManager>();
        var config = VantorEngine.CreateModule<ConfigManager>();
        var tables = ContentTables.FindDir();
        TableCompiler.Build(tables).LoadInto(config);
        var performances = VantorEngine.CreateModule<ScriptObjectManager>();
        // A performance is registered under its file name without the extension, after the tables
        // are loaded and before the world exists.
        foreach (var file in Directory.GetFiles(Path.Combine(Path.GetDirectoryName(tables)!, "performances"), "*.json"))
            performances.Register(PerformanceJson.Read(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file), strict: true));

        // The fixed seed gives the world the same random sequence in each run, which keeps figures
        // from different runs comparable.
        var world = new GameWorld(new LevelServices(), new Random(1), null);
        world.Init(1001, 1);
        while (world.sceneObjects.Count < 60) world.SpawnObjects(world.RandomSpawnInfos(1));
        var director = world.director!;
        // The world is advanced by hand after the host's step, with the host's own delta, so a
        // timed frame holds the work of both.
        void Frame()
        {
            host.Step();
            world.Update(host.DeltaTime);
        }
        // one pickup to warm every node type's code up
        world.PickUp(world.sceneObjects[0]);
        while (director.IsPerforming) Frame();

        var samples = new List<double>();
        long allocated = 0;
        int pickups = 0;
        var sw = new Stopwatch();
        // The sample limit is tested between pickups, not inside one: a performance under way at
        // 3000 samples is still timed to its end, so the total can pass 3000. Running out of
        // objects ends the loop earlier.
        while (samples.Count < 3000 && world.sceneObjects.Count > 0)
        {
            // The count is read afresh for the modulo, so the index stays in range as the list
            // changes: pickup 61 over 58 objects takes index 3.
            world.PickUp(world.sceneObjects[pickups++ % world.sceneObjects.Count]);
            while (director.IsPerforming)
            {
                // Measuring starts after PickUp has returned, so the cost of the call itself is in
                // neither the times nor the bytes.
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Frame();
                // Milliseconds times 1000 gives the microseconds printed below: 0.25 ms is kept as
                // 250.
                samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print("performance.frame.median", median, "us");
        figures.Print("performance.frame.p99", p99, "us");
        figures.Print("performance.frame.alloc", allocated / (double)Math.Max(1, samples.Count), "bytes/frame");
        // Timed frames over timed pickups, the warm-up one left out: 3000 frames from 100 pickups
        // print 30.
        figures.Print("performance.frames_per_pickup", samples.Count / (double)Math.Max(1, pickups), "frames");
        // The world goes first, while the statics it was built on still stand; the host is
        // disposed last, when the method returns.
        world.Destroy();
        TestStatics.ResetAll();
    }

    /// <summary>
    /// A frame of a small beach with and without the water's reflection, and the reflection pass on its own (main-thread
    /// CPU time). Windowed only: headless, the pass draws nothing, so it has no cost to time.
    /// </summary>
    public static void Reflection(Figures figures, bool headless)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        var host = new EngineHost(new HostOptions { Headless = headless, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960 });
        Application.targetFrameRate = 0;
        try
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0, 2.5f, -6);
            camGo.transform.eulerAngles = new Vector3(20, 0, 0);
            var camera = camGo.AddComponent<Camera>();
            camera.fieldOfView = 40;
            for (int i = 0; i < 40; i++)
            {
                var box = new GameObject("Box" + i);
                // Eight boxes to a row and five rows, x from -4 to 3 and z from 0 to 6. The
                // integer division picks the row: box 13 stands at x 1, z 1.5.
                box.transform.position = new Vector3(i % 8 - 4, 0.5f, i / 8 * 1.5f);
                box.AddComponent<MeshRenderer>().mesh = Mesh.Box(new Vector3(0.6f, 1f, 0.6f), Color.Hex("#F27A5E"));
            }
            var sea = new GameObject("Sea");
            var seaRenderer = sea.AddComponent<MeshRenderer>();
            seaRenderer.mesh = Mesh.Quad(30, 30);
            sea.transform.eulerAngles = new Vector3(90, 0, 0);
            seaRenderer.material = new Material("Water") { color = Color.Hex("#3FB6D9"), renderQueue = 3000 };
            seaRenderer.material.SetTexture("_ReflectionTexture", null);
            var water = sea.AddComponent<ToolForWater>();
            water.SetCamera(camera);

            string kind = headless ? "headless" : "windowed";
            // Off runs before on, so the water is left enabled for the pass timings after this
            // loop.
            foreach (bool on in new[] { false, true })
            {
                water.enabled = on;
                // Untimed frames after the switch keep the cost of changing state out of the
                // samples.
                for (int i = 0; i < 60; i++) host.Step();
                const int frames = 300;
                var samples = new List<double>(frames);
                var sw = new Stopwatch();
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    host.Step();
                    samples.Add(sw.Elapsed.TotalMilliseconds);
                }
                var (median, p99) = Figures.Percentiles(samples);
                string with = on ? "with" : "without";
                figures.Print($"reflection.frame.{kind}.{with}.median", median, "ms");
                figures.Print($"reflection.frame.{kind}.{with}.p99", p99, "ms");
            }
            // the pass on its own, between frames: the reflection camera draws the boxes into its target for real
            const int passes = 300;
            var cpu = new List<double>(passes);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < passes; i++)
            {
                // Thread CPU time leaves out spells in which the thread waits to run, which would
                // distort so short a piece of work.
                double t = ScreenBench.ThreadCpuMs();
                water.OnWillRenderObject(camera);
                cpu.Add(ScreenBench.ThreadCpuMs() - t);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            figures.Print($"reflection.pass.{kind}.cpu.median", Figures.Median(cpu), "ms");
            figures.Print($"reflection.pass.{kind}.alloc", allocated / (double)passes, "bytes/pass");
        }
        finally
        {
            // The host goes before its data folder is deleted, and the finally block restores the
            // frame rate target even when a step throws.
            host.Dispose();
            Application.targetFrameRate = 60;
            Directory.Delete(dir, true);
        }
    }
}
