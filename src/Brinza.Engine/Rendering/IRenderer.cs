using System.Numerics;

namespace Brinza.Engine.Rendering;

/// <summary>A rectangle in pixels; for screen drawing the origin is the top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Intersect(RectF o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}

/// <summary>Screen-space drawing for overlays (the UI): pixels, origin top-left.</summary>
public interface IDraw2D
{
    int Width { get; }
    int Height { get; }

    void FillRect(RectF rect, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels) of a texture into <paramref name="dest"/>.</summary>
    void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint);

    /// <summary>Draws a textured quad with free corners (rotated or skewed elements). Corners and uvs go clockwise from top-left.</summary>
    void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>As <see cref="DrawQuad"/> with a camera's target; a target never rendered into draws nothing.</summary>
    void DrawTargetQuad(RenderTexture target, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Restricts drawing to a rectangle intersected with the current one, until <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// Draws the next quads through a material's shader until <see cref="EndMaterial"/>. The quads' uvs span
    /// <paramref name="localRect"/>, the graphic's own rectangle, so the shader can work in the graphic's local space.
    /// A drawer that knows no shader of that name draws the quads plainly.
    /// </summary>
    void BeginMaterial(Material material, RectF localRect) { }

    void EndMaterial() { }
}

/// <summary>An overlay drawn after the cameras, in ascending order.</summary>
public interface IOverlayPass
{
    int Order { get; }
    void Draw(IDraw2D draw);
}

/// <summary>The seam between the host and the graphics library.</summary>
public interface IRenderer : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Draws one frame: every camera's view of the scene, then the overlays.</summary>
    void RenderFrame();

    /// <summary>Saves what the last frame showed as a PNG. Returns false when nothing was drawn (headless).</summary>
    bool SaveScreenshot(string path);

    void AddOverlay(IOverlayPass pass);
    void RemoveOverlay(IOverlayPass pass);

    /// <summary>Draws a full-window message (fatal errors before any content could load).</summary>
    void ShowMessage(string title, string text);
}

/// <summary>The renderer of headless runs: nothing is drawn.</summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<IOverlayPass> _overlays = new();
    public bool IsHeadless => true;
    public IReadOnlyList<IOverlayPass> Overlays => _overlays;
    public void RenderFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void AddOverlay(IOverlayPass pass) => _overlays.Add(pass);
    public void RemoveOverlay(IOverlayPass pass) => _overlays.Remove(pass);
    public void ShowMessage(string title, string text) { }
    public void Dispose() { }
}
