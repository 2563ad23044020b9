/*
 * Measures the weapon workshop by drawing one long spear until it passes 300 pieces, then joining
 * it and saving and loading the result. Forge sets up the canvas, and Spear drives it one host
 * step at a time under a single stopwatch. The stages depend on each other: the drawn pieces feed
 * Combine, and the joined mesh feeds the file timings.
 */
using System.Diagnostics;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Events;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class WorkshopBench
{
    private static readonly Vector3 Start = new(0, 0.05f, 3.5f);
    private static readonly Vector3 Far = new(0, 0.05f, -40);

    private static WeaponCanvas Forge(int most)
    {
        var template = UIWeaponForgeTemplate.Build().GetComponent<UIWeaponForgeTemplate>()!;
        var panel = new GameObject("WeaponCanvas");
        panel.transform.localScale = new Vector3(10, 0.1f, 10);
        var canvas = panel.AddComponent<WeaponCanvas>();
        canvas.Offset = new Vector3(0, 0.06f, 0);
        template.InitWithCanvas(canvas);
        // The callback is empty, so reaching the limit runs no further work here.
        canvas.SetVictoryCallback(most, _ => { });
        return canvas;
    }

    /// <summary>A growth step near 300 pieces, thinning out and joining, the spear file's save and load, and frames while drawing.</summary>
    public static void Spear(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = TestHost.Start();
        var canvas = Forge(300);
        canvas.DrawWeapon(Start);
        var step = new List<double>();
        var frames = new List<double>();
        var sw = new Stopwatch();
        // Stops at 301 pieces or as soon as the state leaves 0, whichever comes first.
        while (canvas.objects.Count <= 300 && canvas.state == 0)
        {
            int before = canvas.objects.Count;
            sw.Restart();
            canvas.DrawWeapon(Far);
            host.Step();
            double us = sw.Elapsed.TotalMilliseconds * 1000;
            frames.Add(us);
            // Only frames that added a piece to 280 to 300 existing ones count as growth steps;
            // frames takes them all.
            if (canvas.objects.Count > before && before >= 280) step.Add(us);
        }
        figures.Print("workshop.growth_step_at_300.median", Figures.Percentiles(step).Median, "us");
        var (fMedian, fP99) = Figures.Percentiles(frames);
        figures.Print("workshop.frame_drawing.median", fMedian, "us");
        figures.Print("workshop.frame_drawing.p99", fP99, "us");

        sw.Restart();
        // Thinning out and joining share one timing, and the vertex count below is that of the
        // thinned spear.
        canvas.Optimize(0.0001f);
        var joined = canvas.Combine();
        figures.Print("workshop.optimize_combine", sw.Elapsed.TotalMilliseconds, "ms");
        figures.Print("workshop.spear_vertices", joined.GetComponent<MeshRenderer>()!.mesh!.vertices.Length, "");

        var mesh = joined.GetComponent<MeshRenderer>()!.mesh!;
        var save = new List<double>();
        var load = new List<double>();
        // Each round saves the same mesh before loading, so the samples differ in timing and not
        // in data.
        for (int i = 0; i < 20; i++)
        {
            sw.Restart();
            MeshStorage.SaveMesh(mesh, new Vector3(0, -0.03f, 0.4f), Quaternion.Identity, 0.25f);
            save.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            MeshStorage.LoadMesh();
            load.Add(sw.Elapsed.TotalMilliseconds);
        }
        figures.Print("workshop.file_save.median", Figures.Percentiles(save).Median, "ms");
        figures.Print("workshop.file_load.median", Figures.Percentiles(load).Median, "ms");
        // Read while the host is still alive, since it is disposed only when the method ends.
        figures.Print("workshop.file_size", new FileInfo(Path.Combine(DataPaths.DataFolder, MeshStorage.CustomMeshName)).Length / 1024.0, "KiB");
    }
}
