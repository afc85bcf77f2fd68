using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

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
    public Vector3 _initialPosition;
    public Quaternion _initialRotation = Quaternion.Identity;
    /// <summary>Local height of line index 0 under <see cref="MoveRoot"/>.</summary>
    public float LinesStartY;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<ObstacleWallComponent>();
        _initialPosition = MoveRoot.Position;
        _initialRotation = MoveRoot.Rotation;
    }

    public void NewLine(ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world)
    {
        var view = ObstacleLineViewPrefab.Instantiate(MoveRoot);
        AddLine(view, obstacleLine, linesSpaceY, world);
        view.Init(obstacleLine, world);
    }

    public void NewPortal(ObstacleLineComponent obstacleLine, EPlayColor color, float linesSpaceY, EcsWorld world)
    {
        var view = PortalLineViewPrefab.Instantiate(MoveRoot);
        AddLine(view, obstacleLine, linesSpaceY, world);
        view.SetColor(color);
    }

    public void NewFinish(ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world)
    {
        var view = FinishLineView.Instantiate(MoveRoot);
        AddLine(view, obstacleLine, linesSpaceY, world);
    }

    public void Reinitialize()
    {
        MoveRoot.Position = _initialPosition;
        MoveRoot.Rotation = _initialRotation;
        ref var wall = ref Entity.Get<ObstacleWallComponent>();
        wall.LastLineIndex = 0;
        wall.DistancePassed = 0f;
        wall.LastPortalColor = EPlayColor.Null;
    }

    private void AddLine<T>(T view, ObstacleLineComponent obstacleLine, float linesSpaceY, EcsWorld world) where T : LinkableView
    {
        var entity = world.CreateMonoLinkEntity(view, Entity.Get<UIdComponent>().Value);
        entity.Get<LastComponent>();
        entity.Get<ObstacleLineComponent>() = obstacleLine;
        view.Transform.SetLocalY(LinesStartY + obstacleLine.LineIndex * linesSpaceY);
    }
}
