using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// The visitor's skeleton animations, authored as clips over its parts: the walks swing the legs and bob the
/// body, the idles breathe; each shows the face (front, side or back) of its direction.
/// </summary>
public static class HallClips
{
    static AnimationClip Clip(string name, string face, bool walk)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        float end = walk ? 0.6f : 1.6f;
        foreach (var f in new[] { "Front", "Side", "Back" })
            clip.AddTrack(new AnimationTrack("Head/" + f, "active", new AnimationCurve([new(0, f == face ? 1 : 0), new(end, f == face ? 1 : 0)])));
        if (walk)
        {
            clip.AddTrack(new AnimationTrack("LegL", "localEulerAngles.z", new AnimationCurve([new(0, 18), new(0.3f, -18), new(0.6f, 18)])));
            clip.AddTrack(new AnimationTrack("LegR", "localEulerAngles.z", new AnimationCurve([new(0, -18), new(0.3f, 18), new(0.6f, -18)])));
            clip.AddTrack(new AnimationTrack("", "localPosition.y", new AnimationCurve([new(0, 0), new(0.15f, 8), new(0.3f, 0), new(0.45f, 8), new(0.6f, 0)])));
        }
        else
        {
            clip.AddTrack(new AnimationTrack("LegL", "localEulerAngles.z", new AnimationCurve([new(0, 0), new(end, 0)])));
            clip.AddTrack(new AnimationTrack("LegR", "localEulerAngles.z", new AnimationCurve([new(0, 0), new(end, 0)])));
            clip.AddTrack(new AnimationTrack("Torso", "localScale.y", new AnimationCurve([new(0, 1), new(0.8f, 1.05f), new(end, 1)])));
        }
        return clip;
    }

    /// <summary>The visitor's six animations: walks right, back and front, idles front, back and right.</summary>
    public static SkeletonGraphic AddVisitor(GameObject go)
    {
        var skeleton = go.GetComponent<SkeletonGraphic>() ?? go.AddComponent<SkeletonGraphic>();
        skeleton.AddAnimation(Clip("walk_right", "Side", true));
        skeleton.AddAnimation(Clip("walk_back", "Back", true));
        skeleton.AddAnimation(Clip("walk_front", "Front", true));
        skeleton.AddAnimation(Clip("idle_front", "Front", false));
        skeleton.AddAnimation(Clip("idle_back", "Back", false));
        skeleton.AddAnimation(Clip("idle_right", "Side", false));
        skeleton.startingAnimation = "walk_right";
        skeleton.startingLoop = true;
        return skeleton;
    }
}
