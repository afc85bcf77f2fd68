namespace Prism.Game.App.Util;

/// <summary>The device's vibrator: vibrate once for a number of milliseconds.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);

    /// <summary>One vibration of the device's default length.</summary>
    void Vibrate() => Vibrate(Vibration.DefaultMilliseconds);

    /// <summary>
    /// A pattern of durations in milliseconds, alternately off and on (the first is the wait before the first
    /// vibration), repeated from index <paramref name="repeat"/> until cancelled, or once for -1. A vibrator that
    /// cannot play patterns vibrates once for the pattern's total on-time.
    /// </summary>
    void Vibrate(long[] pattern, int repeat)
    {
        var on = Vibration.PatternOnTime(pattern);
        if (on > 0) Vibrate(on);
    }

    /// <summary>Stops a running vibration.</summary>
    void Cancel() { }
}
