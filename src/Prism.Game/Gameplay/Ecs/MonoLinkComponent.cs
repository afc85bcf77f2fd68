namespace Prism.Game.Gameplay.Ecs;

/// <summary>The linked view with its concrete type, so systems can filter on the kind of view.</summary>
public struct MonoLinkComponent<T> where T : class
{
    public T View;
}
