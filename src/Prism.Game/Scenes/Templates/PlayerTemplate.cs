using System.Numerics;
using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.Game.World.Looks;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The jetpack character, built from primitives and seen from behind: suit in the play colour, a head with a
/// visor, and a jetpack whose fourth material (the stripe and the symbol plate) follows the play colour, with
/// two flames. The player's collider sits on the side-move root, a direct child of the view's object, which
/// is what the contact rules recognise as the player; the model and the jetpack carry kinematic bodies that
/// fall free when the run is lost.
/// </summary>
public static class PlayerTemplate
{
    public const float ColliderRadius = 0.5f;
    /// <summary>How far above the side-move root the collider sits.</summary>
    public const float ColliderLift = 0.05f;
    /// <summary>The animator's hover state, where it starts (and where the reset puts it back).</summary>
    public const string FlyState = "Fly";
    public const string FallingState = "Falling";

    public static PlayerView Build(Scene scene, Vector3 position)
    {
        var go = scene.CreateGameObject("Player");
        go.Transform.Position = position;
        var animator = go.AddComponent<Animator>();
        var view = go.AddComponent<PlayerView>();

        var side = scene.CreateGameObject("Side Move Root", go.Transform);
        side.AddComponent(new SphereCollider { Radius = ColliderRadius, Center = new Vector3(0, ColliderLift, 0) });
        view.SideMoveRoot = side.Transform;
        view.Collider = side.Transform;

        var model = scene.CreateGameObject("Model", side.Transform);
        view.ViewRb = model.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1f, AngularDrag = 0.5f });
        var pose = scene.CreateGameObject("Pose", model.Transform);
        pose.Transform.LocalScale = new Vector3(1.25f);

        var suit = LevelLook.SuitMaterial(EPlayColor.Blue);
        var P = EnvironmentTemplate.Part;
        // The equipped skin restyles every part that is not in the play colour.
        var look = go.AddComponent<CharacterLook>();
        view.ColoredRenderers.Add(P(scene, pose.Transform, "Body", Mesh.Capsule, new Vector3(0, -0.05f, 0), new Vector3(0.72f, 0.5f, 0.62f), suit));
        look.Trims.Add(P(scene, pose.Transform, "Belt", Mesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.76f, 0.1f, 0.66f), LevelLook.Boots));
        P(scene, pose.Transform, "Head", Mesh.Sphere, new Vector3(0, 0.62f, 0), new Vector3(0.52f), LevelLook.Skin);
        look.Helmets.Add(P(scene, pose.Transform, "Helmet", Mesh.Sphere, new Vector3(0, 0.7f, 0.02f), new Vector3(0.56f, 0.4f, 0.56f), LevelLook.Pack));
        look.Visors.Add(P(scene, pose.Transform, "Visor", Mesh.Cube, new Vector3(0, 0.6f, 0.22f), new Vector3(0.4f, 0.16f, 0.12f), LevelLook.Visor));
        foreach (var s in new[] { -1f, 1f })
        {
            var arm = P(scene, pose.Transform, "Arm", Mesh.Capsule, new Vector3(s * 0.46f, 0.05f, 0.02f), new Vector3(0.2f, 0.3f, 0.2f), suit);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.45f);
            view.ColoredRenderers.Add(arm);
            look.Trims.Add(P(scene, pose.Transform, "Glove", Mesh.Sphere, new Vector3(s * 0.58f, -0.2f, 0.04f), new Vector3(0.18f), LevelLook.Pack));
            var leg = P(scene, pose.Transform, "Leg", Mesh.Capsule, new Vector3(s * 0.17f, -0.55f, 0), new Vector3(0.22f, 0.3f, 0.22f), suit);
            view.ColoredRenderers.Add(leg);
            look.Boots.Add(P(scene, pose.Transform, "Boot", Mesh.Cube, new Vector3(s * 0.17f, -0.8f, 0.05f), new Vector3(0.22f, 0.14f, 0.3f), LevelLook.Boots));
        }

        // The pack sits on the back, which faces the camera; its fourth sub-mesh wears the play colour.
        var jetpackMesh = new MeshBuilder()
            .Add(PrimitiveKind.Cube, Vector3.Zero, new Vector3(0.62f, 0.7f, 0.3f)).BeginSubMesh()
            .Add(PrimitiveKind.Cylinder, new Vector3(-0.19f, -0.02f, -0.1f), new Vector3(0.2f, 0.52f, 0.2f))
            .Add(PrimitiveKind.Cylinder, new Vector3(0.19f, -0.02f, -0.1f), new Vector3(0.2f, 0.52f, 0.2f)).BeginSubMesh()
            .Add(PrimitiveKind.Cone, new Vector3(-0.19f, -0.36f, -0.1f), new Vector3(0.22f, -0.16f, 0.22f))
            .Add(PrimitiveKind.Cone, new Vector3(0.19f, -0.36f, -0.1f), new Vector3(0.22f, -0.16f, 0.22f)).BeginSubMesh()
            .Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, -0.02f), new Vector3(0.66f, 0.12f, 0.32f))
            .Add(PrimitiveKind.Cube, new Vector3(0, -0.08f, -0.16f), new Vector3(0.3f, 0.3f, 0.04f))
            .Build("Jetpack");
        var jetpack = scene.CreateGameObject("Jetpack", pose.Transform);
        jetpack.Transform.LocalPosition = new Vector3(0, 0.05f, -0.38f);
        jetpack.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.6f, AngularDrag = 0.5f });
        var jetpackRenderer = jetpack.AddComponent<MeshRenderer>().Set(jetpackMesh, LevelLook.Pack, LevelLook.Tanks, LevelLook.Nozzles, suit);
        view.JetpackColored = jetpackRenderer;
        view.Jetpack = jetpack.Transform;
        look.Jetpack = jetpackRenderer;
        // The equipped weapon rides on the pack's right shoulder, pointing the way the character flies.
        var weapon = scene.CreateGameObject("Weapon", jetpack.Transform);
        weapon.Transform.LocalPosition = new Vector3(0.38f, 0.34f, 0.02f);
        look.Weapon = weapon.AddComponent<MeshRenderer>();
        weapon.SetActive(false);
        ObstacleTemplate.AddSymbol(scene, jetpack.Transform, jetpackRenderer, new Vector3(0, -0.08f, -0.19f), Quaternion.Identity, 0.24f, PlayerView.JetpackColorSlot);

        var flames = scene.CreateGameObject("Flames", jetpack.Transform);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var flame = scene.CreateGameObject("Flame", flames.Transform);
            flame.Transform.LocalPosition = new Vector3(x * 0.95f, -0.46f, -0.1f);
            flame.Transform.LocalRotation = Orientation.Look(-Vector3.UnitY);
            flame.AddComponent(new ParticleEmitter
            {
                RateOverTime = 120f,
                Lifetime = new FloatRange(0.25f, 0.45f),
                StartSpeed = new FloatRange(3f, 4.5f),
                StartSize = new FloatRange(0.3f, 0.42f),
                StartColor = new ColorRange(new Color(1f, 0.86f, 0.3f), new Color(1f, 0.55f, 0.1f)),
                ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 0.25f, 0.1f, 0f)),
                SizeOverLifetime = new FloatRange(1f, 0.2f),
                ConeAngle = 10f,
                Radius = 0.05f,
                MaxParticles = 96,
            });
        }
        view.Flames = flames.Transform;

        view.EaseTimeHolder = scene.CreateGameObject("Ease Time Holder", go.Transform).Transform;
        view.DefaultColor = EPlayColor.Blue;
        foreach (var color in LevelLook.PlayColors)
            view.ColorBase.Add(new ColorBaseElement { Color = color, Material = LevelLook.SuitMaterial(color) });

        // Slow motion halves time; the camera shakes by speeding its sway up.
        view.MinTimeScale = 0.55f;
        view.TimeInSpeed = 0.12f;
        view.TimeOutSpeed = 0.45f;
        view.TimeInSpeedNoise = 0.08f;
        view.TimeOutSpeedNoise = 0.4f;
        view.DefaultNoise = 1f;
        view.maxNoiseF = 14f;

        BuildAnimator(animator, pose.Transform);
        view.Animator = animator;
        return view;
    }

    /// <summary>A gentle hover sway while flying; once falling, physics has the model and nothing is animated.</summary>
    private static void BuildAnimator(Animator animator, Transform pose)
    {
        var fly = new AnimationClip(FlyState, WrapMode.Loop)
            .AddCurve(new AnimationCurve((0f, 0f), (0.6f, 1f), (1.2f, 0f), (1.8f, -1f), (2.4f, 0f)),
                v => pose.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.08f + v * 0.03f, v * 0.06f))
            .AddCurve(new AnimationCurve((0f, 0f), (0.6f, 0.06f), (1.2f, 0f), (1.8f, 0.06f), (2.4f, 0f)),
                v => pose.LocalPosition = new Vector3(0, v - 0.1f, 0));
        animator.AddState(FlyState, fly);
        animator.AddState(FallingState);
        animator.AddTransition(FlyState, FallingState, a => a.GetBool(PlayerView.IsFallingParameter));
    }
}
