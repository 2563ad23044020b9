using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Content.Build;

/// <summary>Writes planned bundles under their hashes and the manifest into the streaming folder.</summary>
public static class BundleOutput
{
    public const string LocationRoot = "Assets/GameRes";
    const int BundleVersion = 1;

    /// <summary>
    /// Everything is built in memory first; files are written only once the whole set is sound. With a cache, a
    /// bundle whose assets are those of a file the last run made, still in the folder and intact, is not made again.
    /// </summary>
    public static (PatchManifest Manifest, string ManifestHash) Write(IReadOnlyList<PlannedBundle> plan, string outputDir, TextWriter log, PackCache? cache = null)
    {
        var files = new List<(string Hash, byte[]? File)>();
        var manifest = new PatchManifest { ResourceVersion = 1 };
        foreach (var planned in plan)
        {
            string? key = cache?.KeyOf(planned, BundleVersion);
            byte[]? file = null;
            if (key == null || !cache!.TryGetBundle(key, out var made) || !IsIntactBundle(outputDir, made, planned.IsProtected))
            {
                var assets = planned.Assets.Select(a => (a.FileName, a.Kind, cache?.Staged(a).Bytes ?? File.ReadAllBytes(a.FilePath))).ToList();
                var bytes = BundleArchive.Write(planned.Name, assets, out var hash);
                file = planned.IsProtected ? [.. BundleProtection.Filler(hash), .. bytes] : bytes;
                made = new PackCache.Bundle(hash, Crc32.Compute(file).ToString("x8", System.Globalization.CultureInfo.InvariantCulture), file.LongLength);
                if (key != null) cache!.Keep(key, made);
            }
            files.Add((made.Hash, file));
            manifest.BundleList.Add(new PatchBundle
            {
                BundleName = planned.Name,
                Hash = made.Hash,
                CRC = made.Crc,
                SizeBytes = made.Size,
                Version = BundleVersion,
                Flags = planned.IsProtected ? 1 : 0,
                CollectAssets = [.. planned.Assets.Select(a => LocationRoot + "/" + a.Location)],
                Depends = [.. planned.Depends.Keys],
            });
        }
        var manifestBytes = Encoding.UTF8.GetBytes(PatchManifest.ToJson(manifest));

        Directory.CreateDirectory(outputDir);
        var manifestPath = Path.Combine(outputDir, PatchManifest.FileName);
        var previous = PreviousHashes(manifestPath, log);
        var written = 0;
        foreach (var (hash, file) in files)
        {
            if (file == null) continue; // kept from the last run, checked above
            var path = Path.Combine(outputDir, hash);
            if (File.Exists(path) && new FileInfo(path).Length == file.LongLength && File.ReadAllBytes(path).AsSpan().SequenceEqual(file))
                continue;
            AtomicFile.Write(path, file);
            written++;
        }
        AtomicFile.Write(manifestPath, manifestBytes);

        // Only files the previous manifest listed are removed: the folder may hold things that are not ours.
        var current = files.Select(f => f.Hash).ToHashSet(StringComparer.Ordinal);
        foreach (var old in previous)
        {
            if (!current.Contains(old) && IsHashName(old))
                File.Delete(Path.Combine(outputDir, old));
        }
        log.WriteLine($"Wrote {written} of {files.Count} bundles and {PatchManifest.FileName} to {outputDir}");
        return (manifest, Convert.ToHexStringLower(SHA256.HashData(manifestBytes)));
    }

    /// <summary>True when the folder still holds exactly the manifest the stamp recorded and every bundle it lists, intact.</summary>
    public static bool IsIntact(string outputDir, string manifestHash)
    {
        var manifestPath = Path.Combine(outputDir, PatchManifest.FileName);
        if (manifestHash.Length == 0 || !File.Exists(manifestPath))
            return false;
        var bytes = File.ReadAllBytes(manifestPath);
        if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != manifestHash)
            return false;
        try
        {
            var manifest = PatchManifest.Deserialize(Encoding.UTF8.GetString(bytes));
            foreach (var bundle in manifest.BundleList)
                BundleArchive.Open(Path.Combine(outputDir, bundle.Hash), bundle.IsEncrypted ? BundleProtection.Offset : 0, bundle.Hash);
            return true;
        }
        catch (Exception e) when (e is BundleFormatException or JsonException)
        {
            return false;
        }
    }

    // A bundle file the last run wrote: still there at its size and with the content its name promises.
    static bool IsIntactBundle(string outputDir, PackCache.Bundle made, bool isProtected)
    {
        var path = Path.Combine(outputDir, made.Hash);
        if (!File.Exists(path) || new FileInfo(path).Length != made.Size)
            return false;
        try
        {
            BundleArchive.Check(path, isProtected ? BundleProtection.Offset : 0, made.Hash);
            return true;
        }
        catch (BundleFormatException)
        {
            return false;
        }
    }

    static List<string> PreviousHashes(string manifestPath, TextWriter log)
    {
        if (!File.Exists(manifestPath))
            return [];
        try
        {
            return PatchManifest.Deserialize(File.ReadAllText(manifestPath)).BundleList.Select(b => b.Hash).ToList();
        }
        catch (Exception e)
        {
            log.WriteLine($"warning: {manifestPath} could not be read ({e.Message}); old bundles are left in place");
            return [];
        }
    }

    static bool IsHashName(string name) => name.Length == 64 && name.All(char.IsAsciiHexDigitLower);
}
