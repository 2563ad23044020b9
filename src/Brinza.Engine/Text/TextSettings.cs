namespace Brinza.Engine.Text;

/// <summary>How a text is laid out: font and em size in pixels, the rectangle's extents, alignment and overflow.</summary>
public record struct TextSettings(FontFace Font, float FontSize)
{
    public Color Color { get; set; } = Color.black;

    /// <summary>Width of the rectangle; lines wrap at it when <see cref="Wrap"/> is set.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between baselines; 1 is the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Wraps lines at <see cref="Width"/>; when false lines break only at newlines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drops the lines that do not fit in <see cref="Height"/>; when false text may run past it.</summary>
    public bool Truncate { get; set; }

    public bool RichText { get; set; } = true;
}
