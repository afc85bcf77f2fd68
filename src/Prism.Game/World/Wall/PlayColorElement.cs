using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Wall;

/// <summary>One colour variant of an obstacle; only <see cref="Material"/> is used.</summary>
public struct PlayColorElement
{
    public EPlayColor PlayColor;
    public Color Color;
    public Material? Material;

    public PlayColorElement(EPlayColor playColor, Color color, Material? material)
    {
        PlayColor = playColor;
        Color = color;
        Material = material;
    }
}
