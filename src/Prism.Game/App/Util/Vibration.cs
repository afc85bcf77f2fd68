namespace Prism.Game.App.Util;

/// <summary>
/// The platform's handle to the device vibrator, obtained once on first use and kept for the run. A desktop has
/// no vibrator of its own: the handle is a recording vibrator unless the composition attaches the game's.
/// </summary>
public static class Vibration
{
    /// <summary>The length of a vibration asked for without one.</summary>
    public const long DefaultMilliseconds = 400;

    private static IVibrator? _device;

    public static IVibrator Device => _device ??= new RecordingVibrator();

    /// <summary>Routes the handle to <paramref name="vibrator"/> from now on.</summary>
    public static void Attach(IVibrator vibrator) => _device = vibrator ?? throw new ArgumentNullException(nameof(vibrator));

    public static void Vibrate() => Device.Vibrate();

    public static void Vibrate(long milliseconds) => Device.Vibrate(milliseconds);

    /// <summary>Hands <paramref name="pattern"/> and <paramref name="repeat"/> to the vibrator as they are.</summary>
    public static void Vibrate(long[] pattern, int repeat) => Device.Vibrate(pattern, repeat);

    public static bool HasVibrator() => true;

    public static void Cancel() => Device.Cancel();

    public static bool isAndroid() => OperatingSystem.IsAndroid();

    /// <summary>The vibrating time of one pass of a pattern: the sum of its on-durations (odd indices).</summary>
    public static long PatternOnTime(long[] pattern)
    {
        long on = 0;
        for (var i = 1; i < pattern.Length; i += 2) on += Math.Max(0, pattern[i]);
        return on;
    }
}
