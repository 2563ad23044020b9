/*
 * Builds each window layout and looks for dark text placed directly on a dark capsule image.
 * Colours are compared by relative luminance, from 0 for black to 1 for white, with 0.3 as the
 * border between dark and light. Offenders are gathered in a list first, so one failure names them
 * all.
 */
using System.Globalization;
using Brinza.Content.Layouts;

namespace Brinza.Content.Tests.Layouts;

/// <summary>Texts laid straight on the kit's dark capsule must be light, or they vanish into it.</summary>
public sealed class LayoutContrastTests
{
    /// <summary>
    /// Expects "#RRGGBB": the pairs are read at 1, 3 and 5, and digits after them are ignored.
    /// "#808080" gives about 0.22, which counts as dark here.
    /// </summary>
    static double Luminance(string hex)
    {
        static double Channel(string hex, int at)
        {
            double c = int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(hex, 1) + 0.7152 * Channel(hex, 3) + 0.0722 * Channel(hex, 5);
    }

    /// <summary>
    /// Reads the first component of the given type; a missing component or key gives null, which
    /// callers treat as "not set".
    /// </summary>
    static string? Value(UiNode node, string type, string key) =>
        node.Components.FirstOrDefault(c => c["Type"]?.GetValue<string>() == type)?[key]?.GetValue<string>();

    [Fact]
    public void Texts_on_the_dark_capsule_are_light()
    {
        var dark = new List<string>();
        foreach (var window in LayoutStep.Windows())
        {
            foreach (var (path, node) in window.Build().Descendants())
            {
                // an untinted capsule is the kit's deep blue; a tinted one carries its own colour
                if (Value(node, "Image", "Sprite") != "panel_capsule" || Value(node, "Image", "Color") is { } tint && Luminance(tint) > 0.3) continue;
                // Only direct children are checked, so text nested deeper under the capsule is not
                // seen. A text without a colour of its own is passed over.
                foreach (var child in node.Children)
                {
                    if (Value(child, "Text", "Color") is { } colour && Luminance(colour) < 0.3)
                        dark.Add($"{window.Name} {path}/{child.Name} ({colour})");
                }
            }
        }
        Assert.True(dark.Count == 0, "dark text on the dark capsule: " + string.Join(", ", dark));
    }
}
