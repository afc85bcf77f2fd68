/*
 * Carries its target screens as combinable flags: MainMenu with Shop is 3, and a default signal
 * targets none.
 */
namespace Prism.Game;

public struct SignalHide
{
    public ETargetUI TargetUI;
}
