/*
 * Delays a chain by counting end-of-frame callbacks: Do sets the counter and hooks the phase, then
 * OnEndOfFrame counts down, unhooks and completes.
 */
using Prism.Engine;

namespace Prism.Kit.Loading;

/// <summary>Waits a number of frames, counted at the end of each frame, then completes once.</summary>
public sealed class WaitFramesProcessor : Process
{
    private readonly EngineRuntime _engine;
    private readonly int _frames;
    private int _left;
    private Action? _complete;
    private IDisposable? _hook;

    public WaitFramesProcessor(EngineRuntime engine, int frames)
    {
        _engine = engine;
        _frames = frames;
    }

    public override void Do(Action complete)
    {
        _left = _frames;
        // A count of zero or less completes inside Do, without a hook.
        if (_left <= 0)
        {
            complete();
            return;
        }
        _complete = complete;
        _hook = _engine.AddPhaseStep(FramePhase.EndOfFrame, OnEndOfFrame);
    }

    private void OnEndOfFrame()
    {
        // With 2 frames, the first call leaves 1 and returns; the second reaches 0 and completes.
        if (--_left > 0) return;
        _hook?.Dispose();
        _hook = null;
        // Cleared before the call, so a completion that starts this step again keeps its new
        // callback.
        var complete = _complete;
        _complete = null;
        complete?.Invoke();
    }
}
