using System.Numerics;

namespace Prism.Engine;

public enum PointerPhase { None, Began, Moved, Stationary, Ended }

public enum Key
{
    None, Escape, Enter, Space, Tab, Backspace, Up, Down, Left, Right, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight, GamepadConfirm, GamepadBack, GamepadStart,
}

/// <summary>The raw state a backend or a script reports for one frame.</summary>
public struct InputSample
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>
    /// A press and release that both happened since the last sample, while <see cref="PointerDown"/> is false:
    /// the input reports it as a press in this frame and a release in the next, so it still clicks.
    /// </summary>
    public bool PointerTapped;
    /// <summary>Keys that went down since the last sample, however briefly.</summary>
    public Key[]? KeysPressed;
    /// <summary>Keys held down now.</summary>
    public Key[]? KeysHeld;
    /// <summary>The gamepad's left stick, each axis -1..1 (x to the right, y down); zero without a gamepad.</summary>
    public Vector2 Stick;
}

/// <summary>Produces the input of each frame: the window's mouse and keyboard, a script, or a bot.</summary>
public interface IInputSource
{
    void Sample(int frame, ref InputSample sample);
}

/// <summary>
/// The pointer (mouse or one finger) with touch-like phases, keys pressed this frame, and cursor flags.
/// Positions are in screen pixels, origin at the top-left corner.
/// </summary>
public sealed class Input
{
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _swallowed = new();
    private readonly List<Key> _letGo = new();
    private bool _tapReleasePending;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public PointerPhase PointerPhase { get; private set; }
    public bool PointerHeld => PointerPhase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Extra sources layered over the backend's (a bot or a test script); the last one wins.</summary>
    public IInputSource? Override { get; set; }

    /// <summary>The gamepad's left stick this frame (x to the right, y down).</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>True in the frame a key went down.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    /// <summary>True while a key is held, and in the frame it went down even if it is already up again.</summary>
    public bool GetKey(Key key) => _held.Contains(key) || _pressed.Contains(key);
    public IReadOnlyCollection<Key> KeysPressed => _pressed;

    /// <summary>
    /// Makes every key held now count as up until it is let go: a key still held as one screen gives way to
    /// another (a steering key as a run ends) does nothing on the new one, however long it is held and whatever
    /// repeats the keyboard sends. A key pressed afresh after its release counts as usual, and so does one
    /// tapped and let go within this frame.
    /// </summary>
    public void SwallowHeldKeys()
    {
        foreach (var k in _held) _swallowed.Add(k);
    }

    /// <summary>Whether <paramref name="key"/> is held since a <see cref="SwallowHeldKeys"/> and so counts as up.</summary>
    public bool IsSwallowed(Key key) => _swallowed.Contains(key);

    internal void Apply(in InputSample s)
    {
        _pressed.Clear();
        if (s.KeysPressed != null) foreach (var k in s.KeysPressed) _pressed.Add(k);
        _held.Clear();
        if (s.KeysHeld != null) foreach (var k in s.KeysHeld) _held.Add(k);
        if (_swallowed.Count > 0) DropSwallowedKeys();
        Stick = s.Stick;

        var wasHeld = PointerHeld;
        // A tap's release comes one frame after its press, so everything that reacts to a press sees it.
        if (_tapReleasePending)
        {
            _tapReleasePending = false;
            PointerDelta = Vector2.Zero;
            PointerPhase = PointerPhase.Ended;
            return;
        }
        if (s.PointerTapped && !s.PointerDown && !wasHeld)
        {
            _tapReleasePending = true;
            PointerDelta = Vector2.Zero;
            PointerPhase = PointerPhase.Began;
            PointerPosition = s.PointerPosition;
            return;
        }
        PointerDelta = s.PointerDown && wasHeld ? s.PointerPosition - PointerPosition : Vector2.Zero;
        if (s.PointerDown)
            PointerPhase = !wasHeld ? PointerPhase.Began : PointerDelta != Vector2.Zero ? PointerPhase.Moved : PointerPhase.Stationary;
        else
            PointerPhase = wasHeld ? PointerPhase.Ended : PointerPhase.None;
        PointerPosition = s.PointerPosition;
    }

    // A swallowed key not held in this sample was let go (one pressed and let go again within the frame is a
    // fresh press, and counts); the others stay up.
    private void DropSwallowedKeys()
    {
        foreach (var k in _swallowed)
            if (!_held.Contains(k)) _letGo.Add(k);
        foreach (var k in _letGo) _swallowed.Remove(k);
        _letGo.Clear();
        foreach (var k in _swallowed)
        {
            _pressed.Remove(k);
            _held.Remove(k);
        }
    }
}

/// <summary>Input read from a list of timed steps, for tests and demos.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Vector2 Position, bool Down, Key[]? Keys)> _steps = new();
    private readonly HashSet<int> _tapFrames = new();
    private readonly List<(int From, int To, Key Key)> _holds = new();
    private readonly List<(int From, int To, Vector2 Stick)> _leans = new();
    private Vector2 _position;
    private bool _down;

    public ScriptedInput At(int frame, Vector2 position, bool down, params Key[] keys)
    {
        _steps.Add((frame, position, down, keys.Length == 0 ? null : keys));
        return this;
    }

    /// <summary>A press at <paramref name="from"/>, a straight drag to <paramref name="to"/> over <paramref name="frames"/> frames, and a release.</summary>
    public ScriptedInput Drag(int startFrame, Vector2 from, Vector2 to, int frames)
    {
        At(startFrame, from, true);
        for (var i = 1; i <= frames; i++) At(startFrame + i, Vector2.Lerp(from, to, i / (float)frames), true);
        At(startFrame + frames + 1, to, false);
        return this;
    }

    public ScriptedInput Press(int frame, Key key) => At(frame, _steps.Count > 0 ? _steps[^1].Position : default, false, key);

    /// <summary>A press and release at <paramref name="position"/> that both fall between two frames.</summary>
    public ScriptedInput Tap(int frame, Vector2 position)
    {
        At(frame, position, false);
        _tapFrames.Add(frame);
        return this;
    }

    /// <summary>Holds <paramref name="key"/> from <paramref name="fromFrame"/> for <paramref name="frames"/> frames, pressed in the first.</summary>
    public ScriptedInput Hold(int fromFrame, int frames, Key key)
    {
        _holds.Add((fromFrame, fromFrame + frames, key));
        return this;
    }

    /// <summary>Leans the gamepad's left stick to <paramref name="stick"/> from <paramref name="fromFrame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Lean(int fromFrame, int frames, Vector2 stick)
    {
        _leans.Add((fromFrame, fromFrame + frames, stick));
        return this;
    }

    private Key[]? HeldAt(int frame)
    {
        List<Key>? held = null;
        foreach (var (from, to, key) in _holds)
            if (frame >= from && frame < to) (held ??= new List<Key>()).Add(key);
        return held?.ToArray();
    }

    public void Sample(int frame, ref InputSample sample)
    {
        Key[]? keys = null;
        foreach (var s in _steps)
        {
            if (s.Frame != frame) continue;
            _position = s.Position;
            _down = s.Down;
            if (s.Keys != null) keys = s.Keys;
        }
        sample.PointerPosition = _position;
        sample.PointerDown = _down;
        foreach (var (from, _, key) in _holds)
            if (from == frame) keys = keys == null ? [key] : [.. keys, key];
        sample.KeysPressed = keys;
        sample.PointerTapped = _tapFrames.Contains(frame);
        sample.KeysHeld = HeldAt(frame);
        sample.Stick = default;
        foreach (var (from, to, stick) in _leans)
            if (frame >= from && frame < to) sample.Stick = stick;
    }
}
