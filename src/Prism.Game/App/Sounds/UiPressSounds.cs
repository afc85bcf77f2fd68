using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ui;

namespace Prism.Game.App.Sounds;

/// <summary>
/// Every press of an interactable widget, by click or by Enter or a gamepad's confirm, plays the button sound:
/// one hook on the event system covers every screen, the ones made later included.
/// </summary>
public sealed class UiPressSounds : IInitializable, IDisposable
{
    private readonly GameSounds _sounds;
    private readonly EngineRuntime? _engine;
    private EventSystem? _events;

    public UiPressSounds(GameSounds sounds, EngineRuntime? engine)
    {
        _sounds = sounds;
        _engine = engine;
    }

    public void Initialize()
    {
        if (_engine == null) return;
        _events = EventSystem.Install(_engine);
        _events.Pressed += OnPressed;
    }

    private void OnPressed(GameObject target)
    {
        if (target.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable()) _sounds.Button();
    }

    public void Dispose()
    {
        if (_events != null) _events.Pressed -= OnPressed;
        _events = null;
    }
}
