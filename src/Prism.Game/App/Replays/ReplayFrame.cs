using System.Numerics;
using Prism.Engine;

namespace Prism.Game.App.Replays;

/// <summary>
/// What one frame read from outside: its time step, the input sample the input layer applied, and the screen
/// (its size turns pointer pixels into the canvas, its focus can pause the run).
/// </summary>
public struct ReplayFrame
{
    public float Delta;
    public Vector2 Pointer;
    public bool PointerDown;
    public bool PointerTapped;
    public ulong KeysPressed;
    public ulong KeysHeld;
    public Vector2 Stick;
    public int ScreenWidth;
    public int ScreenHeight;
    public bool HasFocus;

    public static ReplayFrame Of(float delta, in InputSample sample, Screen screen) => new()
    {
        Delta = delta,
        Pointer = sample.PointerPosition,
        PointerDown = sample.PointerDown,
        PointerTapped = sample.PointerTapped,
        KeysPressed = KeyMask.Of(sample.KeysPressed),
        KeysHeld = KeyMask.Of(sample.KeysHeld),
        Stick = sample.Stick,
        ScreenWidth = screen.Width,
        ScreenHeight = screen.Height,
        HasFocus = screen.HasFocus,
    };
}
