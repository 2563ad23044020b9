/*
 * Registers the readers for the game's own widgets and holds two lookups for nodes named by path.
 * Simple settings are applied as soon as the component is added, while links to other nodes wait
 * in Templates.Defer until the tree is there. Two kinds of path occur: Find and Part start at the
 * component's node, FromRoot at the top of the tree, and a template must use the kind its reader
 * expects. The toggles' starting state is applied in the deferred step too, after their links are
 * set.
 */
using System.Text.Json;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.UI;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The game's own interface components: screen adaptation and widgets.
    static partial void RegisterGameUI()
    {
        Templates.RegisterComponent("SafeAreaAdapter", static (go, j) =>
        {
            var a = go.AddComponent<SafeAreaAdapter>();
            // Direction is read as a plain integer, so a name given as text is ignored and the
            // default stays.
            a._direction = Int(j, "Direction", a._direction);
            return a;
        });
        Templates.RegisterComponent("UIFullScreenAdpter", static (go, j) =>
        {
            var a = go.AddComponent<UIFullScreenAdpter>();
            if (Text(j, "FullMode") is { } mode)
                a.FullMode = Enum.Parse<UIFullScreenAdpter.ScaleMode>(mode);
            a.useScale = Bool(j, "UseScale", a.useScale);
            return a;
        });
        Templates.RegisterComponent("UIParticleSorting", static (go, j) =>
        {
            var s = go.AddComponent<UIParticleSorting>();
            s._order = Int(j, "Order", s._order);
            return s;
        });
        // { "Type": "UIUnlockEntry", "UnlockType": feature id }
        Templates.RegisterComponent("UIUnlockEntry", static (go, j) =>
        {
            var entry = go.AddComponent<Home.UIUnlockEntry>();
            // The cast does not check that the number is a defined UnlockType, and a missing value
            // gives 0 rather than the component's default.
            entry.UnlockType = (UnlockType)Int(j, "UnlockType", 0);
            return entry;
        });
        Templates.RegisterComponent("EnableDepthBuffer", static (go, _) => go.AddComponent<EnableDepthBuffer>());
        // { "Type": "AnimCurveLibrary", "Curves": [{ "Name", "Time", "Keys": [[time, value], ...] }] }
        Templates.RegisterComponent("AnimCurveLibrary", static (go, j) =>
        {
            var library = go.AddComponent<AnimCurveLibrary>();
            if (j.TryGetProperty("Curves", out var curves) && curves.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in curves.EnumerateArray())
                {
                    // A fresh list per curve keeps the keys of one entry out of the next; an entry
                    // without Keys ends up as a curve with no keyframes.
                    var keys = new List<Keyframe>();
                    if (c.TryGetProperty("Keys", out var ks) && ks.ValueKind == JsonValueKind.Array)
                    {
                        // [[0, 0], [0.5, 1]] gives two keyframes, value 0 at time 0 and value 1 at
                        // time 0.5.
                        foreach (var k in ks.EnumerateArray())
                            keys.Add(new Keyframe(k[0].GetSingle(), k[1].GetSingle()));
                    }
                    // An entry that lacks a name, a time or keys is still added, so the library
                    // gains as many curves as the array has entries, in the same order.
                    library.curves.Add(new AnimCurveLibrary.AnimCurveData
                    {
                        Name = Text(c, "Name") ?? "", Time = Float(c, "Time", 0), Curve = new AnimationCurve([.. keys]),
                    });
                }
            }
            return library;
        });
        // { "Type": "InputField", "TextComponent": child path, "Placeholder": child path, "CharacterLimit" }
        Templates.RegisterComponent("InputField", static (go, j) =>
        {
            var field = go.AddComponent<InputField>();
            field.characterLimit = Int(j, "CharacterLimit", field.characterLimit);
            string? text = Text(j, "TextComponent"), placeholder = Text(j, "Placeholder");
            // the label and placeholder are children, read after their parent's components
            Templates.Defer(() =>
            {
                // The label must be a Text, but any Graphic will do as the placeholder, for
                // example an Image.
                field.textComponent = Find(go, text)?.GetComponent<Text>();
                field.placeholder = Find(go, placeholder)?.GetComponent<Graphic>();
            });
            return field;
        });
        // { "Type": "UISingleReward", "RewardImage", "RewardInfo", "IconItem": paths below the cell }
        Templates.RegisterComponent("UISingleReward", static (go, j) =>
        {
            var cell = go.AddComponent<UISingleReward>();
            string? image = Text(j, "RewardImage"), info = Text(j, "RewardInfo"), icon = Text(j, "IconItem");
            Templates.Defer(() =>
            {
                // These lookups log nothing, unlike Part, so a wrong path shows up only as a null
                // field on the cell.
                cell.rewardImage = Find(go, image)?.GetComponent<Image>();
                cell.rewardInfo = Find(go, info)?.GetComponent<Text>();
                cell.iconItem = Find(go, icon)?.GetComponent<Image>();
            });
            return cell;
        });
        // { "Type": "UIItem", "Icon", "Num": paths below the cell }
        Templates.RegisterComponent("UIItem", static (go, j) =>
        {
            var item = go.AddComponent<UIItem>();
            string? icon = Text(j, "Icon"), num = Text(j, "Num");
            Templates.Defer(() =>
            {
                item._spIcon = Find(go, icon)?.GetComponent<Image>();
                item._txtNum = Find(go, num)?.GetComponent<Text>();
            });
            return item;
        });
        Templates.RegisterComponent("ToggleGroupEx", static (go, j) =>
        {
            var g = go.AddComponent<ToggleGroupEx>();
            g.allowSwitchOff = Bool(j, "AllowSwitchOff", g.allowSwitchOff);
            return g;
        });
        // { "Graphic", "OnPanel", "OffPanel", "Group": paths from the template's root, "IsOn", "Fade" }
        Templates.RegisterComponent("ToggleEx", static (go, j) =>
        {
            var t = go.AddComponent<ToggleEx>();
            // A missing Fade counts as true and leaves the transition untouched; only an explicit
            // false switches it to None.
            if (!Bool(j, "Fade", true))
                t.toggleTransition = Engine.UI.Toggle.ToggleTransition.None;
            string? graphic = Text(j, "Graphic"), on = Text(j, "OnPanel"), off = Text(j, "OffPanel"), group = Text(j, "Group");
            var isOn = Bool(j, "IsOn", false);
            Templates.Defer(() =>
            {
                t.graphic = FromRoot(go, graphic)?.GetComponent<Engine.UI.Graphic>();
                t.onPanel = FromRoot(go, on);
                t.offPanel = FromRoot(go, off);
                // The group is assigned only when one is found, so a missing path keeps the
                // current value, whereas the three links above become null.
                if (FromRoot(go, group)?.GetComponent<ToggleGroupEx>() is { } g)
                    t.group = g;
                // This comes after the links so that the state is applied to a toggle that already
                // has its graphic, panels and group.
                t.SetIsOnWithoutNotify(isOn);
            });
            return t;
        });
        Templates.RegisterComponent("UIPageView", static (go, j) =>
        {
            var p = go.AddComponent<UIPageView>();
            p.interactable = Bool(j, "Interactable", p.interactable);
            return p;
        });
        Templates.RegisterComponent("UIDraggableScrollViewItem", static (go, _) => go.AddComponent<UIDraggableScrollViewItem>());
        Templates.RegisterComponent("UIEventListener", static (go, j) =>
        {
            var l = go.AddComponent<UIEventListener>();
            l.CanScrollRect = Bool(j, "CanScrollRect", l.CanScrollRect);
            return l;
        });
        Templates.RegisterComponent("ToggleSpriteSwap", static (go, j) =>
        {
            var s = go.AddComponent<ToggleSpriteSwap>();
            string? on = Text(j, "OnTrans"), off = Text(j, "OffTrans");
            // A missing IsOn means on here but off for ToggleEx, so a template that pairs the two
            // should state it on both.
            var isOn = Bool(j, "IsOn", true);
            Templates.Defer(() =>
            {
                s.onTrans = FromRoot(go, on);
                s.offTrans = FromRoot(go, off);
                // Initialize is given only the state, so both nodes have to be set on the
                // component before it is called.
                s.Initialize(isOn);
            });
            return s;
        });
        Templates.RegisterComponent("UIEmptyClicker", static (go, _) => go.AddComponent<UIEmptyClicker>());
        Templates.RegisterComponent("Rotate", static (go, _) => go.AddComponent<Rotate>());
        Templates.RegisterComponent("UISprite", static (go, j) =>
        {
            var s = go.AddComponent<UISprite>();
            // The atlas is fetched at once and not deferred, since it comes from a bundle and not
            // from the tree. One that is not loaded sets null without a warning.
            if (Text(j, "Atlas") is { } atlas)
                s.Atlas = TemplateAssets.Atlas(atlas);
            return s;
        });
        // { "TxtCoin", "TxtEnergy", "TxtEnergyRecoverTime", "ImgEnergyRecoverBar", "BtnEnergy", "TransFlyCoin", "RecoverBuff":
        //   paths from the bar's own node, so the bar reads the same wherever a window places it }
        Templates.RegisterComponent("CurrencyController", static (go, j) =>
        {
            var bar = go.AddComponent<Data.CurrencyController>();
            string? coin = Text(j, "TxtCoin"), energy = Text(j, "TxtEnergy"), countdown = Text(j, "TxtEnergyRecoverTime");
            string? recoverBar = Text(j, "ImgEnergyRecoverBar"), button = Text(j, "BtnEnergy"), flyCoin = Text(j, "TransFlyCoin"), buff = Text(j, "RecoverBuff");
            Templates.Defer(() =>
            {
                // Part is used in place of Find so that a wrong path is logged with the component
                // type that was wanted.
                bar._txtCoin = Part<Engine.UI.Text>(go, coin);
                bar._txtEnergy = Part<Engine.UI.Text>(go, energy);
                bar._txtEnergyRecoverTime = Part<Engine.UI.Text>(go, countdown);
                bar._imgEnergyRecoverBar = Part<Engine.UI.Image>(go, recoverBar);
                bar._btnEnergy = Part<Engine.UI.Button>(go, button);
                // The target here is a bare transform, which does not go through Part, so a wrong
                // path gives null and no warning.
                bar._transFlyCoin = Find(go, flyCoin)?.transform;
                bar._recoverBuff = Part<Engine.UI.Button>(go, buff);
            });
            return bar;
        });
    }

    // A component on the node at a path below a node; a path that names nothing is a template fault worth a warning.
    static T? Part<T>(Engine.Scene.GameObject go, string? path) where T : Engine.Scene.Component
    {
        // An omitted path is a valid choice and stays silent. An empty one goes on to Find, which
        // returns null for it, and is then reported.
        if (path == null)
            return null;
        // Null covers two cases, no node at the path and a node without a T, and the warning reads
        // the same for both.
        var part = Find(go, path)?.GetComponent<T>();
        // CurrentSource is read when the deferred step runs, so it must still name this template
        // at that time.
        if (part == null)
            VantorLog.Warning($"Template {Templates.CurrentSource}: no {typeof(T).Name} at {path} below {go.name}");
        return part;
    }

    /// <summary>A node named by its path from the root of the tree being read ("" is the root).</summary>
    public static Engine.Scene.GameObject? FromRoot(Engine.Scene.GameObject go, string? path)
    {
        // Null means that no path was given and differs from an empty path, which leads to the
        // root below; Find treats both as nothing.
        if (path == null)
            return null;
        // The root is the top of the tree the node hangs in at the moment of the call. Call this
        // from a deferred step, because a node not yet attached to its parent would be its own
        // root.
        var root = go.transform.root;
        // From any depth, "Panel/Tab" looks for Panel directly under the root and then for Tab
        // under Panel.
        return path.Length == 0 ? root.gameObject : root.Find(path)?.gameObject;
    }
}
