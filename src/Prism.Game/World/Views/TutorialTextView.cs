using Prism.Engine;
using Prism.Engine.Physics;

namespace Prism.Game.World.Views;

/// <summary>A tutorial label in the level that goes away once the player has flown through its trigger.</summary>
public sealed class TutorialTextView : Component
{
    protected override void Awake() => PhysicsEvents.For(GameObject).TriggerExit += OnTriggerExit;

    private void OnTriggerExit(Collider other)
    {
        Log.Info("fdfasfsadf");
        if (other.GameObject.GetComponent<PlayerView>() != null) GameObject.Destroy(GameObject);
    }
}
