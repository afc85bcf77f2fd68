using Prism.Engine;

namespace Prism.Game.Scenes.Helpers;

/// <summary>Turns its object steadily about its local up axis (portal rings, the finish banner's stars).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 45f;

    protected override void Update() =>
        Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Engine.Time.DeltaTime, 0));
}
