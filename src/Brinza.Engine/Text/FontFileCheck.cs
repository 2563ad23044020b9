using System.Buffers.Binary;

namespace Brinza.Engine.Text;

/// <summary>
/// Checks a TrueType or OpenType file whole before the native font loader sees it: the table directory, every
/// table inside the file, each table's checksum and the tables a font cannot do without. The native loader trusts
/// the file and reads past the end of a damaged one; this turns that into a clear error.
/// </summary>
public static class FontFileCheck
{
    private const uint TagHead = 0x68656164; // head
    private static readonly uint[] s_required =
    [
        0x636D6170, // cmap
        TagHead,
        0x68686561, // hhea
        0x686D7478, // hmtx
        0x6D617870, // maxp
    ];
    private const uint TagGlyf = 0x676C7966, TagLoca = 0x6C6F6361, TagCff = 0x43464620;

    /// <summary>Throws <see cref="InvalidDataException"/> naming <paramref name="name"/> and the fault when the font is not whole.</summary>
    public static void Validate(ReadOnlySpan<byte> font, string name)
    {
        string? fault = Fault(font);
        if (fault != null) throw new InvalidDataException($"Font {name} is damaged: {fault}.");
    }

    /// <summary>What is wrong with the font, or null when it is whole.</summary>
    public static string? Fault(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return $"{font.Length} bytes, shorter than a font header";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0) return "it has no tables";
        if (12L + 16L * tables > font.Length) return $"its table directory of {tables} tables runs past the end of the file";
        var seen = new HashSet<uint>();
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint expected = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            string label = TagText(tag);
            if ((ulong)offset + length > (ulong)font.Length) return $"table '{label}' runs past the end of the file ({offset} + {length} > {font.Length} bytes)";
            uint sum = Checksum(font.Slice((int)offset, (int)length), tag == TagHead);
            if (sum != expected) return $"table '{label}' does not match its checksum";
            seen.Add(tag);
        }
        foreach (uint tag in s_required)
        {
            if (!seen.Contains(tag)) return $"table '{TagText(tag)}' is missing";
        }
        if (!(seen.Contains(TagGlyf) && seen.Contains(TagLoca)) && !seen.Contains(TagCff)) return "it has no glyph outlines";
        return null;
    }

    // big-endian 32-bit words, the last one padded with zeros; the head table's own adjustment word counts as 0.
    // Run once per start over megabytes: compiled optimised at once, not first as quick unoptimised code
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(table[..whole]);
        for (int w = 0; w < words.Length; w++)
        {
            if (isHead && w == 2) continue;
            uint word = BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(words[w]) : words[w];
            sum = unchecked(sum + word);
        }
        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[whole..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }
        return sum;
    }

    private static string TagText(uint tag) => string.Create(4, tag, static (chars, t) =>
    {
        for (int i = 0; i < 4; i++)
        {
            char c = (char)((t >> (24 - 8 * i)) & 0xFF);
            chars[i] = c is >= ' ' and <= '~' ? c : '?';
        }
    });
}
