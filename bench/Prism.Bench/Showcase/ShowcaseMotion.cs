/*
 * Swings its object around the pose it had at Start, computing each frame from that stored pose
 * and the engine's total time, so no error builds up.
 */
using System.Numerics;
using Prism.Engine;

namespace Prism.Bench.Showcase;

/// <summary>Gentle bobbing and swaying, so the light visibly moves over the faces.</summary>
internal sealed class ShowcaseMotion : Component
{
    private Vector3 _origin;
    private Quaternion _rotation;

    public float Phase { get; set; }
    public float BobHeight { get; set; } = 0.08f;
    public float SwayDegrees { get; set; } = 8f;
    public float Speed { get; set; } = 1.4f;

    protected override void Start()
    {
        _origin = Transform.LocalPosition;
        _rotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var t = (float)Engine.Time.TotalTime * Speed + Phase;
        Transform.LocalPosition = _origin + new Vector3(0, MathF.Sin(t) * BobHeight, 0);
        // The sway runs at 0.7 of the bob's rate: with the defaults, about 6.4 s against 4.5 s per
        // cycle.
        Transform.LocalRotation = _rotation * Quaternion.CreateFromYawPitchRoll(MathF.Sin(t * 0.7f) * SwayDegrees * MathF.PI / 180f, 0, 0);
    }
}
