/*
 * Computes a checksum byte by byte through a 256-entry table, which the static initializer fills
 * once before Compute can read it.
 */
namespace Brinza.Content.Build;

/// <summary>The common CRC-32 (polynomial 0xEDB88320), for the manifest's "CRC" field.</summary>
public static class Crc32
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // Empty input skips the loop, so the two inversions cancel out and the result is 0.
        return crc ^ 0xFFFFFFFFu;
    }
}
