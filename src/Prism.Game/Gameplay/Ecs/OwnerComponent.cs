namespace Prism.Game.Gameplay.Ecs;

/// <summary>The <see cref="Uid"/> of the parent entity (an obstacle points at its line, a line at the wall).</summary>
public struct OwnerComponent
{
    public Uid Value;
}
