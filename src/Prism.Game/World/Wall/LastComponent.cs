namespace Prism.Game.World.Wall;

/// <summary>Marks the most recently spawned line; no line has it at the start of a level.</summary>
public struct LastComponent { }
