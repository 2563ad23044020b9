/*
 * Registers the readers for the tapping game's area, cursor, button, movement settings and tween.
 * Numbers are taken from the JSON while the component is being added, with the component's own
 * value as the fallback. Node paths are left to Templates.Defer, so that children read after their
 * parent can still be found.
 */
using System.Numerics;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The tapping bar's parts; paths are below the component's own node, resolved once the tree exists.
    // { "Type": "UIQTETapAreaItem", "AreaImage", "Perfect", "Miss" }
    // { "Type": "UIQTEAreaTapCursor", "Shadow", "ShadowFade" }
    // { "Type": "UIQTEAreaTapBtn", "Normal", "Gray" }
    // { "Type": "UIQTEAreaTapParams", "MoveDuration", "MoveVec": [x, y, z] }
    // { "Type": "UIQTETweener", "Delay", "FromScale", "ToScale", "ScaleDuration", "FromAlpha", "ToAlpha", "AlphaDuration" }
    static partial void RegisterBeach()
    {
        Templates.RegisterComponent("UIQTETapAreaItem", static (go, j) =>
        {
            var item = go.AddComponent<UIQTETapAreaItem>();
            string? area = Text(j, "AreaImage"), perfect = Text(j, "Perfect"), miss = Text(j, "Miss");
            Templates.Defer(() =>
            {
                // The area needs an Image on its node, while the two particle parts are kept as
                // whole nodes; a part that is not found becomes null with no warning.
                item._areaImage = Find(go, area)?.GetComponent<Image>();
                item._perfectParticle = Find(go, perfect);
                item._missParticle = Find(go, miss);
            });
            return item;
        });
        Templates.RegisterComponent("UIQTEAreaTapCursor", static (go, j) =>
        {
            var cursor = go.AddComponent<UIQTEAreaTapCursor>();
            string? shadow = Text(j, "Shadow");
            Templates.Defer(() => cursor._shadowObj = Find(go, shadow));
            cursor._shadowFadeDuration = Float(j, "ShadowFade", cursor._shadowFadeDuration);
            return cursor;
        });
        Templates.RegisterComponent("UIQTEAreaTapBtn", static (go, j) =>
        {
            var button = go.AddComponent<UIQTEAreaTapBtn>();
            string? normal = Text(j, "Normal"), gray = Text(j, "Gray");
            Templates.Defer(() =>
            {
                // A node that exists but carries no Image gives null too, just like a path that
                // leads nowhere.
                button._normalImage = Find(go, normal)?.GetComponent<Image>();
                button._grayImage = Find(go, gray)?.GetComponent<Image>();
            });
            return button;
        });
        Templates.RegisterComponent("UIQTEAreaTapParams", static (go, j) =>
        {
            var p = go.AddComponent<UIQTEAreaTapParams>();
            p.PullBossParam.MoveDuration = Float(j, "MoveDuration", p.PullBossParam.MoveDuration);
            // Once MoveVec is present it needs three numbers: [0, 120, 0] becomes (0, 120, 0), and
            // a shorter array throws. Without it the vector already held by PullBossParam stays.
            if (j.TryGetProperty("MoveVec", out var v))
                p.PullBossParam.MoveVec = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
            return p;
        });
        Templates.RegisterComponent("UIQTETweener", static (go, j) =>
        {
            var t = go.AddComponent<UIQTETweener>();
            // Passing the current field as the fallback lets a template override only some values:
            // { "Delay": 0.2 } changes the delay and leaves the other six alone.
            t._delay = Float(j, "Delay", t._delay);
            t._fromScale = Float(j, "FromScale", t._fromScale);
            t._toScale = Float(j, "ToScale", t._toScale);
            t._scaleDuration = Float(j, "ScaleDuration", t._scaleDuration);
            t._fromAlpha = Float(j, "FromAlpha", t._fromAlpha);
            t._toAlpha = Float(j, "ToAlpha", t._toAlpha);
            t._alphaDuration = Float(j, "AlphaDuration", t._alphaDuration);
            return t;
        });
    }
}
