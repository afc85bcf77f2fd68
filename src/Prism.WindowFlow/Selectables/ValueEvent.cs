namespace Prism.WindowFlow.Selectables;

/// <summary>An event carrying the new value of a widget (a slider's float, a toggle's bool).</summary>
public sealed class ValueEvent<T>
{
    private Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;
    public void RemoveListener(Action<T> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public void Invoke(T value) => _listeners?.Invoke(value);
}
