using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.App.Util;

namespace Prism.Game.World.Views;

/// <summary>
/// A desktop cannot shake, so each vibration request gives the level camera a short jolt instead, stronger and
/// longer for longer requests (a 40 ms break is a tap, a 150 ms wrong hit a thump).
/// </summary>
public sealed class VibrationCameraNudge : IInitializable, IDisposable
{
    private readonly RecordingVibrator _vibrator;
    private readonly Scene _scene;
    private readonly Action<long> _onVibrated;
    private CameraRootView? _rig;

    public VibrationCameraNudge(RecordingVibrator vibrator, Scene scene)
    {
        _vibrator = vibrator;
        _scene = scene;
        _onVibrated = Nudge;
    }

    public void Initialize()
    {
        _vibrator.Vibrated += _onVibrated;
        // Looked up while the level starts: a search of the scene on the first break of play would cost a snapshot of it.
        _rig = FindRig();
    }

    public void Dispose() => _vibrator.Vibrated -= _onVibrated;

    private CameraRootView? FindRig() => _scene.FindObjectsOfType<CameraRootView>().FirstOrDefault();

    public static (float Amplitude, float Seconds) Strength(long milliseconds)
    {
        var ms = Math.Clamp(milliseconds, 0, 1000);
        return (0.05f + ms / 1000f * 0.6f, 0.1f + ms / 1000f * 1.2f);
    }

    private void Nudge(long milliseconds)
    {
        if (_rig == null || _rig.IsDestroyed) _rig = FindRig();
        var noise = _rig?.VirtualCamera?.Noise;
        if (noise == null) return;
        var (amplitude, seconds) = Strength(milliseconds);
        noise.Nudge(amplitude, seconds);
    }
}
