using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>Pieces the overlay, settings and reward templates share: labels, dims, dialog frames and labelled buttons.</summary>
public static class SharedUiKit
{
    public const string Brown = "#5A3A1E";
    public const string ShellWhite = "#FFF6EA";
    public const string Gold = "#FFC83D";
    public const string DeepSea = "#1C6E9A";
    public const string GoldInk = Brinza.Engine.SeasidePalette.GoldInk;
    public const string CoralInk = Brinza.Engine.SeasidePalette.CoralInk;
    public const string HintInk = Brinza.Engine.SeasidePalette.HintInk;

    /// <summary>A light text on a coloured button or a bright picture: a dark rim around its glyphs keeps it readable.</summary>
    public static UiNode Outlined(this UiNode text, string color) =>
        text.With("Shadow", new JsonObject { ["Color"] = color, ["Distance"] = new JsonArray(3f, -3f) })
            .With("Shadow", new JsonObject { ["Color"] = color, ["Distance"] = new JsonArray(-2f, 2f) });

    /// <summary>A text; <paramref name="overflow"/> keeps it on one line, as texts that are measured for their width are.</summary>
    public static UiNode Text(string name, string text, float size = 48, string color = Brown, string alignment = "MiddleCenter",
        bool bold = false, bool overflow = false, bool rich = false) =>
        new UiNode(name).With("Text", new JsonObject
        {
            ["Text"] = text, ["FontSize"] = size, ["Color"] = color, ["Alignment"] = alignment, ["Bold"] = bold,
            ["Overflow"] = overflow, ["RichText"] = rich, ["RaycastTarget"] = false,
        });

    /// <summary>A full-screen dimming layer that swallows taps; with a button it is a tap-to-close mask.</summary>
    public static UiNode Dim(string name, bool button = false, string color = "#00000099")
    {
        var node = Ui.Block(name, color).Stretch();
        return button ? node.With("Button", new JsonObject { ["PressedScale"] = 1 }) : node;
    }

    /// <summary>A kit button whose label is an element of its own name.</summary>
    public static UiNode Button(string name, string labelName, string label, string sprite = "button_yellow", float width = 360, float height = 136) =>
        new UiNode(name).Size(width, height)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = sprite, ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button")
            .Add(Text(labelName, label, 50, Brown, bold: true).Stretch(16, 12, 16, 8).Element());

    /// <summary>A rounded panel with a header ribbon carrying a title; a card on a tap-anywhere mask lets taps through.</summary>
    public static UiNode Frame(string name, float width, float height, string title, bool passTaps = false) =>
        (passTaps ? Ui.Image(name, "panel", sliced: true) : Ui.Panel(name)).Size(width, height).Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(600, 120).At(0, -10).Add(
                Text("Title", title, 54, ShellWhite, bold: true).Stretch(20, 8, 20, 8)));
}
