/*
 * Carries the finish popup's coin reward, zero unless the sender sets it.
 */
namespace Prism.Game.Gameplay.Signals;

public struct SignalOpenFinishPopup
{
    public int RewardCoins;
}
