/*
 * Carries one visibility flag, fixed at construction; a default value holds false.
 */
namespace Prism.Game.Gameplay.Signals;

public readonly struct SignalMakeHudButtonsVisible
{
    public readonly bool Visible;

    public SignalMakeHudButtonsVisible(bool visible) => Visible = visible;
}
