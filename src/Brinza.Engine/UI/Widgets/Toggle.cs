using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check graphic shows the state; in a group at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None, Fade }

    /// <summary>Seconds the check graphic takes to fade (unaffected by time scale).</summary>
    public const float FadeDuration = 0.1f;

    private bool _isOn;
    private ToggleGroup? _group;

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            SetToggleGroup(value, true);
            PlayEffect(true);
        }
    }

    protected internal override void OnEnable()
    {
        SetToggleGroup(_group, false);
        PlayEffect(true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }

    protected internal override void Start() => PlayEffect(true);

    private void SetToggleGroup(ToggleGroup? newGroup, bool setField)
    {
        _group?.UnregisterToggle(this);
        if (setField) _group = newGroup;
        if (newGroup != null && isActiveAndEnabled) newGroup.RegisterToggle(this);
        if (newGroup != null && _isOn && isActiveAndEnabled) newGroup.NotifyToggleOn(this);
    }

    protected virtual void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // turning the last one off in a group that must keep one on turns it back on
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        UIChangeTracker.MarkChanged();
        if (sendCallback) onValueChanged.Invoke(_isOn);
    }

    protected virtual void PlayEffect(bool instant)
    {
        if (graphic == null || !IsAlive(graphic)) return;
        float alpha = _isOn ? 1f : 0f;
        TweenManager.Shared.Kill(graphic);
        if (instant) graphic.color = graphic.color.WithAlpha(alpha);
        else graphic.TweenFade(alpha, FadeDuration).SetUnscaled();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnCloned(Component source) => onValueChanged = new UIEvent<bool>();
}

/// <summary>Keeps at most one of its toggles on; with switching off disallowed, exactly one once any is on.</summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (toggle == null || !_toggles.Contains(toggle))
            throw new ArgumentException($"Toggle {toggle?.name} is not part of ToggleGroup {name}");
        for (int i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other == toggle) continue;
            if (sendCallback) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles)
            if (t.isOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (sendCallback) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { allowSwitchOff = old; }
    }

    /// <summary>With switching off disallowed and none on, turns the first toggle on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }

    protected internal override void Start() => EnsureValidState();
}
