using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>An enemy character; touching the player's trigger while playing kills the player.</summary>
public sealed class EnemyView : ShooterHumanoidView, IReinitializable, IMonoLinkCreator
{
    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<EnemyComponent>();
    }

    public void Reinitialize() { }

    public void CreateLinks(EcsWorld world) { }
}
