/*
 * Assembles simple UI from objects, solid colours and one generated sprite. Node and Stretch
 * create the rectangles, Fill puts an image on one, and Label, Button and Dialog are composed from
 * those three. The rounded sprite is drawn pixel by pixel on first use and then shared by all
 * rounded images, so they differ only in tint and size. Callers pass a parent and get back the
 * part they are likely to change or add children to.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Engine.Text;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Game.App;

/// <summary>
/// Builds the start screen's elements in code: it shows before any bundle is open, so it cannot use the
/// window templates or the kit atlas. Positions are in reference pixels from the parent's centre, y up.
/// </summary>
internal static class SplashUi
{
    public static readonly Color Sand = Color.Hex(SeasidePalette.Sand);
    public static readonly Color Sea = Color.Hex(SeasidePalette.Sea);
    public static readonly Color DeepSea = Color.Hex(SeasidePalette.DeepSea);
    public static readonly Color Coral = Color.Hex(SeasidePalette.Coral);
    public static readonly Color Shell = Color.Hex(SeasidePalette.ShellWhite);
    public static readonly Color Seaweed = Color.Hex(SeasidePalette.Seaweed);
    public static readonly Color Gold = Color.Hex(SeasidePalette.Gold);
    public static readonly Color Ink = Color.Hex(SeasidePalette.TextBrown);

    /// <summary>
    /// Null until the first rounded fill asks for it, then kept, so the pixel loop runs once.
    /// </summary>
    private static Sprite? s_rounded;

    /// <summary>A white rounded panel for nine-slicing, tinted by each image's colour.</summary>
    public static Sprite Rounded => s_rounded ??= MakeRounded();

    public static RectTransform Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        // The cast holds because the object was constructed with a RectTransform as its transform.
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// With the anchors on the parent's corners, a zero sizeDelta means exactly the parent's size,
    /// so the rectangle follows when the parent is resized.
    /// </summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Raycast is off by default so that decoration does not catch clicks; pass true for buttons
    /// and for anything that must block what lies beneath.
    /// </summary>
    public static Image Fill(RectTransform rt, Color color, bool rounded = false, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        if (rounded)
        {
            image.sprite = Rounded;
            // Slicing keeps the corners at their drawn size while the middle stretches; a plain
            // image would distort them on wide panels.
            image.type = Image.Type.Sliced;
        }
        return image;
    }

    public static UIText Label(Transform parent, string name, string text, float x, float y, float w, float h, float size, Color color, bool bold = false)
    {
        var t = Node(name, parent, x, y, w, h).gameObject.AddComponent<UIText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        if (bold) t.font = Fonts.DefaultBold;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, float x, float y, float w, float h, Color color, Action onClick)
    {
        var rt = Node(name, parent, x, y, w, h);
        var bg = Fill(rt, color, rounded: true, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddListener(onClick);
        // The label takes no raycasts, so clicks on the text reach the background image. Its size
        // follows the height: a button 130 high gets 52.
        Label(rt, "Text", label, 0, 0, w - 20, h, h * 0.4f, Shell, bold: true);
        return button;
    }

    /// <summary>A dimmed full-screen blocker with a centred panel; returns the panel.</summary>
    public static RectTransform Dialog(Transform parent, string name, float w, float h)
    {
        var root = Stretch(name, parent);
        // The dimmer takes raycasts, so clicks beside the panel do not fall through to the screen
        // behind.
        Fill(root, new Color(0, 0, 0, 0.55f), raycast: true);
        var panel = Node("Panel", root, 0, 0, w, h);
        Fill(panel, Shell, rounded: true, raycast: true);
        return panel;
    }

    private static Sprite MakeRounded()
    {
        const int n = 96, radius = 32, outline = 5;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Distance from the pixel's centre to the inner square that starts 32 pixels in from
            // each side: 31.5 at x = 0 and x = 95, and 0 from x = 32 to 63.
            float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (n - radius)));
            float dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades over the last pixel to smooth the edge: a corner pixel has d of about 44.5 and
            // is clear, the middle of a side has 31.5 and is half covered.
            float coverage = Math.Clamp(radius - d, 0, 1);
            // a darker rim, as every panel of the game has
            byte shade = d > radius - outline ? (byte)200 : (byte)255;
            int o = (y * n + x) * 4;
            px[o] = px[o + 1] = px[o + 2] = shade;
            px[o + 3] = (byte)(coverage * 255);
        }
        var tex = new Texture2D(n, n, px, "splash_rounded");
        // The slice borders equal the corner radius, so the curves and rim stay out of the
        // stretched centre; change them together.
        return new Sprite("splash_rounded", tex, new RectF(0, 0, n, n), new Vector4(radius, radius, radius, radius));
    }
}
