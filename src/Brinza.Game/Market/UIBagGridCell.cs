using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;

namespace Brinza.Game.Market;

/// <summary>One cell of the bag grid: free, lit as the landing place of the dragged piece, or taken.</summary>
public sealed class UIBagGridCell : Behaviour
{
    public enum TakenUpState
    {
        None = 0,
        PreTakenUp = 1,
        TakenUp = 2,
    }

    static readonly Color Lit = new(0, 1, 0.8f, 0.2f);
    static readonly Color Taken = new(0, 0, 0, 0.4f);

    public Image? _image;
    Vector2Int _coord;
    TakenUpState _takenUpState;

    public Vector2Int Coord => _coord;

    /// <summary>True unless taken; a lit cell is still free.</summary>
    public bool Empty => _takenUpState != TakenUpState.TakenUp;

    public TakenUpState State => _takenUpState;

    public void Init(Vector2Int coord) => _coord = coord;

    public void Disable() => gameObject.SetActive(false);

    public void SetTakenUp(TakenUpState state)
    {
        if (state == _takenUpState) return;
        _takenUpState = state;
        if (_image != null)
            _image.color = state switch { TakenUpState.PreTakenUp => Lit, TakenUpState.TakenUp => Taken, _ => new Color(0, 0, 0, 0) };
    }
}
