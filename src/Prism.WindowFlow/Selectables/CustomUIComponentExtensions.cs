using R3;

namespace Prism.WindowFlow.Selectables;

public static class CustomUIComponentExtensions
{
    /// <summary>The button's clicks as a stream; dispose the subscription to stop listening.</summary>
    public static Observable<Unit> OnClickAsObservable(this CustomButton button) =>
        Observable.Create<Unit, CustomButton>(button, static (observer, b) =>
        {
            Action listener = () => observer.OnNext(Unit.Default);
            b.onClick.AddListener(listener);
            return Disposable.Create(() => b.onClick.RemoveListener(listener));
        });

    /// <summary>The toggle's current value at subscription, then every change.</summary>
    public static Observable<bool> OnValueChangedAsObservable(this CustomToggle toggle) =>
        Observable.Create<bool, CustomToggle>(toggle, static (observer, t) =>
        {
            Action<bool> listener = observer.OnNext;
            observer.OnNext(t.isOn);
            t.onValueChanged.AddListener(listener);
            return Disposable.Create(() => t.onValueChanged.RemoveListener(listener));
        });
}
