/*
 * Builds the colour gate line and hands back its PortalLineView with the references filled in.
 * ObstacleWallTemplate passes the Template to the wall view, and running it calls Build, which
 * makes the root with its collider and then a gate and a burst per play colour, followed by one
 * rainbow. Gates and rainbow leave here active and overlapping at the same spot, while bursts
 * leave inactive, so choosing what shows is left to the holder of the view. Colours, symbols and
 * materials come from LevelLook, whose materials are shared with blocks and other gates.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// A colour gate across the whole course: one glowing visual per play colour (a see-through pane in a bright
/// frame, with the colour's symbol), one burst per colour for the moment it is crossed, and a rainbow pane.
/// </summary>
public static class PortalLineTemplate
{
    /// <summary>
    /// Wider than a line of blocks: slot centres reach 2.25 to each side and half a block adds
    /// 0.69, so blocks end at 2.94 while the gate ends at 3.8.
    /// </summary>
    public const float Width = 7.6f;
    public const float Depth = 2.2f;

    public static readonly Template<PortalLineView> Template = new("Portal Line", Build);

    private static PortalLineView Build(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("Portal Line", parent);
        // One collider on the root serves all the colours, so swapping the visuals beneath it
        // leaves the contact volume unchanged.
        go.AddComponent(new BoxCollider { Size = new Vector3(Width, 0.5f, Depth) });
        var view = go.AddComponent<PortalLineView>();

        // Each entry carries its own colour, so a gate and its burst are paired by that value and
        // not only by list position.
        foreach (var color in LevelLook.PlayColors)
        {
            view.Views.Add(new PortalColorView(color, BuildGate(scene, go.Transform, color)));
            view.ExplosionViews.Add(new PortalExplosionView(color, BuildBurst(scene, go.Transform, color)));
        }
        view.RainbowView = BuildRainbow(scene, go.Transform);
        return view;
    }

    private static Transform BuildGate(Scene scene, Transform parent, EPlayColor color)
    {
        var gate = scene.CreateGameObject($"Gate {color}", parent);
        EnvironmentTemplate.Part(scene, gate.Transform, "Pane", Mesh.Cube, Vector3.Zero, new Vector3(Width, 0.12f, Depth), LevelLook.GlowMaterial(color));
        // The same material instance the blocks wear: altering it here would recolour them too.
        var frame = LevelLook.BlockMaterial(color);
        // The extra 0.3 covers the side bars' thickness: both end at x = 3.8 + 0.15 = 3.95, which
        // closes the corners.
        EnvironmentTemplate.Part(scene, gate.Transform, "Front bar", Mesh.Cube, new Vector3(0, 0, -Depth / 2f), new Vector3(Width + 0.3f, 0.3f, 0.3f), frame);
        EnvironmentTemplate.Part(scene, gate.Transform, "Back bar", Mesh.Cube, new Vector3(0, 0, Depth / 2f), new Vector3(Width + 0.3f, 0.3f, 0.3f), frame);
        foreach (var side in new[] { -1f, 1f })
        {
            EnvironmentTemplate.Part(scene, gate.Transform, "Side bar", Mesh.Cube, new Vector3(side * Width / 2f, 0, 0), new Vector3(0.3f, 0.3f, Depth), frame);
            EnvironmentTemplate.Part(scene, gate.Transform, "Emitter", Mesh.Sphere, new Vector3(side * (Width / 2f + 0.1f), 0, -Depth / 2f), new Vector3(0.62f), frame);
        }
        var symbol = LevelLook.SymbolOf(color);
        for (var i = -1; i <= 1; i++)
        {
            // The bar's front face lies at z = -1.1 - 0.15 = -1.25, so a symbol at -1.27 stands
            // 0.02 clear of it and isn't hidden inside.
            AddSprite(scene, gate.Transform, symbol, new Vector3(i * 2.4f, 0, -Depth / 2f - 0.17f), Quaternion.Identity, 0.38f, Color.White);
            // The quarter turn faces this copy downwards for a view from below; at y = -0.08 it
            // hangs 0.02 under the pane, whose underside is at -0.06.
            AddSprite(scene, gate.Transform, symbol, new Vector3(i * 2.4f, -0.08f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), 1.1f,
                new Color(1f, 1f, 1f, 0.85f));
        }
        return gate.Transform;
    }

    private static Transform BuildBurst(Scene scene, Transform parent, EPlayColor color)
    {
        var c = LevelLook.ColorOf(color);
        var burst = scene.CreateGameObject($"Burst {color}", parent);
        var rise = scene.CreateGameObject("Rise", burst.Transform);
        // Emitters shoot along their forward: point it up, so the box spans the gate in x and its depth in y.
        rise.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // With a zero rate the particles come from the single burst, so BurstCount has to stay
        // within MaxParticles.
        rise.AddComponent(new ParticleEmitter
        {
            Looping = false, Duration = 0.1f, RateOverTime = 0, BurstCount = 110,
            Shape = EmitterShape.Box, BoxSize = new Vector3(Width, Depth, 0.2f),
            Lifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(4f, 16f),
            StartSize = new FloatRange(0.3f, 0.7f),
            StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.5f)),
            ColorOverLifetime = new ColorRange(Color.White, c.WithAlpha(0f)),
            SizeOverLifetime = new FloatRange(1f, 0.15f),
            Drag = 1.2f,
            MaxParticles = 120,
        });
        var ring = scene.CreateGameObject("Ring", burst.Transform);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ring.AddComponent(new ParticleEmitter
        {
            Looping = false, Duration = 0.1f, RateOverTime = 0, BurstCount = 60,
            Shape = EmitterShape.Cone, ConeAngle = 90f, Radius = 0.4f,
            Lifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(7f, 10f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.35f)),
            ColorOverLifetime = new ColorRange(Color.White, c.WithAlpha(0f)),
            Drag = 2.5f,
            MaxParticles = 64,
        });
        // Switching off the parent silences both emitters at once, and activating the returned
        // transform brings both back.
        burst.SetActive(false);
        return burst.Transform;
    }

    private static Transform BuildRainbow(Scene scene, Transform parent)
    {
        var rainbow = scene.CreateGameObject("Rainbow", parent);
        var colors = LevelLook.PlayColors;
        // Four bands of 0.55 sit at z = -0.825, -0.275, 0.275 and 0.825, filling the depth from
        // -1.1 to 1.1 without gaps. The 1.5 and the 4 assume four play colours; a fifth would
        // overrun the back edge.
        for (var i = 0; i < colors.Count; i++)
            EnvironmentTemplate.Part(scene, rainbow.Transform, $"Band {colors[i]}", Mesh.Cube,
                new Vector3(0, 0, (i - 1.5f) * Depth / 4f), new Vector3(Width, 0.1f, Depth / 4f), LevelLook.GlowMaterial(colors[i]));
        return rainbow.Transform;
    }

    /// <summary>
    /// The symbol is fixed at build time, as a gate keeps its colour; block symbols instead get a
    /// ColorSymbol tied to a renderer.
    /// </summary>
    private static void AddSprite(Scene scene, Transform parent, SpriteKind kind, Vector3 at, Quaternion rotation, float size, Color color)
    {
        var go = scene.CreateGameObject("Symbol", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        go.AddComponent(new SpriteRenderer { Sprite = kind, Size = new Vector2(size), Color = color });
    }
}
