using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

public static class GameExtensions
{
    /// <summary>Adds <typeparamref name="T"/> and its add marker if missing, and returns the component for writing.</summary>
    public static ref T GetAndFire<T>(this EcsEntity entity) where T : struct
    {
        if (!entity.Has<EventAddComponent<T>>()) entity.Get<EventAddComponent<T>>();
        return ref entity.Get<T>();
    }
}
