using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>
/// Draws its graphic once more behind itself, moved by <see cref="effectDistance"/> (local units, y up) and tinted
/// <see cref="effectColor"/>; the shadow fades with the graphic. Several shadows on one object draw in the order
/// they were added.
/// </summary>
public sealed class Shadow : Behaviour
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private Graphic? _graphic;

    public Color effectColor
    {
        get => _effectColor;
        set { if (_effectColor == value) return; _effectColor = value; UIChangeTracker.MarkChanged(); }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set { if (_effectDistance == value) return; _effectDistance = value; UIChangeTracker.MarkChanged(); }
    }

    protected internal override void Awake()
    {
        _graphic = gameObject.GetComponent<Graphic>();
        _graphic?.AddShadow(this);
    }

    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDestroy() => _graphic?.RemoveShadow(this);
}
