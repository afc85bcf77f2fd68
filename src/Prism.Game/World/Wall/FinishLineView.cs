using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Wall;

/// <summary>The finish line. Its celebration is detached when it plays, so it stays put while the player flies on.</summary>
public sealed class FinishLineView : LinkableView
{
    /// <summary>The celebration effect, inactive in the template.</summary>
    public Transform? FinishEffect;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<FinishComponent>();
    }

    public void OnFinish()
    {
        if (FinishEffect == null) return;
        FinishEffect.SetParent(null, true);
        FinishEffect.GameObject.SetActive(true);
    }

    /// <summary>A detached effect must not outlive its line.</summary>
    public override void Destroy()
    {
        GameObject.Destroy(GameObject);
        if (FinishEffect != null) GameObject.Destroy(FinishEffect.GameObject);
    }
}
