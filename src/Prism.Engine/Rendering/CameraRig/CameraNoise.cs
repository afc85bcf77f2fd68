using System.Numerics;

namespace Prism.Engine.Rendering.CameraRig;

/// <summary>
/// A Perlin-noise channel for a <see cref="VirtualCamera"/> on the same object: a gentle sway of the real
/// camera's position and rotation, scaled by <see cref="AmplitudeGain"/> and sped up by
/// <see cref="FrequencyGain"/> (raising the frequency gain turns the sway into a shake). <see cref="Nudge"/>
/// adds a short decaying jolt on top. The noise runs on unscaled time, so slow motion does not freeze it.
/// </summary>
public sealed class CameraNoise : Component
{
    private const int SeedX = 11, SeedY = 23, SeedZ = 37, SeedPitch = 41, SeedYaw = 53, SeedRoll = 67;
    private const float NudgeFrequency = 28f;

    private float _phase;
    private float _nudgeAmplitude;
    private float _nudgeDuration;
    private float _nudgeLeft;
    private float _nudgeTime;

    public float AmplitudeGain { get; set; } = 1f;
    public float FrequencyGain { get; set; } = 1f;
    /// <summary>Peak position offset per axis, in the camera's own axes (world units).</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.04f, 0.04f, 0f);
    /// <summary>Peak rotation offset per axis (pitch, yaw, roll), in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.25f, 0.25f, 0.15f);
    /// <summary>Noise cycles per second at a frequency gain of 1.</summary>
    public float Frequency { get; set; } = 0.6f;

    public bool IsNudging => _nudgeLeft > 0;

    /// <summary>A short jolt of the camera: <paramref name="amplitude"/> world units, fading out over <paramref name="seconds"/>.</summary>
    public void Nudge(float amplitude, float seconds)
    {
        if (!(seconds > 0) || !(amplitude > 0)) return;
        // A stronger jolt wins over a weaker one still fading; a weaker one does not cut a stronger one short.
        if (_nudgeLeft > 0 && _nudgeAmplitude * (_nudgeLeft / _nudgeDuration) > amplitude) return;
        _nudgeAmplitude = amplitude;
        _nudgeDuration = seconds;
        _nudgeLeft = seconds;
        _nudgeTime = 0;
    }

    /// <summary>
    /// Advances the noise by <paramref name="unscaledDelta"/> seconds and gives the offsets for this frame:
    /// a position in the camera's own axes and a rotation in degrees (pitch, yaw, roll).
    /// </summary>
    public void Advance(float unscaledDelta, out Vector3 position, out Vector3 rotationDegrees)
    {
        var dt = MathF.Max(0, unscaledDelta);
        // Integrating the frequency keeps the noise continuous when the gain changes.
        _phase += dt * Frequency * FrequencyGain;
        var p = _phase;
        var a = AmplitudeGain;
        position = new Vector3(
            PerlinNoise.Sample(p, SeedX) * PositionAmplitude.X,
            PerlinNoise.Sample(p, SeedY) * PositionAmplitude.Y,
            PerlinNoise.Sample(p, SeedZ) * PositionAmplitude.Z) * a;
        rotationDegrees = new Vector3(
            PerlinNoise.Sample(p, SeedPitch) * RotationAmplitude.X,
            PerlinNoise.Sample(p, SeedYaw) * RotationAmplitude.Y,
            PerlinNoise.Sample(p, SeedRoll) * RotationAmplitude.Z) * a;

        if (_nudgeLeft > 0)
        {
            _nudgeTime += dt;
            _nudgeLeft = MathF.Max(0, _nudgeLeft - dt);
            var k = _nudgeAmplitude * (_nudgeLeft / _nudgeDuration);
            var w = _nudgeTime * NudgeFrequency * 2f * MathF.PI;
            position += new Vector3(MathF.Sin(w) * k, MathF.Cos(w * 1.3f) * k * 0.6f, 0);
        }
    }
}
