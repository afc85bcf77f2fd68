namespace Prism.Game;

/// <summary>Event: asks for the unit on this entity to die.</summary>
public struct DealDamageComponent { }
