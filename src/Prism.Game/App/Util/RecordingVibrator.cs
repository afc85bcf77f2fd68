namespace Prism.Game.App.Util;

/// <summary>
/// The desktop's vibrator: a computer cannot shake, so requests are kept (for tests) and announced, and the
/// camera turns them into a short visible nudge.
/// </summary>
/// <remarks>
/// It lives as long as the application and every block vibrates, so only the latest <see cref="Capacity"/>
/// requests and patterns are kept.
/// </remarks>
public sealed class RecordingVibrator : IVibrator
{
    public const int DefaultCapacity = 256;

    // Room for every kept request from the start: blocks vibrate all through play.
    private readonly List<long> _requests = new(DefaultCapacity);
    private readonly List<(long[] Pattern, int Repeat)> _patterns = new();
    private int _capacity = DefaultCapacity;

    /// <summary>How many requests (and, apart, patterns) are kept; the oldest go first. At least 1.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _capacity = value;
            Trim(_requests);
            Trim(_patterns);
        }
    }

    /// <summary>The latest requested durations, in milliseconds, oldest first.</summary>
    public IReadOnlyList<long> Requests => _requests;

    /// <summary>The latest patterns asked for, as they were given.</summary>
    public IReadOnlyList<(long[] Pattern, int Repeat)> Patterns => _patterns;

    /// <summary>How often a running vibration was cancelled.</summary>
    public int CancelCount { get; private set; }

    /// <summary>Raised with the duration of each request.</summary>
    public event Action<long>? Vibrated;

    public void Vibrate(long milliseconds)
    {
        Keep(_requests, milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    public void Vibrate() => Vibrate(Vibration.DefaultMilliseconds);

    /// <summary>Kept as given; the nudge lasts the pattern's total on-time.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        Keep(_patterns, (pattern, repeat));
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

    private void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= _capacity) list.RemoveRange(0, list.Count - _capacity + 1);
        list.Add(item);
    }

    private void Trim<T>(List<T> list)
    {
        if (list.Count > _capacity) list.RemoveRange(0, list.Count - _capacity);
    }
}
