using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brinza.Content.Build;

/// <summary>What the last successful build was made from, kept under obj/ so an unchanged build can be skipped.</summary>
public sealed class BuildStamp
{
    public Dictionary<string, string> Steps { get; set; } = [];
    public string Pack { get; set; } = string.Empty;
    public string Manifest { get; set; } = string.Empty;
    /// <summary>The hash of the build's code, which made the pieces the steps keep between runs.</summary>
    public string Code { get; set; } = string.Empty;

    /// <summary>The stamp at the path, or an empty one when it is missing or unreadable (which only costs a rebuild).</summary>
    public static BuildStamp Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<BuildStamp>(File.ReadAllText(path)) ?? new() : new();
        }
        catch (JsonException)
        {
            return new();
        }
    }

    public void Save(string path) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this)));
}

/// <summary>Hashes of inputs, folded in a stable order.</summary>
public sealed class StampHasher
{
    readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public StampHasher Add(string text)
    {
        _hash.AppendData(Encoding.UTF8.GetBytes(text));
        _hash.AppendData([0]);
        return this;
    }

    public StampHasher AddFile(string path, string relativeTo)
    {
        Add(Path.GetRelativePath(relativeTo, path).Replace('\\', '/'));
        using var stream = File.OpenRead(path);
        _hash.AppendData(SHA256.HashData(stream));
        return this;
    }

    public string Finish() => Convert.ToHexStringLower(_hash.GetHashAndReset());
}

public static class AtomicFile
{
    /// <summary>Writes next to the target and renames, so a reader never sees half a file and a failure leaves the old one.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            stream.Write(bytes);
        File.Move(temp, path, overwrite: true);
    }
}
