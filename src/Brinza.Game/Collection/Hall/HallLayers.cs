using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// The hall window's nested canvases, each kept at a fixed offset above the window's own order, so doors, visitor,
/// booths, masks and rewards stack as rooms do whatever order the window gets.
/// </summary>
public sealed class HallLayers
{
    public const int Door = 2, Arrow = 3, Visitor = 3, Booths = 5, Mask = 6, Wall = 10, Reward = 11, Bubble = 11, Buttons = 100, HallName = 101;

    readonly List<(Canvas Canvas, int Offset)> _layers = new();
    int _root;

    /// <summary>Puts the canvas of <paramref name="go"/> (when it has one) at the window's order plus the offset.</summary>
    public void Set(GameObject? go, int offset)
    {
        if (go?.GetComponent<Canvas>() is not { } canvas) return;
        canvas.overrideSorting = true;
        canvas.sortingOrder = _root + offset;
        _layers.Add((canvas, offset));
    }

    /// <summary>The window moved to another order: every live layer follows it.</summary>
    public void Rebase(int root)
    {
        _root = root;
        _layers.RemoveAll(static l => l.Canvas.gameObject.IsDestroyed);
        foreach (var (canvas, offset) in _layers) canvas.sortingOrder = root + offset;
    }
}
