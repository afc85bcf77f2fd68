using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The level's palette: the four play colours (bright, saturated and far apart in hue), the symbol that goes
/// with each so that the colours can be told apart without seeing colour, and the neutral surfaces of the
/// scenery. The materials are shared: renderers that show the same colour hold the same material.
/// </summary>
public static class LevelLook
{
    public static readonly Color Blue = new(0.13f, 0.45f, 1f);
    public static readonly Color Red = new(1f, 0.2f, 0.26f);
    public static readonly Color Green = new(0.12f, 0.82f, 0.33f);
    public static readonly Color Yellow = new(1f, 0.8f, 0.08f);

    /// <summary>Indexed by the play colour's value (1 Blue .. 4 Yellow); slot 0 is a neutral grey.</summary>
    private static readonly Color[] PlayColorValues = [new(0.7f, 0.72f, 0.78f), Blue, Red, Green, Yellow];
    private static readonly SpriteKind[] PlaySymbols = [SpriteKind.Question, SpriteKind.Circle, SpriteKind.Triangle, SpriteKind.Square, SpriteKind.Diamond];
    private static readonly string[] PlayNames = ["None", "Blue", "Red", "Green", "Yellow"];
    private static readonly Material[] BlockMaterials = new Material[5];
    private static readonly Material[] SuitMaterials = new Material[5];
    private static readonly Material[] GlowMaterials = new Material[5];
    private static readonly Material[] DullBlockMaterials = new Material[5];

    public static readonly Material Symbol = new(new Color(1f, 1f, 1f, 0.95f), "Symbol") { Unlit = true };
    public static readonly Material Platform = new(new Color(0.96f, 0.95f, 0.98f), "Platform");
    public static readonly Material PlatformRim = new(new Color(0.72f, 0.74f, 0.86f), "Platform rim");
    public static readonly Material Pillar = new(new Color(0.95f, 0.93f, 0.98f), "Pillar");
    public static readonly Material PillarBand = new(new Color(0.62f, 0.6f, 0.82f), "Pillar band");
    public static readonly Material Skin = new(new Color(1f, 0.85f, 0.72f), "Skin");
    public static readonly Material Visor = new(new Color(0.12f, 0.15f, 0.22f), "Visor") { EmissionColor = new Color(0.05f, 0.12f, 0.22f) };
    public static readonly Material Pack = new(new Color(0.9f, 0.91f, 0.94f), "Pack");
    public static readonly Material Tanks = new(new Color(0.58f, 0.62f, 0.7f), "Tanks");
    public static readonly Material Nozzles = new(new Color(0.28f, 0.3f, 0.35f), "Nozzles");
    public static readonly Material Boots = new(new Color(0.25f, 0.27f, 0.33f), "Boots");
    public static readonly Material FinishLight = new(Color.White, "Finish white");
    public static readonly Material FinishDark = new(new Color(0.16f, 0.17f, 0.22f), "Finish dark");
    public static readonly Material Gold = new(new Color(1f, 0.78f, 0.2f), "Gold") { EmissionColor = new Color(0.25f, 0.16f, 0f) };
    public static readonly Material Cloud = new(new Color(1f, 1f, 1f, 0.85f), "Cloud") { Unlit = true };

    static LevelLook()
    {
        for (var i = 0; i < PlayColorValues.Length; i++)
        {
            var c = PlayColorValues[i];
            BlockMaterials[i] = new Material(c, $"Block {PlayNames[i]}") { EmissionColor = c * 0.12f };
            SuitMaterials[i] = new Material(c, $"Suit {PlayNames[i]}") { EmissionColor = c * 0.08f };
            // Darkened towards black and without its glow: a block broken by a wrong hit.
            DullBlockMaterials[i] = new Material(Color.Lerp(c, new Color(0.08f, 0.08f, 0.1f), 0.6f), $"Block {PlayNames[i]} dull");
            GlowMaterials[i] = new Material(new Color(c.R, c.G, c.B, 0.42f), $"Glow {PlayNames[i]}") { EmissionColor = c * 0.6f, Unlit = true };
        }
    }

    public static IReadOnlyList<EPlayColor> PlayColors { get; } = [EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow];

    public static Color ColorOf(EPlayColor color) => PlayColorValues[Index(color)];
    public static SpriteKind SymbolOf(EPlayColor color) => PlaySymbols[Index(color)];
    public static Material BlockMaterial(EPlayColor color) => BlockMaterials[Index(color)];
    /// <summary>The darkened block colour of a wrong hit's shatter.</summary>
    public static Material DullBlockMaterial(EPlayColor color) => DullBlockMaterials[Index(color)];
    public static Material SuitMaterial(EPlayColor color) => SuitMaterials[Index(color)];
    /// <summary>A see-through, glowing version of the colour (portal gates).</summary>
    public static Material GlowMaterial(EPlayColor color) => GlowMaterials[Index(color)];

    /// <summary>The play colour a block or suit material stands for; Null for any other material.</summary>
    public static EPlayColor ColorOfMaterial(Material? material)
    {
        if (material == null) return EPlayColor.Null;
        for (var i = 1; i < BlockMaterials.Length; i++)
            if (ReferenceEquals(material, BlockMaterials[i]) || ReferenceEquals(material, SuitMaterials[i])) return (EPlayColor)i;
        return EPlayColor.Null;
    }

    private static int Index(EPlayColor color) => (uint)color < (uint)PlayColorValues.Length ? (int)color : 0;
}
