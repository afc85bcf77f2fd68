namespace Prism.WindowFlow.Selectables;

/// <summary>A parameterless event that listeners join and leave; raised in join order.</summary>
public sealed class SimpleEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public void Invoke() => _listeners?.Invoke();
}
