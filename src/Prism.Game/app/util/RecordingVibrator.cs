namespace Prism.Game;

/// <summary>
/// The desktop's vibrator: a computer cannot shake, so every request is kept (for tests) and announced, and the
/// camera turns it into a short visible nudge.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<long> _requests = new();

    /// <summary>Every requested duration, in milliseconds, oldest first.</summary>
    public IReadOnlyList<long> Requests => _requests;

    /// <summary>Raised with the duration of each request.</summary>
    public event Action<long>? Vibrated;

    public void Vibrate(long milliseconds)
    {
        _requests.Add(milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    public void Clear() => _requests.Clear();
}
