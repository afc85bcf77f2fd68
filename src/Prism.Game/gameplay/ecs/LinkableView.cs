using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using R3;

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
    private object? _contactOwner;
    private EcsEntity _contactEntity;
    private bool _contactArmed;

    /// <summary>
    /// Keeps the subscription of the contact rule made for the current link. The stream ends by itself when the
    /// object is destroyed; a pooled view drops it when it is reset for its next entity. A rule given with its
    /// <paramref name="owner"/> and <paramref name="entity"/> reads the entity from <see cref="TryGetContactEntity"/>:
    /// its subscription then stays across resets, only switched off, and <see cref="RearmContact"/> switches it on
    /// for the next link, so a block coming back subscribes nothing anew.
    /// </summary>
    public void KeepContact(IDisposable subscription, object? owner = null, EcsEntity entity = default)
    {
        _contact?.Dispose();
        _contact = subscription;
        _contactOwner = owner;
        _contactEntity = entity;
        _contactArmed = true;
        _prepared = false;
    }

    /// <summary>
    /// For a view kept for reuse, built while the level loads: subscribes its contact stream now, switched off, so
    /// that its first link in play only points it at a rule (<see cref="RearmContact"/> with an
    /// <see cref="IContactRule"/>) instead of subscribing.
    /// </summary>
    public void PrepareContact()
    {
        if (_contact != null || IsDestroyed) return;
        _contact = GameObject.OnCollisionEnterAsObservable().Subscribe(this, static (collision, view) =>
        {
            if (view._contactArmed && view._contactOwner is IContactRule rule) rule.OnContact(view._contactEntity, view, collision);
        });
        _prepared = true;
    }

    private bool _prepared;

    /// <summary>Points the rule <paramref name="owner"/> subscribed before at the new link; false when there is none.</summary>
    public bool RearmContact(object owner, EcsEntity entity)
    {
        var free = _prepared && _contactOwner == null && owner is IContactRule;
        if (_contact == null || !(free || ReferenceEquals(_contactOwner, owner))) return false;
        _contactOwner = owner;
        _contactEntity = entity;
        _contactArmed = true;
        return true;
    }

    /// <summary>The entity the contact rule is for now; false while the view waits between links.</summary>
    public bool TryGetContactEntity(out EcsEntity entity)
    {
        entity = _contactEntity;
        return _contactArmed;
    }

    /// <summary>Drops the contact rule of the previous link (a pooled view being reset).</summary>
    protected void DropContact()
    {
        _contactArmed = false;
        _contactEntity = default;
        if (_contactOwner != null || _prepared) return;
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
