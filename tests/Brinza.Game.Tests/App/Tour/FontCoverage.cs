/*
 * Collects the codepoints a font maps to glyphs by finding its cmap table and reading the Unicode
 * subtables in it. Read walks the table directory and then the subtables, handing each one in
 * format 4 or 12 to its own reader; both add to one set, so the result is their union. All numbers
 * are big-endian, and a truncated font makes the slicing throw.
 */
using System.Buffers.Binary;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>The codepoints a TrueType font has glyphs for, read from its character map (formats 4 and 12).</summary>
internal static class FontCoverage
{
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var covered = new HashSet<int>();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = font[(12 + 16 * i)..];
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == 0x636D6170) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        // Without a character map the result is an empty set, not an error.
        if (cmap < 0) return covered;
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            var record = font[(cmap + 4 + 8 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            // Only Windows (3) and Unicode (0) subtables are read. Format 4 under Windows also
            // needs encoding 1, since its symbol encoding does not hold Unicode values.
            if (platform != 3 && platform != 0) continue;
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
            if (format == 12) Format12(font[at..], covered);
            else if (format == 4 && (encoding == 1 || platform == 0)) Format4(font[at..], covered);
        }
        return covered;
    }

    static void Format12(ReadOnlySpan<byte> t, HashSet<int> covered)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = t[(16 + 12 * g)..];
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // The cap at the end of Unicode also ends the loop when a group's end is the largest
            // uint, where c <= end would stay true.
            for (uint c = start; c <= end && c < 0x110000; c++) covered.Add((int)c);
        }
    }

    static void Format4(ReadOnlySpan<byte> t, HashSet<int> covered)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Four parallel arrays follow the header, with 2 padding bytes after the first. With 3
        // segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]), start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]), offset = BinaryPrimitives.ReadUInt16BigEndian(t[(offsets + 2 * s)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry in the offsets array,
                    // not from the start of the table.
                    int at = offsets + 2 * s + offset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // Zero means no glyph and must be tested before delta is added, or a missing
                    // character would count as covered.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) covered.Add(c);
            }
        }
    }
}
