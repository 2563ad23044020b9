/*
 * Builds a 32×32 white RGBA texture in code, its alpha fading from centre to edge, and shares one
 * copy that is made on first use and again once disposed.
 */
using Brinza.Engine.Rendering;

namespace Brinza.Engine.Particles;

/// <summary>The soft round dot every particle is drawn with unless its emitter names another texture.</summary>
internal static class ParticleTextures
{
    private const int Size = 32;
    private static Texture2D? s_dot;

    public static Texture2D Dot => s_dot is { IsDisposed: false } dot ? dot : s_dot = MakeDot();

    private static Texture2D MakeDot()
    {
        var rgba = new byte[Size * Size * 4];
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            // In the corners d is about 1.41, so 1 - d is negative and must be clamped before the
            // byte cast.
            float a = Math.Clamp(1f - d, 0f, 1f);
            int i = (y * Size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(a * a * 255f);
        }
        return new Texture2D(Size, Size, rgba, "particle dot");
    }
}
