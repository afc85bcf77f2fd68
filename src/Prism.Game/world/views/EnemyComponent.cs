namespace Prism.Game;

/// <summary>Marks an enemy's entity.</summary>
public struct EnemyComponent { }
