/*
 * Lets an entity carry its Uid, and prints as that Uid.
 */
namespace Prism.Game.Gameplay.Ecs;

/// <summary>The entity's identity.</summary>
public struct UIdComponent
{
    public Uid Value;

    public override readonly string ToString() => Value.ToString();
}
