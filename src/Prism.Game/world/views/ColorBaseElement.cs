using Prism.Engine.Rendering;

namespace Prism.Game;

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
