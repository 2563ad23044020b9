using Brinza.Engine;
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>The game's one palette, and the shade steps every outline and highlight is derived from.</summary>
public static class Palette
{
    public static readonly SKColor Sand = SKColor.Parse(SeasidePalette.Sand);
    public static readonly SKColor Sea = SKColor.Parse(SeasidePalette.Sea);
    public static readonly SKColor DeepSea = SKColor.Parse(SeasidePalette.DeepSea);
    public static readonly SKColor Coral = SKColor.Parse(SeasidePalette.Coral);
    public static readonly SKColor ShellWhite = SKColor.Parse(SeasidePalette.ShellWhite);
    public static readonly SKColor Seaweed = SKColor.Parse(SeasidePalette.Seaweed);
    public static readonly SKColor Gold = SKColor.Parse(SeasidePalette.Gold);
    public static readonly SKColor TextBrown = SKColor.Parse(SeasidePalette.TextBrown);

    /// <summary>A warm grey for disabled controls, drawn from sand so it sits with the rest.</summary>
    public static readonly SKColor Pebble = SKColor.Parse("#B9B0A3");

    /// <summary>The alert red of badges: coral pushed towards red.</summary>
    public static readonly SKColor Alert = SKColor.Parse("#E8493A");

    /// <summary>One shade darker (lightness down, saturation slightly up): the outline colour of a fill.</summary>
    public static SKColor Darker(SKColor color, int steps = 1)
    {
        color.ToHsl(out float h, out float s, out float l);
        for (int i = 0; i < steps; i++)
        {
            l *= 0.74f;
            s = Math.Min(100f, s * 1.08f);
        }
        return SKColor.FromHsl(h, s, l, color.Alpha);
    }

    /// <summary>One shade lighter, towards white: the top of a gradient or a highlight.</summary>
    public static SKColor Lighter(SKColor color, float amount = 0.25f)
    {
        color.ToHsl(out float h, out float s, out float l);
        return SKColor.FromHsl(h, s, l + (100f - l) * amount, color.Alpha);
    }
}
