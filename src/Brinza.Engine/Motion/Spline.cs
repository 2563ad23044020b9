using System.Numerics;

namespace Brinza.Engine.Motion;

/// <summary>
/// A smooth path through points (Catmull-Rom), evaluated by a normalised position 0..1 along its length, so moving
/// by a distance is a plain step along it. Points are set in world units; the arc-length table is rebuilt lazily
/// after a point changes.
/// </summary>
public sealed class Spline
{
    const int SamplesPerSegment = 16;

    readonly List<Vector3> _points = new();
    // cumulative lengths at each sample, and the sample count per segment boundary
    readonly List<float> _lengths = new();
    readonly List<Vector3> _samples = new();
    bool _dirty = true;

    /// <summary>A path with <paramref name="count"/> points at the origin, stepping along x, as a new path starts.</summary>
    public Spline(int count = 2)
    {
        for (int i = 0; i < count; i++) _points.Add(new Vector3(i, 0, 0));
    }

    public int PointCount => _points.Count;

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 position)
    {
        if (_points[index] == position) return;
        _points[index] = position;
        _dirty = true;
    }

    public void InsertPoint(int index, Vector3 position)
    {
        _points.Insert(index, position);
        _dirty = true;
    }

    /// <summary>World length of the path.</summary>
    public float Length
    {
        get
        {
            Build();
            return _lengths.Count == 0 ? 0 : _lengths[^1];
        }
    }

    /// <summary>The point at a normalised position (clamped to 0..1).</summary>
    public Vector3 Evaluate(float t)
    {
        Build();
        if (_samples.Count == 1) return _samples[0];
        float s = Math.Clamp(t, 0, 1) * _lengths[^1];
        int i = Find(s);
        float span = _lengths[i + 1] - _lengths[i];
        float f = span <= 0 ? 0 : (s - _lengths[i]) / span;
        return Vector3.Lerp(_samples[i], _samples[i + 1], f);
    }

    /// <summary>The unit direction of travel at a normalised position.</summary>
    public Vector3 Tangent(float t)
    {
        Build();
        if (_samples.Count < 2) return Vector3.UnitX;
        float s = Math.Clamp(t, 0, 1) * _lengths[^1];
        int i = Find(s);
        var d = _samples[i + 1] - _samples[i];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(d);
    }

    /// <summary>The way points that bound the segment holding a normalised position.</summary>
    public (int Start, int End) Segment(float t)
    {
        Build();
        if (_points.Count < 2) return (0, 0);
        float s = Math.Clamp(t, 0, 1) * _lengths[^1];
        int seg = Math.Min(Find(s) / SamplesPerSegment, _points.Count - 2);
        return (seg, seg + 1);
    }

    /// <summary>Moves a normalised position by a world distance (negative goes back) and gives the point reached.</summary>
    public Vector3 Move(ref float t, float distance)
    {
        float length = Length;
        if (length > 0) t += distance / length;
        return Evaluate(t);
    }

    int Find(float s)
    {
        int lo = 0, hi = _lengths.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_lengths[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    void Build()
    {
        if (!_dirty) return;
        _dirty = false;
        _samples.Clear();
        _lengths.Clear();
        if (_points.Count == 0)
        {
            _samples.Add(Vector3.Zero);
            _lengths.Add(0);
            return;
        }
        _samples.Add(_points[0]);
        _lengths.Add(0);
        for (int seg = 0; seg + 1 < _points.Count; seg++)
        {
            var p0 = _points[Math.Max(seg - 1, 0)];
            var p1 = _points[seg];
            var p2 = _points[seg + 1];
            var p3 = _points[Math.Min(seg + 2, _points.Count - 1)];
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                var p = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment);
                _lengths.Add(_lengths[^1] + Vector3.Distance(_samples[^1], p));
                _samples.Add(p);
            }
        }
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }
}
