/*
 * Asks a yes or no question in a pop-up and reports the answer once it has faded out. A signal
 * supplies the title and callback, OnShow fades the pop-up in, and either button leads to Confirm,
 * which fades it out, runs the callback and closes the window. Both fades drive the same canvas
 * group, with blockMouse active meanwhile.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using R3;
using Prism.Game.Gameplay.Signals;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>
/// Shows the question of the last <see cref="SignalQuestionChoice"/> and hands the answer to its callback.
/// Back is refused until the first answer, so the pop-up cannot be dismissed without one.
/// </summary>
public sealed class ConsentPopUpViewController : UiController<ConsentPopUpTarget>, IInitializable, ICheckWindowBack
{
    public const float FadeDuration = 0.2f;
    /// <summary>
    /// Added to the fade, this keeps the pointer blocked for 0.5 seconds after showing.
    /// </summary>
    public const float SettleDelay = 0.3f;

    private readonly SignalBus _signalBus;
    private Action<bool>? _onComplete;
    private bool _canBack;

    public ConsentPopUpViewController(SignalBus signalBus) { _signalBus = signalBus; }

    public void Initialize()
    {
        // One callback is held at a time, so a second question arriving before the answer replaces
        // the first one's title and callback.
        _signalBus.GetStream<SignalQuestionChoice>().Subscribe(q =>
        {
            _onComplete = q.Action;
            View.Title.Text = q.Title;
        }).AddTo(View);
        View.No.OnClickAsObservable().Subscribe(_ => Confirm(false)).AddTo(View.No);
        View.Yes.OnClickAsObservable().Subscribe(_ => Confirm(true)).AddTo(View.Yes);
    }

    public bool HasBack() => _canBack;

    protected override void OnShow()
    {
        ClearSelection();
        var view = View;
        view.blockMouse.SetActive(true);
        var tweens = view.Transform.Tweens();
        // Both fades carry the canvas group as target, so this stops whichever still runs before a
        // new one takes over the alpha.
        tweens.Kill(view.canvasGroup);
        tweens.Sequence()
            .Append(tweens.To(() => view.canvasGroup.Alpha, a => view.canvasGroup.Alpha = a, 1f, FadeDuration))
            .AppendInterval(SettleDelay)
            .SetTarget(view.canvasGroup)
            .OnComplete(() =>
            {
                view.blockMouse.SetActive(false);
                // Keyboard and pad navigation start on the safe answer.
                view.No.Select();
            });
    }

    private void Confirm(bool value)
    {
        // The blocker stops only the pointer; with nothing selected, a key cannot press the button
        // again during the fade.
        ClearSelection();
        var view = View;
        view.blockMouse.SetActive(true);
        var tweens = view.Transform.Tweens();
        // A show sequence left running would lift the blocker and select No in the middle of this
        // fade.
        tweens.Kill(view.canvasGroup);
        tweens.Sequence()
            .Append(tweens.To(() => view.canvasGroup.Alpha, a => view.canvasGroup.Alpha = a, 0f, FadeDuration))
            .SetTarget(view.canvasGroup)
            .OnComplete(() =>
            {
                _onComplete?.Invoke(value);
                // Set before the back request, which HasBack would otherwise refuse.
                _canBack = true;
                _signalBus.BackWindow(EWindowLayer.Local);
            });
    }

    private void ClearSelection() => View.Scene?.Engine?.GetService<EventSystem>()?.SetSelectedGameObject(null);
}
