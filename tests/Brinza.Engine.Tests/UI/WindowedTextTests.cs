/*
 * Checks text drawing against a real window: one test compares a label's preferred size headless
 * and windowed and then looks into the glyph atlas, the other renders the widget showcase at two
 * window sizes and saves a PNG of each. Both carry WindowedFactAttribute, which skips them when no
 * display is set. Each windowed run calls TestStatics.ResetAll, creates a temp data folder and an
 * EngineHost, and takes them down again in a finally block.
 */
using Brinza.Engine.Hosting;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Engine.Tests.UI;

/// <summary>A fact that needs a display; without one it is reported as skipped with the reason.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        // xUnit skips a fact whose Skip is set, so it stays null when DISPLAY has a value; an
        // empty DISPLAY counts as none.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: windowed drawing is not checked (run under Xvfb, e.g. DISPLAY=:99).";
    }
}

public class WindowedTextTests
{
    private static (float W, float H) Measure(Brinza.Engine.Text.FontFace font, RectTransform root)
    {
        var t = WidgetShowcase.Label(root, "Probe", 0, 0, 500, 100, WidgetShowcase.Body, 40, Color.black);
        // Assigned after the label is built, so both runs measure with the face the caller loaded,
        // whatever font Label gave it.
        t.font = font;
        return (t.preferredWidth, t.preferredHeight);
    }

    [WindowedFact]
    public void Text_measures_alike_headless_and_in_a_window_and_draws_from_an_atlas()
    {
        (float W, float H) headless;
        // The using statement ends the headless fixture before the windowed host exists; only the
        // two numbers outlive it.
        using (var ui = new UiFixture())
            headless = Measure(Brinza.Engine.Text.FontFace.Load(Fonts.Locate(Fonts.RegularFile)), ui.Root);

        TestStatics.ResetAll();
        var dir = TestHost.NewTempFolder();
        var host = new EngineHost(new HostOptions { Headless = false, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960 });
        try
        {
            var canvas = new GameObject("Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            host.Step();
            var font = Brinza.Engine.Text.FontFace.Load(Fonts.Locate(Fonts.RegularFile));
            var windowed = Measure(font, (RectTransform)canvas.transform);
            // Exact equality with no tolerance: any difference in width or height between the two
            // modes fails.
            Assert.Equal(headless, windowed);
            // These frames draw the label and so fill the atlas. The label asks for size 40, which
            // at half scale is 20, the atlas size queried below.
            host.Step();
            host.Step();
            // drawn at half the reference size on a 540-wide window
            Assert.True(GlyphAtlas.For(font, 20).GlyphCount >= 10);
        }
        finally
        {
            // The host goes before the folder because the folder is its DataDir.
            host.Dispose();
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    [WindowedFact]
    public void The_showcase_window_draws_at_both_sizes()
    {
        // Unlike the per-size data folder, this one is not deleted, so the pictures can be looked
        // at after the run.
        var outDir = Path.Combine(Path.GetTempPath(), "brinza-widgets");
        Directory.CreateDirectory(outDir);
        // Both sizes have the same 9:16 shape, the second being twice the first, so only the scale
        // differs.
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            TestStatics.ResetAll();
            var dir = TestHost.NewTempFolder();
            var host = new EngineHost(new HostOptions { Headless = false, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = w, Height = h });
            try
            {
                var canvas = new GameObject("Canvas", new RectTransform());
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>();
                canvas.AddComponent<GraphicRaycaster>();
                host.Step();
                WidgetShowcase.Build((RectTransform)canvas.transform);
                for (int i = 0; i < 3; i++) host.Step();
                var path = Path.Combine(outDir, $"showcase-{w}x{h}.png");
                Assert.True(host.SaveScreenshot(path));
                // Only the file's size is judged, not its pixels; a file of exactly 10,000 bytes
                // fails.
                Assert.True(new FileInfo(path).Length > 10_000);
            }
            finally
            {
                host.Dispose();
                TestStatics.ResetAll();
                Directory.Delete(dir, true);
            }
        }
    }
}
