using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.UI;

namespace Quorvane.Presentation;

/// <summary>
/// The few shapes the simulated ad is drawn with, made from code once per process: white masks that an
/// image tints, so one texture serves every colour.
/// </summary>
internal static class AdArt
{
    public static readonly Color Sand = Color.Hex(SeasidePalette.Sand);
    public static readonly Color Sea = Color.Hex(SeasidePalette.Sea);
    public static readonly Color DeepSea = Color.Hex(SeasidePalette.DeepSea);
    public static readonly Color Coral = Color.Hex(SeasidePalette.Coral);
    public static readonly Color ShellWhite = Color.Hex(SeasidePalette.ShellWhite);
    public static readonly Color Seaweed = Color.Hex(SeasidePalette.Seaweed);
    public static readonly Color Gold = Color.Hex(SeasidePalette.Gold);
    public static readonly Color TextBrown = Color.Hex(SeasidePalette.TextBrown);

    private const int RoundSize = 96, RoundRadius = 28;

    private static Sprite? s_round, s_disc, s_sail, s_sky;
    private static Texture2D? s_wave;

    /// <summary>A rounded rectangle to slice: corners keep their radius at any size.</summary>
    public static Sprite Round => s_round ??= new Sprite("qv-round", Mask(RoundSize, RoundSize, (x, y) => RoundedRect(x, y, RoundSize, RoundSize, RoundRadius)),
        new RectF(0, 0, RoundSize, RoundSize), new Vector4(RoundRadius + 4, RoundRadius + 4, RoundRadius + 4, RoundRadius + 4));

    public static Sprite Disc => s_disc ??= Whole("qv-disc", Mask(128, 128, static (x, y) => Circle(x, y, 64, 64, 63)));

    /// <summary>A sail: a right triangle leaning towards the bow.</summary>
    public static Sprite Sail => s_sail ??= Whole("qv-sail", Mask(96, 128, static (x, y) => Math.Clamp(Math.Min(x, y * 0.75f - x) + 0.5f, 0, 1)));

    /// <summary>The sky: light at the horizon, sea blue at the top.</summary>
    public static Sprite Sky => s_sky ??= Whole("qv-sky", Gradient(4, 128, Sea, Color.Lerp(ShellWhite, Sea, 0.25f)));

    /// <summary>Five crests across; the view slides it by one crest and wraps, so the sea seems to run.</summary>
    public static Texture2D Wave => s_wave ??= Mask(500, 80, static (x, y) =>
    {
        float surface = 22 + 12 * MathF.Sin(x / 100f * MathF.Tau);
        return Math.Clamp(y - surface + 0.5f, 0, 1);
    });

    public const int WaveCrests = 5;

    private static Sprite Whole(string name, Texture2D texture) => new(name, texture, new RectF(0, 0, texture.width, texture.height));

    private static float Circle(float x, float y, float cx, float cy, float r)
        => Math.Clamp(r - Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) + 0.5f, 0, 1);

    private static float RoundedRect(float x, float y, float w, float h, float r)
    {
        float qx = Math.Max(Math.Abs(x - w / 2) - (w / 2 - r), 0);
        float qy = Math.Max(Math.Abs(y - h / 2) - (h / 2 - r), 0);
        return Math.Clamp(r - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0, 1);
    }

    /// <summary>A white texture whose alpha is the coverage at each pixel centre.</summary>
    private static Texture2D Mask(int w, int h, Func<float, float, float> coverage)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255);
        }
        return new Texture2D(w, h, px, "qv-art");
    }

    private static Texture2D Gradient(int w, int h, Color top, Color bottom)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            var (r, g, b, a) = Color.Lerp(top, bottom, y / (float)(h - 1)).ToBytes();
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        }
        return new Texture2D(w, h, px, "qv-sky");
    }
}
