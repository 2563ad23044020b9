namespace Brinza.Game.Framework.Resource.Bundles;

/// <summary>What an entry of a bundle file holds; decides which decoder reads it.</summary>
public enum BundleAssetKind : byte
{
    Texture = 1,
    Atlas = 2,
    Sound = 3,
    Template = 4,
    Scene = 5,
    Mesh = 6,
    Table = 7,
    Data = 8,
    Font = 9,
    Animation = 10,
}

/// <summary>The file extensions the content build accepts, one kind each.</summary>
public static class BundleAssetKinds
{
    static readonly Dictionary<string, BundleAssetKind> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = BundleAssetKind.Texture,
        [".atlas"] = BundleAssetKind.Atlas,
        [".wav"] = BundleAssetKind.Sound,
        [".prefab"] = BundleAssetKind.Template,
        [".scene"] = BundleAssetKind.Scene,
        [".mesh"] = BundleAssetKind.Mesh,
        [".bytes"] = BundleAssetKind.Table,
        [".asset"] = BundleAssetKind.Data,
        [".ttf"] = BundleAssetKind.Font,
        [".otf"] = BundleAssetKind.Font,
        [".anim"] = BundleAssetKind.Animation,
    };

    /// <summary>The kind for a file name by its extension, or null when the extension is not one we pack.</summary>
    public static BundleAssetKind? FromFileName(string fileName) =>
        ByExtension.TryGetValue(Path.GetExtension(fileName), out var kind) ? kind : null;

    public static IReadOnlyCollection<string> Extensions => ByExtension.Keys;

    /// <summary>Kinds whose JSON may name other assets by location, so the packer scans them for dependencies.</summary>
    public static bool MayReferenceAssets(BundleAssetKind kind) =>
        kind is BundleAssetKind.Template or BundleAssetKind.Scene or BundleAssetKind.Atlas or BundleAssetKind.Data;
}
