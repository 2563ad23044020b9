using System.Runtime.InteropServices;
using System.Text;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Finds a function the native drawing library contains but does not export, by its symbol table: its
/// distance from an exported function is fixed in the file, so its address follows from that function's.
/// Linux only; elsewhere, or in a stripped library, nothing is found.
/// </summary>
internal static class NativeSymbols
{
    private const string Library = "libraylib.so";
    private const string Anchor = "GetWindowHandle";

    public static IntPtr Find(string symbol)
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        var path = LoadedPath();
        if (path == null) return IntPtr.Zero;
        var values = ReadSymbols(File.ReadAllBytes(path), [Anchor, symbol]);
        if (!values.TryGetValue(Anchor, out var anchor) || !values.TryGetValue(symbol, out var wanted)) return IntPtr.Zero;
        var handle = NativeLibrary.Load(path);
        return (IntPtr)((long)NativeLibrary.GetExport(handle, Anchor) - (long)anchor + (long)wanted);
    }

    // the copy this process has loaded, so the file read is the code that runs
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).EndsWith(Library, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named symbols in an ELF64 little-endian file's symbol table.</summary>
    internal static Dictionary<string, ulong> ReadSymbols(byte[] elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        long shoff = BitConverter.ToInt64(elf, 0x28);
        int shentsize = BitConverter.ToUInt16(elf, 0x3A), shnum = BitConverter.ToUInt16(elf, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = shoff + (long)i * shentsize;
            if (BitConverter.ToUInt32(elf, (int)sh + 4) != 2) continue; // the full symbol table, not the export one
            long offset = BitConverter.ToInt64(elf, (int)sh + 0x18), size = BitConverter.ToInt64(elf, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(elf, (int)sh + 0x28);
            long entsize = BitConverter.ToInt64(elf, (int)sh + 0x38);
            long strtab = BitConverter.ToInt64(elf, (int)(shoff + (long)link * shentsize + 0x18));
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                uint nameAt = BitConverter.ToUInt32(elf, (int)s);
                int start = (int)(strtab + nameAt), end = Array.IndexOf(elf, (byte)0, start);
                if (end <= start) continue;
                var name = Encoding.ASCII.GetString(elf, start, end - start);
                if (names.Contains(name)) found[name] = BitConverter.ToUInt64(elf, (int)s + 8);
            }
        }
        return found;
    }
}
