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
    public Key[]? KeysPressed;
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

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public PointerPhase PointerPhase { get; private set; }
    public bool PointerHeld => PointerPhase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Extra sources layered over the backend's (a bot or a test script); the last one wins.</summary>
    public IInputSource? Override { get; set; }

    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public IReadOnlyCollection<Key> KeysPressed => _pressed;

    internal void Apply(in InputSample s)
    {
        _pressed.Clear();
        if (s.KeysPressed != null) foreach (var k in s.KeysPressed) _pressed.Add(k);

        var wasHeld = PointerHeld;
        PointerDelta = s.PointerDown && wasHeld ? s.PointerPosition - PointerPosition : Vector2.Zero;
        if (s.PointerDown)
            PointerPhase = !wasHeld ? PointerPhase.Began : PointerDelta != Vector2.Zero ? PointerPhase.Moved : PointerPhase.Stationary;
        else
            PointerPhase = wasHeld ? PointerPhase.Ended : PointerPhase.None;
        PointerPosition = s.PointerPosition;
    }
}

/// <summary>Input read from a list of timed steps, for tests and demos.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Vector2 Position, bool Down, Key[]? Keys)> _steps = new();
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
        sample.KeysPressed = keys;
    }
}
