/*
 * Builds a masked, scrolling list of about 500 UI elements and measures what one changed title
 * costs per frame in layout and drawing. Window500 starts a host on a temporary folder, swaps the
 * host's UI overlay for a TimedPass around the same UI, and runs 120 warm-up frames before 600
 * timed ones. Each sample adds a separately timed layout to the time TimedPass gathered. Windowed,
 * the renderer calls that pass during host.Step; headless, the bench calls it afterwards with a
 * Sink. Static engine state is reset before the host is created and after it is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Bench;

/// <summary>
/// Layout-plus-draw cost of a window of 500 UI elements in which one text changes every frame, so every timed frame
/// lays the list out again and rebuilds what it draws, as a counter ticking in a long list does.
/// </summary>
internal static class UiBench
{
    /// <summary>Times the UI's draw inside the renderer's frame (windowed) or into a sink (headless).</summary>
    private sealed class TimedPass(UISystem ui) : IOverlayPass
    {
        /// <summary>
        /// Adds up over draws until it is reset, so the timing loop clears it before each frame;
        /// otherwise a sample would hold all earlier frames, warm-up included.
        /// </summary>
        public readonly Stopwatch Watch = new();
        /// <summary>
        /// Passes on the UI's own order, so the wrapper takes the UI's place among the overlays.
        /// </summary>
        public int Order => ui.Order;

        public void Draw(IDraw2D draw)
        {
            Watch.Start();
            ui.Draw(draw);
            Watch.Stop();
        }
    }

    /// <summary>Counts what would be drawn, for headless runs.</summary>
    private sealed class Sink : IDraw2D
    {
        public int Quads;
        public int Width => 1080;
        public int Height => 1920;
        public void FillRect(RectF rect, Color color) => Quads++;
        public void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint) => Quads++;
        public void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint) => Quads++;
        public void DrawTargetQuad(RenderTexture target, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint) => Quads++;
        /// <summary>
        /// Clips are ignored, so a quad counts even where a clip would have hidden it.
        /// </summary>
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Prints its figures under ui500.headless or ui500.windowed. Only layout and UI drawing enter
    /// the times; the rest of host.Step counts towards the allocation figure but not the
    /// milliseconds.
    /// </summary>
    public static void Window500(Figures figures, bool headless)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        TestStatics.ResetAll();
        var host = new EngineHost(new HostOptions { Headless = headless, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960 });
        Application.targetFrameRate = 0;
        try
        {
            var (elements, ticking) = Build();
            var timed = new TimedPass(host.UI);
            // The plain UI has to leave, or a windowed frame would draw it twice, once untimed.
            host.Renderer.RemoveOverlay(host.UI);
            host.Renderer.AddOverlay(timed);
            var sink = new Sink();
            for (int i = 0; i < 120; i++) Frame(host, timed, sink, headless); // warm up: atlases, uploads, first layout

            const int frames = 600;
            // Sized up front so the list does not grow, and allocate, inside the measured loop.
            var samples = new List<double>(frames);
            var layoutWatch = new Stopwatch();
            // Both counters have been running since before the warm-up, so only the differences
            // from here are reported.
            int passesBefore = LayoutSystem.Passes, rebuildsBefore = host.UI.LayoutPasses;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            // Even frames add "(new)" and odd ones take it away. Build gave this title the short
            // form, so frame 0 already changes it and no two frames in a row share a text.
            for (int i = 0; i < frames; i++)
            {
                // a longer or shorter title changes its row's preferred size: the host's layout stage redoes the list
                ticking.text = i % 2 == 0 ? "第 1 件收藏 Item 1 (new)" : "第 1 件收藏 Item 1";
                timed.Watch.Reset();
                layoutWatch.Restart();
                host.UI.Layout(); // what the host's layout stage does first in the frame; the frame's own then finds it done
                layoutWatch.Stop();
                host.Step(); // windowed, the timed draw runs inside the renderer's frame
                if (headless) timed.Draw(sink);
                samples.Add(layoutWatch.Elapsed.TotalMilliseconds + timed.Watch.Elapsed.TotalMilliseconds);
            }
            // Read before the percentiles and printing, so their allocations stay out. Other
            // threads are not counted.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            var (median, p99) = Figures.Percentiles(samples);
            string kind = headless ? "headless" : "windowed";
            figures.Print($"ui500.{kind}.elements", elements, "elements");
            figures.Print($"ui500.{kind}.layoutDraw.median", median, "ms");
            figures.Print($"ui500.{kind}.layoutDraw.p99", p99, "ms");
            figures.Print($"ui500.{kind}.alloc", allocated / (double)frames, "bytes/frame");
            figures.Print($"ui500.{kind}.layoutPasses", LayoutSystem.Passes - passesBefore, "layout passes in " + frames + " frames");
            figures.Print($"ui500.{kind}.drawListRebuilds", host.UI.LayoutPasses - rebuildsBefore, "rebuilds in " + frames + " frames");
        }
        finally
        {
            // The host goes before its data folder, which is deleted last with everything in it.
            host.Dispose();
            Application.targetFrameRate = 60;
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    private static void Frame(EngineHost host, TimedPass timed, Sink sink, bool headless)
    {
        host.Step();
        if (headless) timed.Draw(sink);
    }

    /// <summary>A scroll list of 100 rows (panel, icon, badge, two texts); 500 elements with the frame around them, and the first title.</summary>
    private static (int Count, UIText FirstTitle) Build()
    {
        UIText? first = null;
        var canvasGo = new GameObject("Canvas", new RectTransform());
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = (RectTransform)canvasGo.transform;
        int count = 0;
        // Creates a child anchored and pivoted at its parent's top-left corner and counts it.
        // Callers give y downwards and it is negated here: y = 10 becomes an anchored y of -10,
        // ten units below the parent's top edge.
        RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
        {
            var rt = (RectTransform)new GameObject(name, new RectTransform(), parent).transform;
            rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(x, -y);
            count++;
            return rt;
        }
        var view = Box("View", root, 40, 40, 1000, 1840);
        view.gameObject.AddComponent<Image>().color = Color.Hex("#E6D3AE");
        view.gameObject.AddComponent<RectMask2D>();
        // The height of 10 is only a start: the fitter below sets it from the rows. 100 rows of
        // 120 with 99 gaps of 8 ask for 12,792 units, before any padding.
        var content = Box("Content", view, 0, 0, 1000, 10);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 8;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // View and Content make 2, and each full row adds 5, so 99 rows reach 497. The hundredth
        // adds its row, icon, badge and title, which makes 501, and breaks off before its note.
        for (int i = 0; i < 100 && count < 500; i++)
        {
            var row = Box("Row" + i, content, 0, 0, 1000, 120);
            row.gameObject.AddComponent<Image>().color = Color.Hex("#FFF6EA");
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 120;
            Box("Icon", row, 10, 10, 100, 100).gameObject.AddComponent<Image>().color = Color.Hex("#2E7DA8");
            Box("Badge", row, 90, 5, 24, 24).gameObject.AddComponent<Image>().color = Color.Hex("#D2452B");
            var title = Box("Title", row, 130, 10, 600, 56).gameObject.AddComponent<UIText>();
            title.text = $"第 {i + 1} 件收藏 Item {i + 1}";
            title.fontSize = 40;
            first ??= title;
            if (count >= 500) break;
            var note = Box("Note", row, 130, 66, 800, 44).gameObject.AddComponent<UIText>();
            note.text = "Found on the beach at low tide 退潮时发现";
            note.fontSize = 30;
        }
        // The loop runs at least once, as count is 2 on entry, so first is set.
        return (count, first!);
    }
}
