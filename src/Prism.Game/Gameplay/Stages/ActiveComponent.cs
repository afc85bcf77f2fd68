namespace Prism.Game.Gameplay.Stages;

/// <summary>Marks the handler of the current stage; no handler carries it while a change is in progress.</summary>
public struct ActiveComponent
{
}
