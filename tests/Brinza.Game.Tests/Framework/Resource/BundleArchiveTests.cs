using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Resource;

public sealed class BundleArchiveTests : IDisposable
{
    readonly string _dir = TempFolder.Create("brinza-bundle-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static byte[] Sample(out string hash) => BundleArchive.Write("ui/home.bundle",
        [("UIHome.prefab", BundleAssetKind.Template, "{}"u8.ToArray()), ("bg.png", BundleAssetKind.Texture, [1, 2, 3, 4])], out hash);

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
        Assert.Contains("bad magic", Assert.Throws<BundleFormatException>(() => BundleArchive.Open(Save(new byte[100]))).Message);
        Assert.Contains(hash, BundleArchive.Open(Save(bytes), 0, hash.ToUpperInvariant()).Hash);
    }
}
