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
    public static VectorF3 ParseStr(ReadOnlySpan<char> str) => Parse(TripleText.Utf8(str, stackalloc byte[128]));

    private static VectorF3 Parse(ReadOnlySpan<byte> text)
    {
        var (x, y, z) = TripleText.Parse(text, ParsePart);
        return new VectorF3 { x = x, y = y, z = z };
    }

    // Tables are authored with '.' decimals whatever the machine's locale.
    private static float ParsePart(ReadOnlySpan<byte> part)
        => TryParsePlain(part, out float value) || float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out value) ? value : 0f;

    private static readonly float[] s_powersOfTen = [1e0f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f];

    /// <summary>
    /// The plain decimals the tables hold ("-8.35", "0", "12"), worked out without the general number parser, which
    /// was most of the cost of a position column; false for any other form, which that parser then reads. With at
    /// most 2^24 as the digits' value and at most 10 decimals both numbers of the division are exact in binary32,
    /// so its one rounding gives the very value the parser gives.
    /// </summary>
    internal static bool TryParsePlain(ReadOnlySpan<byte> text, out float value)
    {
        value = 0f;
        int at = 0;
        bool negative = false;
        if (text.Length > 0 && (text[0] == '-' || text[0] == '+'))
        {
            negative = text[0] == '-';
            at = 1;
        }
        int digits = 0, decimals = 0, mantissa = 0;
        bool point = false;
        for (; at < text.Length; at++)
        {
            byte c = text[at];
            if (c == '.' && !point)
            {
                point = true;
                continue;
            }
            uint digit = (uint)(c - '0');
            if (digit > 9) return false;
            mantissa = mantissa * 10 + (int)digit;
            if (mantissa > 1 << 24) return false;
            digits++;
            if (point) decimals++;
        }
        if (digits == 0 || decimals >= s_powersOfTen.Length) return false;
        float magnitude = mantissa / s_powersOfTen[decimals];
        value = negative ? -magnitude : magnitude;
        return true;
    }

    // Read from the record's bytes as they stand: no text is decoded for a triple.
    public static VectorF3 Parse(ByteBuffer byteBuf) => Parse(byteBuf.ReadUTFBytes());

    public static List<VectorF3> ParseList(ByteBuffer byteBuf) => TripleText.ParseList(byteBuf.ReadUTFBytes(), Parse);

    internal static List<VectorF3> ParseListStr(ReadOnlySpan<char> text) => TripleText.ParseList(TripleText.Utf8(text, stackalloc byte[512]), Parse);

    public Vector3 ToVector3() => new(x, y, z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
