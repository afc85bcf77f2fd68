namespace Prism.WindowFlow.Signals;

/// <summary>Open a window, named by its type or by its name; fired under the layer as identifier.</summary>
public sealed class SignalOpenWindow
{
    public SignalOpenWindow(Type type) { Type = type; }
    public SignalOpenWindow(string name) { Name = name; }

    public Type? Type { get; }
    public string? Name { get; }
}
