using System.Runtime.InteropServices;
using Brinza.Engine.Rendering;

namespace Brinza.Game.App;

/// <summary>
/// The opening clip: a sunrise over the sea drawn frame by frame into the 720 x 1280 target, in place of a
/// video. Frame content depends only on the clip time, so a test can draw any instant.
/// </summary>
public sealed class OpeningClip
{
    public const int Width = 720, Height = 1280;

    public Texture2D Target { get; }

    public OpeningClip() =>
        // bilinear, no mips: the target is shown once, stretched over the screen
        Target = new Texture2D(Width, Height, new byte[Width * Height * 4], "logo_rt") { Smooth = true };

    /// <summary>Draws the frame at <paramref name="time"/> seconds into a clip of <paramref name="length"/> seconds.</summary>
    public void Draw(float time, float length)
    {
        float p = length > 0 ? Math.Clamp(time / length, 0, 1) : 1;
        var px = MemoryMarshal.Cast<byte, uint>(Target.Pixels.AsSpan());
        int horizon = (int)(Height * 0.52f);
        int shore = (int)(Height * 0.80f);

        // the sun rises from behind the horizon over the first two thirds
        float sunY = horizon + 120 - Math.Min(1, p * 1.5f) * 420;
        const float sunX = Width * 0.5f, sunR = 110;

        for (int y = 0; y < Height; y++)
        {
            var row = px.Slice(y * Width, Width);
            if (y < horizon)
            {
                float k = (float)y / horizon;
                // night blue to dawn coral, lighter as the clip goes on
                uint sky = Mix(Mix(0x2A1C4Eu, 0x1C6E9Au, p), Mix(0xF27A5Eu, 0xFFD9A0u, p), k);
                row.Fill(Pack(sky));
                float dy = y - sunY;
                if (Math.Abs(dy) < sunR)
                {
                    int half = (int)MathF.Sqrt(sunR * sunR - dy * dy);
                    int from = Math.Max(0, (int)sunX - half), to = Math.Min(Width, (int)sunX + half);
                    if (to > from) row[from..to].Fill(Pack(0xFFE7A0u));
                }
            }
            else if (y < shore)
            {
                float k = (float)(y - horizon) / (shore - horizon);
                row.Fill(Pack(Mix(0x3FB6D9u, 0x1C6E9Au, k)));
                // bright wave crests that drift towards the shore
                float phase = time * 2.2f + k * 18f;
                if (MathF.Sin(phase) > 0.93f)
                {
                    for (int x = 0; x < Width; x++)
                        if (MathF.Sin(x * 0.03f + phase * 0.7f) > 0.2f) row[x] = Pack(0xBFEFFAu);
                }
            }
            else
            {
                float k = (float)(y - shore) / (Height - shore);
                row.Fill(Pack(Mix(0xF3D9A4u, 0xE2BE7Eu, k)));
            }
        }

        // foam line where the sea meets the sand, moving with the tide
        for (int x = 0; x < Width; x++)
        {
            int edge = shore + (int)(10 * MathF.Sin(x * 0.025f + time * 1.6f));
            for (int y = Math.Max(0, edge - 6); y < Math.Min(Height, edge + 6); y++)
                px[y * Width + x] = Pack(0xFFF6EAu);
        }

        DrawShell(px, Width / 2, (int)(Height * 0.89f), Math.Clamp((p - 0.5f) * 3f, 0, 1));
        Target.MarkChanged();
    }

    private static void DrawShell(Span<uint> px, int cx, int cy, float grow)
    {
        if (grow <= 0) return;
        float r = 70 * grow;
        for (int y = (int)(cy - r); y <= cy; y++)
        for (int x = (int)(cx - r); x <= cx + r; x++)
        {
            float dx = x - cx, dy = y - cy;
            if (dx * dx + dy * dy > r * r || x < 0 || x >= Width || y < 0 || y >= Height) continue;
            // ribs of a scallop: darker rays from the hinge
            float angle = MathF.Atan2(-dy, dx);
            bool rib = MathF.Sin(angle * 18) > 0.55f;
            px[y * Width + x] = Pack(rib ? 0xE0664Au : 0xF27A5Eu);
        }
    }

    /// <summary>RGB (0xRRGGBB) to the texture's RGBA byte order, opaque.</summary>
    private static uint Pack(uint rgb) =>
        0xFF000000u | ((rgb & 0xFF) << 16) | (rgb & 0xFF00) | ((rgb >> 16) & 0xFF);

    private static uint Mix(uint a, uint b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        uint C(int shift) => (uint)(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t) << shift;
        return C(16) | C(8) | C(0);
    }
}
