using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Wall;

/// <summary>A colour portal: shows the visual of its colour, and its colour's burst when it is crossed. Its object carries one collider.</summary>
public sealed class PortalLineView : LinkableView
{
    public List<PortalColorView> Views = new();
    public List<PortalExplosionView> ExplosionViews = new();
    public Transform? RainbowView;
    public EPlayColor Color;

    // A portal line has no obstacles; a pooled one keeps the empty list its component holds.
    private readonly List<ObstacleComponent> _noObstacles = new(0);

    /// <summary>The empty obstacle list of this portal's line component.</summary>
    public List<ObstacleComponent> NoObstacles()
    {
        if (!Pooled) return new List<ObstacleComponent>();
        _noObstacles.Clear();
        return _noObstacles;
    }

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        foreach (var view in Views) view.View?.GameObject.SetActive(false);
        entity.Get<PortalLineComponent>().Color = Color;
        RainbowView?.GameObject.SetActive(false);
    }

    public void SetColor(EPlayColor color)
    {
        Color = color;
        Entity.Get<PortalLineComponent>().Color = color;
        foreach (var view in Views) view.View?.GameObject.SetActive(view.Color == color);
    }

    /// <summary>Puts a put-away portal back as the template built it: colliding, no burst showing, no contact rule.</summary>
    public void ResetForReuse()
    {
        DropContact();
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        foreach (var burst in ExplosionViews) burst.View?.GameObject.SetActive(false);
    }

    public void OnBreak(Vector3 point)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        foreach (var view in Views)
            if (view.Color == Color) view.View?.GameObject.SetActive(true);
        foreach (var burst in ExplosionViews)
            if (burst.Color == Color) burst.View?.GameObject.SetActive(true);
    }
}
