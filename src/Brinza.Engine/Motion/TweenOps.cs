/*
 * Supplies the arithmetic by which tweens interpolate, add, subtract and repeat values of one
 * type. TweenManager reads TweenOps<T>.Instance whenever it builds or reinitialises a value tween,
 * and that property serves a field filled from BuiltInTweenOps.For or replaced through Register. A
 * type outside the built-in set must be registered before its first tween, or reading Instance
 * throws. The built-in operations hold no state, so one object can serve every tween of its type.
 */
using System.Numerics;

namespace Brinza.Engine.Motion;

/// <summary>Finds the <see cref="ITweenOps{T}"/> of a type once; built in for int, long, float, double, Vector2/3/4, Quaternion and Color.</summary>
public static class TweenOps<T>
{
    /// <summary>
    /// A static field of a generic class exists once per T, so the lookup runs once for each value
    /// type. The cast holds because For pairs each type with operations on that same type; an
    /// unknown type leaves null here.
    /// </summary>
    private static ITweenOps<T>? _ops = (ITweenOps<T>?)BuiltInTweenOps.For(typeof(T));

    public static ITweenOps<T> Instance =>
        _ops ?? throw new NotSupportedException($"No tween arithmetic is registered for {typeof(T).Name}.");

    /// <summary>
    /// Also replaces a built-in. Null throws before the assignment, so the operations already in
    /// place stay.
    /// </summary>
    public static void Register(ITweenOps<T> ops) => _ops = ops ?? throw new ArgumentNullException(nameof(ops));
}

internal static class BuiltInTweenOps
{
    public static object? For(Type type)
    {
        // Types are matched exactly, so an enum or a nullable form of a listed type gets null.
        if (type == typeof(float)) return new FloatOps();
        if (type == typeof(double)) return new DoubleOps();
        if (type == typeof(long)) return new LongOps();
        if (type == typeof(int)) return new IntOps();
        if (type == typeof(Vector2)) return new Vector2Ops();
        if (type == typeof(Vector3)) return new Vector3Ops();
        if (type == typeof(Vector4)) return new Vector4Ops();
        if (type == typeof(Quaternion)) return new QuaternionOps();
        if (type == typeof(Color)) return new ColorOps();
        return null;
    }

    private sealed class FloatOps : ITweenOps<float>
    {
        public float Zero => 0f;
        /// <summary>
        /// t is not clamped, so an ease that overshoots carries the value past its end: 10 to 20 at
        /// t = 1.1 gives 21.
        /// </summary>
        public float Lerp(float from, float to, float t) => from + (to - from) * t;
        public float Add(float value, float change) => value + change;
        public float Subtract(float to, float from) => to - from;
        public float Repeat(float change, int times) => change * times;
    }

    private sealed class DoubleOps : ITweenOps<double>
    {
        public double Zero => 0d;
        public double Lerp(double from, double to, float t) => from + (to - from) * t;
        public double Add(double value, double change) => value + change;
        public double Subtract(double to, double from) => to - from;
        public double Repeat(double change, int times) => change * times;
    }

    // Whole numbers (coin counts) step by the floor of the eased change, exact at both ends.
    private sealed class LongOps : ITweenOps<long>
    {
        public long Zero => 0L;
        /// <summary>
        /// Floor rounds downwards in both directions, unlike a plain cast. Counting up from 10 to
        /// 13 reaches 13 only at t = 1, while counting down from 13 to 10 shows 12 at once and 10
        /// when t passes two thirds.
        /// </summary>
        public long Lerp(long from, long to, float t) => from + (long)Math.Floor((double)(to - from) * t);
        public long Add(long value, long change) => value + change;
        public long Subtract(long to, long from) => to - from;
        public long Repeat(long change, int times) => change * times;
    }

    private sealed class IntOps : ITweenOps<int>
    {
        public int Zero => 0;
        /// <summary>
        /// The product is taken in double because a float holds every whole number only up to
        /// 16,777,216.
        /// </summary>
        public int Lerp(int from, int to, float t) => from + (int)Math.Floor((double)(to - from) * t);
        public int Add(int value, int change) => value + change;
        public int Subtract(int to, int from) => to - from;
        public int Repeat(int change, int times) => change * times;
    }

    private sealed class Vector2Ops : ITweenOps<Vector2>
    {
        public Vector2 Zero => Vector2.Zero;
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public Vector2 Add(Vector2 value, Vector2 change) => value + change;
        public Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
        public Vector2 Repeat(Vector2 change, int times) => change * times;
    }

    private sealed class Vector3Ops : ITweenOps<Vector3>
    {
        public Vector3 Zero => Vector3.Zero;
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public Vector3 Add(Vector3 value, Vector3 change) => value + change;
        public Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
        public Vector3 Repeat(Vector3 change, int times) => change * times;
    }

    private sealed class Vector4Ops : ITweenOps<Vector4>
    {
        public Vector4 Zero => Vector4.Zero;
        public Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
        public Vector4 Add(Vector4 value, Vector4 change) => value + change;
        public Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
        public Vector4 Repeat(Vector4 change, int times) => change * times;
    }

    // Rotations compose by multiplication: a change is applied after (on the local side of) the value.
    private sealed class QuaternionOps : ITweenOps<Quaternion>
    {
        public Quaternion Zero => Quaternion.Identity;
        /// <summary>
        /// Slerp takes the shorter arc, so a turn of 270 degrees runs as 90 degrees the other way.
        /// </summary>
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
        public Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
        /// <summary>
        /// The order matters: from * (inverse(from) * to) gives back to, which makes Add undo this.
        /// Normalizing keeps rounding from building up in the length.
        /// </summary>
        public Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

        public Quaternion Repeat(Quaternion change, int times)
        {
            // A negative count applies the opposite turn that many times: -2 of 30 degrees turns
            // back 60.
            if (times < 0) return Repeat(Quaternion.Inverse(change), -times);
            var result = Quaternion.Identity;
            // Zero times leaves the identity, the change that alters nothing. The work grows with
            // the count.
            for (int i = 0; i < times; i++) result *= change;
            return Quaternion.Normalize(result);
        }
    }

    private sealed class ColorOps : ITweenOps<Color>
    {
        public Color Zero => Color.clear;
        public Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
        public Color Add(Color value, Color change) => value + change;
        public Color Subtract(Color to, Color from) => to - from;
        public Color Repeat(Color change, int times) => change * times;
    }
}
