/*
 * Keeps an on/off value that left clicks, submits and code all change through Set, which ignores a
 * value equal to the current one. While toggle and group are both active, Set lets the group
 * switch the other members off or veto a switch-off. Membership follows enabling: OnEnable
 * registers with the group and OnDisable unregisters.
 */
using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

/// <summary>An on/off widget; its look follows <see cref="onValueChanged"/> (it has no check mark of its own).</summary>
public class CustomToggle : CustomSelectable, IPointerClickHandler, ISubmitHandler
{
    protected CustomToggleGroup? m_Group;
    protected bool m_IsOn;
    protected readonly ValueEvent<bool> m_OnValueChanged = new();

    public ValueEvent<bool> onValueChanged => m_OnValueChanged;

    public CustomToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (value != null && IsActiveAndEnabled) value.RegisterToggle(this);
            // Must follow registration, because NotifyToggleOn throws for a toggle the group does
            // not hold.
            if (value != null && m_IsOn && IsActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Group?.RegisterToggle(this);
    }

    protected override void OnDisable()
    {
        m_Group?.UnregisterToggle(this);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        m_Group?.EnsureValidState();
        base.OnDestroy();
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (m_IsOn == value) return;
        // Assigned before the group is asked, since AnyTogglesOn reads this toggle too.
        m_IsOn = value;
        if (m_Group != null && m_Group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // Switching off the only lit toggle when allowSwitchOff is false finds none on, so the
            // value returns to true and listeners receive true.
            if (m_IsOn || (!m_Group.AnyTogglesOn() && !m_Group.allowSwitchOff))
            {
                m_IsOn = true;
                m_Group.NotifyToggleOn(this, sendCallback);
            }
        }
        if (sendCallback) m_OnValueChanged.Invoke(m_IsOn);
    }

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
