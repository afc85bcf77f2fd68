using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Player;

/// <summary>At every touch-down, remembers where the side-move root was, so the drag steers relative to it.</summary>
public sealed class RemapOnAddSystem : ReactiveSystem<EventAddComponent<RemapPointComponent>>
{
    private EcsFilter<EventAddComponent<RemapPointComponent>> _added = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;

    protected override EcsFilter<EventAddComponent<RemapPointComponent>> ReactiveFilter => _added;

    protected override void Execute(EcsEntity entity)
    {
        if (_player.IsEmpty()) return;
        var view = _player.Single1().View;
        entity.Get<RemapPointComponent>().Position = view.SideMoveRoot.LocalPosition;
    }
}
