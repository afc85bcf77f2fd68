using Prism.Engine.Rendering;
using Prism.Game.World.Wall;

namespace Prism.Game.World.Views;

/// <summary>The player's material for one play colour.</summary>
public struct ColorBaseElement
{
    public EPlayColor Color;
    public Material? Material;

    public ColorBaseElement(EPlayColor color, Material? material)
    {
        Color = color;
        Material = material;
    }
}
