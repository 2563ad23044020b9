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
    public static VectorI3 ParseStr(ReadOnlySpan<char> str) => Parse(TripleText.Utf8(str, stackalloc byte[128]));

    private static VectorI3 Parse(ReadOnlySpan<byte> text)
    {
        var (x, y, z) = TripleText.Parse(text, ParsePart);
        return new VectorI3 { x = x, y = y, z = z };
    }

    private static int ParsePart(ReadOnlySpan<byte> part)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // Read from the record's bytes as they stand: no text is decoded for a triple.
    public static VectorI3 Parse(ByteBuffer byteBuf) => Parse(byteBuf.ReadUTFBytes());

    public static List<VectorI3> ParseList(ByteBuffer byteBuf) => TripleText.ParseList(byteBuf.ReadUTFBytes(), Parse);

    internal static List<VectorI3> ParseListStr(ReadOnlySpan<char> text) => TripleText.ParseList(TripleText.Utf8(text, stackalloc byte[512]), Parse);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
