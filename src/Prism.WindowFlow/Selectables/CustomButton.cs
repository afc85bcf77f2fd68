using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

/// <summary>
/// A button on the custom selectable: a left click or a submit presses it; a submit also shows the pressed
/// state for the colour fade's duration in real time, then returns to whatever state the button is in then.
/// </summary>
public class CustomButton : CustomSelectable, IPointerClickHandler, ISubmitHandler
{
    protected readonly SimpleEvent m_OnClick = new();

    public SimpleEvent onClick => m_OnClick;

    protected override void Press() => m_OnClick.Invoke();

    public virtual void OnPointerClick(PointerEventData eventData) => PressOnClick(eventData);

    public virtual void OnSubmit(BaseEventData eventData) => PressOnSubmit();
}
