using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Wall;

/// <summary>One colour variant of an obstacle: its <see cref="Material"/>, and the darker one its shards take when a wrong hit breaks it.</summary>
public struct PlayColorElement
{
    public EPlayColor PlayColor;
    public Color Color;
    public Material? Material;
    /// <summary>The shards' material after a wrong hit; null keeps <see cref="Material"/>.</summary>
    public Material? DullMaterial;

    public PlayColorElement(EPlayColor playColor, Color color, Material? material, Material? dullMaterial = null)
    {
        PlayColor = playColor;
        Color = color;
        Material = material;
        DullMaterial = dullMaterial;
    }
}
