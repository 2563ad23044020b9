using System.Text.Json.Serialization;

namespace Brinza.Game.Framework.Patch;

/// <summary>One bundle of the manifest; its position in "BundleList" is its dependency id.</summary>
public sealed class PatchBundle
{
    public string BundleName = string.Empty;
    /// <summary>The content hash; also the bundle's file name in the streaming folder.</summary>
    public string Hash = string.Empty;
    public string CRC = string.Empty;
    public long SizeBytes;
    public int Version;
    /// <summary>Bit 0: the file is protected and opened at the decrypt offset.</summary>
    public int Flags;
    public string[] CollectAssets = [];
    public int[] DependIDs = [];
    public string[] DLCLabels = [];

    [JsonIgnore] public bool IsEncrypted;

    /// <summary>Whether a hash has the content build's form, 64 hex digits, and so names a file in the streaming folder and nothing else.</summary>
    public static bool IsPlainHash(string? hash)
    {
        if (hash is not { Length: 64 }) return false;
        foreach (char c in hash)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }
    /// <summary>Names of the direct dependencies: filled by the reader, the writer's input for "DependIDs".</summary>
    [JsonIgnore] public string[] Depends = [];
}
