namespace Prism.Game.World.Views;

/// <summary>Marks an enemy's entity.</summary>
public struct EnemyComponent { }
