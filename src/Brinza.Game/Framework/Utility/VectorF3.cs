using System.Globalization;
using System.Numerics;

namespace Brinza.Game.Framework;

/// <summary>A float triple read from a configuration text "x_y_z"; a part that is missing or unreadable stays 0.</summary>
public class VectorF3
{
    public float x;
    public float y;
    public float z;

    public static VectorF3 ParseStr(string? str) => ParseStr(str.AsSpan());

    /// <inheritdoc cref="ParseStr(string?)"/>
    public static VectorF3 ParseStr(ReadOnlySpan<char> str)
    {
        var (x, y, z) = TripleText.Parse(str, ParsePart);
        return new VectorF3 { x = x, y = y, z = z };
    }

    // Tables are authored with '.' decimals whatever the machine's locale.
    private static float ParsePart(ReadOnlySpan<char> part)
        => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    public static VectorF3 Parse(ByteBuffer byteBuf) => ParseStr(byteBuf.ReadUTFChars(stackalloc char[128]));

    public static List<VectorF3> ParseList(ByteBuffer byteBuf) => ParseListStr(byteBuf.ReadUTFChars(stackalloc char[512]));

    internal static List<VectorF3> ParseListStr(ReadOnlySpan<char> text) => TripleText.ParseList(text, static part => ParseStr(part));

    public Vector3 ToVector3() => new(x, y, z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
