using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Looks;

/// <summary>
/// How a skin dresses the character: helmet, gloves, belt and boots, the visor's tint and glow, and the jetpack's
/// shell and tanks. The suit itself and the jetpack's stripe stay in the play colour, which the game needs to read.
/// </summary>
public sealed class SkinLook
{
    public SkinLook(string name, Color helmet, Color trim, Color boots, Color visor, Color visorGlow, Color pack, Color tanks,
        float glow = 0f)
    {
        Name = name;
        Helmet = new Material(helmet, $"{name} helmet") { EmissionColor = Glow(helmet, glow) };
        Trim = new Material(trim, $"{name} trim") { EmissionColor = Glow(trim, glow) };
        Boots = new Material(boots, $"{name} boots") { EmissionColor = Glow(boots, glow) };
        Visor = new Material(visor, $"{name} visor") { EmissionColor = visorGlow };
        Pack = new Material(pack, $"{name} pack") { EmissionColor = Glow(pack, glow * 0.5f) };
        Tanks = new Material(tanks, $"{name} tanks") { EmissionColor = Glow(tanks, glow) };
    }

    /// <summary>An emission of <paramref name="color"/> at <paramref name="k"/> of its strength (opaque).</summary>
    public static Color Glow(Color color, float k) => new(color.R * k, color.G * k, color.B * k);

    public string Name { get; }
    public Material Helmet { get; }
    /// <summary>Gloves and the belt.</summary>
    public Material Trim { get; }
    public Material Boots { get; }
    public Material Visor { get; }
    /// <summary>The jetpack's shell (its first material).</summary>
    public Material Pack { get; }
    /// <summary>The jetpack's tanks (its second material).</summary>
    public Material Tanks { get; }
}
