using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Ui.Screens;

/// <summary>
/// Keeps keyboard and gamepad selection inside a modal panel: its widgets point up and down at each other
/// only (the last wraps to the first), left and right lead nowhere (so a slider steps instead), and the event
/// system's first selection, which a key brings back after a click on the backdrop cleared the selection, is
/// the panel's first widget until the panel closes.
/// </summary>
public sealed class ModalChain
{
    private readonly Selectable[] _items;
    private GameObject? _previousFirst;
    private bool _open;

    public ModalChain(params Selectable[] items)
    {
        if (items.Length == 0) throw new ArgumentException("A modal chain needs at least one widget.", nameof(items));
        _items = items;
        for (var i = 0; i < items.Length; i++)
        {
            var up = items[(i - 1 + items.Length) % items.Length];
            var down = items[(i + 1) % items.Length];
            items[i].Navigation = Navigation.Explicit(up: up, down: down);
        }
    }

    public IReadOnlyList<Selectable> Items => _items;

    /// <summary>Selects the first widget (or <paramref name="start"/>) and holds the first selection inside.</summary>
    public void Open(EngineRuntime? engine, Selectable? start = null)
    {
        if (engine == null) return;
        var events = EventSystem.Install(engine);
        if (!_open) _previousFirst = events.FirstSelected;
        _open = true;
        events.FirstSelected = _items[0].GameObject;
        events.SetSelectedGameObject((start ?? _items[0]).GameObject);
    }

    /// <summary>Gives the first selection back to whatever held it before.</summary>
    public void Close(EngineRuntime? engine)
    {
        if (!_open || engine == null) return;
        _open = false;
        var events = EventSystem.Install(engine);
        events.FirstSelected = _previousFirst;
        var selected = events.CurrentSelected;
        foreach (var item in _items)
            if (selected == item.GameObject) events.SetSelectedGameObject(null);
    }
}
