namespace Prism.WindowFlow.Signals;

/// <summary>Back out until only the bottom window of the layer is left.</summary>
public sealed class SignalOpenRootWindow { }
