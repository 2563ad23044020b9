using Brinza.Engine.Motion;

namespace Brinza.Engine.Animation;

/// <summary>
/// One animated value: a property of the object at <see cref="path"/> under the animated root ("" is the root).
/// Properties: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale.x|y|z", "anchoredPosition.x|y",
/// "sizeDelta.x|y", "color.r|g|b|a" (the object's graphic, else its renderer's material), "alpha" (canvas group,
/// else the graphic's alpha), "active" (on at 0.5 and above) and "material.NAME" (a float of the material).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, string property, AnimationCurve curve)
    {
        this.path = path ?? "";
        this.property = property ?? throw new ArgumentNullException(nameof(property));
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public string path { get; }
    public string property { get; }
    public AnimationCurve curve { get; }
}
