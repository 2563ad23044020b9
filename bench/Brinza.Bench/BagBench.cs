/*
 * Measures the bag in two ways that share no state. FitTest builds a grid and its pieces by hand
 * in an empty scene and times the drag step alone, while Open30 builds the content, boots the
 * whole game headless and times the window from request to readiness. Both clear static state
 * first, since other benches may have run earlier in the same process.
 */
using System.Diagnostics;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Bench;

/// <summary>The bag's drag step (one fit test on a 9 × 9 grid holding 30 pieces) and opening the bag on a catch of 30.</summary>
internal static class BagBench
{
    public static void FitTest(Figures figures)
    {
        TestStatics.ResetAll();
        FrameStepper.ResetScene();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>().referencePixelsPerUnit = 100;
        var go = new GameObject("Grid", new RectTransform());
        go.transform.SetParent(canvas.transform, false);
        for (int i = 0; i < 81; i++)
        {
            var cell = new GameObject("Cell" + i, new RectTransform());
            cell.transform.SetParent(go.transform, false);
            // Nine cells to a row, with rows going down: cell 13 has column 4 and row 1 and sits
            // at (4, -1).
            cell.transform.localPosition = new Vector3(i % 9, -(i / 9), 0);
            cell.AddComponent<UIBagGridCell>()._image = cell.AddComponent<Image>();
        }
        var grid = go.AddComponent<UIBagGrid>();
        grid.Init(9, 9, 31);
        for (int i = 0; i < 30; i++)
        {
            // The single-cell pieces fill rows 0 to 2, and the last three go to (0, 3), (1, 3) and
            // (2, 3).
            var piece = Piece("#");
            grid.PutIntoCoord(new Vector2Int(i % 9, i / 9), piece);
        }
        var dragged = Piece("##/##");
        // The first two targets lie clear of the 30 pieces, while (0, 3) was given to piece 27, so
        // the figure mixes free and occupied places.
        var targets = new[] { new Vector2Int(3, 5), new Vector2Int(4, 6), new Vector2Int(0, 3) };
        const int steps = 20000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            var cell = grid.GetCellByCoord(targets[i % targets.Length])!;
            // The move is the gap between the piece's base and the target cell, so every step
            // lands 0.05 to the right of the cell wherever the last one ended. The lookup and this
            // move are part of the measured time and allocation.
            dragged.transform.position += cell.transform.position - dragged.GetBaseWorldPos() + new Vector3(0.05f, 0, 0);
            grid.CanPutIn(dragged);
        }
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Total milliseconds times 1000 gives microseconds, divided by the number of steps.
        figures.Print("bag.fit_test.mean", watch.Elapsed.TotalMilliseconds * 1000 / steps, "us");
        figures.Print("bag.fit_test.alloc", (double)bytes / steps, "bytes");
        FrameStepper.ResetScene();
    }

    /// <summary>
    /// Builds a piece on a 7 × 7 holder from a text shape whose rows are separated by slashes, with
    /// # for a used cell.
    /// </summary>
    static UISeafoodItem Piece(string shape)
    {
        var rows = shape.Split('/');
        var go = new GameObject("Piece", new RectTransform());
        var holder = new GameObject("MainHolder", new RectTransform());
        holder.transform.SetParent(go.transform, false);
        for (int i = 0; i < 49; i++)
        {
            int x = i % 7, y = i / 7;
            var cell = new GameObject("Cell" + i, new RectTransform());
            cell.transform.SetParent(holder.transform, false);
            cell.transform.localPosition = new Vector3(x, -y, 0);
            cell.AddComponent<Image>();
            // Cells beyond the text count as unused. For "##/##", cell 8 is x 1, y 1 and in use,
            // while cell 2 is x 2, y 0, past the end of its row.
            cell.AddComponent<SeafoodEditCell>()._inUse = y < rows.Length && x < rows[y].Length && rows[y][x] == '#';
        }
        var item = go.AddComponent<UISeafoodItem>();
        var row = new CfgObjectTable();
        // Reflection sets the property without needing its setter to be accessible from here.
        typeof(CfgObjectTable).GetProperty(nameof(row.Price))!.SetValue(row, 10);
        item.Init(row, 200, 200, null, null, false);
        return item;
    }

    /// <summary>From the request to the bag ready with its 30 slots and pieces, on the home screen of the built game.</summary>
    public static void Open30(Figures figures)
    {
        var root = TestHost.NewTempFolder();
        try
        {
            ContentBuildBench.Prepare(root).Build.Run(TextWriter.Null);
            var streaming = Path.Combine(root, "StreamingAssets");
            // earlier figures of this process may have left a game's bundles and asset system behind
            TestStatics.ResetRun();
            EngineLog.ConsoleLevel = LogLevel.Error;
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder that holds its data.
            using var host = new EngineHost(new HostOptions { Headless = true, DataDir = Path.Combine(root, "data"), StreamingAssets = streaming, FixedDeltaTime = 1f / 60f });
            DataPaths.StreamingAssets = streaming;
            var prefs = PreferenceStore.Current;
            // These three are stored before Boot, so the game finds them already set when it
            // starts.
            prefs.SetInt(UIPatch.ChannelPrivateKey, 1);
            prefs.SetInt(UIPatch.MvPirvateKey, 1);
            prefs.SetInt(GuideManager.GuideFirstBlood, 1);
            GameLauncher.Boot(isGM: false);
            // headless frames outrun the worker that reads the manifest: each waits for it, as the test driver does
            for (int f = 0; f < 20000 && !(FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !WindowManager.Instance.HasWindow<UILoading>()); f++)
            {
                BackgroundWork.WaitIdle(TimeSpan.FromSeconds(10));
                host.Step();
            }
            var objects = ConfigManager.Instance.GetConfig<CfgObject>()!.GetValues().Cast<CfgObjectTable>().Where(r => r.InBag == 1).Select(r => r.Id).ToList();
            var level = ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001);
            var samples = new List<double>();
            for (int run = 0; run < 6; run++)
            {
                // Ids repeat in order when fewer than 30 objects are marked for the bag: with 12,
                // slot 12 gets the first id again. At least one is needed, because the modulo
                // throws on an empty list.
                var ids = Enumerable.Range(0, 30).Select(i => objects[i % objects.Count]).ToList();
                var watch = Stopwatch.StartNew();
                UITools.OpenWindow<UIBag>(new List<object?> { level, ids });
                for (int f = 0; f < 600 && UITools.GetWindow<UIBag>() is not { IsPrepare: true }; f++) host.Step();
                watch.Stop();
                // The first opening is left out as a warm-up, so the median is taken over five.
                if (run > 0) samples.Add(watch.Elapsed.TotalMilliseconds);
                UITools.CloseWindow<UIBag>();
                // Closing and these two frames run after the watch has stopped, so they stay out
                // of the sample.
                host.Step();
                host.Step();
            }
            figures.Print("bag.open_30.median", Figures.Percentiles(samples).Median, "ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
