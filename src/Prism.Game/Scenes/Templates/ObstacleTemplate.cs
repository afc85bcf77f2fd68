using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.Scenes.Helpers;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// One block of an obstacle line: a chunky slab with its colour's symbol on the faces the camera sees (front
/// and underside), and a shattered twin of eight shards with a puff of coloured dust, hidden until it breaks.
/// </summary>
public static class ObstacleTemplate
{
    public static readonly Vector3 Size = new(1.38f, 0.7f, 1.2f);
    public const float ShardMass = 0.06f;

    public static readonly Template<ObstacleView> Template = new("Obstacle", Build);

    private static ObstacleView Build(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("Obstacle", parent);
        go.AddComponent(new BoxCollider { Size = Size });
        var view = go.AddComponent<ObstacleView>();

        var whole = scene.CreateGameObject("Unbroken", go.Transform);
        var block = EnvironmentTemplate.Part(scene, whole.Transform, "Block", Mesh.Cube, Vector3.Zero, Size, LevelLook.BlockMaterial(EPlayColor.Blue));
        view.Meshes.Add(block);
        AddSymbol(scene, whole.Transform, block, new Vector3(0, 0, -Size.Z / 2f - 0.01f), Quaternion.Identity, 0.5f);
        // Seen from below: the underside faces down (-Y), the sprite's face is -Z, so tip it forward.
        AddSymbol(scene, whole.Transform, block, new Vector3(0, -Size.Y / 2f - 0.01f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), 0.62f);
        view.UnbrokenView = whole.Transform;

        var broken = scene.CreateGameObject("Broken", go.Transform);
        var shardSize = Size / 2f - new Vector3(0.04f);
        for (var i = 0; i < 8; i++)
        {
            var at = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * (Size / 2f);
            var shard = EnvironmentTemplate.Part(scene, broken.Transform, "Shard", Mesh.Cube, at, shardSize, LevelLook.BlockMaterial(EPlayColor.Blue));
            shard.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, -i * 0.3f) ;
            // The shards start tilted into one another; testing each of their 28 pairs every step was most of a
            // play frame's physics, and they fly apart from the hit and the player's push just the same.
            shard.GameObject.AddComponent(new BoxCollider { Size = Vector3.One, CollisionGroup = go.InstanceId });
            view.BrokenParts.Add(shard.GameObject.AddComponent(new Rigidbody { Mass = ShardMass, AngularDrag = 0.2f }));
            view.Meshes.Add(shard);
        }
        var dust = scene.CreateGameObject("Dust", broken.Transform);
        var tint = dust.AddComponent(new MatchBurstColor { Source = block });
        tint.Emitter = dust.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0,
            BurstCount = 26,
            Shape = EmitterShape.Sphere,
            Radius = 0.45f,
            RenderMode = ParticleRenderMode.Cube,
            Lifetime = new FloatRange(0.5f, 1.1f),
            StartSpeed = new FloatRange(2.5f, 6f),
            StartSize = new FloatRange(0.08f, 0.2f),
            StartSpin = new FloatRange(120f, 480f),
            SizeOverLifetime = new FloatRange(1f, 0f),
            Gravity = new Vector3(0, -9f, 0),
            Drag = 1.2f,
            MaxParticles = 32,
        });
        var sparks = scene.CreateGameObject("Sparks", broken.Transform);
        view.Sparks = sparks;
        sparks.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0,
            BurstCount = 18,
            Shape = EmitterShape.Sphere,
            Radius = 0.3f,
            Blend = ParticleBlend.Additive,
            Lifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(4f, 8f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartColor = new Color(1f, 0.97f, 0.85f),
            ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0f)),
            SizeOverLifetime = new FloatRange(1f, 0.2f),
            Drag = 3f,
            MaxParticles = 24,
        });
        broken.SetActive(false);
        view.BrokenView = broken.Transform;

        foreach (var color in LevelLook.PlayColors)
            view.ColorElements.Add(new PlayColorElement(color, LevelLook.ColorOf(color), LevelLook.BlockMaterial(color), LevelLook.DullBlockMaterial(color)));
        return view;
    }

    internal static void AddSymbol(Scene scene, Transform parent, MeshRenderer source, Vector3 at, Quaternion rotation, float size, int slot = 0)
    {
        var go = scene.CreateGameObject("Symbol", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var sprite = go.AddComponent(new SpriteRenderer { Color = LevelLook.Symbol.Color, Size = new Vector2(size) });
        go.AddComponent(new ColorSymbol { Source = source, Slot = slot, Sprite = sprite });
    }
}
