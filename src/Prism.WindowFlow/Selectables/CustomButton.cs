using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

/// <summary>
/// A button on the custom selectable: a left click or a submit presses it; a submit also shows the pressed
/// state for the colour fade's duration in real time, then returns to whatever state the button is in then.
/// </summary>
public class CustomButton : CustomSelectable, IPointerClickHandler, ISubmitHandler
{
    protected readonly SimpleEvent m_OnClick = new();
    private float _submitPressedLeft;

    public SimpleEvent onClick => m_OnClick;

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        m_OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, false);
        _submitPressedLeft = MathF.Max(Colors.FadeDuration, 1e-4f);
    }

    protected override void Update()
    {
        base.Update();
        if (_submitPressedLeft <= 0) return;
        _submitPressedLeft -= Engine.Time.UnscaledDeltaTime;
        if (_submitPressedLeft <= 0) EvaluateAndTransition(false);
    }
}
