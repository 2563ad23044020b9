using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>
/// The reference outline a drawn spear is fitted to: one row per height from the top down, with the left edge,
/// the middle line and the right edge in the outline object's own units.
/// </summary>
public sealed class WeaponOutLine : Behaviour
{
    public List<float> y = new();
    public List<float> l = new();
    public List<float> m = new();
    public List<float> r = new();
    public float dataScale = 1;

    /// <summary>Fills the rows from a half-width profile sampled at <paramref name="rows"/> heights from 0 down to -<paramref name="length"/>.</summary>
    public void Sample(Func<float, float> halfWidth, int rows, float length)
    {
        y.Clear(); l.Clear(); m.Clear(); r.Clear();
        for (int i = 0; i < rows; i++)
        {
            float t = rows == 1 ? 0 : (float)i / (rows - 1);
            float w = halfWidth(t);
            y.Add(-t * length);
            l.Add(-w);
            m.Add(0);
            r.Add(w);
        }
    }
}
