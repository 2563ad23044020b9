/*
 * Keeps an on/off flag apart from the base toggle's and shows it through the check graphic and two
 * panels. A changed value goes through Set, which settles it with the group, has PlayEffect update
 * the visuals and tells listeners last. The group switches its other toggles off through isOn, so
 * Set runs on them while the first call is still under way. A toggle is registered with its group
 * only while active and enabled; m_GroupEx keeps the group in between, so OnEnable can join it
 * again.
 */
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>
/// A toggle with an on panel and an off panel, its own state and its own group. The check graphic's first
/// appearance after being off can run an animation.
/// </summary>
public class ToggleEx : Toggle
{
    public GameObject? onPanel;
    public GameObject? offPanel;
    ToggleGroupEx? m_GroupEx;
    bool m_IsOnEx;

    public bool AnimationPlayed { get; set; }
    public Action<Transform>? AnimationCallback { get; set; }

    public new bool isOn
    {
        get => m_IsOnEx;
        set => Set(value, true);
    }

    public new void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public GameObject? OnPanel { get => onPanel; set => onPanel = value; }
    public GameObject? OffPanel { get => offPanel; set => offPanel = value; }

    public new ToggleGroupEx? group
    {
        get => m_GroupEx;
        set
        {
            SetToggleGroup(value, true);
            PlayEffect(true);
        }
    }

    protected override void OnEnable()
    {
        SetToggleGroup(m_GroupEx, false);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_GroupEx?.UnregisterToggle(this);
    }

    void SetToggleGroup(ToggleGroupEx? newGroup, bool setField)
    {
        m_GroupEx?.UnregisterToggle(this);
        if (setField)
            m_GroupEx = newGroup;
        if (newGroup != null && isActiveAndEnabled)
        {
            // Registration comes first because NotifyToggleOn throws an ArgumentException for a
            // toggle that is not in the group's list.
            newGroup.RegisterToggle(this);
            if (m_IsOnEx)
                newGroup.NotifyToggleOn(this);
        }
    }

    // The base toggle's own state stays unused: every path (its setters included) lands here.
    protected override void Set(bool value, bool sendCallback)
    {
        if (m_IsOnEx == value)
            return;
        // Stored before the group is told: a toggle that NotifyToggleOn switches off asks
        // AnyTogglesOn, and must find this one on to be let go.
        m_IsOnEx = value;
        if (m_GroupEx != null && isActiveAndEnabled)
        {
            if (m_IsOnEx)
                m_GroupEx.NotifyToggleOn(this);
            else if (!m_GroupEx.AnyTogglesOn() && !m_GroupEx.allowSwitchOff)
            {
                // The last toggle that is on goes straight back on, so listeners receive true
                // after a click on it.
                m_IsOnEx = true;
                m_GroupEx.NotifyToggleOn(this);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        UIChangeTracker.MarkChanged();
        if (sendCallback)
        {
            onValueChanged.Invoke(m_IsOnEx);
            // Arms the animation for the next switch-on; SetIsOnWithoutNotify(false) does not get
            // here and leaves the flag as it was.
            if (!m_IsOnEx)
                AnimationPlayed = false;
        }
    }

    protected override void PlayEffect(bool instant)
    {
        if (graphic == null || !IsAlive(graphic))
            return;
        TweenManager.Shared.Kill(graphic);
        var alpha = m_IsOnEx ? 1f : 0f;
        if (instant)
            graphic.color = graphic.color.WithAlpha(alpha);
        else
            graphic.TweenFade(alpha, FadeDuration).SetUnscaled();
        if (m_IsOnEx && !AnimationPlayed)
        {
            AnimationCallback?.Invoke(graphic.transform);
            AnimationPlayed = true;
        }
        if (onPanel != null)
            onPanel.SetActive(m_IsOnEx);
        if (offPanel != null)
            offPanel.SetActive(!m_IsOnEx);
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !isActiveAndEnabled || !IsInteractable())
            return;
        isOn = !isOn;
    }
}
