namespace Prism.WindowFlow.Signals;

/// <summary>Close the top window of the layer and restore what it covered.</summary>
public sealed class SignalBackWindow { }
