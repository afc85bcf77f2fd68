namespace Prism.Game.App.Replays;

/// <summary>A replay that cannot be played: damaged, or made by another build or configuration. The message is one line for a person.</summary>
public sealed class ReplayException(string message) : Exception(message);
