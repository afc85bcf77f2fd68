namespace Prism.Game.Gameplay.Systems.Damage;

/// <summary>Marks a unit that has died; the game-over observer ends the run from it.</summary>
public struct DeathComponent { }
