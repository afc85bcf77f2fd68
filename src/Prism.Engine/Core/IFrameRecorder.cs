namespace Prism.Engine;

/// <summary>
/// Sees what each frame reads from outside, for a replay: the frame's time step, the input sample the input layer
/// applied (the backend's, with any override over it) and the screen. Called on the main thread once a frame, as
/// the input is read; an implementation allocates nothing.
/// </summary>
public interface IFrameRecorder
{
    void InputRead(float unscaledDelta, in InputSample sample, Screen screen);
}
