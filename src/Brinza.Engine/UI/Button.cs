using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>Base of widgets that react to the pointer: interactable flag and a pressed look.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; ApplyLook(); }
    }

    /// <summary>The graphic tinted by the pressed and disabled looks (the own image when not set).</summary>
    public Graphic? targetGraphic { get; set; }

    public Color pressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);
    public Color disabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.8f);

    /// <summary>Scale applied while pressed (1 for none).</summary>
    public float pressedScale { get; set; } = 0.95f;

    private Vector3? _restScale;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != 0 || !IsInteractable()) return;
        _pressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != 0) return;
        _pressed = false;
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }

    private void ApplyLook()
    {
        if (targetGraphic != null)
            targetGraphic.TransitionTint = !IsInteractableSafe() ? disabledTint : _pressed ? pressedTint : Color.white;
        if (pressedScale != 1f && IsAlive(this) && gameObject is not null)
        {
            _restScale ??= transform.localScale;
            transform.localScale = _pressed ? _restScale.Value * pressedScale : _restScale.Value;
            if (!_pressed) _restScale = null;
        }
        UIChangeTracker.MarkChanged();
    }

    private bool IsInteractableSafe()
    {
        try { return IsInteractable(); } catch (InvalidOperationException) { return _interactable; }
    }
}

/// <summary>A clickable element: its <see cref="onClick"/> runs on a click that starts and ends on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
