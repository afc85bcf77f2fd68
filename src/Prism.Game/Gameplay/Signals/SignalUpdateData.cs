using Prism.Game.Gameplay.Data;
namespace Prism.Game.Gameplay.Signals;

/// <summary>
/// Fresh game data for the screens named by <see cref="TargetUI"/>. As a component on an entity it is also a
/// request for such a fire in the next tick.
/// </summary>
public struct SignalUpdateData
{
    public ETargetUI TargetUI;
    /// <summary>A copy of the game data; its two lists are the live ones.</summary>
    public GameDataComponent GameData;
    public RuntimeDataComponent RuntimeData;
}
