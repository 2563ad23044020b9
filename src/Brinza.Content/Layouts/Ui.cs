using System.Text.Json.Nodes;
using Brinza.Content.Art;

namespace Brinza.Content.Layouts;

/// <summary>The shared widgets every layout is built from, in the kit's look.</summary>
public static class Ui
{
    public const string KitAtlas = "UITexture/" + UiKit.AtlasName;
    public const int ShowLayer = 5;

    public static UiNode Node(string name) => new(name);

    public static UiNode Image(string name, string sprite, bool sliced = false, string? color = null, bool raycast = false) =>
        new UiNode(name).With("Image", ImageValues(sprite, sliced, color, raycast));

    /// <summary>A nine-sliced kit panel.</summary>
    public static UiNode Panel(string name, string sprite = "panel") => Image(name, sprite, sliced: true, raycast: true);

    /// <summary>A plain colour block (no sprite), e.g. a dimming backdrop that swallows taps.</summary>
    public static UiNode Block(string name, string color) => new UiNode(name).With("Image", new JsonObject { ["Color"] = color });

    public static UiNode Label(string name, string text, float size = 48, string color = "#5A3A1E", string alignment = "MiddleCenter", bool bold = false) =>
        new UiNode(name).With("Text", new JsonObject
        {
            ["Text"] = text, ["FontSize"] = size, ["Color"] = color, ["Alignment"] = alignment, ["Bold"] = bold, ["RaycastTarget"] = false,
        });

    /// <summary>A kit button with a centred label; the button node is the element windows listen on.</summary>
    public static UiNode Button(string name, string label, string sprite = "button_yellow", float width = 360, float height = 136) =>
        new UiNode(name).Size(width, height)
            .With("Image", ImageValues(sprite, sliced: true, color: null, raycast: true))
            .With("Button")
            .Add(Label("Label", label, 52, "#5A3A1E", bold: true).Stretch(16, 12, 16, 8));

    public static UiNode CloseButton(string name = "Close") =>
        new UiNode(name).Size(104, 104).With("Image", ImageValues("button_close", false, null, true)).With("Button");

    /// <summary>An icon with a number beside it (coins, energy).</summary>
    public static UiNode Counter(string name, string icon, string value) =>
        Panel(name, "progress_back").Size(300, 84).Add(
            Image("Icon", icon).Size(96, 96).Anchor(0, 0.5f).At(56, 0),
            Label("Value", value, 44, "#FFF6EA", "MiddleLeft", bold: true).Anchor(0, 0, 1, 1).Size(-124, 0).At(62, 0));

    static JsonObject ImageValues(string sprite, bool sliced, string? color, bool raycast)
    {
        var values = new JsonObject { ["Atlas"] = KitAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return values;
    }
}
