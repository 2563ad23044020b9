using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.BeachLayouts;

namespace Brinza.Content.Layouts;

/// <summary>
/// The home city's sorting bin ("Dec_Trash"): a glow and the bin's shadow behind ("BottomLayer"), the litter it
/// swallows ("TrashLayer": a bottle, a can and a paper ball, each hidden until its clip throws it), then the bin's
/// front ("icon"), so what drops into its mouth disappears behind it. The animator on the view holds "Empty" and
/// one clip per piece of litter, "anim_decoration_4_1" to "_3".
/// </summary>
public static class TrashDecorationLayout
{
    public const string Name = "Dec_Trash";
    const string Atlas = HomeLayouts.HomeAtlas;

    static UiNode Piece(string name, string sprite, float w, float h) =>
        new UiNode(name).Size(w, h).At(0, 0).Active(false)
            .With("Image", new JsonObject { ["Atlas"] = Atlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    public static UiNode Build(float x, float y) =>
        Ui.Node(Name).Size(150, 150).At(x, y)
            .With("Animator", new JsonObject { ["Clips"] = new JsonArray(Empty(), Throw(1), Throw(2), Throw(3)) })
            .Add(
                Ui.Node("BottomLayer").Stretch().Active(false).Add(
                    new UiNode("Glow").Size(220, 220).At(0, 50)
                        .With("Image", new JsonObject { ["Atlas"] = Atlas, ["Sprite"] = "entry_glow", ["RaycastTarget"] = false }),
                    Ui.Image("Shadow", "panel", sliced: true, color: "#5A3A1E55").Size(120, 26).At(0, -70)),
                Ui.Node("TrashLayer").Stretch().Active(false).Add(
                    Piece("Bottle", "trash_bottle", 42, 84),
                    Piece("Can", "trash_can", 48, 62),
                    Piece("Paper", "trash_paper", 54, 54)),
                new UiNode("icon").Size(150, 150)
                    .With("Image", new JsonObject { ["Atlas"] = "UITexture/IconCityBg/" + Name, ["Sprite"] = Name, ["RaycastTarget"] = true, ["PreserveAspect"] = true })
                    .With("Button", new JsonObject { ["PressedScale"] = 0.9f }).Add(
                        // the view expects an effect root; the bin's own animations take its place
                        Ui.Node("effect").Stretch().Add(
                            new UiNode("Sparkle").Size(180, 180)
                                .With("Image", new JsonObject { ["Atlas"] = Atlas, ["Sprite"] = "entry_glow", ["RaycastTarget"] = false }))));

    static readonly string[] Pieces = ["Bottle", "Can", "Paper"];

    // nothing thrown, the bin at rest
    static JsonObject Empty() => new()
    {
        ["Name"] = "Empty",
        ["Length"] = 0.1f,
        ["WrapMode"] = "ClampForever",
        ["Tracks"] = new JsonArray([
            .. Pieces.Select(p => (JsonNode)Track("TrashLayer/" + p, "active", [0, 0], [0.1f, 0])),
            Track("icon", "localPosition.y", [0, 0], [0.1f, 0]),
            Track("icon", "localEulerAngles.z", [0, 0], [0.1f, 0]),
            Track("BottomLayer/Glow", "localScale.x", [0, 0], [0.1f, 0]),
            Track("BottomLayer/Glow", "localScale.y", [0, 0], [0.1f, 0]),
        ]),
    };

    // 1: a bottle spun in from the left; 2: a can from the right that clips the rim; 3: a paper ball dropped
    // from above that bounces once. Each lands in the mouth, the bin hops or wobbles and glows.
    static JsonObject Throw(int n)
    {
        string piece = "TrashLayer/" + Pieces[n - 1];
        float land = n == 3 ? 0.95f : 0.85f;
        JsonObject x = n switch
        {
            1 => Track(piece, "localPosition.x", [0, -190], [0.45f, -50], [land, 0]),
            2 => Track(piece, "localPosition.x", [0, 190], [0.4f, 60], [0.6f, 25], [land, 0]),
            _ => Track(piece, "localPosition.x", [0, 10], [0.5f, 0], [0.7f, 30], [land, 0]),
        };
        JsonObject y = n switch
        {
            1 => Track(piece, "localPosition.y", [0, 30], [0.45f, 200], [0.7f, 130], [land, 10]),
            2 => Track(piece, "localPosition.y", [0, 40], [0.4f, 210], [0.6f, 110], [0.7f, 150], [land, 10]),
            _ => Track(piece, "localPosition.y", [0, 360], [0.5f, 100], [0.7f, 170], [land, 10]),
        };
        JsonObject bin = n == 1
            ? Track("icon", "localPosition.y", [0, 0], [land, 0], [land + 0.1f, 16], [land + 0.25f, 0])
            : Track("icon", "localEulerAngles.z", [0, 0], [land, 0], [land + 0.08f, 8], [land + 0.18f, -6], [land + 0.28f, 3], [land + 0.38f, 0]);
        float end = land + 0.7f;
        return new JsonObject
        {
            ["Name"] = "anim_decoration_4_" + n,
            ["Length"] = end,
            ["WrapMode"] = "ClampForever",
            ["Tracks"] = new JsonArray([
                .. Pieces.Select(p => (JsonNode)Track("TrashLayer/" + p, "active", [0, p == Pieces[n - 1] ? 1 : 0], [land, p == Pieces[n - 1] ? 1 : 0], [land + 0.02f, 0])),
                x, y,
                Track(piece, "localEulerAngles.z", [0, 0], [land, n == 2 ? 420 : -540]),
                bin,
                Track("BottomLayer/Glow", "localScale.x", [0, 0], [land, 0], [land + 0.2f, 1.2f], [end, 0]),
                Track("BottomLayer/Glow", "localScale.y", [0, 0], [land, 0], [land + 0.2f, 1.2f], [end, 0]),
            ]),
        };
    }
}
