using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Game.Beach;

/// <summary>Kinds of performance steps; codes without a node class run as a zero delay.</summary>
public enum EActionNode
{
    None = 0,
    Delay = 1,
    Rotate = 2,
    Force = 3,
    MoveBy = 4,
    MoveTo = 5,
    Operate1 = 6,
    Operate2 = 7,
    Pickup1 = 8,
    Pickup2 = 9,
    Pickup3 = 10,
    Animation = 11,
    Particle = 12,
    Parallel = 13,
    Reset = 14,
    Condition = 15,
    Audio = 16,
    CameraEffect = 17,
    ObjectDescription = 18,
    PliersVisible = 19,
    End = 9999,
}

public enum ECameraEffect
{
    Ink = 0,
    Prefab = 1,
}

/// <summary>
/// One step of a performance. Every kind shares this record and reads only its own fields; the field
/// order is the stored order.
/// </summary>
public sealed class ActionDataNode
{
    public bool isFoldOut = true;
    public EActionNode Type;
    /// <summary>Target local rotation, Euler degrees.</summary>
    public Vector3 Angle;
    /// <summary>Seconds: a duration, or the wait of a Delay.</summary>
    public float Time;
    public Vector3 Distance;
    public Vector3 Pos;
    public MoveToType MoveTo;
    /// <summary>Easing over the step's normalised time.</summary>
    public AnimationCurve Curve = LinearCurve();
    public Vector3 RigidSpeed;
    public string AnimationName = string.Empty;
    public string PincerAnimationName = string.Empty;
    public string ParticleName = string.Empty;
    public bool IsParticleFollow;
    public bool UseRight;
    public bool IsAttachObj;
    /// <summary>A sound name (Audio) or an effect template name (CameraEffect).</summary>
    public string ResName = string.Empty;
    public ECameraEffect CameraEffect;
    public bool IsRemove;
    public List<ActionDataNode> Children = new();

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve LinearCurve() => new(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
}

/// <summary>A performance asset: the steps of one kind of pickup, found by its asset name.</summary>
public sealed class ActionSO
{
    public ActionSO(string name) => this.name = name;

    /// <summary>The asset's own name, the key the loader files it under.</summary>
    public string name { get; }

    public int Id;
    public string Name = string.Empty;
    /// <summary>Trail particle templates (under "Particle/") shown while the object lies on the beach; empty for none.</summary>
    public string Trail = string.Empty;
    public string Trail2 = string.Empty;
    public bool IsAttachObj;
    public List<ActionDataNode> Actions = new() { new ActionDataNode() };

    /// <summary>The first node of <paramref name="type"/>, depth first through the top-level nodes in order.</summary>
    public ActionDataNode? FindFirst(EActionNode type)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            if (Find(Actions[i], type) is { } hit) return hit;
        }
        return null;
    }

    static ActionDataNode? Find(ActionDataNode node, EActionNode type)
    {
        if (node.Type == type) return node;
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (Find(node.Children[i], type) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Every particle template the performance uses: its trails, then the Particle nodes' names, each once.</summary>
    public List<string> ParticleNames()
    {
        var names = new List<string>();
        void Add(string n)
        {
            if (!string.IsNullOrEmpty(n) && !names.Contains(n)) names.Add(n);
        }
        void Walk(ActionDataNode node)
        {
            if (node.Type == EActionNode.Particle) Add(node.ParticleName);
            for (int i = 0; i < node.Children.Count; i++) Walk(node.Children[i]);
        }
        Add(Trail);
        Add(Trail2);
        for (int i = 0; i < Actions.Count; i++) Walk(Actions[i]);
        return names;
    }
}
