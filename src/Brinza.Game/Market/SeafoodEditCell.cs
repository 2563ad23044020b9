using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;

namespace Brinza.Game.Market;

/// <summary>One of the 49 cells of a piece's 7 × 7 frame; the cells in use are the piece's shape and its grip.</summary>
public sealed class SeafoodEditCell : Behaviour
{
    static readonly Color Misfit = new(1, 0, 0, 0.2f);

    public bool _inUse;
    Image? _image;
    Vector2Int _coord;

    public bool InUse => _inUse;
    public Vector2Int Coord => _coord;

    public void Init(Vector2Int coord)
    {
        _coord = coord;
        _image = GetComponent<Image>();
        if (_image != null) _image.raycastTarget = _inUse;
        Hide();
    }

    public void Hide()
    {
        if (_image != null) _image.color = new Color(0, 0, 0, 0);
    }

    /// <summary>Shows whether the piece fits: clear when it does, translucent red when not.</summary>
    public void Show(bool fit)
    {
        if (!_inUse || _image == null) return;
        _image.color = fit ? new Color(0, 0, 0, 0) : Misfit;
    }
}
