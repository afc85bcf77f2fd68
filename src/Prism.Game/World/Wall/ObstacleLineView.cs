using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Wall;

/// <summary>A line of four obstacle slots; it builds one obstacle per anchor and lets the player through once one breaks.</summary>
public sealed class ObstacleLineView : LinkableView
{
    /// <summary>Template of one obstacle (required).</summary>
    public Template<ObstacleView> ObstacleViewPrefab = null!;
    /// <summary>Anchors of the obstacle slots, in slot order; four are expected.</summary>
    public List<Transform> ObstaclePositions = new();
    /// <summary>The colliders of the obstacles this line made, in slot order.</summary>
    public List<Collider> CreatedObstacles = new();

    // The block made for each anchor, kept with a pooled line.
    private ObstacleView?[] _blocks = [];
    // A pooled line's colour lists, refilled on each use instead of made anew: the placeholder its link writes
    // and the colours of the line it currently is.
    private readonly List<ObstacleComponent> _linkColours = new(0);
    private readonly List<ObstacleComponent> _colours = new(4);

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        _linkColours.Clear();
        entity.Get<ObstacleLineComponent>() = new ObstacleLineComponent(0, Pooled ? _linkColours : new List<ObstacleComponent>());
    }

    /// <summary>The most shards one of this line's kept blocks breaks into.</summary>
    public int MostShardsOfABlock
    {
        get
        {
            var most = 0;
            foreach (var block in _blocks)
                if (block != null) most = Math.Max(most, block.BrokenParts.Count);
            return most;
        }
    }

    /// <summary>The list a line's component keeps its colours in: a pooled line's own, holding a copy of <paramref name="colours"/>.</summary>
    public List<ObstacleComponent> KeepColours(List<ObstacleComponent> colours)
    {
        if (!Pooled || ReferenceEquals(colours, _colours)) return colours;
        _colours.Clear();
        _colours.AddRange(colours);
        return _colours;
    }

    public void Init(ObstacleLineComponent line, EcsWorld world)
    {
        var lineUid = Entity.Get<UIdComponent>().Value;
        var colours = line.Obstacles;
        // An anchor without a colour stays empty rather than failing the whole line.
        var count = Math.Min(ObstaclePositions.Count, colours?.Count ?? 0);
        CreatedObstacles.Clear();
        if (_blocks.Length < count) Array.Resize(ref _blocks, count);
        for (var k = 0; k < count; k++)
        {
            var view = TakeBlock(k);
            var entity = world.CreateMonoLinkEntity(view, lineUid);
            var color = colours![k].Color;
            entity.Get<ObstacleComponent>().Color = color;
            view.Set(color);
            var collider = view.GetComponent<Collider>();
            if (collider != null) CreatedObstacles.Add(collider);
        }
    }

    /// <summary>For a line kept for reuse: builds a block on every anchor now, put away until the line is used.</summary>
    public void PrebuildBlocks()
    {
        Pooled = true;
        if (_blocks.Length < ObstaclePositions.Count) Array.Resize(ref _blocks, ObstaclePositions.Count);
        CreatedObstacles.EnsureCapacity(ObstaclePositions.Count);
        for (var k = 0; k < ObstaclePositions.Count; k++)
        {
            if (_blocks[k] != null) continue;
            var view = ObstacleViewPrefab.Instantiate(ObstaclePositions[k]);
            view.Pooled = true;
            view.KeepShardPoses();
            view.PrepareContact();
            view.GameObject.SetActive(false);
            _blocks[k] = view;
        }
    }

    /// <summary>The bursts of this line's kept blocks get their buffers for <paramref name="blocks"/> breaks at once.</summary>
    public void ReserveBursts(int blocks)
    {
        foreach (var block in _blocks) block?.ReserveBursts(blocks);
    }

    /// <summary>
    /// For a line kept for reuse, after <see cref="PrebuildBlocks"/> while the level loads: switches the line, each of
    /// its blocks and the block's shattered model on and off once, so the components' one-time set-up (the bursts',
    /// the symbols', the renderers') is done now and not on the block's first use and break in play. Colliders and
    /// bodies are held off meanwhile, so the simulation sees none of it, and no burst fires.
    /// </summary>
    public void WakeBlocks()
    {
        if (GameObject.ActiveSelf || GameObject.Transform.Parent is { GameObject.ActiveInHierarchy: false }) return;
        var held = new List<Component>();
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(true)) Hold(c, held);
        foreach (var c in GameObject.GetComponentsInChildren<Rigidbody>(true)) Hold(c, held);
        var emitters = new List<ParticleEmitter>();
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>(true))
        {
            if (!e.PlayOnAwake) continue;
            e.PlayOnAwake = false;
            emitters.Add(e);
        }
        GameObject.SetActive(true);
        foreach (var block in _blocks)
        {
            if (block?.BrokenView is not { } broken || broken.GameObject.ActiveSelf) continue;
            var blockActive = block.GameObject.ActiveSelf;
            block.GameObject.SetActive(true);
            broken.GameObject.SetActive(true);
            broken.GameObject.SetActive(false);
            block.GameObject.SetActive(blockActive);
        }
        GameObject.SetActive(false);
        foreach (var e in emitters) e.PlayOnAwake = true;
        foreach (var c in held) c.Enabled = true;
    }

    private static void Hold(Component c, List<Component> held)
    {
        if (!c.Enabled) return;
        c.Enabled = false;
        held.Add(c);
    }

    // A pooled line reuses the block it made for this anchor before; otherwise the template builds one.
    private ObstacleView TakeBlock(int k)
    {
        if (_blocks[k] is { } kept)
        {
            kept.ResetForReuse();
            kept.GameObject.SetActive(true);
            return kept;
        }
        var view = ObstacleViewPrefab.Instantiate(ObstaclePositions[k]);
        if (Pooled)
        {
            view.Pooled = true;
            _blocks[k] = view;
        }
        return view;
    }

    /// <summary>Once one obstacle broke, the rest of the line stops colliding.</summary>
    public void OnBreak()
    {
        foreach (var collider in CreatedObstacles) collider.Enabled = false;
    }
}
