namespace Prism.Game.Gameplay.Ecs;

/// <summary>A view that can put itself back into its level-start state (used when a level restarts).</summary>
public interface IReinitializable
{
    void Reinitialize();
}
