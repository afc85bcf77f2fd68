using R3;

namespace Prism.Engine.Ui;

/// <summary>
/// A selectable that is pressed by a left click or a submit (Enter, Space, gamepad confirm) while active and
/// interactable. A submit also shows the pressed state for the fade duration, in real time.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private Subject<Unit>? _clicks;

    public event Action? OnClick;

    /// <summary>The clicks as a stream; it completes when the button is destroyed.</summary>
    public Observable<Unit> OnClickAsObservable() => _clicks ??= new Subject<Unit>();

    protected override void Press()
    {
        OnClick?.Invoke();
        _clicks?.OnNext(Unit.Default);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => PressOnClick(eventData);

    public virtual void OnSubmit(BaseEventData eventData) => PressOnSubmit();

    protected internal override void OnDestroy()
    {
        _clicks?.OnCompleted();
        _clicks?.Dispose();
        _clicks = null;
    }
}
