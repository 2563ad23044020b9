/*
 * Builds small tiling noise textures on the CPU and caches them by name. On a cache miss, Get
 * picks a size, a cell count and three colour functions for Noise, which samples Value at two
 * scales per texel; Value blends the lattice numbers that Hash derives from coordinates alone, so
 * no seed is involved. GetPixel stands apart and reads back any texture's bytes.
 */
namespace Brinza.Engine.Rendering;

/// <summary>
/// Textures the engine makes itself, by name: "polish_noise" (soft value noise in red) and "dirty_texture" (a
/// mottled mud pattern). They are made once, the same on every run.
/// </summary>
public static class BuiltinTextures
{
    private static readonly Dictionary<string, Texture2D> s_made = new(StringComparer.Ordinal);

    public static Texture2D? Get(string name)
    {
        if (s_made.TryGetValue(name, out var made)) return made;
        made = name switch
        {
            "polish_noise" => Noise(name, 64, 8, static (n, x, y) => (byte)(n * 255), static (_, _, _) => 0, static (_, _, _) => 0),
            "dirty_texture" => Noise(name, 128, 12,
                static (n, _, _) => (byte)(92 + n * 60), static (n, _, _) => (byte)(66 + n * 42), static (n, _, _) => (byte)(38 + n * 22)),
            _ => null,
        };
        // An unknown name is not stored, so it runs through the switch again on each call.
        if (made != null) s_made[name] = made;
        return made;
    }

    private static Texture2D Noise(string name, int size, int cells, Func<float, int, int, byte> r, Func<float, int, int, byte> g, Func<float, int, int, byte> b)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The weights add up to 1, keeping n within 0..1 and the byte casts in range: mud
                // red runs from 92 to 152. The finer layer triples its period along with its
                // coordinates, so both wrap at the same edge.
                float n = Value(x * cells / (float)size, y * cells / (float)size, cells) * 0.65f
                    + Value(x * cells * 3 / (float)size, y * cells * 3 / (float)size, cells * 3) * 0.35f;
                int i = (y * size + x) * 4;
                px[i] = r(n, x, y);
                px[i + 1] = g(n, x, y);
                px[i + 2] = b(n, x, y);
                px[i + 3] = 255;
            }
        }
        return new Texture2D(size, size, px, name);
    }

    // Smoothed lattice noise that wraps at the texture's edge.
    private static float Value(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep flattens the slope at lattice points, hiding cell borders: 0.25 becomes
        // 0.15625.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, period), b = Hash(x0 + 1, y0, period), c = Hash(x0, y0 + 1, period), d = Hash(x0 + 1, y0 + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int period)
    {
        // C#'s remainder keeps the sign, hence the second one: with period 8, -1 gives 7 and 8
        // gives 0.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        // From x = 6 the product exceeds int, so this relies on unchecked, wrapping arithmetic.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>The texel at column <paramref name="x"/>, row <paramref name="y"/> (clamped to the texture).</summary>
    public static Color GetPixel(this Texture2D texture, int x, int y)
    {
        x = Math.Clamp(x, 0, texture.width - 1);
        y = Math.Clamp(y, 0, texture.height - 1);
        int i = (y * texture.width + x) * 4;
        var p = texture.Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }
}
