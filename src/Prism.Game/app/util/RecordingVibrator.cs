namespace Prism.Game.App.Util;

/// <summary>
/// The desktop's vibrator: a computer cannot shake, so every request is kept (for tests) and announced, and the
/// camera turns it into a short visible nudge.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<long> _requests = new();
    private readonly List<(long[] Pattern, int Repeat)> _patterns = new();

    /// <summary>Every requested duration, in milliseconds, oldest first.</summary>
    public IReadOnlyList<long> Requests => _requests;

    /// <summary>Every pattern asked for, as it was given.</summary>
    public IReadOnlyList<(long[] Pattern, int Repeat)> Patterns => _patterns;

    /// <summary>How often a running vibration was cancelled.</summary>
    public int CancelCount { get; private set; }

    /// <summary>Raised with the duration of each request.</summary>
    public event Action<long>? Vibrated;

    public void Vibrate(long milliseconds)
    {
        _requests.Add(milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    public void Vibrate() => Vibrate(Vibration.DefaultMilliseconds);

    /// <summary>Kept as given; the nudge lasts the pattern's total on-time.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        _patterns.Add((pattern, repeat));
        var on = Vibration.PatternOnTime(pattern);
        if (on > 0) Vibrate(on);
    }

    public void Cancel() => CancelCount++;

    public void Clear()
    {
        _requests.Clear();
        _patterns.Clear();
        CancelCount = 0;
    }
}
