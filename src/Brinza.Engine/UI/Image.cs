/*
 * Turns UI images into quads, each fitted to the element's rectangle. PopulateMesh reads the
 * rectangle, colour and settings, then adds quads to the shared builder: Image picks plain,
 * nine-slice, linear or radial geometry, while RawImage maps a part of one texture, or a camera's
 * target, onto a single quad. Property setters that compare old and new values call SetDirty only
 * on a real change. The two mask components hold no geometry and just report through
 * UIChangeTracker that they were switched on or off.
 */
using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Engine.UI;

/// <summary>Shows a sprite: stretched, nine-sliced, or filled to a fraction.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetDirty(); }
    }

    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public float fillAmount
    {
        get => _fillAmount;
        // Clamping comes before the comparison, so writing 1.5 to an image that is already full
        // changes nothing and does not mark it dirty.
        set { var v = Math.Clamp(value, 0, 1); if (v == _fillAmount) return; _fillAmount = v; SetDirty(); }
    }

    /// <summary>0: fill from left/bottom (or the first corner for radial fills), 1: from right/top.</summary>
    public int fillOrigin { get; set; }
    /// <summary>
    /// Read only by the radial fills.
    /// </summary>
    public bool fillClockwise { get; set; } = true;
    /// <summary>
    /// Read only by the nine-slice path; false leaves out the middle cell and keeps the frame.
    /// </summary>
    public bool fillCenter { get; set; } = true;
    /// <summary>
    /// Honoured for Simple and Filled; a sliced image stretches over its whole rectangle
    /// regardless.
    /// </summary>
    public bool preserveAspect { get; set; }

    public override Texture2D? mainTexture => _sprite?.texture;

    // stretched, sliced, filled or fitted to its aspect, the sprite stays inside the rectangle
    internal override bool DrawsWithinRect => true;

    /// <summary>The most quads an image makes: a whole turn of a radial fill.</summary>
    internal const int MostQuads = 32;

    public override void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        // Rectangle size is the parent's size times the anchor spread plus sizeDelta, so the
        // anchors are collapsed first to make sizeDelta the whole size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.rect.Width, _sprite.rect.Height);
    }

    protected internal override void PopulateMesh(UIMeshBuilder b)
    {
        var r = rectTransform.rect;
        var c = color;
        var tex = _sprite?.texture;
        if (_sprite == null)
        {
            // Without a sprite the whole rectangle becomes one untextured quad in the graphic's
            // colour, whatever the type or fill amount.
            b.AddRect(r.xMin, r.yMin, r.xMax, r.yMax, Vector2.Zero, Vector2.One, c, null);
            return;
        }
        var s = _sprite;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        if (preserveAspect && type is Type.Simple or Type.Filled)
        {
            float aspect = s.rect.Width / Math.Max(1e-4f, s.rect.Height);
            float w = r.width, h = r.height;
            // Shrinks the longer side and shares the spare room by pivot. A 100x50 sprite (aspect
            // 2) in a 300x100 rectangle becomes 200 wide, and pivot 0.5 moves x0 right by 50.
            if (w / h > aspect) { float nw = h * aspect; x0 += (w - nw) * rectTransform.pivot.X; x1 = x0 + nw; }
            else { float nh = w / aspect; y0 += (h - nh) * rectTransform.pivot.Y; y1 = y0 + nh; }
        }
        switch (type)
        {
            // A sliced image whose sprite has no border falls through to the single stretched
            // quad.
            case Type.Sliced when s.border != Vector4.Zero:
                AddSliced(b, s, x0, y0, x1, y1, c);
                break;
            case Type.Filled when fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                AddLinearFill(b, s, x0, y0, x1, y1, c);
                break;
            case Type.Filled:
                AddRadialFill(b, s, x0, y0, x1, y1, c);
                break;
            default:
                b.AddRect(x0, y0, x1, y1, s.Uv(0, s.rect.Height), s.Uv(s.rect.Width, 0), c, tex);
                break;
        }
    }

    private void AddSliced(UIMeshBuilder b, Sprite s, float x0, float y0, float x1, float y1, Color c)
    {
        // borders in sprite pixels map 1:1 to local units; shrink them when the element is smaller than both borders
        float l = s.border.X, bo = s.border.Y, ri = s.border.Z, t = s.border.W;
        float w = x1 - x0, h = y1 - y0;
        // Both borders shrink by one factor, keeping their proportion: 30 and 10 in a width of 20
        // become 15 and 5. The second test keeps the division away from a zero sum.
        if (l + ri > w && l + ri > 0) { float k = w / (l + ri); l *= k; ri *= k; }
        if (bo + t > h && bo + t > 0) { float k = h / (bo + t); bo *= k; t *= k; }
        float sw = s.rect.Width, sh = s.rect.Height;
        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - ri, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bo, y1 - t, y1 };
        // Texture cuts use the unshrunk borders, so a squeezed corner still shows its full piece
        // of the sprite.
        Span<float> us = stackalloc float[] { 0, s.border.X, sw - s.border.Z, sw };
        Span<float> vs = stackalloc float[] { 0, s.border.Y, sh - s.border.W, sh };
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !fillCenter) continue;
            // Cells without area are dropped, such as the middle column once the borders have used
            // up the width.
            if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
            b.AddRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], s.Uv(us[ix], vs[iy + 1]), s.Uv(us[ix + 1], vs[iy]), c, s.texture);
        }
    }

    private void AddLinearFill(UIMeshBuilder b, Sprite s, float x0, float y0, float x1, float y1, Color c)
    {
        if (_fillAmount <= 0) return;
        float sw = s.rect.Width, sh = s.rect.Height;
        float u0 = 0, u1 = sw, v0 = 0, v1 = sh;
        if (fillMethod == FillMethod.Horizontal)
        {
            float cut = (x1 - x0) * _fillAmount, ucut = sw * _fillAmount;
            // Position and texture are cut by the same fraction, so the sprite is cropped, not
            // squeezed: at 0.25 from the left, a 200 wide image draws 50 units showing the
            // sprite's left quarter.
            if (fillOrigin == 0) { x1 = x0 + cut; u1 = ucut; } else { x0 = x1 - cut; u0 = sw - ucut; }
        }
        else
        {
            float cut = (y1 - y0) * _fillAmount, vcut = sh * _fillAmount;
            if (fillOrigin == 0) { y1 = y0 + cut; v1 = vcut; } else { y0 = y1 - cut; v0 = sh - vcut; }
        }
        b.AddRect(x0, y0, x1, y1, s.Uv(u0, v1), s.Uv(u1, v0), c, s.texture);
    }

    /// <summary>A 360-degree fill from the top, as triangles (quads with a repeated corner), 8 segments per turn.</summary>
    private void AddRadialFill(UIMeshBuilder b, Sprite s, float x0, float y0, float x1, float y1, Color c)
    {
        if (_fillAmount <= 0) return;
        float span = fillMethod switch { FillMethod.Radial90 => 90f, FillMethod.Radial180 => 180f, _ => 360f };
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2, (y1 - y0) / 2);
        // Segments follow the angle covered, at 32 for a whole turn and never under one: Radial360
        // at 0.25 gives 8, Radial90 at 0.5 gives 4.
        int segments = Math.Max(1, (int)MathF.Ceiling(MostQuads * _fillAmount * span / 360f));
        float total = span * _fillAmount * MathF.PI / 180f;
        // Angles run counter-clockwise from the right with y up, so origin 0 starts at the top and
        // each further step turns a quarter to the left; a clockwise fill therefore counts down.
        float start = MathF.PI / 2 + fillOrigin * MathF.PI / 2;
        float dir = fillClockwise ? -1 : 1;
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Dividing by the larger component pushes the direction out to the edge of a square,
            // which half then scales to the rectangle: 45 degrees lands exactly on the corner.
            // That component is at least about 0.7, so it is never zero.
            float k = 1f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
            return centre + d * k * half;
        }
        // Texture coordinates come from the point's place in the rectangle, so the sprite stays
        // still while the fill uncovers it.
        Vector2 Uv(Vector2 p) => s.Uv((p.X - x0) / (x1 - x0) * s.rect.Width, (p.Y - y0) / (y1 - y0) * s.rect.Height);
        for (int i = 0; i < segments; i++)
        {
            var a = Edge(start + dir * total * i / segments);
            var e = Edge(start + dir * total * (i + 1) / segments);
            b.Add(new UIQuad { P0 = centre, P1 = a, P2 = e, P3 = e, Uv0 = Uv(centre), Uv1 = Uv(a), Uv2 = Uv(e), Uv3 = Uv(e), Color = c, Texture = s.texture });
        }
    }
}

/// <summary>Shows a whole texture (or a part of it given by <see cref="uvRect"/>).</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;

    public Texture2D? texture
    {
        get => _texture;
        set { if (_texture == value) return; _texture = value; SetDirty(); }
    }

    /// <summary>The part of the texture shown, in 0..1 with the origin at the bottom-left.</summary>
    public (float x, float y, float width, float height) uvRect { get; set; } = (0, 0, 1, 1);

    public override Texture2D? mainTexture => _texture;

    internal override bool DrawsWithinRect => true;

    private RenderTexture? _renderTexture;

    /// <summary>A camera's target to show instead of <see cref="texture"/>; it shows what the camera last rendered.</summary>
    public RenderTexture? renderTexture
    {
        get => _renderTexture;
        set { if (_renderTexture == value) return; _renderTexture = value; SetDirty(); }
    }

    public override void SetNativeSize()
    {
        if (_texture == null) return;
        // Only the shown part counts: a 256 wide texture with a uvRect width of 0.5 sets 128.
        rectTransform.sizeDelta = new Vector2(_texture.width * uvRect.width, _texture.height * uvRect.height);
    }

    protected internal override void PopulateMesh(UIMeshBuilder b)
    {
        var r = rectTransform.rect;
        var (ux, uy, uw, uh) = uvRect;
        // uvRect measures from the bottom and quads from the top, so v is flipped: y 0.25 with
        // height 0.5 runs from 0.25 at the top to 0.75 at the bottom.
        b.AddRect(r.xMin, r.yMin, r.xMax, r.yMax, new Vector2(ux, 1 - (uy + uh)), new Vector2(ux + uw, 1 - uy), color, _texture);
        if (_renderTexture != null)
        {
            // AddRect clears the render target and the builder's indexer is read-only, so the quad
            // just added is copied, given the target and written back.
            var quad = b[b.Count - 1];
            quad.RenderTarget = _renderTexture;
            b.ReplaceLast(quad);
        }
    }
}

/// <summary>Clips its children to its rectangle; the mask's own graphic shows unless told not to.</summary>
public sealed class Mask : Scene.Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
    /// <summary>
    /// Switching a mask counts as a change of what is drawn, not merely of looks or position.
    /// </summary>
    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();
}

/// <summary>Clips its children to its rectangle without needing a graphic.</summary>
public sealed class RectMask2D : Scene.Behaviour
{
    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();
}
