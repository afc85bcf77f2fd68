using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>Runs <see cref="Init"/> once for every newly linked view of type <typeparamref name="T"/>, in the first tick after the link.</summary>
public abstract class InitMonoEntitySystem<T> : ReactiveSystem<EventAddComponent<MonoLinkComponent<T>>> where T : class
{
    private EcsFilter<EventAddComponent<MonoLinkComponent<T>>> _added = null!;

    protected override EcsFilter<EventAddComponent<MonoLinkComponent<T>>> ReactiveFilter => _added;

    protected override void Execute(EcsEntity entity) => Init(entity, entity.Get<MonoLinkComponent<T>>().View);

    protected abstract void Init(EcsEntity entity, T view);
}
