using Prism.Engine.Ecs;
using Prism.Engine.Physics;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>What a view's contact stream, subscribed while the level loaded, hands its contacts to once linked.</summary>
public interface IContactRule
{
    void OnContact(EcsEntity entity, LinkableView view, Collision collision);
}
