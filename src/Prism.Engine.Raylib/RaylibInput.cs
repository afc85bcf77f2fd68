using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// The window's mouse (as the pointer), the keys pressed this frame and the first gamepad's d-pad and
/// face buttons. Key arrays are cached by length, so sampling allocates nothing.
/// </summary>
internal sealed class RaylibInput : IInputSource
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

    private readonly Key[] _scratch = new Key[32];
    private readonly Key[][] _byLength = new Key[33][];

    public void Sample(int frame, ref InputSample sample)
    {
        sample.PointerPosition = GetMousePosition();
        sample.PointerDown = IsMouseButtonDown(MouseButton.Left);
        var n = 0;
        foreach (var (raw, key) in KeyMap)
            if (n < _scratch.Length && IsKeyPressed(raw)) _scratch[n++] = key;
        if (IsGamepadAvailable(0))
            foreach (var (raw, key) in PadMap)
                if (n < _scratch.Length && IsGamepadButtonPressed(0, raw)) _scratch[n++] = key;
        if (n == 0)
        {
            sample.KeysPressed = null;
            return;
        }
        var keys = _byLength[n] ??= new Key[n];
        Array.Copy(_scratch, keys, n);
        sample.KeysPressed = keys;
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
