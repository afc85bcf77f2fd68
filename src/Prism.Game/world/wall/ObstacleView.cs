using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Wall;

/// <summary>
/// One coloured block of an obstacle line. Its object carries one collider; on a break it swaps the whole model
/// for the shards, which fly apart, shrink away and destroy themselves.
/// </summary>
public sealed class ObstacleView : LinkableView
{
    public const float ShardExplosionForce = 10f;
    public const float ShardExplosionRadius = 0.4f;
    public const float ShardLifetime = 2f;
    public const float ShardShrinkTime = 1f;

    /// <summary>The shattered model, hidden until a break.</summary>
    public Transform? BrokenView;
    /// <summary>The whole model.</summary>
    public Transform? UnbrokenView;
    /// <summary>Renderers that take the colour's material.</summary>
    public List<MeshRenderer> Meshes = new();
    /// <summary>The shards' bodies.</summary>
    public List<Rigidbody> BrokenParts = new();
    public List<PlayColorElement> ColorElements = new();

    public void Set(EPlayColor color)
    {
        Material? material = null;
        foreach (var element in ColorElements)
        {
            if (element.PlayColor != color) continue;
            material = element.Material;
            break;
        }
        foreach (var renderer in Meshes) renderer.Material = material;
    }

    public void OnBreak(Vector3 impactPosition)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        UnbrokenView?.GameObject.SetActive(false);
        BrokenView?.GameObject.SetActive(true);

        foreach (var shard in BrokenParts)
        {
            shard.AddExplosionForce(ShardExplosionForce, impactPosition, ShardExplosionRadius);
            // Free of the line, the shard stays where it is while the line scrolls on.
            var t = shard.Transform;
            t.SetParent(null, true);
            var tweens = t.Tweens();
            tweens.Sequence()
                .AppendInterval(ShardLifetime)
                .Append(t.ScaleTo(0f, ShardShrinkTime))
                .OnComplete(() => GameObject.Destroy(t.GameObject))
                .SetTarget(t);
        }
    }
}
