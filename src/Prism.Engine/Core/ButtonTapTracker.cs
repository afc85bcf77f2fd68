namespace Prism.Engine;

/// <summary>
/// Finds the presses a frame-sampled button state never shows: a press and release that both happen between
/// two samples (a touchpad tap, a synthetic click). It is fed the button's raw transitions in order as an
/// event source reports them, and the sampled state once per frame; a release whose press was never seen
/// as held by the sampled state is a tap.
/// </summary>
/// <remarks>
/// Either feed may run ahead of the other by a frame: a press the sampled state catches before or after the
/// raw press arrives is a normal click, reported by the sampled state itself, and gives no tap.
/// </remarks>
public sealed class ButtonTapTracker
{
    private bool _rawDown;
    private bool _heldSinceRawPress;
    private bool _sampledDown;
    private int _taps;

    /// <summary>A raw press or release of the button, in the order they happened.</summary>
    public void Raw(bool pressed)
    {
        if (pressed)
        {
            _rawDown = true;
            _heldSinceRawPress = _sampledDown;
            return;
        }
        if (_rawDown && !_heldSinceRawPress && !_sampledDown) _taps++;
        _rawDown = false;
    }

    /// <summary>
    /// The sampled state of this frame (call after the frame's raw transitions); true when a tap happened since
    /// the last call that the state did not show.
    /// </summary>
    public bool Sample(bool down)
    {
        _sampledDown = down;
        if (down) _heldSinceRawPress = true;
        var tapped = _taps > 0 && !down;
        if (tapped) _taps = 0;
        return tapped;
    }
}
