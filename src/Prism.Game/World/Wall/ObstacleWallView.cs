using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;
using Prism.Kit.Util;

namespace Prism.Game.World.Wall;

/// <summary>
/// The wall of lines: holds the line templates and the moving root, builds every line under it, and puts itself
/// back for a new level.
/// </summary>
public sealed class ObstacleWallView : LinkableView, IReinitializable
{
    /// <summary>Template of an obstacle line (required).</summary>
    public Template<ObstacleLineView> ObstacleLineViewPrefab = null!;
    /// <summary>Template of a portal line (required).</summary>
    public Template<PortalLineView> PortalLineViewPrefab = null!;
    /// <summary>Template of the finish line (required).</summary>
    public Template<FinishLineView> FinishLineView = null!;
    /// <summary>Parent of all generated lines; the part of the wall that moves (required).</summary>
    public Transform MoveRoot = null!;
    public Vector3 InitialPosition;
    public Quaternion InitialRotation = Quaternion.Identity;
    /// <summary>Local height of line index 0 under <see cref="MoveRoot"/>.</summary>
    public float LinesStartY;

    /// <summary>
    /// The least flight time, in seconds at a run's starting speed, from the first steer to the first line, on
    /// every level: a hand that has just begun is not met by a line at once (designer-set; 0 adds no lead).
    /// </summary>
    public float FirstLineSeconds;

    /// <summary>How far below a line's centre the player touches it (its collider's reach plus the block's half height).</summary>
    public float FirstLineReach;

    /// <summary>The extra height the lines being made now get (see <see cref="FirstLineLead"/>).</summary>
    public float LeadY { get; set; }

    /// <summary>
    /// The extra height of a course whose lines are <paramref name="spacing"/> apart, so that its first line
    /// (index 1) is at least <see cref="FirstLineSeconds"/> away while the player and the wall close in at
    /// <paramref name="closingSpeed"/> metres per second; 0 when the course's own start is far enough.
    /// </summary>
    public float FirstLineLead(float closingSpeed, float spacing) =>
        MathF.Max(0f, FirstLineSeconds * closingSpeed + FirstLineReach - (LinesStartY + spacing));

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<ObstacleWallComponent>();
        InitialPosition = MoveRoot.Position;
        InitialRotation = MoveRoot.Rotation;
        var physics = GameObject.Scene?.Engine?.GetService<PhysicsWorld>();
        var shards = 0;
        foreach (var line in LinePool(PrebuiltObstacleLines).Instances)
        {
            line.PrebuildBlocks();
            line.WakeBlocks();
            line.ReserveBursts(ShatteredBlocksAtOnce);
            // The shards of a block join the simulation on its break: their shapes are made now, not in play.
            physics?.PrepareShapes(line.Transform);
            shards = Math.Max(shards, line.MostShardsOfABlock);
        }
        physics?.ReserveBodies(ShatteredBlocksAtOnce * shards);
        // Flying shards are set free of their line, so they join the scene's roots for their flight.
        GameObject.Scene?.ReserveRoots(ShatteredBlocksAtOnce * shards);
        // Each flying shard shrinks away in a sequence around a scale tween.
        GameObject.Scene?.Engine?.GetService<TweenManager>()?.Reserve(ShatteredBlocksAtOnce * shards, ShatteredBlocksAtOnce * shards);
        foreach (var portal in PortalPool(PrebuiltPortalLines).Instances) portal.PrepareContact();
        PrepareFinish();
        if (entity.World is { } world) ReserveEntities(world);
    }

    /// <summary>
    /// Makes the entities of as many lines as are out at once, with their blocks and the components they get (the
    /// portals' and the finish's own among them), and drops them again: the world's entity table, its component
    /// pools and filters grow now, while the level loads, rather than with the first lines in play. Dropped last to
    /// first, so the ids come back in the order a fresh world hands them out.
    /// </summary>
    private static void ReserveEntities(EcsWorld world)
    {
        const int lines = PrebuiltObstacleLines + PrebuiltPortalLines + 1;
        var made = new List<EcsEntity>(lines * (1 + ObstacleWallSpawnSystem.ObstaclesPerLine));
        // Each linked line and block takes a number of its own.
        UidGenerator.EnsureRoomFor(made.Capacity);
        for (var i = 0; i < lines; i++)
        {
            var line = NewLinkedEntity<ObstacleLineView>(world);
            line.Get<ObstacleLineComponent>();
            line.Get<LastComponent>();
            made.Add(line);
            if (i >= PrebuiltObstacleLines && i < lines - 1)
            {
                AddLink<PortalLineView>(line);
                line.Get<PortalLineComponent>();
            }
            else if (i == lines - 1)
            {
                AddLink<FinishLineView>(line);
                line.Get<FinishComponent>();
            }
            for (var k = 0; k < ObstacleWallSpawnSystem.ObstaclesPerLine; k++)
            {
                var block = NewLinkedEntity<ObstacleView>(world);
                block.Get<ObstacleComponent>();
                made.Add(block);
            }
        }
        for (var i = made.Count - 1; i >= 0; i--) made[i].Destroy();
    }

    // The components a view's link gives its entity under a parent (see CreateMonoLinkEntity), with no view.
    private static EcsEntity NewLinkedEntity<T>(EcsWorld world) where T : class, ILinkable
    {
        var entity = world.NewEntity();
        entity.Get<UIdComponent>();
        entity.Get<MonoLinkComponent<T>>();
        entity.Get<LinkComponent>();
        entity.Get<EventAddComponent<MonoLinkComponent<T>>>();
        entity.Get<OwnerComponent>();
        return entity;
    }

    private static void AddLink<T>(EcsEntity entity) where T : class, ILinkable
    {
        entity.Get<MonoLinkComponent<T>>();
        entity.Get<EventAddComponent<MonoLinkComponent<T>>>();
    }

    private FinishLineView? _spareFinish;

    private void PrepareFinish()
    {
        if (_spareFinish is { IsDestroyed: false }) return;
        _spareFinish = FinishLineView.Instantiate(MoveRoot);
        _spareFinish.PrepareContact();
        _spareFinish.GameObject.SetActive(false);
    }

    public void NewLine(ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world)
    {
        var view = TakeObstacleLine();
        obstacleLine.Obstacles = view.KeepColours(obstacleLine.Obstacles);
        AddLine(view, obstacleLine, linesSpaceY, world);
        view.Init(obstacleLine, world);
    }

    // Obstacle lines are the wall's bulk: each is a tree of some hundred objects that takes most of a millisecond to
    // build, and one is needed every few frames of play. So a line that scrolled away (or was cleared for a new run)
    // is put away and taken again, reset to the template's placement, its blocks kept with it; and the lines that
    // are on screen at once are built while the level loads, not in play.
    public const int PrebuiltObstacleLines = 12;
    public const int PrebuiltPortalLines = 3;
    // Shards fly for a few seconds after a break, so a few blocks' worth are in the air at once; their bodies are
    // set aside while the level loads.
    public const int ShatteredBlocksAtOnce = 6;

    private TemplatePool<ObstacleLineView>? _linePool;
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)? _linePose;

    private ObstacleLineView TakeObstacleLine()
    {
        var view = LinePool(0).GetFirstAvailable();
        var t = view.Transform;
        view.Pooled = true;
        _linePose ??= (t.LocalPosition, t.LocalRotation, t.LocalScale);
        (t.LocalPosition, t.LocalRotation, t.LocalScale) = _linePose.Value;
        view.GameObject.SetActive(true);
        return view;
    }

    // Portals come every few lines; they are kept the same way.
    private TemplatePool<PortalLineView>? _portalPool;
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)? _portalPose;

    private PortalLineView TakePortalLine()
    {
        var view = PortalPool(0).GetFirstAvailable();
        var t = view.Transform;
        if (view.Pooled) view.ResetForReuse();
        view.Pooled = true;
        _portalPose ??= (t.LocalPosition, t.LocalRotation, t.LocalScale);
        (t.LocalPosition, t.LocalRotation, t.LocalScale) = _portalPose.Value;
        view.GameObject.SetActive(true);
        return view;
    }

    private TemplatePool<PortalLineView> PortalPool(int prebuilt) =>
        _portalPool ??= new TemplatePool<PortalLineView>(PortalLineViewPrefab, MoveRoot, prebuilt);

    private TemplatePool<ObstacleLineView> LinePool(int prebuilt) =>
        _linePool ??= new TemplatePool<ObstacleLineView>(ObstacleLineViewPrefab, MoveRoot, prebuilt);

    public void NewPortal(ObstacleLineComponent obstacleLine, EPlayColor color, float linesSpaceY, EcsWorld world)
    {
        var view = TakePortalLine();
        obstacleLine.Obstacles = view.NoObstacles();
        AddLine(view, obstacleLine, linesSpaceY, world);
        view.SetColor(color);
    }

    public void NewFinish(ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world)
    {
        // The finish comes once a level, in play: it was built beforehand, while the level loaded or restarted.
        var view = _spareFinish is { IsDestroyed: false } spare ? spare : FinishLineView.Instantiate(MoveRoot);
        _spareFinish = null;
        view.GameObject.SetActive(true);
        AddLine(view, obstacleLine, linesSpaceY, world);
    }

    public void Reinitialize()
    {
        MoveRoot.Position = InitialPosition;
        MoveRoot.Rotation = InitialRotation;
        ref var wall = ref Entity.Get<ObstacleWallComponent>();
        wall.LastLineIndex = 0;
        wall.DistancePassed = 0f;
        wall.LastPortalColor = EPlayColor.Null;
        PrepareFinish();
    }

    private void AddLine<T>(T view, ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world) where T : LinkableView
    {
        var entity = world.CreateMonoLinkEntity(view, Entity.Get<UIdComponent>().Value);
        entity.Get<LastComponent>();
        entity.Get<ObstacleLineComponent>() = obstacleLine;
        view.Transform.SetLocalY(LinesStartY + LeadY + obstacleLine.LineIndex * linesSpaceY);
    }
}
