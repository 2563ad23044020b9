/*
 * Registers the readers for shadows, sliders and two kinds of clip player, Animator and
 * SkeletonGraphic. Both players get their clips from the shared Clips helper, which turns the JSON
 * list into AnimationClip objects. Of the four, only the slider links to another node, so only it
 * uses Templates.Defer.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Engine.Animation;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // { "Type": "Shadow", "Color", "Distance": [x, y] }
    // { "Type": "Slider", "Fill": child path, "Direction", "Min", "Max", "Value", "Interactable" }
    // { "Type": "Animator", "Clips": [clip...], "Play": state, "Enabled" }    clips in the stored clip form
    // { "Type": "SkeletonGraphic", "Clips": [clip...], "Animation": name, "Loop" }
    static partial void RegisterMotion()
    {
        Templates.RegisterComponent("Shadow", static (go, j) =>
        {
            var s = go.AddComponent<Shadow>();
            if (ColorOf(j, "Color") is { } color)
                s.effectColor = color;
            if (j.TryGetProperty("Distance", out var d))
                s.effectDistance = new Vector2(d[0].GetSingle(), d[1].GetSingle());
            return s;
        });
        Templates.RegisterComponent("Slider", static (go, j) =>
        {
            var s = go.AddComponent<Slider>();
            s.interactable = Bool(j, "Interactable", s.interactable);
            if (Text(j, "Direction") is { } direction)
                s.direction = Enum.Parse<Slider.Direction>(direction);
            s.minValue = Float(j, "Min", s.minValue);
            s.maxValue = Float(j, "Max", s.maxValue);
            // The value is read after the range is set, because without Value the slider's current
            // value is used; it is applied below, once the fill node is linked.
            float value = Float(j, "Value", s.value);
            string? fill = Text(j, "Fill");
            Templates.Defer(() =>
            {
                s.fillRect = Find(go, fill)?.transform as RectTransform;
                s.SetValueWithoutNotify(value);
            });
            return s;
        });
        Templates.RegisterComponent("Animator", static (go, j) =>
        {
            var a = go.AddComponent<Animator>();
            foreach (var clip in Clips(j))
                a.AddClip(clip);
            // The clips are added first so that the state named by Play exists when it is asked
            // for; without Play nothing is started here.
            if (Text(j, "Play") is { } state)
                a.Play(state);
            a.enabled = Bool(j, "Enabled", true);
            return a;
        });
        Templates.RegisterComponent("SkeletonGraphic", static (go, j) =>
        {
            var s = go.AddComponent<SkeletonGraphic>();
            foreach (var clip in Clips(j))
                s.AddAnimation(clip);
            // With no Animation the name becomes empty, even if the component came with a default.
            s.startingAnimation = Text(j, "Animation") ?? string.Empty;
            s.startingLoop = Bool(j, "Loop", false);
            return s;
        });
    }

    static List<AnimationClip> Clips(JsonElement j)
    {
        var clips = new List<AnimationClip>();
        // Missing Clips, or a value that is not an array, gives an empty list, so callers can loop
        // without a null check.
        if (j.TryGetProperty("Clips", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in list.EnumerateArray())
                clips.Add(AnimationClipJson.Read(c));
        }
        return clips;
    }
}
