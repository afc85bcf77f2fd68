namespace Prism.Game;

/// <summary>The linked view, seen through the link interface.</summary>
public struct LinkComponent
{
    public ILinkable View;
}
