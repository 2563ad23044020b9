/*
 * Checks that a Text cloned with Instantiate has a layout of its own: giving the copy 13
 * characters leaves the source at its 3 glyphs.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class TextCloneTests
{
    [Fact]
    public void A_copied_text_lays_out_apart_from_its_source()
    {
        using var ui = new UiFixture();
        var source = WidgetShowcase.Label(ui.Root, "Text", 0, 0, 600, 100, "one", 40, Color.black);
        Assert.Equal(3, source.layout.Glyphs.Count);
        var copy = EngineObject.Instantiate(source.gameObject, ui.Root).GetComponent<Brinza.Engine.UI.Text>()!;
        copy.text = "a longer text";
        Assert.Equal(13, copy.layout.Glyphs.Count);
        Assert.Equal(3, source.layout.Glyphs.Count);
    }
}
