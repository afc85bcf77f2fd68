namespace Prism.Game.World.Wall;

/// <summary>The colour a portal line gives the player.</summary>
public struct PortalLineComponent
{
    public EPlayColor Color;
}
