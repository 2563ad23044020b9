using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class SaveBench
{
    private sealed class KernelDriver : Behaviour
    {
        protected override void Update() => VantorEngine.Update();
    }

    /// <summary>Time of a headless frame in which three modules are dirty: three JSON texts and one store commit.</summary>
    public static void ThreeDirtyModules(Figures figures)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        TestStatics.ResetAll();
        DataManager.Constants = new DataConstants(new[] { 5, 0, 0 }, 500, 30);
        var host = new EngineHost(new HostOptions { Headless = true, DataDir = dir, FixedDeltaTime = 1f / 60f });
        Application.targetFrameRate = 0;
        try
        {
            VantorEngine.Initialize(new GameObject("Launcher").AddComponent<KernelDriver>());
            VantorEngine.CreateModule<EventManager>();
            var data = VantorEngine.CreateModule<DataManager>();
            var level = data.GetData<DataLevel>()!;
            var market = data.GetData<DataFishMarket>()!;
            for (int i = 0; i < 200; i++) market.LayItems.Add(1000 + i % 40);
            for (int i = 0; i < 50; i++) level.ScanLevelIds.Add(1001 + i % 8);

            void Frame()
            {
                data.Player.Coins++;
                data.Player.SetDirty();
                level.SetDirty();
                market.SetDirty();
                host.Step();
            }

            for (int i = 0; i < 100; i++) Frame(); // warm up
            const int frames = 500;
            var samples = new List<double>(frames);
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                Frame();
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }
            var (median, p99) = Figures.Percentiles(samples);
            figures.Print("frame.save3dirty.median", median, "ms");
            figures.Print("frame.save3dirty.p99", p99, "ms");
        }
        finally
        {
            host.Dispose();
            TestStatics.ResetAll();
            DataManager.Constants = null;
            Application.targetFrameRate = 60;
            Directory.Delete(dir, true);
        }
    }
}
