using System.Text.Json;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>What a decoder gets: one entry's bytes, and its bundle for siblings (an atlas's pages).</summary>
public readonly record struct AssetSource(string Name, BundleAssetKind Kind, ReadOnlyMemory<byte> Bytes, AssetBundle Bundle)
{
    public string Stem => Path.GetFileNameWithoutExtension(Name);
}

/// <summary>A decoded asset and the sub-assets it carries (an atlas's sprites).</summary>
public sealed record DecodedAsset(object Main, object[] SubAssets);

/// <summary>
/// Turns bundle entries into loaded assets, one decoder per kind. Features that have richer types of
/// their own (sprites of the UI toolkit, the audio back end's clips) replace a kind's decoder.
/// </summary>
public static class AssetDecoders
{
    public delegate DecodedAsset Decoder(AssetSource source);

    static readonly Dictionary<BundleAssetKind, Decoder> Decoders = new()
    {
        [BundleAssetKind.Texture] = s => One(TextureAsset.FromPng(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Sound] = s => One(AudioClipAsset.FromWav(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Table] = s => One(new TextAsset(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Data] = s => One(new TextAsset(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Mesh] = MeshTemplate.Decode,
        [BundleAssetKind.Font] = s => One(new FontAsset(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Template] = s => One(Templates.Read(Json(s).RootElement, s.Bundle.name + "/" + s.Name)),
        [BundleAssetKind.Scene] = s => One(new SceneAsset(s.Stem, s.Bytes.ToArray())),
        [BundleAssetKind.Atlas] = DecodeAtlas,
        [BundleAssetKind.Animation] = s => One(Brinza.Engine.Animation.AnimationClipJson.Read(s.Bytes.Span)),
    };

    public static void Register(BundleAssetKind kind, Decoder decoder) => Decoders[kind] = decoder;

    internal static DecodedAsset Decode(AssetSource source) => Decoders[source.Kind](source);

    static DecodedAsset One(object asset) => new(asset, []);

    static JsonDocument Json(AssetSource s) => JsonDocument.Parse(s.Bytes);

    /// <summary>
    /// The stored form of an atlas:
    /// <c>{ "Pages": ["atlas_0.png"], "Sprites": [{ "Name", "Page", "X", "Y", "W", "H", "Border": [l,b,r,t], "Pivot": [x,y] }] }</c>,
    /// x and y from the page's top-left corner; features that draw sprites build on it.
    /// </summary>
    public static DecodedAsset DecodeStoredAtlas(AssetSource s) => DecodeAtlas(s);

    static DecodedAsset DecodeAtlas(AssetSource s)
    {
        using var doc = Json(s);
        var root = doc.RootElement;
        var pages = root.GetProperty("Pages").EnumerateArray()
            .Select(p => s.Bundle.LoadAsset(p.GetString()!, typeof(TextureAsset)) as TextureAsset
                ?? throw new InvalidDataException($"atlas page '{p.GetString()}' is not in the bundle"))
            .ToArray();
        var sprites = root.GetProperty("Sprites").EnumerateArray().Select(e => new SpriteAsset(
            e.GetProperty("Name").GetString()!,
            pages[e.TryGetProperty("Page", out var page) ? page.GetInt32() : 0],
            e.GetProperty("X").GetInt32(), e.GetProperty("Y").GetInt32(), e.GetProperty("W").GetInt32(), e.GetProperty("H").GetInt32(),
            e.TryGetProperty("Border", out var b) ? [.. b.EnumerateArray().Select(x => x.GetSingle())] : [0, 0, 0, 0],
            e.TryGetProperty("Pivot", out var p) ? [.. p.EnumerateArray().Select(x => x.GetSingle())] : [0.5f, 0.5f])).ToArray();
        return new DecodedAsset(new SpriteAtlasAsset(s.Stem, pages, sprites), sprites);
    }
}

/// <summary>A scene as stored: <c>{ "Objects": [ { "Template": location, "Name", "Position", ... } or template nodes ] }</c>.</summary>
public sealed record SceneAsset(string name, byte[] bytes);
