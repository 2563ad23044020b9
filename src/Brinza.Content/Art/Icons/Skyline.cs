using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>
/// The home screen's town: a row of houses on a sea wall, with no sky of its own, so it stands on the shore of the
/// home scene. Each city skin gives its own roofs; the third is the evening one, its windows lit.
/// </summary>
internal static class Skyline
{
    public const int W = 900, H = 170;

    public static void Draw(SKCanvas c, int skin)
    {
        var roofs = new[] { Palette.Coral, Palette.Sea, Palette.Gold, Palette.Seaweed, Palette.DeepSea };
        bool evening = skin == 3;
        const float wallTop = H - 26;
        var windowColour = evening ? Palette.Gold : Palette.Lighter(Palette.Sea, 0.2f);
        var rng = new Random(skin * 7919);
        float x = 6;
        for (int i = 0; x < W - 60; i++)
        {
            float bw = 62 + rng.Next(0, 30), bh = 48 + rng.Next(0, 44);
            if (x + bw > W - 6) bw = W - 6 - x;
            var wall = new SKRect(x, wallTop - bh, x + bw, wallTop + 4);
            using (var house = ArtBrush.RoundRect(wall, 8))
                IconPainter.Shape(c, house, evening ? Palette.Lighter(Palette.DeepSea, 0.55f) : Palette.ShellWhite, false);
            using (var roof = new SKPath())
            {
                roof.MoveTo(wall.Left - 6, wall.Top + 4);
                roof.LineTo(wall.MidX, wall.Top - bw * 0.36f);
                roof.LineTo(wall.Right + 6, wall.Top + 4);
                roof.Close();
                IconPainter.Shape(c, roof, roofs[(i + skin) % roofs.Length], false);
            }
            using var pane = ArtBrush.Fill(windowColour);
            using var frame = ArtBrush.Stroke(Palette.TextBrown, 3);
            for (float wy = wall.Top + 12; wy + 20 < wallTop - 4; wy += 30)
            {
                for (float wx = wall.Left + 12; wx + 20 < wall.Right - 8; wx += 30)
                {
                    var r = new SKRect(wx, wy, wx + 18, wy + 20);
                    c.DrawRoundRect(r, 3, 3, pane);
                    c.DrawRoundRect(r, 3, 3, frame);
                }
            }
            x += bw + 8 + rng.Next(0, 14);
        }
        // the sea wall the houses stand on
        using var sea = ArtBrush.RoundRect(new SKRect(0, wallTop, W, H - 4), 10);
        IconPainter.Shape(c, sea, Palette.Darker(Palette.Sand), false);
    }
}
