using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Player;

namespace Prism.Game.Gameplay.Ecs;

public static class EcsExtensions
{
    /// <summary>The first entity with <typeparamref name="T1"/> and <typeparamref name="T2"/>, or the null entity.</summary>
    public static EcsEntity GetEntity<T1, T2>(this EcsWorld world) where T1 : struct where T2 : struct
    {
        var filter = world.GetFilter<EcsFilter<T1, T2>>();
        return filter.IsEmpty() ? EcsEntity.Null : filter.SingleEntity();
    }

    /// <summary>
    /// Appends the removal steps of the input and timer events at this point of the list, so everything added
    /// earlier sees them for exactly one tick.
    /// </summary>
    public static EcsSystems DeclareOneFrameEvents(this EcsSystems systems) =>
        systems
            .OneFrame<TimerTickEventComponent>()
            .OneFrame<PointerUpComponent>()
            .OneFrame<PointerDragComponent>()
            .OneFrame<PointerDownComponent>()
            .OneFrame<StickInputComponent>();
}
