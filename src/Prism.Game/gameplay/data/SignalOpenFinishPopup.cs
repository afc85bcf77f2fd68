/*
 * Carries a whole-number coin amount by value; a default signal holds 0.
 */
namespace Prism.Game;

public struct SignalOpenFinishPopup
{
    public int RewardCoins;
}
