using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Collection;

// The window's two animation states: the pump controls move off the bottom during a pump and come back after it.
public sealed partial class UIPuzzle
{
    public const string SpreadOut = "anim_UiPuzzle_SpreadOut";
    public const string SpreadIn = "anim_UiPuzzle_SpreadIn";
    public const float SpreadTime = 0.3f, SpreadDepth = 700;
    private static readonly string[] SpreadParts = ["ItemBg", "Costs", "BtnPump", "BtnPumpAdd", "BtnPumpCD", "PumpTip", "BtnAuto", "TextAutoRest"];
    private readonly List<(Transform Part, Vector3 Home)> spreadParts = new();
    private Sequence? spreadSeq;

    /// <summary>The state last played; empty before the first.</summary>
    public string SpreadState { get; private set; } = "";

    private void BindSpreadParts()
    {
        foreach (var path in SpreadParts)
        {
            if (GetUIElement(path) is { } go) spreadParts.Add((go.transform, go.transform.localPosition));
        }
    }

    /// <summary>Plays one of the two states from wherever the controls are now.</summary>
    public void PlayState(string state)
    {
        SpreadState = state;
        spreadSeq?.Kill();
        var seq = spreadSeq = TweenManager.Shared.Sequence().SetTarget(this);
        bool outward = state == SpreadOut;
        foreach (var (part, home) in spreadParts)
        {
            var to = outward ? home - new Vector3(0, SpreadDepth, 0) : home;
            seq.Join(part.TweenLocalMove(to, SpreadTime).SetEase(outward ? Ease.InQuad : Ease.OutBack));
        }
    }
}
