namespace Prism.Game.Gameplay.Data;

/// <summary>A request for one save: create an entity with this component.</summary>
public struct SaveGameDataEventComponent
{
}
