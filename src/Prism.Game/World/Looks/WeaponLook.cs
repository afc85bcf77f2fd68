using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Looks;

/// <summary>One primitive of a weapon model: its shape, centre and size in the mount's space, and whether it glows.</summary>
public readonly record struct WeaponPart(PrimitiveKind Kind, Vector3 At, Vector3 Size, bool Glows = false);

/// <summary>
/// How a weapon shows on the character: a model of its own, mounted on the jetpack's right shoulder and pointing
/// the way the character flies. Sub-mesh 0 is the body, sub-mesh 1 the glowing parts (muzzles, cores). The shop
/// draws the item's icon from the same parts.
/// </summary>
public sealed class WeaponLook
{
    public WeaponLook(string name, Color body, Color glow, params WeaponPart[] parts)
    {
        Name = name;
        BodyColor = body;
        GlowColor = glow;
        Body = new Material(body, $"{name} body") { EmissionColor = SkinLook.Glow(body, 0.1f) };
        Glow = new Material(glow, $"{name} glow") { EmissionColor = SkinLook.Glow(glow, 0.8f) };
        Parts = parts;
        var builder = new MeshBuilder();
        foreach (var p in parts) if (!p.Glows) builder.Add(p.Kind, p.At, p.Size);
        builder.BeginSubMesh();
        foreach (var p in parts) if (p.Glows) builder.Add(p.Kind, p.At, p.Size);
        Mesh = builder.Build(name);
    }

    public string Name { get; }
    public Color BodyColor { get; }
    public Color GlowColor { get; }
    public Material Body { get; }
    public Material Glow { get; }
    public IReadOnlyList<WeaponPart> Parts { get; }
    public Mesh Mesh { get; }
}
