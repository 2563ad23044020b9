using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Physics;

/// <summary>What a component hears of the 2D triggers its object's collider overlaps; called during the physics step.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(BoxCollider2D other);
    void OnTriggerStay2D(BoxCollider2D other);
    void OnTriggerExit2D(BoxCollider2D other);
}

/// <summary>
/// An axis-aligned box in the plane of its object (interface rectangles): <see cref="size"/> in the object's local
/// units around <see cref="offset"/>. Enabled boxes are tested against each other once per physics step.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size { get; set; } = Vector2.One;
    public Vector2 offset { get; set; }
    public bool isTrigger { get; set; } = true;

    // orders a touching pair the same way on every run, where identity hashes would not
    private static long s_made;
    internal readonly long Serial = Interlocked.Increment(ref s_made);

    // the bounds as the physics step last read them, good while its stamp is the step's
    internal int BoundsStamp;
    internal Vector2 StepMin, StepMax;

    protected internal override void OnEnable() => Physics2D.Add(this);
    protected internal override void OnDisable() => Physics2D.Remove(this);

    /// <summary>The box's bounds in world x and y.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var world = transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(offset.X + size.X * ((i & 1) == 0 ? -0.5f : 0.5f), offset.Y + size.Y * ((i & 2) == 0 ? -0.5f : 0.5f), 0);
            var w = Vector3.Transform(local, world);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return (min, max);
    }
}

/// <summary>
/// The 2D trigger step: every pair of enabled boxes that overlap gets enter on the first step, stay on each later
/// one and exit on the step they part. A box that is disabled, deactivated or destroyed parts from every box it
/// touched, so its partners hear exit on the next step.
/// </summary>
public static class Physics2D
{
    static readonly List<BoxCollider2D> s_all = new();
    static readonly HashSet<(BoxCollider2D A, BoxCollider2D B)> s_touching = new();
    static readonly List<(BoxCollider2D A, BoxCollider2D B)> s_scratch = new();
    static readonly List<ITriggerHandler2D> s_handlers = new();
    static int s_telling;
    // bounds read in a step hold until a trigger callback runs, which may move anything
    static int s_boundsStamp;

    internal static void Add(BoxCollider2D box) => s_all.Add(box);

    internal static void Remove(BoxCollider2D box) => s_all.Remove(box);

    public static void ResetAll()
    {
        s_all.Clear();
        s_touching.Clear();
    }

    /// <summary>Runs once per frame after the frame's updates.</summary>
    public static void Step()
    {
        s_boundsStamp++;
        s_scratch.Clear();
        foreach (var pair in s_touching)
        {
            if (!Live(pair.A) || !Live(pair.B) || !Overlap(pair.A, pair.B)) s_scratch.Add(pair);
        }
        for (int i = 0; i < s_scratch.Count; i++)
        {
            var (a, b) = s_scratch[i];
            s_touching.Remove((a, b));
            if (Live(a)) Tell(a, b, 2);
            if (Live(b)) Tell(b, a, 2);
        }
        int n = s_all.Count;
        for (int i = 0; i < n && i < s_all.Count; i++)
        {
            for (int j = i + 1; j < n && j < s_all.Count; j++)
            {
                BoxCollider2D a = s_all[i], b = s_all[j];
                if ((!a.isTrigger && !b.isTrigger) || !Overlap(a, b)) continue;
                var key = Key(a, b);
                int kind = s_touching.Add(key) ? 0 : 1;
                Tell(a, b, kind);
                Tell(b, a, kind);
            }
        }
    }

    static (BoxCollider2D, BoxCollider2D) Key(BoxCollider2D a, BoxCollider2D b) =>
        a.Serial <= b.Serial ? (a, b) : (b, a);

    static bool Live(BoxCollider2D box) => box.gameObject != null && box.isActiveAndEnabled;

    static bool Overlap(BoxCollider2D a, BoxCollider2D b)
    {
        var (amin, amax) = StepBounds(a);
        var (bmin, bmax) = StepBounds(b);
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    static (Vector2 Min, Vector2 Max) StepBounds(BoxCollider2D box)
    {
        if (box.BoundsStamp != s_boundsStamp)
        {
            (box.StepMin, box.StepMax) = box.WorldBounds();
            box.BoundsStamp = s_boundsStamp;
        }
        return (box.StepMin, box.StepMax);
    }

    // kind: 0 enter, 1 stay, 2 exit
    static void Tell(BoxCollider2D self, BoxCollider2D other, int kind)
    {
        // the handlers as they are before the first is called; a callback that steps again gets a list of its own
        var handlers = s_telling == 0 ? s_handlers : new List<ITriggerHandler2D>();
        handlers.Clear();
        var comps = self.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ITriggerHandler2D h && !comps[i].IsDestroyed) handlers.Add(h);
        }
        // nothing to call, nothing moved: the bounds read this step still hold
        if (handlers.Count == 0) return;
        s_boundsStamp++;
        s_telling++;
        try { Call(handlers, other, kind); }
        finally
        {
            s_telling--;
            if (s_telling == 0) s_handlers.Clear();
        }
    }

    static void Call(List<ITriggerHandler2D> handlers, BoxCollider2D other, int kind)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            try
            {
                if (kind == 0) handlers[i].OnTriggerEnter2D(other);
                else if (kind == 1) handlers[i].OnTriggerStay2D(other);
                else handlers[i].OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Trigger callback");
            }
        }
    }
}
