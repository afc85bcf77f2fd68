using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// A modal panel of the main menu: opening it dims the menu and keeps the keys' and the gamepad's selection inside
/// it; Escape or the gamepad's back closes it, as its close button does, and the selection goes back to the stage
/// button on offer.
/// </summary>
public sealed class MenuPanel
{
    private readonly MainMenuView _view;
    private readonly GameObject _panel;
    private ModalChain? _chain;

    public MenuPanel(MainMenuView view, GameObject panel, Button close)
    {
        _view = view;
        _panel = panel;
        close.OnClick += Close;
        panel.AddComponent<BackKeyListener>().OnBack = Close;
    }

    public bool IsOpen => _panel.ActiveSelf && _view.GameObject.ActiveInHierarchy;

    /// <summary>Raised after the panel closed.</summary>
    public event Action? Closed;

    /// <summary>Shows the panel with <paramref name="items"/> (those shown now, in key order) as its widgets.</summary>
    public void Open(IReadOnlyList<Selectable> items, Selectable? start = null)
    {
        var wasOpen = _panel.ActiveSelf;
        _panel.SetActive(true);
        if (!wasOpen) _view.MainButtonsFader.DoFade(true);
        Rechain(items, start);
    }

    /// <summary>New widgets for an open panel (a page turned), the selection on <paramref name="start"/>.</summary>
    public void Rechain(IReadOnlyList<Selectable> items, Selectable? start = null)
    {
        var engine = _view.Scene?.Engine;
        _chain?.Close(engine);
        _chain = new ModalChain(items.ToArray());
        _chain.Open(engine, start);
    }

    public void Close()
    {
        if (!_panel.ActiveSelf) return;
        var engine = _view.Scene?.Engine;
        _chain?.Close(engine);
        _chain = null;
        _panel.SetActive(false);
        _view.MainButtonsFader.DoFade(false);
        SelectOfferedButton(_view);
        Closed?.Invoke();
    }

    /// <summary>Puts the keys' selection on the stage button the menu offers (Play, Retry or Next).</summary>
    public static void SelectOfferedButton(MainMenuView view)
    {
        if (view.Scene?.Engine is not { } engine) return;
        foreach (var button in new[] { view.PlayButton, view.RestartButton, view.NextLevelButton })
        {
            if (!button.GameObject.ActiveSelf) continue;
            EventSystem.Install(engine).SetSelectedGameObject(button.GameObject);
            return;
        }
    }
}
