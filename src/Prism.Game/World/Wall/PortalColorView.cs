using Prism.Engine;

namespace Prism.Game.World.Wall;

/// <summary>A portal's visual for one colour.</summary>
public struct PortalColorView
{
    public EPlayColor Color;
    public Transform? View;

    public PortalColorView(EPlayColor color, Transform? view)
    {
        Color = color;
        View = view;
    }
}
