namespace Prism.Game.World.Wall;

/// <summary>Marks the finish line's entity.</summary>
public struct FinishComponent { }
