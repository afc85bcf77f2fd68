/*
 * Drives the pause overlay as a two-way link with PauseService. Clicks go out as Resume, Restart
 * or ToMainMenu calls, and the service's Changed event comes back into Refresh, which redraws from
 * the service's current state. Initialize has to run before the overlay is shown or hidden,
 * because it builds the selection chain both paths use.
 */
using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Game.Gameplay.Pause;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;
using R3;

namespace Prism.Game.Ui.Screens.Pause;

/// <summary>
/// The pause overlay: Resume, Restart and Main menu by mouse, keys or gamepad, with selection held inside the
/// overlay; during the count-in the buttons give way to the number.
/// </summary>
public sealed class PauseViewController : UiController<PauseView>, IInitializable, IDisposable
{
    private readonly PauseService _pause;
    private ModalChain _chain = null!;

    public PauseViewController(PauseService pause) { _pause = pause; }

    public void Initialize()
    {
        _chain = new ModalChain(View.ResumeButton, View.RestartButton, View.MainMenuButton);
        View.ResumeButton.OnClickAsObservable().Subscribe(_ => _pause.Resume()).AddTo(View);
        View.RestartButton.OnClickAsObservable().Subscribe(_ => _pause.Restart()).AddTo(View);
        View.MainMenuButton.OnClickAsObservable().Subscribe(_ => _pause.ToMainMenu()).AddTo(View);
        // Unlike the click subscriptions, which end with the view through AddTo, this handler
        // stays attached until Dispose removes it.
        _pause.Changed += Refresh;
    }

    public void Dispose() => _pause.Changed -= Refresh;

    protected override void OnShow()
    {
        base.OnShow();
        // Refresh ignores changes while the overlay is inactive, so the state has to be read again
        // on showing.
        Refresh();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _chain.Close(View.Scene?.Engine);
    }

    private void Refresh()
    {
        if (!IsActive) return;
        var counting = _pause.State == EPauseState.CountIn;
        View.Menu.SetActive(!counting);
        View.CountIn.GameObject.SetActive(counting);
        View.CountIn.Text = _pause.CountInNumber.ToString(CultureInfo.InvariantCulture);
        var engine = View.Scene?.Engine;
        // The menu is hidden during the count-in, so the chain over its buttons is closed too; a
        // state other than CountIn or Paused leaves the chain as it is.
        if (counting) _chain.Close(engine);
        else if (_pause.State == EPauseState.Paused) _chain.Open(engine);
    }
}
