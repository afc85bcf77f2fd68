/*
 * Build sets the scene's ambient light and fog, then hangs the lights, platform, columns and
 * clouds under one Environment object and returns it. Part makes the visible pieces, here and for
 * the finish line. Columns and clouds are placed once and later moved only in height by their
 * RepeatingColumn. That component writes a local height worked out from the watcher's world
 * height, so the Environment root has to stay at the origin, unscaled.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Game.Scenes.Helpers;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The level's scenery: a soft sun with a cool fill from below (the camera looks up), the start platform,
/// and columns beside and behind the course whose bands repeat at fixed heights, so the climb reads as height.
/// </summary>
public static class EnvironmentTemplate
{
    public const float PlatformTop = -1.15f;

    public static GameObject Build(Scene scene, Transform watcher)
    {
        var settings = RenderSettings.For(scene);
        settings.AmbientColor = new Color(0.52f, 0.54f, 0.64f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.9f, 0.88f, 0.96f);
        settings.FogStart = 35f;
        settings.FogEnd = 140f;

        var root = scene.CreateGameObject("Environment");

        var sun = scene.CreateGameObject("Sun", root.Transform);
        // The direction runs down and towards +Z, away from the camera's side of the course, so
        // the faces the player sees are the lit ones.
        sun.Transform.Rotation = Orientation.Look(new Vector3(-0.35f, -0.7f, 0.62f));
        sun.AddComponent(new Light { Color = new Color(1f, 0.96f, 0.9f), Intensity = 0.78f });

        // We look up at the undersides of the blocks: a faint cool light from below keeps them from going flat.
        var fill = scene.CreateGameObject("Fill", root.Transform);
        fill.Transform.Rotation = Orientation.Look(new Vector3(0.3f, 0.75f, 0.55f));
        fill.AddComponent(new Light { Color = new Color(0.62f, 0.7f, 0.95f), Intensity = 0.32f });

        BuildPlatform(scene, root.Transform);

        // The side is the sign of X, so each pair mirrors about the course's centre line. At 6.2
        // the near columns stay clear of the finish posts, which stand at 4.2.
        foreach (var side in new[] { -1f, 1f })
        {
            Column(scene, root.Transform, watcher, $"Side column {(side < 0 ? "L" : "R")}",
                new Vector3(side * 6.2f, 0, 1.8f), width: 0.6f, period: 7f, bandHeight: 0.3f);
            Column(scene, root.Transform, watcher, $"Back column {(side < 0 ? "L" : "R")}",
                new Vector3(side * 12f, 0, 16f), width: 1.6f, period: 11f, bandHeight: 0.6f);
        }
        BuildClouds(scene, root.Transform, watcher);
        return root;
    }

    // Small enough that its front edge, seen from the camera below and behind the character, leaves the
    // character standing on it in view on the menu.
    private static void BuildPlatform(Scene scene, Transform parent)
    {
        var platform = scene.CreateGameObject("Start platform", parent);
        platform.Transform.Position = new Vector3(0, PlatformTop, 0);

        Part(scene, platform.Transform, "Deck", Mesh.Cylinder, new Vector3(0, -0.35f, 0), new Vector3(3.4f, 0.7f, 3.4f), LevelLook.Platform);
        Part(scene, platform.Transform, "Rim", Mesh.Cylinder, new Vector3(0, -0.85f, 0), new Vector3(3.8f, 0.35f, 3.8f), LevelLook.PlatformRim);
        // The negative Y scale turns the cone over, so it tapers downwards under the rim.
        Part(scene, platform.Transform, "Base", Mesh.Cone, new Vector3(0, -2.4f, 0), new Vector3(2.9f, -2.8f, 2.9f), LevelLook.PlatformRim);
        Part(scene, platform.Transform, "Pad", Mesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(2.2f, 0.06f, 2.2f), LevelLook.Gold);
        for (var i = 0; i < 4; i++)
        {
            var color = LevelLook.PlayColors[i];
            // Starts at 45 degrees and steps by 90, one light per quadrant: the first lands near
            // (0.95, 0.95) in X and Z, the second near (-0.95, 0.95). PlayColors needs at least
            // four entries.
            var angle = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(angle) * 1.35f, 0.05f, MathF.Sin(angle) * 1.35f);
            Part(scene, platform.Transform, $"Light {color}", Mesh.Cylinder, at, new Vector3(0.4f, 0.1f, 0.4f), LevelLook.BlockMaterial(color));
        }
    }

    private static void Column(Scene scene, Transform parent, Transform watcher, string name, Vector3 at, float width, float period, float bandHeight)
    {
        const int periods = 16;
        var column = scene.CreateGameObject(name, parent);
        column.Transform.LocalPosition = at;
        // Starting five of the sixteen periods below the watcher leaves more than ten above it.
        // With period 7 and the watcher at height 10, the base snaps to floor((10 - 35) / 7) * 7 =
        // -28 and the top reaches 84.
        column.AddComponent(new RepeatingColumn { Period = period, Below = period * 5, Watcher = watcher });
        var height = period * periods;
        // Raised by half its height so that the shaft starts at the column's origin, where the
        // first band sits. Bands must stay exactly one period apart, or the snap would show as a
        // jump.
        Part(scene, column.Transform, "Shaft", Mesh.Cube, new Vector3(0, height / 2f, 0), new Vector3(width, height, width), LevelLook.Pillar);
        for (var i = 0; i < periods; i++)
            Part(scene, column.Transform, "Band", Mesh.Cube, new Vector3(0, i * period, 0), new Vector3(width * 1.3f, bandHeight, width * 1.3f), LevelLook.PillarBand);
    }

    private static void BuildClouds(Scene scene, Transform parent, Transform watcher)
    {
        const float period = 45f;
        var clouds = scene.CreateGameObject("Clouds", parent);
        clouds.AddComponent(new RepeatingColumn { Period = period, Below = period * 2, Watcher = watcher });
        // The fixed seed gives the same clouds on each build. Adding, removing or reordering a
        // NextSingle call changes all the values drawn after it.
        var random = new Random(7);
        for (var k = 0; k < 5; k++)
        for (var side = -1; side <= 1; side += 2)
        {
            // Each layer k puts one cloud on either side, 9 to 17 units out and 26 to 40 deep, up
            // to 30 units above the layer's base.
            var centre = new Vector3(side * (9f + random.NextSingle() * 8f), k * period + random.NextSingle() * 30f, 26f + random.NextSingle() * 14f);
            var cloud = scene.CreateGameObject("Cloud", clouds.Transform);
            cloud.Transform.LocalPosition = centre;
            for (var puff = 0; puff < 4; puff++)
            {
                var size = 2.2f + random.NextSingle() * 2.2f;
                Part(scene, cloud.Transform, "Puff", Mesh.Sphere,
                    new Vector3((puff - 1.5f) * 1.9f, random.NextSingle() * 0.8f, random.NextSingle()), new Vector3(size, size * 0.7f, size), LevelLook.Cloud);
            }
        }
    }

    /// <summary>
    /// Position and scale are local, so sizes hold in world units only under unscaled parents.
    /// </summary>
    internal static MeshRenderer Part(Scene scene, Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var go = scene.CreateGameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
