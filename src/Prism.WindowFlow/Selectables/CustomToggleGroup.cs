using Prism.Engine;

namespace Prism.WindowFlow.Selectables;

/// <summary>
/// Keeps at most one of its toggles on, and exactly one when switch-off is not allowed. Toggles join when
/// they are enabled and leave when they are disabled.
/// </summary>
public class CustomToggleGroup : Component
{
    protected bool m_AllowSwitchOff;
    protected readonly List<CustomToggle> m_Toggles = new();

    public bool allowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    public IReadOnlyList<CustomToggle> Toggles => m_Toggles;

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();

    public void NotifyToggleOn(CustomToggle toggle, bool sendCallback = true)
    {
        if (toggle == null || !m_Toggles.Contains(toggle))
            throw new ArgumentException($"Toggle {toggle} is not part of ToggleGroup {this}");
        foreach (var t in m_Toggles)
        {
            if (t == toggle) continue;
            t.Set(false, sendCallback);
        }
    }

    public void RegisterToggle(CustomToggle toggle)
    {
        if (!m_Toggles.Contains(toggle)) m_Toggles.Add(toggle);
    }

    public void UnregisterToggle(CustomToggle toggle) => m_Toggles.Remove(toggle);

    /// <summary>Switches the first toggle on when none may be off and none is; leaves only the first active one on.</summary>
    public void EnsureValidState()
    {
        if (!m_AllowSwitchOff && !AnyTogglesOn() && m_Toggles.Count != 0)
        {
            m_Toggles[0].isOn = true;
            NotifyToggleOn(m_Toggles[0]);
        }
        var first = GetFirstActiveToggle();
        if (first == null) return;
        foreach (var t in ActiveToggles().ToList())
        {
            if (t == first) continue;
            t.isOn = false;
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in m_Toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<CustomToggle> ActiveToggles() => m_Toggles.Where(t => t.isOn);

    public CustomToggle? GetFirstActiveToggle() => m_Toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        foreach (var t in m_Toggles.ToList()) t.Set(false, sendCallback);
        m_AllowSwitchOff = old;
    }
}
