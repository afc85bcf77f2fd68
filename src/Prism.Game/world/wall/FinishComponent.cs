namespace Prism.Game;

/// <summary>Marks the finish line's entity.</summary>
public struct FinishComponent { }
