/*
 * Describes the single window of the mud game, whose images let the pointer through to the object
 * being rubbed. UICleanDirt layers the tint, the bucket row from Buckets, the tip and the guide
 * hand. The hand loops the clip from SwipeClip: x goes from 120 to -120 at 0.6 seconds and back by
 * 1.2. The clip starts at the hand's own x of 120 and ends there, so neither the start nor the
 * loop jumps.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The mud game's window: a dimmed wash backdrop, the buckets of free washes, the rubbing tip and the guide hand.</summary>
public static class MudLayouts
{
    const string HudAtlas = "UITexture/" + Art.BeachHudSprites.AtlasName;

    public static IEnumerable<WindowLayout> All() => [UICleanDirt()];

    static UiNode Hud(string name, string sprite, bool sliced = false)
    {
        // The pointer is switched off for each HUD sprite, which the rubbing depends on.
        var values = new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false };
        if (sliced) values["ImageType"] = "Sliced";
        return new UiNode(name).With("Image", values);
    }

    // Nothing here catches the pointer: the player rubs the object through the window.
    public static WindowLayout UICleanDirt() => new("UICleanDirt",
        new UiNode("bg").Stretch().With("Image", new JsonObject { ["Color"] = "#1C6E9A66", ["RaycastTarget"] = false }).Element(),
        Buckets(),
        Hud("noviceTips", "hud_card_dark", sliced: true).Anchor(0.5f, 0f).Size(760, 150).At(0, 360).Element().Add(
            Text("Label", "来回擦拭，把泥洗干净！", 54, "#FFF6EAFF").Stretch(24, 12, 24, 12)),
        Hud("UI_SliderHand2", "hud_hand").Anchor(0.5f, 0.5f).Size(150, 170).At(120, -160).Element()
            .With("Animator", new JsonObject { ["Clips"] = new JsonArray(SwipeClip()), ["Play"] = "swipe" }));

    static UiNode Buckets()
    {
        // The row starts with alpha 0, so it is built and active but unseen until its CanvasGroup
        // is raised.
        var root = Ui.Node("buckets").Anchor(0.5f, 1f).Size(520, 160).At(0, -300).With("CanvasGroup", new JsonObject { ["Alpha"] = 0f }).Element();
        for (int i = 0; i < 3; i++)
        {
            // Buckets stand at -170, 0 and 170. The hidden ani has the same sprite as grey,
            // untinted and on top, so activating it turns a grey bucket coloured.
            root.Add(Ui.Node("bucket" + (i + 1)).Anchor(0.5f, 0.5f).Size(140, 140).At(-170 + 170 * i, 0).With("CanvasGroup", new JsonObject { ["Alpha"] = 1f }).Add(
                new UiNode("grey").With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "hud_bucket", ["Color"] = "#8A8A8AFF", ["RaycastTarget"] = false }).Stretch(),
                Hud("ani", "hud_bucket").Stretch().Active(false)));
        }
        return root;
    }

    // The hand rubs to and fro over the object.
    static JsonObject SwipeClip() => new()
    {
        ["Name"] = "swipe",
        ["Length"] = 1.2f,
        ["WrapMode"] = "Loop",
        ["Tracks"] = new JsonArray(new JsonObject
        {
            ["Path"] = "", ["Property"] = "anchoredPosition.x",
            ["Keys"] = new JsonArray(new JsonArray(0, 120), new JsonArray(0.6f, -120), new JsonArray(1.2f, 120)),
        }),
    };
}
