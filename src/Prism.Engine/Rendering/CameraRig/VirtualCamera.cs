using System.Numerics;

namespace Prism.Engine.Rendering.CameraRig;

/// <summary>
/// Drives a real <see cref="Camera"/> from a rig: each LateUpdate its own object moves towards the
/// <see cref="Follow"/> target plus <see cref="Offset"/> (exponentially, <see cref="Damping"/> seconds per
/// axis; 0 snaps) and turns towards the <see cref="LookAt"/> target plus <see cref="LookAtOffset"/>; then the
/// camera takes that pose with the <see cref="CameraNoise"/> of this object added. Without a follow target
/// the rig stays where it is; without a look-at target it keeps its rotation.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _placed;
    private CameraNoise? _noise;
    private bool _noiseLooked;

    public Camera? Camera { get; set; }
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>World-space offset from the look-at target.</summary>
    public Vector3 LookAtOffset { get; set; }
    /// <summary>Seconds to close most of the distance to the target, per world axis (0 = no lag).</summary>
    public Vector3 Damping { get; set; } = new(0.3f, 0.1f, 0.3f);
    /// <summary>Seconds to turn most of the way to the look-at target (0 = no lag).</summary>
    public float LookDamping { get; set; } = 0.1f;

    public CameraNoise? Noise
    {
        get
        {
            if (!_noiseLooked || (_noise != null && _noise.IsDestroyed))
            {
                _noise = GetComponent<CameraNoise>();
                _noiseLooked = true;
            }
            return _noise;
        }
    }

    /// <summary>Puts the rig on its targets at once, as if no time had to pass (the next LateUpdate starts from there).</summary>
    public void Snap()
    {
        if (Follow != null) Transform.Position = Follow.Position + Offset;
        if (LookAt != null) Transform.Rotation = Orientation.Look(LookAt.Position + LookAtOffset - Transform.Position);
        _placed = true;
    }

    protected internal override void LateUpdate()
    {
        var time = Engine.Time;
        var dt = time.DeltaTime;
        if (!_placed)
        {
            Snap();
        }
        else
        {
            if (Follow != null)
            {
                var current = Transform.Position;
                var target = Follow.Position + Offset;
                Transform.Position = new Vector3(
                    Approach(current.X, target.X, Damping.X, dt),
                    Approach(current.Y, target.Y, Damping.Y, dt),
                    Approach(current.Z, target.Z, Damping.Z, dt));
            }
            if (LookAt != null)
            {
                var wanted = Orientation.Look(LookAt.Position + LookAtOffset - Transform.Position);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Fraction(LookDamping, dt));
            }
        }

        if (Camera == null || Camera.IsDestroyed) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var noise = Noise;
        if (noise != null && noise.IsActiveAndEnabled)
        {
            noise.Advance(time.UnscaledDeltaTime, out var shift, out var turn);
            position += Vector3.Transform(shift, rotation);
            const float toRadians = MathF.PI / 180f;
            rotation *= Quaternion.CreateFromYawPitchRoll(turn.Y * toRadians, turn.X * toRadians, turn.Z * toRadians);
        }
        Camera.Transform.Position = position;
        Camera.Transform.Rotation = rotation;
    }

    private static float Approach(float current, float target, float damping, float dt) =>
        current + (target - current) * Fraction(damping, dt);

    private static float Fraction(float damping, float dt) =>
        damping <= 0 ? 1f : 1f - MathF.Exp(-MathF.Max(0, dt) / damping);
}
