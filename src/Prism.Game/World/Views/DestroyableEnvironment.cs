using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>
/// Scenery that can show itself whole or in pieces. Breaking only swaps the two views (no force is applied);
/// mending puts every piece back at its captured pose, at rest. A restart mends it.
/// </summary>
public sealed class DestroyableEnvironment : LinkableView, IReinitializable
{
    public Transform UnbrokenView = null!;
    public Collider? ImpactCollider;
    /// <summary>Its direct children with a rigid body are the pieces.</summary>
    public Transform BrokenView = null!;
    private readonly List<BrokenPart> _brokenParts = new();

    public IReadOnlyList<BrokenPart> BrokenParts => _brokenParts;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        _brokenParts.Clear();
        foreach (var child in BrokenView.Children)
        {
            var body = child.GameObject.GetComponent<Rigidbody>();
            if (body != null) _brokenParts.Add(new BrokenPart(body, child.Position, child.Rotation));
        }
        Break(false, Vector3.Zero, Vector3.Zero, 0f);
    }

    public void Break(bool isBroke, Vector3 position, Vector3 direction, float power)
    {
        if (isBroke)
        {
            UnbrokenView.GameObject.SetActive(false);
            BrokenView.GameObject.SetActive(true);
            return;
        }

        UnbrokenView.GameObject.SetActive(true);
        BrokenView.GameObject.SetActive(false);
        foreach (var part in _brokenParts)
        {
            part.Rb.Velocity = Vector3.Zero;
            part.Rb.Transform.Position = part.InitialPosition;
            part.Rb.Transform.Rotation = part.InitialRotation;
        }
    }

    public void Reinitialize() => Break(false, Vector3.Zero, Vector3.Zero, 0f);
}
