using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>
/// A row of reward cells laid out on one pitch. When fewer rewards than cells are shown, the shown cells sit centred
/// on the row's own middle and pitch; hidden cells keep their laid-out places.
/// </summary>
public sealed class RewardCellPlaces
{
    readonly IReadOnlyList<GameObject?> _cells;
    readonly float[] _x;

    /// <param name="cells">The row's cells in order, at their laid-out places; the row keeps them.</param>
    public RewardCellPlaces(IReadOnlyList<GameObject?> cells)
    {
        _cells = cells;
        _x = new float[cells.Count];
        for (int i = 0; i < cells.Count; i++) _x[i] = cells[i]?.transform.localPosition.X ?? 0;
    }

    /// <summary>Moves the active cells to their centred places; call after showing and hiding them.</summary>
    public void Centre()
    {
        var cells = _cells;
        if (_x.Length < 2) return;
        int count = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is { activeSelf: true }) count++;
        }
        float pitch = _x[1] - _x[0], middle = (_x[0] + _x[^1]) / 2;
        for (int i = 0, j = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { } cell) continue;
            var t = cell.transform;
            float x = cell.activeSelf ? middle + (j++ - (count - 1) / 2f) * pitch : _x[i];
            t.localPosition = t.localPosition with { X = x };
        }
    }
}
