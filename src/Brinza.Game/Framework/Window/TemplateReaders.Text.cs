/*
 * Registers the reader for text labels: ReadGraphic applies the values shared with other graphics,
 * then font, layout and content follow.
 */
using Brinza.Engine.Text;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // { "Type": "Text", "Text", "FontSize", "Color", "Alignment": TextAnchor name, "Bold", "RichText", "Overflow": true }
    static partial void RegisterText()
    {
        Templates.RegisterComponent("Text", static (go, j) =>
        {
            var t = go.AddComponent<Text>();
            ReadGraphic(t, j);
            if (Bool(j, "Bold", false))
                t.font = Fonts.DefaultBold;
            t.fontSize = Float(j, "FontSize", t.fontSize);
            if (Text(j, "Alignment") is { } alignment)
                t.alignment = Enum.Parse<TextAnchor>(alignment);
            t.supportRichText = Bool(j, "RichText", t.supportRichText);
            // False or missing leaves the wrap mode alone, so a template can only switch overflow
            // on.
            if (Bool(j, "Overflow", false))
                t.horizontalOverflow = HorizontalWrapMode.Overflow;
            // Missing text becomes empty and does not keep the component's default.
            t.text = Text(j, "Text") ?? string.Empty;
            return t;
        });
    }
}
