/*
 * Builds a sample window out of the engine's widgets, in code and without asset files. Build
 * places each part with UiFixture.Box, whose coordinates run right and down from the parent's
 * top-left corner, and adds the components to the boxes it gets back. Label does the same for text
 * and also serves other tests as a quick way to make one, while PanelSprite draws the picture that
 * the panel and the list rows share. Build runs no frame, so the caller has to step the host
 * before the layout can be looked at.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Engine.Tests.UI;

/// <summary>A small window with every kind of widget, for looking at the drawing and for measuring.</summary>
internal static class WidgetShowcase
{
    public const string Title = "激励视频广告没准备好！";
    /// <summary>
    /// Takes Latin and Chinese text, a colour tag and a size tag through a single label.
    /// </summary>
    public const string Body = "Beach combing: shells, sea glass & driftwood. 海边拾贝，寻找宝藏。<color=#D2452B>Rich</color> <size=56>text</size> works too.";

    /// <summary>A rounded panel drawn in code: 96x96 with a 28-pixel border for nine-slicing.</summary>
    public static Sprite PanelSprite()
    {
        const int n = 96, radius = 28;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // How far the pixel's centre lies outside the straight middle part, which is 0 for
            // columns and rows 28 to 67. For x = 0 it is 27.5. The 0.5 measures from the centre of
            // the pixel, which keeps the left and right sides symmetrical.
            float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (n - radius))), dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades the outline over about one pixel. Halfway down the left side d is 27.5, so
            // coverage is 0.5 and alpha 127; in the corner pixel d is about 38.9, and the clamp
            // makes it fully transparent.
            float coverage = Math.Clamp(radius - d, 0, 1);
            // Gives a rim six pixels wide: column 5 has d = 22.5 and belongs to it, column 6 has
            // 21.5 and does not.
            bool edge = d > radius - 6;
            int o = (y * n + x) * 4;
            (px[o], px[o + 1], px[o + 2]) = edge ? ((byte)0x2E, (byte)0x7D, (byte)0xA8) : ((byte)0xFF, (byte)0xF6, (byte)0xEA);
            px[o + 3] = (byte)(coverage * 255);
        }
        var tex = new Texture2D(n, n, px, "panel");
        // The border equals the corner radius, so the arcs lie wholly in the corner slices and are
        // not stretched when the panel grows.
        return new Sprite("panel", tex, new RectF(0, 0, n, n), new Vector4(radius, radius, radius, radius));
    }

    public static UIText Label(Transform parent, string name, float x, float y, float w, float h, string text, float size, Color color)
    {
        var t = UiFixture.Box(name, parent, x, y, w, h).gameObject.AddComponent<UIText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        // Lets the pointer through to whatever lies under the text, such as a list row.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Builds the window under a root canvas; returns the title text.</summary>
    public static UIText Build(RectTransform root)
    {
        var ink = Color.Hex("#23313F");
        // Made before the panel because later siblings are drawn on top.
        var bg = UiFixture.Box("Background", root, 0, 0, 1080, 1920).gameObject.AddComponent<Image>();
        bg.color = Color.Hex("#F3DDB3");
        var panelRt = UiFixture.Box("Panel", root, 90, 160, 900, 1600);
        var panel = panelRt.gameObject.AddComponent<Image>();
        panel.sprite = PanelSprite();
        panel.type = Image.Type.Sliced;

        var title = Label(panelRt, "Title", 60, 50, 780, 90, Title, 64, ink);
        title.font = Fonts.DefaultBold;
        title.alignment = Brinza.Engine.Text.TextAnchor.MiddleCenter;
        Label(panelRt, "Body", 60, 160, 780, 260, Body, 40, ink);

        // toggle with its label
        var toggleRt = UiFixture.Box("Toggle", panelRt, 60, 440, 80, 80);
        toggleRt.gameObject.AddComponent<Image>().color = Color.Hex("#2E7DA8");
        var check = UiFixture.Box("Check", toggleRt, 14, 14, 52, 52).gameObject.AddComponent<Image>();
        check.color = Color.Hex("#E9893A");
        var toggle = toggleRt.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Set before isOn, so that switching on below starts no fade of the check mark.
        toggle.toggleTransition = Toggle.ToggleTransition.None;
        toggle.isOn = true;
        Label(panelRt, "ToggleLabel", 170, 445, 600, 70, "音效 Sound effects", 44, ink).alignment = Brinza.Engine.Text.TextAnchor.MiddleLeft;

        // slider: track, fill, handle
        var sliderRt = UiFixture.Box("Slider", panelRt, 60, 570, 780, 40);
        sliderRt.gameObject.AddComponent<Image>().color = Color.Hex("#C9B48E");
        var fillArea = UiFixture.Box("Fill Area", sliderRt, 0, 0, 780, 40);
        var fill = UiFixture.Box("Fill", fillArea, 0, 0, 0, 0);
        fill.gameObject.AddComponent<Image>().color = Color.Hex("#E9893A");
        var handleArea = UiFixture.Box("Handle Area", sliderRt, 0, 0, 780, 40);
        var handle = UiFixture.Box("Handle", handleArea, 0, 0, 56, 24);
        handle.pivot = new Vector2(0.5f, 0.5f);
        handle.gameObject.AddComponent<Image>().color = Color.Hex("#23313F");
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0.6f;
        // Offsets count from the anchors, which the slider places by its value. Zero offsets make
        // the fill end exactly at 60% of the track, 468 of 780 units, and the handle's -28 and 28
        // centre its 56 units on that point.
        fill.offsetMin = fill.offsetMax = Vector2.Zero;
        handle.offsetMin = new Vector2(-28, -12);
        handle.offsetMax = new Vector2(28, 12);

        // scroll list: rows in a vertical group sized by a fitter, clipped by the view
        var viewRt = UiFixture.Box("ScrollView", panelRt, 60, 680, 780, 820);
        viewRt.gameObject.AddComponent<Image>().color = Color.Hex("#E6D3AE");
        viewRt.gameObject.AddComponent<RectMask2D>();
        // The height of 10 is only a start: the fitter makes it 12 rows of 110, 11 gaps of 12 and
        // 32 of padding, 1484 in all. That is more than the view's 820, so the list has something
        // to scroll.
        var content = UiFixture.Box("Content", viewRt, 0, 0, 780, 10);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 12;
        group.padding = new RectOffset(16, 16, 16, 16);
        // Keeps the rows at their preferred height instead of sharing out spare room among them.
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 12; i++)
        {
            var row = UiFixture.Box("Row" + i, content, 0, 0, 10, 10);
            var rowImage = row.gameObject.AddComponent<Image>();
            rowImage.sprite = panel.sprite;
            rowImage.type = Image.Type.Sliced;
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 110;
            Label(row, "Label", 32, 0, 700, 110, $"第 {i} 件收藏 Item {i}: 贝壳 shell", 40, ink).alignment = Brinza.Engine.Text.TextAnchor.MiddleLeft;
        }
        var scroll = viewRt.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return title;
    }
}
