using System.Security.Cryptography;
using System.Text.Json;

namespace Brinza.Content.Build;

/// <summary>
/// What packing learnt in the last run, by content: the texts each JSON asset names (for dependencies) and each
/// bundle file made from a set of assets. A bundle whose assets did not change is not made again, and a template
/// that did not change is not parsed again. Kept under obj/; a missing or unreadable file only costs a full pack.
/// </summary>
public sealed class PackCache
{
    /// <summary>A bundle file as the manifest lists it.</summary>
    public sealed record Bundle(string Hash, string Crc, long Size);

    public Dictionary<string, List<string>> Strings { get; set; } = [];
    public Dictionary<string, Bundle> Bundles { get; set; } = [];

    readonly Dictionary<string, (byte[] Bytes, string Hash)> _files = new(StringComparer.Ordinal);
    readonly HashSet<string> _usedStrings = new(StringComparer.Ordinal), _usedBundles = new(StringComparer.Ordinal);

    public static PackCache Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<PackCache>(File.ReadAllBytes(path)) ?? new() : new();
        }
        catch (JsonException)
        {
            return new();
        }
    }

    /// <summary>Saves only what this run used, so entries of assets long gone do not pile up.</summary>
    public void Save(string path)
    {
        Strings = Strings.Where(kv => _usedStrings.Contains(kv.Key)).ToDictionary();
        Bundles = Bundles.Where(kv => _usedBundles.Contains(kv.Key)).ToDictionary();
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this));
    }

    /// <summary>The staged file's bytes and content hash, read once per run.</summary>
    public (byte[] Bytes, string Hash) Staged(ContentAsset asset)
    {
        if (!_files.TryGetValue(asset.FilePath, out var file))
        {
            var bytes = System.IO.File.ReadAllBytes(asset.FilePath);
            _files[asset.FilePath] = file = (bytes, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        }
        return file;
    }

    /// <summary>The texts a JSON asset names, from the last run when its content is the same.</summary>
    public List<string> StringsOf(ContentAsset asset, Func<byte[], List<string>> read)
    {
        var (bytes, hash) = Staged(asset);
        _usedStrings.Add(hash);
        if (!Strings.TryGetValue(hash, out var strings))
            Strings[hash] = strings = read(bytes);
        return strings;
    }

    /// <summary>The key of a bundle made from these assets under this name: what its file's bytes depend on.</summary>
    public string KeyOf(PlannedBundle planned, int version)
    {
        var hasher = new StampHasher().Add(planned.Name).Add(planned.IsProtected ? "protected" : "plain").Add(version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var asset in planned.Assets)
            hasher.Add(asset.FileName).Add(((int)asset.Kind).ToString(System.Globalization.CultureInfo.InvariantCulture)).Add(Staged(asset).Hash);
        return hasher.Finish();
    }

    public bool TryGetBundle(string key, out Bundle bundle)
    {
        _usedBundles.Add(key);
        return Bundles.TryGetValue(key, out bundle!);
    }

    public void Keep(string key, Bundle bundle)
    {
        _usedBundles.Add(key);
        Bundles[key] = bundle;
    }
}
