/*
 * Checks how the UI adapts to screens of other shapes: safe-area offsets, tablet detection,
 * picture scaling, canvas sorting and the inset of the desktop. The theories call the static
 * calculations with real screen sizes, while the facts and the safe-area theory build small
 * objects and let the components apply the results. Most numbers are in reference units, where a
 * portrait screen of 1080 by 1920 maps one to one.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

public sealed class ScreenAdaptationTests : KernelTestBase
{
    /// <summary>
    /// A band is scaled by 1920 / screen height. In the third row the top band is 2532 - 68 - 2361
    /// = 103 pixels, and 103 * 1920 / 2532 = 78.1; the bottom band of 68 gives 51.56.
    /// </summary>
    [Theory]
    // screen, safe area y and height -> top and bottom offsets in reference units
    [InlineData(1080, 2340, 0, 2260, -65.641f, 0f)]
    [InlineData(1080, 1920, 0, 1920, 0f, 0f)]
    [InlineData(1170, 2532, 68, 2361, -78.1f, 51.56f)]
    public void Safe_area_offsets_are_the_unsafe_bands_in_reference_units(int w, int h, float safeY, float safeH, float top, float bottom)
    {
        // The first argument picks the edge, 1 for top and 0 for bottom. The top offset is
        // negative because it pushes content down.
        Assert.Equal(top, DeviceHelper.GetSafeAreaOffset(1, w, h, 0, safeY, w, safeH).Y, 1);
        Assert.Equal(bottom, DeviceHelper.GetSafeAreaOffset(0, w, h, 0, safeY, w, safeH).Y, 1);
        Assert.Equal(0, DeviceHelper.GetSafeAreaOffset(1, w, h, 0, safeY, w, safeH).X);
    }

    /// <summary>
    /// 1536 / 2048 = 0.75 counts as wide, 1080 / 1920 = 0.5625 does not. The model name decides
    /// only when the iOS flag is set, and spaces around it do no harm.
    /// </summary>
    [Theory]
    [InlineData(false, "PC", 1536, 2048, true)]
    [InlineData(false, "PC", 1080, 1920, false)]
    [InlineData(true, " iPad13,4 ", 1080, 1920, true)]
    [InlineData(false, "iPad13,4", 1080, 1920, false)]
    [InlineData(true, "iPhone14,2", 1170, 2532, false)]
    public void Tablets_are_wide_screens_or_apple_tablets(bool ios, string model, int w, int h, bool pad) =>
        Assert.Equal(pad, DeviceHelper.IsPadScreen(ios, model, w, h));

    /// <summary>
    /// Expand takes the larger ratio so that no edge is left bare: 2340 / 1920 = 1.21875 beats 1080
    /// / 1080. The 1536 by 2048 screen is 1440 by 1920 in reference units, hence 1440 / 1080 =
    /// 1.3333 by width and 1 by height.
    /// </summary>
    [Theory]
    // mode, screen, picture -> scale
    [InlineData(UIFullScreenAdpter.ScaleMode.Expand, 1080, 2340, 1080, 1920, 1.21875f)]
    [InlineData(UIFullScreenAdpter.ScaleMode.Width, 1080, 2340, 1080, 1920, 1f)]
    [InlineData(UIFullScreenAdpter.ScaleMode.Height, 1536, 2048, 1080, 1920, 1f)]
    [InlineData(UIFullScreenAdpter.ScaleMode.Width, 1536, 2048, 1080, 1920, 1.3333f)]
    [InlineData(UIFullScreenAdpter.ScaleMode.Expand, 1080, 1920, 540, 960, 2f)]
    public void Full_screen_pictures_scale_to_the_covered_area(UIFullScreenAdpter.ScaleMode mode, int w, int h, float tw, float th, float scale) =>
        Assert.Equal(scale, UIFullScreenAdpter.Scale(mode, w, h, tw, th), 3);

    [Fact]
    public void An_expanded_picture_on_a_tall_screen_is_resized_to_whole_units()
    {
        var go = new GameObject("Bg", new RectTransform());
        // Kept inactive until the mode is set, so the component does not wake up with its default
        // mode.
        go.SetActive(false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(1080, 1920);
        var adapter = go.AddComponent<UIFullScreenAdpter>();
        adapter.FullMode = UIFullScreenAdpter.ScaleMode.Expand;
        go.SetActive(true);
        adapter.Adpter(1080, 2340);
        var rt = (RectTransform)go.transform;
        // 1080 * 1.21875 = 1316.25 goes up to 1317, so rounding never leaves a gap at the side.
        Assert.Equal((new Vector2(1317, 2340), new Vector2(0.5f, 0.5f)), (rt.sizeDelta, rt.anchorMin));
    }

    /// <summary>
    /// With equal anchors the element moves and keeps its height. With stretched anchors it shrinks
    /// by the band, and its position shifts by band * pivot, 65.6 * 0.5 = 32.8, which keeps the
    /// bottom edge in place.
    /// </summary>
    [Theory]
    // anchors y, pivot y -> anchored position y and height after a band of -65.6
    [InlineData(1f, 1f, 1f, 0f, 200f, -65.6f, 200f)]
    [InlineData(0f, 1f, 1f, 0f, 0f, -65.6f, -65.6f)]
    [InlineData(0f, 1f, 0.5f, 0f, 0f, -32.8f, -65.6f)]
    public void Safe_area_moves_an_element_or_stretches_a_full_height_one(float minY, float maxY, float pivotY, float posY, float height, float wantPos, float wantSizeY)
    {
        var go = new GameObject("Top", new RectTransform());
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = new Vector2(0, minY);
        rt.anchorMax = new Vector2(1, maxY);
        rt.pivot = new Vector2(0.5f, pivotY);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = new Vector2(0, posY);
        var adapter = go.AddComponent<SafeAreaAdapter>();
        go.SetActive(true);
        adapter.Adapt(-65.6f);
        // The repeated call must change nothing: the band is applied to the authored layout and
        // does not add up.
        adapter.Adapt(-65.6f);
        Assert.Equal(wantPos, rt.anchoredPosition.Y, 2);
        Assert.Equal(wantSizeY, rt.sizeDelta.Y, 2);
    }

    [Fact]
    public void A_graphic_sorts_above_its_canvas_by_its_order()
    {
        var root = new GameObject("Panel", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 20000;
        var fx = new GameObject("Fx", new RectTransform(), root.transform);
        fx.AddComponent<Image>();
        var sorting = fx.AddComponent<UIParticleSorting>();
        // The order is relative to the parent canvas: 20000 + 5 = 20005. The object gets a canvas
        // of its own to carry it.
        sorting._order = 5;
        StepFrame();
        StepFrame();
        var own = fx.GetComponent<Canvas>()!;
        Assert.Equal((true, 20005, "Default"), (own.overrideSorting, own.sortingOrder, own.sortingLayerName));
    }

    [Fact]
    public void The_desktop_is_inset_to_the_safe_rectangle()
    {
        // 2260 of 2340 pixels is 1854 of 1920 units in whole numbers, so the top comes down by 66
        // and the bottom stays at zero.
        var (min, max) = CanvasRoot.SafeRectOffsets(new Rect(0, 0, 1080, 2260), new Vector2(1080, 1920), 1080, 2340);
        Assert.Equal((Vector2.Zero, new Vector2(0, -(1920 - 1854))), (min, max));
    }
}
