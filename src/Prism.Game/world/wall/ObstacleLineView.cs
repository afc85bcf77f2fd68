using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Wall;

/// <summary>A line of four obstacle slots; it builds one obstacle per anchor and lets the player through once one breaks.</summary>
public sealed class ObstacleLineView : LinkableView
{
    /// <summary>Template of one obstacle (required).</summary>
    public Template<ObstacleView> ObstacleViewPrefab = null!;
    /// <summary>Anchors of the obstacle slots, in slot order; four are expected.</summary>
    public List<Transform> _obstaclePositions = new();
    /// <summary>The colliders of the obstacles this line made, in slot order.</summary>
    public List<Collider> _createdObstacles = new();

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<ObstacleLineComponent>() = new ObstacleLineComponent(0, new List<ObstacleComponent>());
    }

    public void Init(ObstacleLineComponent line, EcsWorld world)
    {
        var lineUid = Entity.Get<UIdComponent>().Value;
        var colours = line._obstacles;
        // An anchor without a colour stays empty rather than failing the whole line.
        var count = Math.Min(_obstaclePositions.Count, colours?.Count ?? 0);
        for (var k = 0; k < count; k++)
        {
            var view = ObstacleViewPrefab.Instantiate(_obstaclePositions[k]);
            var entity = world.CreateMonoLinkEntity(view, lineUid);
            var color = colours![k].Color;
            entity.Get<ObstacleComponent>().Color = color;
            view.Set(color);
            var collider = view.GetComponent<Collider>();
            if (collider != null) _createdObstacles.Add(collider);
        }
    }

    /// <summary>Once one obstacle broke, the rest of the line stops colliding.</summary>
    public void OnBreak()
    {
        foreach (var collider in _createdObstacles) collider.Enabled = false;
    }
}
