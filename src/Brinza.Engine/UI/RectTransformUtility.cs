using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's local space under a screen point. Interface canvases draw in screen pixels, so the
    /// camera only matters for a canvas drawn in the world; false when the point cannot be placed (a degenerate scale).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var toLocal))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A world position through <paramref name="camera"/> to screen pixels; false when it lies behind the camera.</summary>
    public static bool WorldToScreenPoint(Camera camera, Vector3 world, out Vector2 screenPoint)
    {
        var p = camera.WorldToScreenPoint(world);
        screenPoint = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }
}
