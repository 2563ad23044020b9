/*
 * Checks which draw calls the interface sends to a renderer when images sit under rectangular
 * masks. The test builds masked and unmasked images, steps the host once, then draws the interface
 * into a recorder that turns each call into a line of text. The whole list is compared, so a
 * missing, extra or reordered call fails it.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class ClipDrawTests
{
    /// <summary>Writes down what the interface asks a renderer to draw, one line per call.</summary>
    private sealed class Recorder(int width, int height) : IDraw2D
    {
        public readonly List<string> Calls = new();
        public int Width => width;
        public int Height => height;
        public void FillRect(RectF rect, Color color) => Calls.Add("fill");
        public void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint) => Calls.Add("texture");
        /// <summary>
        /// The red byte of the tint tells the quads apart, so the test gives each colour a red of
        /// its own as n / 255; the first corner gives the place.
        /// </summary>
        public void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
            => Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"quad {tint.ToBytes().R} at {corners[0].X:0},{corners[0].Y:0}"));
        public void DrawTargetQuad(RenderTexture target, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint) => Calls.Add("target");
        public void PushClip(RectF rect) => Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"clip {rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0}"));
        public void PopClip() => Calls.Add("unclip");
    }

    private static Image Shown(string name, Transform parent, float x, float y, float w, float h, Color color)
    {
        var image = UiFixture.Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    // a list's view 200 x 200 at (100, 100): rows in it draw under its clip, rows out of it draw nothing and set no
    // clip, a row out of view whose shadow falls into it draws the shadow, and what follows the view is not clipped
    [Fact]
    public void Only_quads_drawn_under_a_mask_set_its_clip_and_what_lies_wholly_outside_draws_nothing()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.Root, 100, 100, 200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        Shown("Above", view, 0, -300, 200, 100, new Color(10 / 255f, 0, 0, 1));
        // Rows 150 to 250 of a view 200 high: the lower half is cut by the clip alone, and the
        // quad is still reported whole at y 100 + 150 = 250.
        Shown("Visible", view, 0, 150, 200, 100, new Color(20 / 255f, 0, 0, 1));
        // Starts 10 past the view's end, so its own quad is dropped, while its shadow is lifted by
        // 30 to 100 + 210 - 30 = 280, inside the view that ends at 300.
        var below = Shown("Below", view, 0, 210, 200, 100, new Color(30 / 255f, 0, 0, 1));
        var shadow = below.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(40 / 255f, 0, 0, 1);
        shadow.effectDistance = new Vector2(0, 30);
        Shown("Far below", view, 0, 400, 200, 100, new Color(50 / 255f, 0, 0, 1));
        // A mask with nothing in sight must not leave a clip and unclip pair behind.
        var empty = UiFixture.Box("Empty view", ui.Root, 400, 100, 200, 200);
        empty.gameObject.AddComponent<RectMask2D>();
        Shown("Scrolled away", empty, 0, 500, 200, 100, new Color(60 / 255f, 0, 0, 1));
        Shown("After", ui.Root, 0, 500, 50, 50, new Color(70 / 255f, 0, 0, 1));
        ui.Host.Step();

        var drawn = new Recorder(Screen.width, Screen.height);
        ui.Host.Host.UI.Draw(drawn);

        Assert.Equal(new[] { "clip 100,100 200x200", "quad 20 at 100,250", "quad 40 at 100,280", "unclip", "quad 70 at 0,500" }, drawn.Calls);
    }
}
