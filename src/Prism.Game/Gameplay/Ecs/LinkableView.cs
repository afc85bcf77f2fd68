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
    private IContactRule? _contactRule;
    private EcsEntity _contactEntity;
    private bool _contactArmed;

    /// <summary>
    /// Subscribes the view's contact stream, switched off until <see cref="LinkContact"/>. The one subscription
    /// lasts as long as the object (the stream ends when it is destroyed) and hands each contact to the rule of the
    /// current link, so a view kept for reuse subscribes once, and one the wall makes ready while the level loads
    /// subscribes then rather than in play.
    /// </summary>
    public void PrepareContact()
    {
        if (_contact != null || IsDestroyed) return;
        _contact = GameObject.OnCollisionEnterAsObservable().Subscribe(this, static (collision, view) =>
        {
            if (view._contactArmed && view._contactRule is { } rule) rule.OnContact(view._contactEntity, view, collision);
        });
    }

    /// <summary>Hands the view's contacts to <paramref name="rule"/> for <paramref name="entity"/>, subscribing first if it has not yet.</summary>
    public void LinkContact(IContactRule rule, EcsEntity entity)
    {
        PrepareContact();
        _contactRule = rule;
        _contactEntity = entity;
        _contactArmed = true;
    }

    /// <summary>Switches the contact rule of the previous link off (a pooled view being reset); the subscription stays for the next link.</summary>
    protected void DropContact()
    {
        _contactArmed = false;
        _contactEntity = default;
    }

    public virtual void Destroy()
    {
        if (Pooled) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }

    public virtual void Disable() { }
}
