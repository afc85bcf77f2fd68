using Prism.Engine;

namespace Prism.Game.Ui.Common;

/// <summary>
/// Calls <see cref="OnBack"/> when Escape or the gamepad's back button goes down while this object is active,
/// whatever is selected (the event system only sends cancel to a selection).
/// </summary>
public sealed class BackKeyListener : Component
{
    public Action? OnBack;

    protected override void Update()
    {
        var input = Scene?.Engine?.Input;
        if (input == null || OnBack == null) return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack)) OnBack();
    }
}
