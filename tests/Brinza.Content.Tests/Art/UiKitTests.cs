/*
 * Guards the drawn UI sprites: the kit's atlas file, the stretchable borders, and pictures that
 * must not look alike. The atlas tests write to a temporary folder and either read the files back
 * or expect a refusal. The others render sprites in memory and compare their pixels.
 */
using System.Text.Json;
using Brinza.Content.Art;
using Brinza.Content.Art.Icons;
using SkiaSharp;

namespace Brinza.Content.Tests.Art;

public sealed class UiKitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. The folder is
    /// not created here, which is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brinza-uikit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Kit_atlas_lists_every_sprite_on_a_readable_page()
    {
        var files = UiKit.Generate(_dir);
        Assert.Contains(Path.Combine(_dir, "UIKit.atlas"), files);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "UIKit.atlas")));
        var root = doc.RootElement;

        var pages = root.GetProperty("Pages").EnumerateArray().Select(p =>
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(_dir, p.GetString()!));
            // The copy outlives the decoded bitmap, which is disposed on return. The array owns
            // the copies until the finally block releases them.
            return bitmap.Copy();
        }).ToArray();
        try
        {
            var names = new List<string>();
            foreach (var s in root.GetProperty("Sprites").EnumerateArray())
            {
                string name = s.GetProperty("Name").GetString()!;
                names.Add(name);
                var page = pages[s.GetProperty("Page").GetInt32()];
                int x = s.GetProperty("X").GetInt32(), y = s.GetProperty("Y").GetInt32();
                int w = s.GetProperty("W").GetInt32(), h = s.GetProperty("H").GetInt32();
                Assert.True(x + w <= page.Width && y + h <= page.Height, name);
                var border = s.GetProperty("Border").EnumerateArray().Select(b => b.GetInt32()).ToArray();
                // Borders are stored as left, top, right, bottom. The strict comparison leaves at
                // least one pixel between opposite borders for stretching.
                Assert.True(border[0] + border[2] < w && border[1] + border[3] < h, name);
                // Something is drawn, and the middle of the sprite is opaque ink.
                Assert.Equal(255, page.GetPixel(x + w / 2, y + h / 2).Alpha);
            }
            string[] expected =
            [
                "panel", "panel_header", "button_yellow", "button_blue", "button_green", "button_grey", "button_close",
                "icon_coin", "icon_energy", "red_dot", "progress_back", "progress_fill", "toggle_on", "toggle_off", "slider_knob",
                "panel_capsule", "panel_bubble", "badge_plus", "icon_buff", "bar_recover", "shape_round", "shape_pill",
            ];
            // Compares order as well as content, so a sprite added to the kit must be entered in
            // the list above at its place.
            Assert.Equal(expected, names);
        }
        finally
        {
            foreach (var page in pages) page.Dispose();
        }
    }

    [Fact]
    public void Panels_and_buttons_are_sliced_and_stretch_only_flat_fill()
    {
        // The && binds tighter than the ||, so the exception for button_close applies to the
        // button half of the filter.
        foreach (var sprite in UiKitSprites.All().Where(s => s.Name.StartsWith("panel", StringComparison.Ordinal) || s.Name.StartsWith("button_", StringComparison.Ordinal) && s.Name != "button_close"))
        {
            Assert.False(sprite.Border.IsNone, sprite.Name);
            using var bitmap = sprite.Render();
            // The stretched middle column must be the same colour along each row, or stretching would smear detail.
            int left = sprite.Border.Left, right = sprite.Width - sprite.Border.Right;
            for (int y = 0; y < sprite.Height; y++)
                Assert.True(bitmap.GetPixel(left, y) == bitmap.GetPixel(right - 1, y), $"{sprite.Name} row {y}");
        }
    }

    [Fact]
    public void The_question_result_badges_are_no_copies_of_the_marks_over_the_pincer()
    {
        // the result panel shows its badge while the tick or the cross stands over the pincer: two ticks read as a fault
        var hud = BeachHudSprites.All().ToDictionary(s => s.Name);
        static byte[] Pixels(SpriteArt art) { using var b = art.Render(); return b.Bytes; }
        foreach (var badge in new[] { "Newyear_icon05", "Newyear_icon04" })
            Assert.False(Pixels(hud[badge]).AsSpan().SequenceEqual(Pixels(hud["hud_done"])), badge + " draws the tick");
    }

    [Fact]
    public void Relics_of_different_things_have_different_outlines()
    {
        // two relics may share an outline only when their names end in the same thing ("珊瑚王冠", "珊瑚宝冠")
        var rows = File.ReadAllLines(Path.Combine(Tests.Tables.ContentTablesTests.ContentTablesDir(), "Trophy.csv")).Skip(1)
            .Select(l => l.Split(',')).Select(c => (Name: c[1], Res: c[3])).ToList();
        // Reduces a picture to its silhouette: a pixel counts when its alpha is above 128, and
        // colour is ignored. Two relics that differ in colour alone therefore come out equal. A
        // name without a drawing throws at Value.
        static bool[] Outline(string res)
        {
            var (w, h, draw) = PicturePainter.For(res)!.Value;
            using var bitmap = new SKBitmap(w, h);
            using (var canvas = new SKCanvas(bitmap)) { canvas.Clear(SKColors.Transparent); draw(canvas); }
            return [.. bitmap.Pixels.Select(p => p.Alpha > 128)];
        }
        // Rendered once per relic, ahead of the pairwise loop. ToDictionary throws when two rows
        // share a picture name.
        var outlines = rows.ToDictionary(r => r.Res, r => Outline(r.Res));
        var same = new List<string>();
        for (int i = 0; i < rows.Count; i++)
        {
            for (int j = i + 1; j < rows.Count; j++)
            {
                // The last character stands for the kind of thing: both names in the example above
                // end in 冠, so that pair is skipped.
                if (rows[i].Name[^1] == rows[j].Name[^1]) continue;
                if (outlines[rows[i].Res].AsSpan().SequenceEqual(outlines[rows[j].Res])) same.Add(rows[i].Name + " and " + rows[j].Name);
            }
        }
        Assert.True(same.Count == 0, "drawn alike: " + string.Join(", ", same));
    }

    [Fact]
    public void Duplicate_names_and_oversized_borders_are_refused()
    {
        var a = new SpriteArt("a", 10, 10, _ => { });
        Assert.Throws<ArgumentException>(() => AtlasWriter.Write(_dir, "Test", [a, a]));
        // Borders of 6 on both sides need 12 pixels of a sprite that is 10 wide.
        Assert.Throws<ArgumentException>(() => AtlasWriter.Write(_dir, "Test", [a with { Border = SliceBorder.All(6) }]));
    }
}
