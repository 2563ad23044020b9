namespace Brinza.Engine.Text;

/// <summary>One visible character after rich-text tags are taken out: its codepoint, size and colour, and where it came from in the source text.</summary>
public readonly record struct StyledChar(int Codepoint, float Size, Color Color, int SourceIndex);
