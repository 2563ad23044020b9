using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Framework.Window;

/// <summary>The root template's "UIDesktop" object and the camera of its "UICamera" object.</summary>
public class CanvasRoot : UIRoot
{
    public override GameObject? UIDesktop { get; set; }
    public override Camera? UICamera { get; set; }

    public override void OnAssetLoad(GameObject go)
    {
        UIDesktop = UITransforms.BFSearch(go.transform, "UIDesktop")?.gameObject;
        if (UIDesktop == null)
            VantorLog.Error("Not found UIDesktop gameObject in UIRoot");
        UICamera = UITransforms.BFSearch(go.transform, "UICamera")?.gameObject.GetComponent<Camera>();
        if (UICamera == null)
            VantorLog.Error("Not found UICamera gameObject in UIRoot");
        // The root canvas draws through the interface camera, whose culling mask is what hides windows.
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && UICamera != null && canvas.renderMode == RenderMode.ScreenSpaceCamera)
            canvas.worldCamera = UICamera;
    }

    /// <summary>Insets the desktop to a safe rectangle given in screen pixels.</summary>
    public void ApplySafeRect(Rect safe) => ApplySafeRect(safe, Brinza.Engine.Screen.width, Brinza.Engine.Screen.height);

    public void ApplySafeRect(Rect safe, int screenWidth, int screenHeight)
    {
        if (Go == null || UIDesktop?.transform is not RectTransform desktop)
            return;
        var reference = Go.GetComponent<CanvasScaler>()?.referenceResolution ?? new Vector2(1080, 1920);
        var (min, max) = SafeRectOffsets(safe, reference, screenWidth, screenHeight);
        desktop.offsetMin = min;
        desktop.offsetMax = max;
    }

    /// <summary>The desktop's offsets for a safe rectangle, in reference units (whole units, toward zero).</summary>
    public static (Vector2 Min, Vector2 Max) SafeRectOffsets(Rect safe, Vector2 reference, int screenWidth, int screenHeight)
    {
        float sx = reference.X / screenWidth, sy = reference.Y / screenHeight;
        var min = new Vector2((int)(sx * safe.x), (int)(sy * safe.y));
        var max = new Vector2(-(reference.X - (int)(sx * safe.width) - min.X), -(reference.Y - (int)(sy * safe.height) - min.Y));
        return (min, max);
    }
}
