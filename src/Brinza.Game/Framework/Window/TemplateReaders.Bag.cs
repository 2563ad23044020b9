/*
 * Teaches the template reader the bag screen's components, among them scrolling lists, grids,
 * cells and the trash area. RegisterAll calls RegisterBag once, and the readers it registers run
 * later, when a template names one of these component types. A reader adds its component to the
 * node and copies plain values from the JSON straight away. References to other nodes are kept as
 * path strings and looked up inside Templates.Defer, because those nodes may not exist yet while
 * this one is read.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Engine.Physics;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Market;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // { "Type": "ScrollRect", "Content", "Viewport": paths below the node, "Horizontal", "Vertical", "Movement" }
    // { "Type": "GridLayoutGroup", "CellSize": [w, h], "Spacing": [x, y], "Columns" }
    // { "Type": "BoxCollider2D", "Size": [w, h] }
    // { "Type": "UIBagGrid", "FlyPrice": path from the root }
    // { "Type": "SeafoodEditCell", "InUse" }
    // { "Type": "UIBagPickedUpSeafoodsScrollViewFollower", "Follow": path from the root of the followed scroll view }
    // { "Type": "UIBagAdapter", "AdaptType": "PositionY" | "Scale", "Min", "Max" }
    // { "Type": "TrashCollision", "BoxArea": [[start, end], ...] }
    static partial void RegisterBag()
    {
        Templates.RegisterComponent("ScrollRect", static (go, j) =>
        {
            var s = go.AddComponent<ScrollRect>();
            s.horizontal = Bool(j, "Horizontal", s.horizontal);
            s.vertical = Bool(j, "Vertical", s.vertical);
            // Enum.Parse matches the member name with its case and throws ArgumentException for an
            // unknown one; only an absent or non-string value keeps the default.
            if (Text(j, "Movement") is { } movement) s.movementType = Enum.Parse<ScrollRect.MovementType>(movement);
            // The paths are copied out as strings so that the deferred step does not hold on to
            // the JSON element.
            string? content = Text(j, "Content"), viewport = Text(j, "Viewport");
            Templates.Defer(() =>
            {
                // A path that is missing, empty or leads nowhere sets null here without a warning,
                // as does a node whose transform is not a RectTransform.
                s.content = Find(go, content)?.transform as RectTransform;
                s.viewport = Find(go, viewport)?.transform as RectTransform;
            });
            return s;
        });
        Templates.RegisterComponent("GridLayoutGroup", static (go, j) =>
        {
            var g = go.AddComponent<GridLayoutGroup>();
            // [180, 200] becomes width 180 and height 200; an array with fewer than two numbers
            // throws.
            if (j.TryGetProperty("CellSize", out var c)) g.cellSize = new Vector2(c[0].GetSingle(), c[1].GetSingle());
            if (j.TryGetProperty("Spacing", out var s)) g.spacing = new Vector2(s[0].GetSingle(), s[1].GetSingle());
            // The constraint is set whatever the JSON holds, so a template without Columns gets a
            // single column and not the component's own setting.
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = Int(j, "Columns", 1);
            return g;
        });
        Templates.RegisterComponent("BoxCollider2D", static (go, j) =>
        {
            var b = go.AddComponent<BoxCollider2D>();
            if (j.TryGetProperty("Size", out var s)) b.size = new Vector2(s[0].GetSingle(), s[1].GetSingle());
            return b;
        });
        Templates.RegisterComponent("UIBagGrid", static (go, j) =>
        {
            var grid = go.AddComponent<UIBagGrid>();
            string? fly = Text(j, "FlyPrice");
            // The lookup starts at the root because the label need not lie below the grid; an
            // empty path means the root node itself.
            Templates.Defer(() => grid._txtFlyPrice = FromRoot(go, fly)?.GetComponent<Engine.UI.Text>());
            return grid;
        });
        Templates.RegisterComponent("UIBagGridCell", static (go, _) =>
        {
            var cell = go.AddComponent<UIBagGridCell>();
            // the overlay is a child, read after its parent's components
            Templates.Defer(() => cell._image = go.transform.Find("Overlay")?.gameObject.GetComponent<Image>());
            return cell;
        });
        Templates.RegisterComponent("SeafoodEditCell", static (go, j) =>
        {
            var cell = go.AddComponent<SeafoodEditCell>();
            cell._inUse = Bool(j, "InUse", false);
            return cell;
        });
        Templates.RegisterComponent("UISeafoodItem", static (go, _) => go.AddComponent<UISeafoodItem>());
        Templates.RegisterComponent("UISeafoodItemContainer", static (go, _) => go.AddComponent<UISeafoodItemContainer>());
        Templates.RegisterComponent("UISeafoodItemPriceTag", static (go, _) => go.AddComponent<UISeafoodItemPriceTag>());
        Templates.RegisterComponent("UISeafoodItemSizeFlag", static (go, _) => go.AddComponent<UISeafoodItemSizeFlag>());
        Templates.RegisterComponent("UIBagPickedUpSeafoodsController", static (go, _) => go.AddComponent<UIBagPickedUpSeafoodsController>());
        Templates.RegisterComponent("UIBagPickedUpSeafoodsScrollViewFollower", static (go, j) =>
        {
            var f = go.AddComponent<UIBagPickedUpSeafoodsScrollViewFollower>();
            string? follow = Text(j, "Follow");
            Templates.Defer(() => f._followingScrollView = FromRoot(go, follow)?.GetComponent<ScrollRect>());
            return f;
        });
        Templates.RegisterComponent("UIBagAdapter", static (go, j) =>
        {
            var a = go.AddComponent<UIBagAdapter>();
            if (Text(j, "AdaptType") is { } type) a._type = Enum.Parse<UIBagAdapter.AdaptType>(type);
            a._minVal = Float(j, "Min", a._minVal);
            a._maxVal = Float(j, "Max", a._maxVal);
            return a;
        });
        Templates.RegisterComponent("TrashCollision", static (go, j) =>
        {
            var t = go.AddComponent<TrashCollision>();
            // [[0, 40], [60, 100]] gives two vectors, (0, 40) and (60, 100), with X as the start
            // and Y as the end. An empty array clears the areas, while a missing one leaves them
            // as they were.
            if (j.TryGetProperty("BoxArea", out var areas) && areas.ValueKind == JsonValueKind.Array)
                t.boxArea = [.. areas.EnumerateArray().Select(a => new Vector2(a[0].GetSingle(), a[1].GetSingle()))];
            return t;
        });
        Templates.RegisterComponent("TrashBoxHighlight", static (go, _) => go.AddComponent<TrashBoxHighlight>());
    }
}
