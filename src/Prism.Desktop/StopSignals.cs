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
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _stop;
    private readonly Action _flushNow;
    private int _received;

    public StopSignals(Action stop, Action flushNow)
    {
        _stop = stop;
        _flushNow = flushNow;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received: stopping after this frame");
            _stop();
            return;
        }
        try
        {
            _flushNow();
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
