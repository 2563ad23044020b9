using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>An integer triple read from a configuration text "x_y_z"; a part that is missing or unreadable stays 0.</summary>
public class VectorI3
{
    public int x;
    public int y;
    public int z;

    public static VectorI3 ParseStr(string? str) => ParseStr(str.AsSpan());

    /// <inheritdoc cref="ParseStr(string?)"/>
    public static VectorI3 ParseStr(ReadOnlySpan<char> str)
    {
        var (x, y, z) = TripleText.Parse(str, ParsePart);
        return new VectorI3 { x = x, y = y, z = z };
    }

    private static int ParsePart(ReadOnlySpan<char> part)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static VectorI3 Parse(ByteBuffer byteBuf) => ParseStr(byteBuf.ReadUTFChars(stackalloc char[128]));

    public static List<VectorI3> ParseList(ByteBuffer byteBuf) => ParseListStr(byteBuf.ReadUTFChars(stackalloc char[512]));

    internal static List<VectorI3> ParseListStr(ReadOnlySpan<char> text) => TripleText.ParseList(text, static part => ParseStr(part));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
