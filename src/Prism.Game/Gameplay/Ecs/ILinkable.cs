using Prism.Engine;
using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>A scene object that is tied to one entity.</summary>
public interface ILinkable
{
    /// <summary>The hash code of the view's transform.</summary>
    int Hash { get; }

    Transform Transform { get; }

    /// <summary>The engine's instance id of the view's scene object.</summary>
    int InstanceId { get; }

    void Link(EcsEntity entity);

    void Destroy();
}
