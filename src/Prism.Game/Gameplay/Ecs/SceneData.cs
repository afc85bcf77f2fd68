using Prism.Engine;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// The level scene's own data, and the lifetime owner of the scene's timers and subscriptions: they are
/// registered to this object's <see cref="Component.DestroyCancellationToken"/> and end when the scene goes.
/// </summary>
public sealed class SceneData : Component
{
    public int LevelIndex;
}
