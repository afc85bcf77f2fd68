/*
 * Names the screens to hide; the game-over stage fires it on pre-exit.
 */
using Prism.Game.Gameplay.Data;
namespace Prism.Game.Gameplay.Signals;

public struct SignalHide
{
    public ETargetUI TargetUI;
}
