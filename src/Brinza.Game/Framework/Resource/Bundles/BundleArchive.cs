using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Brinza.Game.Framework.Resource.Bundles;

/// <summary>
/// Our bundle file: "BRZB", a format version, the SHA-256 of everything after the hash, the bundle's
/// name, an index of entries (name, kind, offset, length) and the entries' bytes. The hash in hex is
/// the file's name, so a file that was cut short or changed is caught when it is opened.
/// </summary>
public sealed class BundleArchive
{
    public static ReadOnlySpan<byte> Magic => "BRZB"u8;
    public const ushort FormatVersion = 1;
    const int HashStart = 8;
    const int BodyStart = HashStart + 32;

    readonly ReadOnlyMemory<byte> _data;
    readonly Dictionary<string, BundleEntry> _byName = new(StringComparer.Ordinal);

    BundleArchive(string bundleName, string hash, List<BundleEntry> entries, ReadOnlyMemory<byte> data)
    {
        BundleName = bundleName;
        Hash = hash;
        Entries = entries;
        _data = data;
        foreach (var entry in entries)
            _byName.TryAdd(entry.Name, entry);
        // Locations are usually written without the extension, so the stem finds the entry too.
        foreach (var entry in entries)
            _byName.TryAdd(Path.GetFileNameWithoutExtension(entry.Name), entry);
    }

    public string BundleName { get; }

    /// <summary>Lower-case hex SHA-256 of the file after its hash field; also the file's name.</summary>
    public string Hash { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>The entry for an asset name, matched exactly or, failing that, by name without extension.</summary>
    public bool TryGetEntry(string assetName, out BundleEntry entry) => _byName.TryGetValue(assetName, out entry);

    public ReadOnlyMemory<byte> GetBytes(BundleEntry entry) => _data.Slice((int)entry.Offset, (int)entry.Length);

    /// <summary>
    /// Reads and checks a bundle file, skipping <paramref name="offset"/> leading bytes of a protected one. A file
    /// this process has already checked against its hash is not hashed again while its length and write time are
    /// those it had then; any other file is hashed whole.
    /// </summary>
    /// <param name="expectedHash">The hash the manifest names the file by, or null to accept any valid file.</param>
    /// <exception cref="BundleFormatException">The file is missing, truncated, not a bundle, or its hash does not match.</exception>
    public static BundleArchive Open(string path, ulong offset = 0, string? expectedHash = null)
        => Read(path, offset, expectedHash, trustChecked: true);

    /// <summary>Checks a bundle file whole (header, content hash, the manifest's hash); a later open of it, unchanged, need not hash it again.</summary>
    /// <exception cref="BundleFormatException">The file is missing, truncated, changed, or not the one the manifest names.</exception>
    public static void Check(string path, ulong offset, string expectedHash) => Read(path, offset, expectedHash, trustChecked: false);

    static BundleArchive Read(string path, ulong offset, string? expectedHash, bool trustChecked)
    {
        byte[] bytes;
        FileStamp before, after;
        DateTime readAt = DateTime.UtcNow;
        string fullPath = Path.GetFullPath(path);
        try
        {
            using var handle = File.OpenHandle(fullPath);
            before = FileStamp.Of(handle);
            bytes = ReadAll(handle, before.Length);
            after = FileStamp.Of(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleFormatException(path, $"cannot be read: {e.Message}");
        }
        if ((ulong)bytes.LongLength < offset)
            throw new BundleFormatException(path, $"is truncated: {bytes.LongLength} bytes, shorter than its protection offset {offset}");

        // the stamp taken before the read and the one after must both be the checked one: a change during the read shows in the second
        bool unchanged = before == after;
        string? checkedHash = trustChecked && unchanged && s_checked.TryGetValue(fullPath, out var known) && known.Stamp == before && known.Offset == offset ? known.Hash : null;
        var archive = Parse(bytes.AsMemory((int)offset), path, expectedHash, checkedHash);
        // A file written just now may still be written to within the same tick of the file system's clock, so a
        // later change could leave its stamp as it is: only a settled file is spared the hash at its next open.
        if (checkedHash == null && unchanged && before.WriteTimeUtc < readAt - SettledAge)
            s_checked[fullPath] = new CheckedFile(before, offset, archive.Hash);
        return archive;
    }

    // Files this process has read and found whole, by full path: their stamp then, the offset and the hash they held.
    static readonly ConcurrentDictionary<string, CheckedFile> s_checked = new(StringComparer.Ordinal);

    static readonly TimeSpan SettledAge = TimeSpan.FromSeconds(2);

    readonly record struct CheckedFile(FileStamp Stamp, ulong Offset, string Hash);

    readonly record struct FileStamp(long Length, DateTime WriteTimeUtc)
    {
        public static FileStamp Of(Microsoft.Win32.SafeHandles.SafeFileHandle handle) => new(RandomAccess.GetLength(handle), File.GetLastWriteTimeUtc(handle));
    }

    static byte[] ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length)
    {
        if (length > Array.MaxLength)
            throw new IOException($"the file is {length} bytes, more than one read can hold");
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int got = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (got == 0)
                break;
            read += got;
        }
        // a file cut short while it was read; its stamp after the read tells the caller it changed
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Forgets which files were checked, so that each is hashed again at its next open.</summary>
    internal static void ForgetChecks() => s_checked.Clear();

    /// <summary>Checks and indexes bundle bytes; <paramref name="path"/> only names the source in errors.</summary>
    public static BundleArchive Parse(ReadOnlyMemory<byte> bytes, string path, string? expectedHash = null)
        => Parse(bytes, path, expectedHash, checkedHash: null);

    // checkedHash: the hash these very bytes were found to have by an earlier check; their header must still say it
    static BundleArchive Parse(ReadOnlyMemory<byte> bytes, string path, string? expectedHash, string? checkedHash)
    {
        var span = bytes.Span;
        if (span.Length < BodyStart + 6)
            throw new BundleFormatException(path, $"is truncated: {span.Length} bytes, shorter than a bundle header");
        if (!span[..4].SequenceEqual(Magic))
            throw new BundleFormatException(path, "is not a bundle file (bad magic)");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != FormatVersion)
            throw new BundleFormatException(path, $"has format version {version}, expected {FormatVersion}");

        var stored = Convert.ToHexStringLower(span.Slice(HashStart, 32));
        var actual = checkedHash != null && stored == checkedHash ? stored : Convert.ToHexStringLower(SHA256.HashData(span[BodyStart..]));
        if (stored != actual)
            throw new BundleFormatException(path, $"is damaged or truncated: its content hash is {actual}, the header says {stored}");
        if (expectedHash != null && !string.Equals(expectedHash, stored, StringComparison.OrdinalIgnoreCase))
            throw new BundleFormatException(path, $"has hash {stored}, the manifest expects {expectedHash}");

        var reader = new Reader(span, BodyStart, path);
        var bundleName = reader.String();
        var count = reader.UInt32();
        var entries = new List<BundleEntry>((int)Math.Min(count, 4096));
        for (var i = 0; i < count; i++)
        {
            var name = reader.String();
            var kind = (BundleAssetKind)reader.Byte();
            if (!Enum.IsDefined(kind))
                throw new BundleFormatException(path, $"has entry '{name}' of unknown kind {(byte)kind}");
            entries.Add(new BundleEntry(name, kind, (long)reader.UInt64(), (long)reader.UInt64()));
        }
        var data = bytes[reader.Position..];
        foreach (var entry in entries)
        {
            if (entry.Offset < 0 || entry.Length < 0 || entry.Offset > data.Length || entry.Length > data.Length - entry.Offset)
                throw new BundleFormatException(path, $"is truncated: entry '{entry.Name}' lies outside the file");
        }
        return new BundleArchive(bundleName, stored, entries, data);
    }

    /// <summary>Builds the bytes of a bundle file (without protection filler) and gives its hash.</summary>
    public static byte[] Write(string bundleName, IReadOnlyList<(string Name, BundleAssetKind Kind, byte[] Bytes)> assets, out string hash)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            WriteString(w, bundleName);
            w.Write((uint)assets.Count);
            long offset = 0;
            foreach (var asset in assets)
            {
                WriteString(w, asset.Name);
                w.Write((byte)asset.Kind);
                w.Write((ulong)offset);
                w.Write((ulong)asset.Bytes.LongLength);
                offset += asset.Bytes.LongLength;
            }
            foreach (var asset in assets)
                w.Write(asset.Bytes);
        }
        var bodyBytes = body.ToArray();
        var digest = SHA256.HashData(bodyBytes);
        hash = Convert.ToHexStringLower(digest);

        var file = new byte[BodyStart + bodyBytes.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        digest.CopyTo(file, HashStart);
        bodyBytes.CopyTo(file, BodyStart);
        return file;
    }

    static void WriteString(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException($"Name too long for a bundle index: {text[..64]}...");
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    ref struct Reader(ReadOnlySpan<byte> span, int position, string path)
    {
        readonly ReadOnlySpan<byte> _span = span;
        public int Position = position;

        ReadOnlySpan<byte> Take(int count)
        {
            if (count < 0 || Position + count > _span.Length)
                throw new BundleFormatException(path, "is truncated: its index ends early");
            var slice = _span.Slice(Position, count);
            Position += count;
            return slice;
        }

        public byte Byte() => Take(1)[0];
        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
        public string String() => Encoding.UTF8.GetString(Take(BinaryPrimitives.ReadUInt16LittleEndian(Take(2))));
    }
}
