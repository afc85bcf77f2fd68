using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// The window's mouse (as the pointer), the keys pressed and held this frame and the first gamepad's d-pad,
/// face buttons and left stick. Key arrays are cached by length, so sampling allocates nothing.
/// </summary>
/// <remarks>
/// Raylib samples the mouse button once per frame, which loses a click whose press and release fall in the same
/// frame (a touchpad tap, a synthetic click); the X server's raw button events find those, and the sample then
/// reports a tap. Key presses come from raylib's key queue, which keeps a key tapped within one frame.
/// </remarks>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Raw, Key Key)[] KeyMap = BuildKeyMap();
    private static readonly (GamepadButton Raw, Key Key)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.RightFaceDown, Key.GamepadConfirm),
        (GamepadButton.RightFaceRight, Key.GamepadBack),
        (GamepadButton.MiddleRight, Key.GamepadStart),
    ];

    private const float StickDeadZone = 0.25f;

    private readonly Key[] _scratch = new Key[32];
    private readonly Key[][] _pressedByLength = new Key[33][];
    private readonly Key[][] _heldByLength = new Key[33][];
    private readonly ButtonTapTracker _taps = new();
    private readonly Action<bool> _raw;
    private X11RawButtons? _rawButtons;
    private bool _rawOpened;

    public RaylibInput()
    {
        _raw = _taps.Raw;
    }

    public void Sample(int frame, ref InputSample sample)
    {
        sample.PointerPosition = GetMousePosition();
        var down = IsMouseButtonDown(MouseButton.Left);
        sample.PointerDown = down;
        // Opened on first use: the window (and its display) exists by then.
        if (!_rawOpened)
        {
            _rawOpened = true;
            _rawButtons = X11RawButtons.TryOpen();
        }
        _rawButtons?.Drain(_raw);
        // Raw events are the whole screen's; only a tap over this window counts.
        sample.PointerTapped = _taps.Sample(down) && IsCursorOnScreen();

        var n = 0;
        for (var raw = (KeyboardKey)GetKeyPressed(); raw != KeyboardKey.Null; raw = (KeyboardKey)GetKeyPressed())
            if (n < _scratch.Length && Map(raw) is { } key) _scratch[n++] = key;
        var gamepad = IsGamepadAvailable(0);
        if (gamepad)
            foreach (var (raw, key) in PadMap)
                if (n < _scratch.Length && IsGamepadButtonPressed(0, raw)) _scratch[n++] = key;
        sample.KeysPressed = Copy(n, _pressedByLength);

        n = 0;
        foreach (var (raw, key) in KeyMap)
            if (n < _scratch.Length && IsKeyDown(raw)) _scratch[n++] = key;
        if (gamepad)
            foreach (var (raw, key) in PadMap)
                if (n < _scratch.Length && IsGamepadButtonDown(0, raw)) _scratch[n++] = key;
        sample.KeysHeld = Copy(n, _heldByLength);

        sample.Stick = default;
        if (gamepad)
        {
            var stick = new System.Numerics.Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) sample.Stick = stick;
        }
    }

    private Key[]? Copy(int n, Key[][] byLength)
    {
        if (n == 0) return null;
        var keys = byLength[n] ??= new Key[n];
        Array.Copy(_scratch, keys, n);
        return keys;
    }

    private static Key? Map(KeyboardKey raw)
    {
        foreach (var (r, key) in KeyMap)
            if (r == raw) return key;
        return null;
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        };
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        return map.ToArray();
    }
}
