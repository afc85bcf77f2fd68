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

    /// <summary>
    /// Set for a view kept for reuse (the wall's lines and blocks): <see cref="Destroy"/> then only puts it away,
    /// inactive, and whoever takes it again resets it and links it to a new entity.
    /// </summary>
    public bool Pooled;

    private IDisposable? _contact;

    /// <summary>
    /// Keeps the subscription of the contact rule made for the current link. The stream ends by itself when the
    /// object is destroyed; a pooled view drops it when it is reset for its next entity.
    /// </summary>
    public void KeepContact(IDisposable subscription)
    {
        _contact?.Dispose();
        _contact = subscription;
    }

    /// <summary>Drops the contact rule of the previous link (a pooled view being reset).</summary>
    protected void DropContact()
    {
        _contact?.Dispose();
        _contact = null;
    }

    public virtual void Destroy()
    {
        if (Pooled) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }

    public virtual void Disable() { }
}
