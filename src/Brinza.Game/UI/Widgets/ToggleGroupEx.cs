using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>Keeps at most one of its <see cref="ToggleEx"/> on; unless switching off is allowed, one stays on.</summary>
public class ToggleGroupEx : Behaviour
{
    bool m_AllowSwitchOff;
    List<ToggleEx> m_Toggles = [];

    public bool allowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    public IReadOnlyList<ToggleEx> Toggles => m_Toggles;

    // a copy starts with no toggles of its own; its toggles register as they are enabled
    protected override void OnCloned(Component source) => m_Toggles = [];

    public void RegisterToggle(ToggleEx toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    public void UnregisterToggle(ToggleEx toggle) => m_Toggles.Remove(toggle);

    public void NotifyToggleOn(ToggleEx? toggle)
    {
        if (toggle == null || !m_Toggles.Contains(toggle))
            throw new ArgumentException(string.Format("ToggleEx {0} is not part of ToggleGroup {1}", toggle?.name, name));
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i] != toggle)
                m_Toggles[i].isOn = false;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i].isOn)
                return true;
        }
        return false;
    }

    public void SetAllTogglesOff()
    {
        var old = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        for (int i = 0; i < m_Toggles.Count; i++)
            m_Toggles[i].isOn = false;
        m_AllowSwitchOff = old;
    }
}
