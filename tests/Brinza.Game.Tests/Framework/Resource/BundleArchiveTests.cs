/*
 * Covers the bundle file format: writing, opening, and the refusal of files that are cut, altered
 * or not the one expected. Sample builds a two-entry archive in memory, Save puts bytes on disk,
 * and BundleArchive.Open or Check reads them back. The last two tests check that an earlier
 * successful Check does not let a later change to the same file through Open.
 */
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Resource;

public sealed class BundleArchiveTests : IDisposable
{
    readonly string _dir = TempFolder.Create("brinza-bundle-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static byte[] Sample(out string hash) => BundleArchive.Write("ui/home.bundle",
        [("UIHome.prefab", BundleAssetKind.Template, "{}"u8.ToArray()), ("bg.png", BundleAssetKind.Texture, [1, 2, 3, 4])], out hash);

    /// <summary>
    /// The path is the same for each call in a test, so a second Save replaces the first file.
    /// </summary>
    string Save(byte[] bytes)
    {
        var path = Path.Combine(_dir, "bundle");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Round_trips_entries_found_with_or_without_extension()
    {
        var bytes = Sample(out var hash);
        // A protected bundle has filler in front of the archive, so Open must be told the offset
        // at which the real data begins.
        var archive = BundleArchive.Open(Save([.. BundleProtection.Filler(hash), .. bytes]), BundleProtection.Offset, hash);

        Assert.Equal(("ui/home.bundle", hash), (archive.BundleName, archive.Hash));
        Assert.True(archive.TryGetEntry("UIHome", out var byStem));
        Assert.True(archive.TryGetEntry("UIHome.prefab", out var byName));
        Assert.Equal(byName, byStem);
        Assert.True(archive.TryGetEntry("bg", out var texture));
        Assert.Equal(BundleAssetKind.Texture, texture.Kind);
        Assert.Equal([1, 2, 3, 4], archive.GetBytes(texture).ToArray());
        Assert.False(archive.TryGetEntry("missing", out _));
    }

    [Theory]
    [InlineData(0, "truncated")]
    [InlineData(20, "truncated")]
    [InlineData(60, "damaged or truncated")]
    [InlineData(-1, "damaged or truncated")]
    public void A_truncated_file_is_refused_naming_it(int keep, string problem)
    {
        // A negative keep counts from the end: -1 keeps all but the last byte. The shortest cuts
        // are reported as plainly truncated, while longer ones could also be damage and the
        // message says both.
        var bytes = Sample(out _);
        var path = Save(bytes[..(keep < 0 ? bytes.Length + keep : keep)]);

        var error = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(path));
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_changed_byte_or_a_foreign_hash_is_refused()
    {
        var bytes = Sample(out var hash);
        var tampered = (byte[])bytes.Clone();
        tampered[^1] ^= 0xFF;

        Assert.Contains("content hash", Assert.Throws<BundleFormatException>(() => BundleArchive.Open(Save(tampered))).Message);
        var wrongName = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(Save(bytes), 0, new string('0', 64)));
        Assert.Contains("the manifest expects", wrongName.Message);
        // A hundred bytes are enough not to count as truncated, and the magic is judged before the
        // content hash.
        Assert.Contains("bad magic", Assert.Throws<BundleFormatException>(() => BundleArchive.Open(Save(new byte[100]))).Message);
        // The expected hash is compared without regard to case.
        Assert.Contains(hash, BundleArchive.Open(Save(bytes), 0, hash.ToUpperInvariant()).Hash);
    }

    // A byte changed in place, the length kept; the file's write time put back to what it was when given.
    static void ChangeByteInPlace(string path, DateTime? writeTime)
    {
        var bytes = File.ReadAllBytes(path);
        // Flipping all eight bits guarantees a different value, whatever the byte was.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
        if (writeTime is { } time) File.SetLastWriteTimeUtc(path, time);
    }

    [Fact]
    public void A_bundle_changed_after_its_check_is_refused_at_its_next_open()
    {
        var bytes = Sample(out var hash);
        var path = Save(bytes);
        // a file settled long before the check
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-1));
        BundleArchive.Check(path, 0, hash);
        Assert.Equal(hash, BundleArchive.Open(path, 0, hash).Hash);

        // The write moves the file's time from an hour ago to now, so the file no longer looks
        // like the one that was checked.
        ChangeByteInPlace(path, writeTime: null);

        var error = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(path, 0, hash));
        Assert.Contains(path, error.Message);
        Assert.Contains("content hash", error.Message);
        // and the check itself always reads the file whole
        Assert.Throws<BundleFormatException>(() => BundleArchive.Check(path, 0, hash));
    }

    [Fact]
    public void A_bundle_written_just_before_its_check_is_hashed_again_at_each_open()
    {
        var bytes = Sample(out var hash);
        var path = Save(bytes);
        // Putting this time back later leaves length and stamp equal to those Check saw, so only
        // hashing the content again can reveal the change.
        var written = File.GetLastWriteTimeUtc(path);
        BundleArchive.Check(path, 0, hash);

        // a second write within the same tick of the file system's clock would leave the same stamp
        ChangeByteInPlace(path, written);

        Assert.Contains("content hash", Assert.Throws<BundleFormatException>(() => BundleArchive.Open(path, 0, hash)).Message);
    }
}
