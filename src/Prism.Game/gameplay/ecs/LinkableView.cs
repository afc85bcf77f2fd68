using Prism.Engine;
using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>Base of every scene view: remembers the entity it is linked to.</summary>
public abstract class LinkableView : Component, ILinkable
{
    /// <summary>The linked entity; null until <see cref="Link"/>.</summary>
    public EcsEntity Entity;

    public int Hash => Transform.GetHashCode();

    /// <summary>Stores the entity. Overrides add their own components, always after calling this.</summary>
    public virtual void Link(EcsEntity entity) => Entity = entity;

    public virtual void Destroy() => GameObject.Destroy(GameObject);

    public virtual void Disable() { }
}
