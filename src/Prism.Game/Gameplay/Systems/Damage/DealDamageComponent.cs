namespace Prism.Game.Gameplay.Systems.Damage;

/// <summary>Event: asks for the unit on this entity to die.</summary>
public struct DealDamageComponent { }
