using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>
/// Every window of the game in the states players meet it in, at 540 x 960, with each state's texts checked: none cut
/// off, running past its box or off the screen, no key or name in place of a text, no character the font lacks. With
/// BRINZA_SCREENSHOT_DIR and a display it runs in a real window and saves one picture per window and state plus a
/// contact sheet in BRINZA_SCREENSHOT_DIR/tour; elsewhere it runs headless.
/// </summary>
public sealed class ScreenshotTourTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_window_class_has_a_tour_stop()
    {
        var stops = TourStops.All().ToList();
        var toured = stops.Select(s => s.Window).ToHashSet();
        var missing = GameWindows.Classes().Select(t => t.Name).Where(n => !toured.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "windows with no tour stop: " + string.Join(", ", missing));
        var known = GameWindows.Classes().Select(t => t.Name).ToHashSet();
        Assert.All(stops, s => Assert.Contains(s.Window, known));
        var twice = stops.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "stops saved under one name: " + string.Join(", ", twice));
    }

    [Fact]
    public void The_tour_of_every_window()
    {
        // without a folder and a display the same road runs headless: the text checks hold there too
        var root = WindowShots.Folder;
        string? folder = root == null ? null : Path.Combine(root, "tour");
        if (folder != null)
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
        }
        else
            output.WriteLine("headless: set BRINZA_SCREENSHOT_DIR and run with a display to save the pictures too");
        bool debug = Brinza.Engine.Application.isDebugBuild;
        // the player's view: no frame counter or console button over the windows
        Brinza.Engine.Application.isDebugBuild = false;
        var failures = new List<string>();
        var pictures = new List<string>();
        try
        {
            using var run = WindowedGameRun.StartIn(output, folder, "Brinza tour");
            var tour = new TourRun(run);
            UIHooks.PlayAd = (callback, _, _) => callback?.Invoke(true);
            foreach (var stop in TourStops.All())
            {
                try
                {
                    stop.Show(tour);
                    run.Shot(stop.Name);
                    if (folder != null) pictures.Add(Path.Combine(folder, stop.Name + ".png"));
                    failures.AddRange(LayoutCheck.Problems().Select(p => stop.Name + ": " + p));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failures.Add(stop.Name + ": the stop failed: " + e.GetType().Name + ": " + e.Message.Split('\n')[0]);
                }
                // the overlay lives as long as the game: its panels are put away instead
                if (stop.Window == nameof(UITips)) tour.QuietTips();
                else if (!stop.Keep) tour.Close(stop.Window);
            }
        }
        finally
        {
            Brinza.Engine.Application.isDebugBuild = debug;
            if (folder != null)
            {
                var sheet = Path.Combine(folder, "contact-sheet.png");
                ContactSheet.Write(sheet, pictures);
                File.WriteAllLines(Path.Combine(folder, "findings.txt"), failures);
                output.WriteLine("contact sheet: " + sheet);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
