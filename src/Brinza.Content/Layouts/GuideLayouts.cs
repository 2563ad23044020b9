using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The guide's overlay ("UIGuide"): the hole-masked background, the tappable hand with its effects and hints,
/// the moving hand and ghost piece of drag steps, and the dialog with its speaker's head and typed text.
/// </summary>
public static class GuideLayouts
{
    public const string Atlas = "UITexture/" + Art.GuideSprites.AtlasName;

    public static IEnumerable<WindowLayout> All() => [UIGuide()];

    static UiNode Picture(string name, string sprite, bool sliced = false, string? color = null)
    {
        var values = new JsonObject { ["Atlas"] = Atlas, ["Sprite"] = sprite, ["RaycastTarget"] = false };
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return new UiNode(name).With("Image", values);
    }

    // the hand picture hangs from its fingertip, so the tip sits on the target and turns about it
    static UiNode HandPicture(string name) => Picture(name, "guide_hand").Pivot(0.5f, 1).Size(128, 160).At(12, 0);

    // two lines tall: the longer hints wrap instead of losing their end
    static UiNode Hint(string panel, string text, float x, float y) =>
        Picture(panel, "guide_hint", sliced: true).Size(480, 150).At(x, y).Add(
            Text(text, "", 40, Brown, bold: true).Stretch(24, 12, 24, 12).Element());

    public static WindowLayout UIGuide() => new("UIGuide",
        new UiNode("Background").Stretch().With("RawImage", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 1 }).Element(),
        Picture("dialogs", "guide_dialog", sliced: true).Size(1000, 320).At(0, -560).Element().Add(
            Picture("head", "head_grandpa").Size(220, 220).At(-360, 20).With("UISprite", new JsonObject { ["Atlas"] = Atlas }).Element(),
            Text("dialogTxt", "", 46, Brown, "MiddleLeft").Size(660, 260).At(110, 0)
                .With("UITypeWriterEffect", new JsonObject { ["EnableEff"] = true }).Element()),
        new UiNode("tips").Stretch().Element().Add(
            Picture("moveSeafood", "guide_ring", color: "#FFFFFFB0").Size(120, 120).Element(),
            HandPicture("movehand").Element(),
            new UiNode("clickhand").Size(160, 160).With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
                .With("GuideEventHandler").Element().Add(
                    Picture("clickEffect", "guide_ring").Size(180, 180).Element(),
                    Picture("moveEffect", "guide_arrows").Size(140, 140).At(0, 150).Element(),
                    HandPicture("Hand").Element(),
                    Hint("clickTips", "clickText", 200, -180),
                    Hint("moveTips", "moveText", 200, 180))),
        new UiNode("rectMat").Stretch().With("RawImage", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = false }).Active(false).Element());
}
