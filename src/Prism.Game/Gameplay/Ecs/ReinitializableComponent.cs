namespace Prism.Game.Gameplay.Ecs;

/// <summary>Present when the linked view can put itself back into its level-start state.</summary>
public struct ReinitializableComponent
{
    public IReinitializable Value;
}
