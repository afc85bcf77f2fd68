namespace Prism.Game.Gameplay.Ecs;

/// <summary>The linked view, seen through the link interface.</summary>
public struct LinkComponent
{
    public ILinkable View;
}
