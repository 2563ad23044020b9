/*
 * Builds the end-of-level interface as trees of UiNode objects whose components are described in
 * JSON. UIBag and UISortTrash share CoinCounter, PackButton, AdButton and List, so an edit to one
 * of those helpers changes both windows. Parts refer to one another by node name or path, as the
 * scroll view does with "Viewport/Content" and the animation tracks with "Banner", so a rename has
 * to reach each reference. Piece turns a mask into a template whose cells line up with those of
 * Grid, because both use Cell and Spacing. No state is kept between calls.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The end-of-level windows: the bag ("UIBag"), trash sorting ("UISortTrash") and the small result panel
/// ("UIBagFinish"); the list slot "UIBag/UIBagSeafoodItemContainer" and one piece template per shape under
/// "UIBagSeafoods/", built from the shape's 7 × 7 mask. A piece frame's cells have the bag's cell size and
/// spacing, so a piece lands exactly on the cells under it.
/// </summary>
public static class BagLayouts
{
    const string BagAtlas = "UITexture/" + Art.BagSprites.AtlasName;
    /// <summary>
    /// Neighbouring cells are Cell + Spacing = 122 apart in the bag and in a piece alike. GridCells
    /// is 9 × 9, and Grid writes that 9 out for its size and columns, so change them together.
    /// FrameDim is also the row count and row length that BagPieces.ParseMasks demands of each
    /// mask.
    /// </summary>
    public const int Cell = 116, Spacing = 6, GridCells = 81, FrameDim = 7;
    const string Coral = "#F27A5E", Sea = "#3FB6D9";

    public static IEnumerable<WindowLayout> All() => [UIBag(), UISortTrash(), UIBagFinish()];

    /// <summary>Templates outside the window folder, by their location without extension: the list slot and every piece.</summary>
    public static IEnumerable<(string Location, UiNode Root)> Templates(IEnumerable<BagPieces.Piece> pieces) =>
        [("UIBag/UIBagSeafoodItemContainer", Slot()), .. pieces.Select(p => ("UIBagSeafoods/" + p.Name, Piece(p.Name, p.Mask, p.Picture)))];

    /// <summary>
    /// Makes an image node on the bag's atlas. It lets taps through unless raycast is set, and the
    /// optional keys are left out of the JSON altogether when they are not asked for.
    /// </summary>
    static UiNode Bag(string name, string sprite, bool sliced = false, bool raycast = false, string? color = null)
    {
        var values = new JsonObject { ["Atlas"] = BagAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return new UiNode(name).With("Image", values);
    }

    /// <summary>
    /// Returns a new object on each call, because a JsonNode can have one parent only and a shared
    /// instance would throw when added to a second tree.
    /// </summary>
    static JsonObject Atlas() => new() { ["Atlas"] = BagAtlas };

    // ---- windows

    public static WindowLayout UIBag() => new("UIBag", [
        Dim("Dim", color: "#1C6E9ACC"),
        Bag("BagBack", "bag_back", sliced: true).Size(1080, 1160).At(0, 250),
        Ui.Image("Header", "panel_header", sliced: true).Size(560, 120).At(0, 860).Add(
            Text("Title", "装进背包", 56, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
        Grid(),
        Text("Hint", "向上拖动海货装进背包", 38, SharedUiKit.Brown, bold: true).Size(900, 60).At(0, 760),
        .. CoinCounter(),
        PackButton(),
        AdButton(),
        .. List(),
        Text("FlyPriceText", "+0", 60, "#FFC83D", bold: true, overflow: true).Size(300, 90).Active(false).Element(),
        Effect("goodLineAnim", "result_good", "不错！", 1.5f),
        Effect("veryGoodLineAnim", "result_verygood", "太棒了！", 2.0f),
        Effect("GoAllClearAnim", "result_allclear", "满满一包！", 2.5f)]);

    static UiNode Grid()
    {
        // Nine cells and eight gaps make 9 × 116 + 8 × 6 = 1092 units a side, so the cells fill
        // the holder without slack. The cells get no position of their own; the layout group
        // places them. "FlyPrice" holds the name of a node that UIBag adds beside the grid.
        var grid = new UiNode("GridHolder").Size(9 * Cell + 8 * Spacing, 9 * Cell + 8 * Spacing).At(0, 250)
            .With("GridLayoutGroup", new JsonObject { ["CellSize"] = new JsonArray(Cell, Cell), ["Spacing"] = new JsonArray(Spacing, Spacing), ["Columns"] = 9 })
            .With("UIBagGrid", new JsonObject { ["FlyPrice"] = "FlyPriceText" }).Element();
        for (int i = 0; i < GridCells; i++)
        {
            // The overlay lies over the whole cell but starts with zero alpha, so it shows nothing
            // until its colour is changed.
            grid.Add(Bag("Cell" + i, "bag_cell", sliced: true).With("UIBagGridCell").Add(
                Bag("Overlay", "bag_white", color: "#00000000").Stretch()));
        }
        return grid;
    }

    /// <summary>
    /// The back and the number are siblings, not parent and child, so moving the counter means
    /// moving both. The icon ends at x = -250 - 210 + 64 + 48 = -348 and the left-aligned number
    /// starts at -190 - 140 = -330, which leaves 18 units between them.
    /// </summary>
    static UiNode[] CoinCounter() =>
    [
        Ui.Panel("CoinBack", "panel_capsule").Size(420, 110).At(-250, -420).Add(
            Ui.Image("Icon", "icon_coin").Size(96, 96).Anchor(0, 0.5f).At(64, 0)),
        Text("TxtRewardCoins", "0", 56, ShellWhite, "MiddleLeft", bold: true).Size(280, 110).At(-190, -420).Element(),
    ];

    /// <summary>
    /// Carries two labels with the same words in the same place: the normal one is visible and
    /// "TextGrey" starts inactive. A new wording has to go into both.
    /// </summary>
    static UiNode PackButton() =>
        Bag("BtnPack", "Pack_btn_red", sliced: true, raycast: true).Size(320, 130).At(250, -420).With("Button").With("UISprite", Atlas()).Element().Add(
            Text("Text", "打包", 56, ShellWhite, bold: true).Stretch(10, 10, 10, 10),
            Text("TextGrey", "打包", 56, "#FFF6EA", bold: true).Stretch(10, 10, 10, 10).Outlined("#6E655B").Active(false));

    /// <summary>
    /// The button's top edge is at -880 + 55 = -825, and the list panel above it ends at -640 - 160
    /// = -800, so a taller button or list soon closes the gap of 25.
    /// </summary>
    static UiNode AdButton() =>
        Ui.Image("BtnADPack", "button_green", sliced: true, raycast: true).Size(360, 110).At(0, -880).With("Button")
            .With("UIUnlockEntry", new JsonObject { ["UnlockType"] = 113 }).Element().Add(
                Text("Label", "全部带走", 44, ShellWhite, bold: true).Stretch(16, 6, 16, 6).Outlined("#2E6F2E"));

    /// <summary>The catch list with its slot backs scrolling behind it.</summary>
    static UiNode[] List() =>
    [
        Ui.Panel("ListBack", "progress_back").Size(1060, 320).At(0, -640),
        new UiNode("PickedUpSeafoods").Size(1040, 300).At(0, -640)
                .With("ScrollRect", new JsonObject { ["Content"] = "Viewport/Content", ["Viewport"] = "Viewport", ["Vertical"] = false, ["Movement"] = "Clamped" })
                .With("UIBagPickedUpSeafoodsController").Element().Add(
                    new UiNode("Viewport").Stretch().With("RectMask2D").With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).Add(
                        new UiNode("SlotBacks").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(0, 280)
                            .With("UIBagPickedUpSeafoodsScrollViewFollower", new JsonObject { ["Follow"] = "PickedUpSeafoods" }).Add(
                                Bag("Template", "bag_slot", sliced: true, color: "#FFFFFF66").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(220, 260)),
                        new UiNode("Content").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(0, 280))),
    ];

    /// <summary>
    /// The node starts inactive and holds one clip of the given length. The children must keep the
    /// names "Banner" and "Label", since the clip's tracks find them by path. The length has to
    /// stay above 0.6, the time of the label's last key.
    /// </summary>
    static UiNode Effect(string name, string sprite, string label, float length) =>
        Ui.Node(name).Size(700, 260).At(0, 300).Active(false)
            .With("SkeletonGraphic", new JsonObject { ["Clips"] = new JsonArray(EffectClip(length)) }).Element().Add(
                Bag("Banner", sprite, sliced: true).Stretch(),
                Text("Label", label, 90, ShellWhite, bold: true).Stretch(20, 20, 20, 20));

    /// <summary>The banner pops in, holds and grows a little; its length is the wait before going home.</summary>
    static JsonObject EffectClip(float length) => new()
    {
        ["Name"] = "animation",
        ["Length"] = length,
        ["Tracks"] = new JsonArray(
            Track("Banner", "localScale.x", [0, 0.2f], [0.3f, 1.15f], [0.45f, 1f], [length, 1.05f]),
            Track("Banner", "localScale.y", [0, 0.2f], [0.3f, 1.15f], [0.45f, 1f], [length, 1.05f]),
            Track("Label", "localScale.x", [0, 0], [0.25f, 0], [0.45f, 1.1f], [0.6f, 1f]),
            Track("Label", "localScale.y", [0, 0], [0.25f, 0], [0.45f, 1.1f], [0.6f, 1f])),
    };

    /// <summary>
    /// Each key is a pair of time and value, listed in rising time: [0.3f, 1.15f] means 1.15 at 0.3
    /// seconds. A key with fewer than two numbers throws, and numbers after the second are ignored.
    /// </summary>
    static JsonObject Track(string path, string property, params float[][] keys) => new()
    {
        ["Path"] = path,
        ["Property"] = property,
        ["Keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonArray(k[0], k[1]))]),
    };

    /// <summary>
    /// Keeps UIBag's panel, header, counter, buttons and list at the same places, but puts the bins
    /// where the bag's cells would be. "GridHolder" exists here too, as an empty 1080 × 1920 area
    /// without a layout group or cells.
    /// </summary>
    public static WindowLayout UISortTrash() => new("UISortTrash", [
        Dim("Dim", color: "#1C6E9ACC"),
        // the bins stand on the bag's sand panel, as the bag grid does, not on the beach
        Bag("BinBack", "bag_back", sliced: true).Size(1080, 1160).At(0, 250),
        Ui.Image("Header", "panel_header", sliced: true).Size(560, 120).At(0, 860).Add(
            Text("Title", "垃圾分类", 56, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
        Text("Hint", "把垃圾拖进对应的垃圾桶", 40, Brown, bold: true).Size(900, 60).At(0, 760),
        .. Bins(),
        new UiNode("BinArea").Size(1080, 520).At(0, 250)
            .With("BoxCollider2D", new JsonObject { ["Size"] = new JsonArray(1080, 520) })
            .With("TrashCollision", new JsonObject { ["BoxArea"] = new JsonArray(new JsonArray(-540, -180), new JsonArray(-180, 180), new JsonArray(180, 0)) }),
        Ui.Node("GridHolder").Anchor(0.5f, 0.5f).Size(1080, 1920).Element(),
        .. CoinCounter(),
        PackButton(),
        AdButton(),
        .. List(),
        Text("FlyingPriceText2", "+0", 70, "#FFC83D", bold: true, overflow: true).Size(300, 100).At(-250, -300).Active(false).Element(),
        Effect("GoAllClearAnim", "result_allclear", "分类完成！", 2.5f)]);

    static IEnumerable<UiNode> Bins()
    {
        // The index ties a label to its bin picture, so reordering the labels means reordering the
        // "trash_bin_" sprites as well.
        string[] labels = ["可回收", "其他垃圾", "有害垃圾"];
        for (int i = 0; i < 3; i++)
        {
            // Node names count from 1 and sprite names from 0: "box1" shows "trash_bin_0". The
            // centres fall at x = -360, 0 and 360, a pitch of 360 that splits the 1080 units of
            // "BinArea" into three equal columns. The highlight is 40 units larger than the box
            // each way and comes before the bin, so it shows as a rim of 20 around it.
            yield return Ui.Node("box" + (i + 1)).Size(300, 340).At(-360 + i * 360, 250).With("TrashBoxHighlight").Element().Add(
                Bag("Highlight", "trash_glow").Size(340, 380),
                Bag("Bin", "trash_bin_" + i).Stretch(),
                Text("Label", labels[i], 40, Brown, bold: true).Anchor(0.5f, 0).Size(300, 60).At(0, -40));
        }
    }

    /// <summary>
    /// The amount is a child of the window, not of the panel. It lines up with the coin icon
    /// because the panel has no offset and both use y = -20, so moving the panel means moving the
    /// amount too.
    /// </summary>
    public static WindowLayout UIBagFinish() => new("UIBagFinish",
        Dim("Mask", button: true).Element(),
        // the card lets taps through to the mask: "tap anywhere" includes the card
        Ui.Image("Panel", "panel", sliced: true).Size(760, 480).Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(520, 120).At(0, -10).Add(
                Text("Title", "收获", 54, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
            Ui.Image("Icon", "icon_coin").Size(130, 130).At(-150, -20),
            Text("Hint", "点击任意处继续", 34, "#5A3A1E99").Anchor(0.5f, 0).Size(600, 60).At(0, 50)),
        Text("TxtRewardCoin", "0", 80, Brown, "MiddleLeft", bold: true).Size(360, 120).At(110, -20).Element());

    // ---- list slot and pieces

    /// <summary>A list slot: its back takes a drag that starts beside the piece; the piece sits in "ItemHolder".</summary>
    static UiNode Slot() =>
        Bag("UIBagSeafoodItemContainer", "bag_slot", sliced: true, raycast: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(220, 260)
            .With("UISeafoodItemContainer").Add(
                Ui.Node("ItemHolder").Size(200, 200).At(0, 20),
                Ui.Node("PriceTag").Anchor(0.5f, 0).Size(200, 50).At(0, 30).With("UISeafoodItemPriceTag").Add(
                    Ui.Image("Coin", "icon_coin").Size(44, 44).At(-60, 0),
                    Text("Text", "0", 38, Brown, "MiddleLeft", bold: true).Size(130, 50).At(30, 0)),
                Bag("SizeFlag", "Booth_bg16", sliced: true).Anchor(0, 1).Size(150, 50).At(84, -28).With("UISprite", Atlas()).With("UISeafoodItemSizeFlag").Add(
                    Text("Text", "", 26, ShellWhite, bold: true, overflow: true).Stretch(6, 2, 6, 2).Outlined(Brown)),
                Ui.Image("TextImageBubble", "panel_bubble", sliced: true).Anchor(1, 1).Size(90, 80).At(-30, -20).Active(false).Add(
                    Text("text", "", 44, CoralInk, bold: true).Stretch(6, 6, 6, 14)));

    /// <summary>
    /// A piece: a tile under each cell of its shape, its 49 frame cells (in use where the mask says), its object's
    /// picture over the shape and the marker of the shape's centre, which the piece recentres on.
    /// </summary>
    public static UiNode Piece(string name, string[] mask, string picture)
    {
        // Seven cells and six gaps: 7 × 116 + 6 × 6 = 848 units a side. Positions below are
        // measured from the frame's centre with y pointing up, while mask rows count downwards,
        // hence the opposite signs for x and y.
        const float frame = FrameDim * Cell + (FrameDim - 1) * Spacing;
        const float step = Cell + Spacing;
        var used = new List<(int X, int Y)>();
        for (int y = 0; y < FrameDim; y++)
            for (int x = 0; x < FrameDim; x++)
                if (mask[y][x] == '#') used.Add((x, y));
        // Min and Max throw on an empty list, so the mask needs at least one '#';
        // BagPieces.ParseMasks rejects a mask without one.
        int minX = used.Min(c => c.X), maxX = used.Max(c => c.X), minY = used.Min(c => c.Y), maxY = used.Max(c => c.Y);
        // Finds the middle of the shape's bounding box. Dividing by 2f keeps half cells: with
        // columns 2 to 3 in row 3, cx = -424 + 58 + 2.5 × 122 = -61, halfway between the two
        // cells, and cy = 424 - 58 - 3 × 122 = 0.
        float cx = -frame / 2 + Cell / 2f + (minX + maxX) / 2f * step, cy = frame / 2 - Cell / 2f - (minY + maxY) / 2f * step;
        var holder = Ui.Node("MainHolder").Size(frame, frame);
        var tiles = Ui.Node("Shape").Stretch();
        // A tile is numbered row by row like the frame cells, so "Tile24" (x = 3, y = 3) lies
        // exactly on "Cell24" at the frame's centre.
        foreach (var (x, y) in used)
            tiles.Add(Bag("Tile" + (y * FrameDim + x), "bag_piece", sliced: true).Size(Cell, Cell).At(-frame / 2 + Cell / 2f + x * step, frame / 2 - Cell / 2f - y * step));
        holder.Add(tiles);
        // All 49 cells are made, used or not, so that a cell's number always gives its place in
        // the frame. They are invisible, and only those inside the shape catch touches, so a drag
        // cannot start on an empty corner of the frame.
        for (int i = 0; i < FrameDim * FrameDim; i++)
        {
            int x = i % FrameDim, y = i / FrameDim;
            holder.Add(new UiNode("Cell" + i).Size(Cell, Cell).At(-frame / 2 + Cell / 2f + x * step, frame / 2 - Cell / 2f - y * step)
                .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = mask[y][x] == '#' })
                .With("SeafoodEditCell", new JsonObject { ["InUse"] = mask[y][x] == '#' }));
        }
        // The size spans the gaps between cells but not one beyond the last: two columns give 2 ×
        // 116 + 6 = 238, one row gives 116.
        float w = (maxX - minX + 1) * Cell + (maxX - minX) * Spacing, h = (maxY - minY + 1) * Cell + (maxY - minY) * Spacing;
        var image = new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true };
        // The picture's name is empty when the object table gives none; the image then gets
        // neither atlas nor sprite.
        if (picture.Length > 0)
        {
            image["Atlas"] = "UITexture/IconSeafood/" + picture;
            image["Sprite"] = picture;
        }
        // Added last so that the picture lies over the tiles. It takes no touches, which leaves
        // them to the cells.
        holder.Add(new UiNode("Picture").Size(w, h).At(cx, cy).With("Image", image));
        // The root is 200 × 200, the size of the slot's "ItemHolder", while the frame inside it
        // keeps its full 848 units and reaches beyond the root.
        return new UiNode(name).Anchor(0.5f, 0.5f).Size(200, 200)
            .With("UISeafoodItem").With("UIDraggableScrollViewItem").Add(
                Bag("TmpBg", "bag_white", color: "#FFFFFF33").Size(frame, frame),
                Ui.Node("CenterHolder").Size(10, 10).At(cx, cy),
                holder);
    }
}
