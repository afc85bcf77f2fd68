using System.Runtime.InteropServices;
using Prism.Engine;

namespace Prism.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the run the way closing the window does: the loop stops after the frame it is
/// in and the normal shutdown writes the preferences before the process exits. The runtime's own handling would
/// end the process on the spot, and whatever was only in memory with it. A second signal means the shutdown is
/// stuck or too slow for whoever sent it: the preferences and the saves already handed to the writer are
/// written from here, and the process ends.
/// </summary>
/// <remarks>
/// Installed first thing in <c>Main</c>, so no moment of the start-up is left to the runtime's handling. A signal
/// that comes before the game is running is remembered: the start-up sees <see cref="StopRequested"/> and ends
/// with nothing written, or, once the game has attached, stops it before its first frame.
/// </remarks>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _gate = new();
    private Action? _stop;
    private Action? _flushNow;
    private int _received;

    public StopSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A stop signal has come.</summary>
    public bool StopRequested => Volatile.Read(ref _received) > 0;

    /// <summary>
    /// From now on the first signal calls <paramref name="stop"/> and a second one <paramref name="flushNow"/>. A
    /// signal that came before is acted on at once: <paramref name="stop"/> runs here.
    /// </summary>
    public void Attach(Action stop, Action flushNow)
    {
        lock (_gate)
        {
            _stop = stop;
            _flushNow = flushNow;
        }
        if (StopRequested) stop();
    }

    private void Handle(PosixSignalContext context)
    {
        Action? stop, flushNow;
        lock (_gate) (stop, flushNow) = (_stop, _flushNow);
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received: stopping after this frame");
            stop?.Invoke();
            return;
        }
        // Before the game runs there is nothing to write, and no reason to end the process on the spot either:
        // the start-up is already on its way out.
        if (flushNow == null)
        {
            context.Cancel = true;
            return;
        }
        try
        {
            flushNow();
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the preferences while stopping: {e.Message}");
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
