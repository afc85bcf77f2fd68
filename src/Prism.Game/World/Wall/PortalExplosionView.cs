using Prism.Engine;

namespace Prism.Game.World.Wall;

/// <summary>The burst shown when the portal of this colour is crossed.</summary>
public struct PortalExplosionView
{
    public EPlayColor Color;
    public Transform? View;

    public PortalExplosionView(EPlayColor color, Transform? view)
    {
        Color = color;
        View = view;
    }
}
