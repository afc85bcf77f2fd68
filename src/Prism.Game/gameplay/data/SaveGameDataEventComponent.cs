namespace Prism.Game;

/// <summary>A request for one save: create an entity with this component.</summary>
public struct SaveGameDataEventComponent
{
}
