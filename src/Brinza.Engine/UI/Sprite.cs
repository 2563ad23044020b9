using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Engine.UI;

/// <summary>
/// A region of a texture (an atlas page or a standalone texture) with a pivot and nine-slice borders.
/// <see cref="rect"/> is in texture pixels with the origin at the top-left; borders are left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectF rect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }
    public Texture2D texture { get; }
    public RectF rect { get; }
    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public static Sprite FromTexture(Texture2D texture, string? name = null)
        => new(name ?? texture.name, texture, new RectF(0, 0, texture.width, texture.height));

    /// <summary>Texture coordinates (0..1, origin top-left) of a point given in sprite pixels from its lower-left corner.</summary>
    internal Vector2 Uv(float px, float py)
        => new((rect.X + px) / texture.width, (rect.Y + rect.Height - py) / texture.height);
}
