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
    /// <summary>The bright sparks of a good break; a wrong hit's dull crumble goes without them.</summary>
    public GameObject? Sparks;
    private EPlayColor _color;

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale, int Sibling)[]? _shardPoses;

    // The end of a shard's shrink, and the shrink's own reading and writing of the scale, handed the shard's
    // transform: no closure per shard and break.
    private static readonly Action<object> PutShardAway = static s => ((Transform)s).GameObject.SetActive(false);
    private static readonly Action<object> DestroyShard = static s => GameObject.Destroy(((Transform)s).GameObject);
    private static readonly Func<object, Vector3> ShardScale = static s => ((Transform)s).LocalScale;
    private static readonly Action<object, Vector3> SetShardScale = static (s, v) => ((Transform)s).LocalScale = v;

    // Declared, a static constructor makes the delegates above with the first block, while the level loads; left to
    // the runtime, they would be made on their first use, the level's first break.
    static ObstacleView() { }
    /// <summary>
    /// Puts a put-away block back as the template built it: whole, colliding, its shards back in place and at rest,
    /// no contact rule (the new entity's comes with its link).
    /// </summary>
    public void ResetForReuse()
    {
        DropContact();
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        UnbrokenView?.GameObject.SetActive(true);
        BrokenView?.GameObject.SetActive(false);
        if (_shardPoses == null) return;
        for (var i = 0; i < BrokenParts.Count; i++)
        {
            var shard = BrokenParts[i];
            var t = shard.Transform;
            t.KillTweens();
            t.SetParent(BrokenView, false);
            var (position, rotation, scale, sibling) = _shardPoses[i];
            t.SetSiblingIndex(sibling);
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            t.LocalScale = scale;
            shard.Velocity = Vector3.Zero;
            shard.AngularVelocity = Vector3.Zero;
            shard.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Notes where the template put the shards, for the block's next use; a block kept for reuse does it when
    /// it is built (the level's loading), any other pooled block on its first break.
    /// </summary>
    public void KeepShardPoses()
    {
        if (_shardPoses != null) return;
        _shardPoses = new (Vector3, Quaternion, Vector3, int)[BrokenParts.Count];
        for (var i = 0; i < BrokenParts.Count; i++)
        {
            var st = BrokenParts[i].Transform;
            _shardPoses[i] = (st.LocalPosition, st.LocalRotation, st.LocalScale, st.GetSiblingIndex());
        }
    }

    /// <summary>
    /// Sets aside the particle buffers of the shatter's bursts for <paramref name="blocks"/> blocks of this kind
    /// breaking at once, while the level loads: the bursts take them on a break and give them back when they are done.
    /// </summary>
    public void ReserveBursts(int blocks)
    {
        if (BrokenView == null) return;
        foreach (var emitter in BrokenView.GameObject.GetComponentsInChildren<ParticleEmitter>(true)) emitter.ReserveBuffers(blocks);
    }

    private Material? DullMaterialOf(EPlayColor color)
    {
        foreach (var element in ColorElements)
            if (element.PlayColor == color) return element.DullMaterial;
        return null;
    }

    public void Set(EPlayColor color)
    {
        _color = color;
        Material? material = null;
        foreach (var element in ColorElements)
        {
            if (element.PlayColor != color) continue;
            material = element.Material;
            break;
        }
        foreach (var renderer in Meshes) renderer.Material = material;
    }

    /// <summary>
    /// Shatters the block from <paramref name="impactPosition"/>. A <paramref name="dull"/> break (a wrong hit the
    /// run survives) crumbles dark, without sparks, so it never passes for a good one; the next <see cref="Set"/>
    /// gives the block its own colour back.
    /// </summary>
    public void OnBreak(Vector3 impactPosition, bool dull = false)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        UnbrokenView?.GameObject.SetActive(false);
        if (dull && DullMaterialOf(_color) is { } darker)
            // The whole block too: the dust takes its colour as the shards come out.
            foreach (var renderer in Meshes) renderer.Material = darker;
        Sparks?.SetActive(!dull);
        BrokenView?.GameObject.SetActive(true);

        if (Pooled) KeepShardPoses();
        foreach (var shard in BrokenParts)
        {
            shard.AddExplosionForce(ShardExplosionForce, impactPosition, ShardExplosionRadius);
            // Free of the line, the shard stays where it is while the line scrolls on.
            var t = shard.Transform;
            t.SetParent(null, true);
            var tweens = t.Tweens();
            tweens.Sequence()
                .AppendInterval(ShardLifetime)
                .Append(tweens.To(t, ShardScale, SetShardScale, Vector3.Zero, ShardShrinkTime).SetTarget(t))
                .OnComplete(Pooled ? PutShardAway : DestroyShard, t)
                .SetTarget(t);
        }
    }
}
