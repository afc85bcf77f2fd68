/*
 * Builds a fixed scene in code: fog and ambient light, camera, sky, one light, then the block
 * line, the character, the shards and the UI canvas. Register hands Build to the scene manager
 * under Name, and Build calls the private helpers in turn, each adding its own root object to the
 * scene. The helpers share nothing except the scene and the palette, so what ties them together is
 * matching numbers: the shards sit at the first block's position and carry its colour. Movement
 * and colour changes are left to the components attached here.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;

namespace Prism.Bench.Showcase;

/// <summary>
/// The render benchmark's scene, a sample of what the engine draws: a lit line of four blocks in the play
/// colours over the sky gradient, a character with a flaming jetpack, shards, and a canvas with a rich-text
/// title and a button.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The camera stands about 11.7 units from its target near the origin, well inside the 25
        // units where the fog starts, so the fog belongs to what lies farther back.
        var settings = RenderSettings.For(scene);
        settings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.93f, 0.88f, 0.92f);
        settings.FogStart = 25f;
        settings.FogEnd = 90f;

        var cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 4.2f, -11f);
        // Look takes a direction, so the camera's position is subtracted from the target, giving
        // (0, -3.9, 11). The position has to be set on the line before, or the direction would be
        // computed from the wrong place.
        cameraObject.Transform.Rotation = Orientation.Look(new Vector3(0, 0.3f, 0) - cameraObject.Transform.Position);
        cameraObject.AddComponent(new Camera { FieldOfView = 50f });

        var sky = scene.CreateGameObject("Sky").AddComponent<SkyBackground>();
        sky.Material = SkyBackground.CreateMaterial(bottom: new Color(1f, 0.86f, 0.78f), top: new Color(0.42f, 0.58f, 0.86f));

        var sun = scene.CreateGameObject("Sun");
        // The direction points down and towards +Z, away from the camera, so the sides that face
        // the viewer are the ones lit.
        sun.Transform.Rotation = Orientation.Look(new Vector3(0.45f, -0.8f, 0.55f));
        sun.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.92f), Intensity = 0.75f });

        BuildLine(scene, y: 1.6f);
        BuildCharacter(scene, new Vector3(0, -1.6f, 0));
        // The same point as block 0 of the line: x is (0 - 1.5) * 1.2 = -1.8 and y is the 1.6
        // passed to BuildLine. Move one and the other must follow.
        BuildDebris(scene, new Vector3(-1.8f, 1.6f, 0));
        ShowcaseUi.Build(scene);
    }

    /// <summary>
    /// Adds one parent at height y with four child blocks, so the parent's transform places the
    /// whole row. The loop count must not exceed the length of PlayColors, which is indexed by the
    /// same i.
    /// </summary>
    private static void BuildLine(Scene scene, float y)
    {
        var line = scene.CreateGameObject("Line");
        line.Transform.Position = new Vector3(0, y, 0);
        for (var i = 0; i < 4; i++)
        {
            var block = scene.CreateGameObject($"Block {i}", line.Transform);
            // Subtracting 1.5 centres four blocks on the parent: x becomes -1.8, -0.6, 0.6 and
            // 1.8. The 1.2 step is larger than the 1.05 x scale set below.
            block.Transform.LocalPosition = new Vector3((i - 1.5f) * 1.2f, 0, 0);
            block.Transform.LocalScale = new Vector3(1.05f, 0.7f, 0.7f);
            block.AddComponent<MeshRenderer>().Set(Mesh.Cube, new Material(ShowcasePalette.PlayColors[i], $"Play {i}"));
            // Each block gets its own phase, 0, 0.9, 1.8 and 2.7, so that the four do not share
            // one.
            block.AddComponent(new ShowcaseMotion { Phase = i * 0.9f });
        }
    }

    /// <summary>
    /// Parents body, head and jetpack to one root, so the motion component on the root carries them
    /// all, and the flames with them.
    /// </summary>
    private static void BuildCharacter(Scene scene, Vector3 position)
    {
        // One material per play colour, made once and shared: entry 0 dresses both the body and
        // the jetpack stripe at the start, and the whole array goes to ShowcaseColorCycle. ToArray
        // matters, as a lazy query would create new materials each time it was read.
        var colors = ShowcasePalette.PlayColors.Select((c, i) => new Material(c, $"Suit {i}")).ToArray();
        var root = scene.CreateGameObject("Character");
        root.Transform.Position = position;
        root.AddComponent(new ShowcaseMotion { BobHeight = 0.15f, SwayDegrees = 12f, Speed = 1f });

        var body = scene.CreateGameObject("Body", root.Transform);
        body.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
        var bodyRenderer = body.AddComponent<MeshRenderer>().Set(Mesh.Capsule, colors[0]);

        var head = scene.CreateGameObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.72f, 0);
        head.Transform.LocalScale = new Vector3(0.5f);
        head.AddComponent<MeshRenderer>().Set(Mesh.Sphere, new Material(new Color(1f, 0.86f, 0.72f), "Skin"));

        // A child of the head, so the head's 0.5 scale applies here too: the -0.38 offset becomes
        // -0.19 in the root's space, on the side facing the camera.
        var visor = scene.CreateGameObject("Visor", head.Transform);
        visor.Transform.LocalPosition = new Vector3(0, 0.05f, -0.38f);
        visor.Transform.LocalScale = new Vector3(0.7f, 0.3f, 0.3f);
        visor.AddComponent<MeshRenderer>().Set(Mesh.Cube, new Material(new Color(0.15f, 0.18f, 0.25f), "Visor") { EmissionColor = new Color(0.05f, 0.1f, 0.2f) });

        // The jetpack has four parts; the fourth (the stripe) wears the play colour.
        var jetpackMesh = new MeshBuilder()
            .Add(PrimitiveKind.Cube, new Vector3(0, 0, 0), new Vector3(0.7f, 0.8f, 0.35f)).BeginSubMesh()
            .Add(PrimitiveKind.Cylinder, new Vector3(-0.2f, -0.1f, 0.05f), new Vector3(0.22f, 0.4f, 0.22f))
            .Add(PrimitiveKind.Cylinder, new Vector3(0.2f, -0.1f, 0.05f), new Vector3(0.22f, 0.4f, 0.22f)).BeginSubMesh()
            .Add(PrimitiveKind.Cone, new Vector3(-0.2f, -0.6f, 0.05f), new Vector3(0.26f, 0.2f, 0.26f))
            .Add(PrimitiveKind.Cone, new Vector3(0.2f, -0.6f, 0.05f), new Vector3(0.26f, 0.2f, 0.26f)).BeginSubMesh()
            .Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, -0.01f), new Vector3(0.74f, 0.14f, 0.36f))
            .Build("Jetpack");
        var jetpack = scene.CreateGameObject("Jetpack", root.Transform);
        jetpack.Transform.LocalPosition = new Vector3(0, 0.05f, 0.42f);
        // Materials are matched to submeshes by order: pack, tanks, nozzles, stripe. Adding or
        // moving a BeginSubMesh call above means changing this list as well.
        var jetpackRenderer = jetpack.AddComponent<MeshRenderer>().Set(jetpackMesh,
            new Material(new Color(0.85f, 0.87f, 0.9f), "Pack"),
            new Material(new Color(0.55f, 0.6f, 0.68f), "Tanks"),
            new Material(new Color(0.3f, 0.32f, 0.36f), "Nozzles"),
            colors[0]);

        root.AddComponent(new ShowcaseColorCycle { Body = bodyRenderer, Jetpack = jetpackRenderer, Colors = colors });

        // The two x values repeat those of the nozzle cones in the mesh, and the flames start at y
        // -0.72, just under the cones' centres at -0.6. Looking along -Y turns the emitter
        // downwards.
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var flame = scene.CreateGameObject("Flame", jetpack.Transform);
            flame.Transform.LocalPosition = new Vector3(x, -0.72f, 0.05f);
            flame.Transform.LocalRotation = Orientation.Look(-Vector3.UnitY);
            // At 110 particles a second living at most 0.6 seconds, about 66 are alive at once,
            // which stays below the cap of 128. Raising the rate or lifetime past that product
            // would let the cap thin the flame.
            flame.AddComponent(new ParticleEmitter
            {
                RateOverTime = 110f,
                Lifetime = new FloatRange(0.35f, 0.6f),
                StartSpeed = new FloatRange(2.5f, 3.5f),
                StartSize = new FloatRange(0.32f, 0.46f),
                StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.55f, 0.12f)),
                ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 0.35f, 0.2f, 0f)),
                SizeOverLifetime = new FloatRange(1f, 0.3f),
                ConeAngle = 12f,
                Radius = 0.05f,
                MaxParticles = 128,
            });
        }
    }

    /// <summary>
    /// Sets up a cube-particle emitter that does not play by itself, since PlayOnAwake is false.
    /// </summary>
    private static void BuildDebris(Scene scene, Vector3 position)
    {
        var debris = scene.CreateGameObject("Shards");
        debris.Transform.Position = position;
        debris.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            RenderMode = ParticleRenderMode.Cube,
            Shape = EmitterShape.Sphere,
            Radius = 0.3f,
            Lifetime = new FloatRange(0.9f, 1.4f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartSpin = new FloatRange(90f, 360f),
            StartColor = ShowcasePalette.Blue,
            SizeOverLifetime = new FloatRange(1f, 0f),
            Gravity = new Vector3(0, -6f, 0),
            MaxParticles = 64,
        });
        // Attached last, so the emitter is already on the object when this component arrives.
        debris.AddComponent<ShowcaseDebris>();
    }
}
