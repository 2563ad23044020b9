/*
 * Times the update of a level world on its own, with no game booted around it. The event and
 * configuration modules are created and the tables loaded before the world is initialised from
 * them; the world is then filled to the requested number of objects, warmed up and stepped at a
 * fixed 1/60 second.
 */
using System.Diagnostics;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class BeachBench
{
    /// <summary>Time and allocation of one step of a level world holding <paramref name="objects"/> objects.</summary>
    public static void WorldStep(Figures figures, int objects)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = TestHost.Start();
        VantorEngine.CreateModule<EventManager>();
        var config = VantorEngine.CreateModule<ConfigManager>();
        TableCompiler.Build(ContentTables.FindDir()).LoadInto(config);

        var world = new GameWorld(new LevelServices(), new Random(1), null);
        world.Init(1001, 1);
        // more objects than one scene draws: the same draw laid out again until the count is reached
        while (world.sceneObjects.Count < objects)
        {
            var infos = world.RandomSpawnInfos(1);
            // Only the shortfall is taken: with 45 of 50 objects present and 20 new infos, 5 are
            // spawned.
            world.SpawnObjects(infos.Take(objects - world.sceneObjects.Count).ToList());
        }
        world.RefreshObjecsVisible(-1, -1);

        const float dt = 1f / 60f;
        // These 200 updates come before the measurement, so first-time costs stay out of the
        // samples.
        for (int i = 0; i < 200; i++) world.Update(dt);
        const int steps = 5000;
        // Sized in advance, so adding samples does not count towards the allocation measured
        // around the loop.
        var samples = new List<double>(steps);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            world.Update(dt);
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print($"beach.world_step.{objects}.median", median, "us");
        figures.Print($"beach.world_step.{objects}.p99", p99, "us");
        figures.Print($"beach.world_step.{objects}.alloc", allocated / (double)steps, "bytes/step");
        world.Destroy();
        TestStatics.ResetAll();
    }
}
