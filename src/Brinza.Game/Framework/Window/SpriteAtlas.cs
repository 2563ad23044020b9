using System.Numerics;
using System.Runtime.CompilerServices;
using Brinza.Engine.Rendering;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Game.Framework.Window;

/// <summary>An atlas as the interface uses it: its sprites by name, drawn from textures decoded once per page.</summary>
public sealed class SpriteAtlas
{
    static readonly ConditionalWeakTable<TextureAsset, Texture2D> Pages = new();
    static readonly ConditionalWeakTable<SpriteAtlasAsset, SpriteAtlas> Views = new();

    readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    SpriteAtlas(SpriteAtlasAsset asset)
    {
        Asset = asset;
        foreach (var s in asset.sprites)
        {
            var sprite = new Sprite(s.name, Texture(s.texture), new RectF(s.x, s.y, s.width, s.height),
                new Vector4(s.border[0], s.border[1], s.border[2], s.border[3]), new Vector2(s.pivot[0], s.pivot[1]));
            _byName.TryAdd(s.name, sprite);
        }
    }

    public string name => Asset.name;
    public SpriteAtlasAsset Asset { get; }
    public int spriteCount => _byName.Count;
    public IEnumerable<Sprite> Sprites => _byName.Values;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string spriteName) => _byName.GetValueOrDefault(spriteName);

    public static SpriteAtlas From(SpriteAtlasAsset asset) => Views.GetValue(asset, static a => new SpriteAtlas(a));

    /// <summary>The engine texture of a stored image, decoded on first use and shared afterwards.</summary>
    public static Texture2D Texture(TextureAsset texture) =>
        Pages.GetValue(texture, static t => Texture2D.FromEncoded(t.Png, t.name));
}
