/*
 * Pairs an identity with its reward data, which is embedded in the signal and copied along with
 * it.
 */
namespace Prism.Game;

public struct SignalSafePopup
{
    public Uid SafeID;
    public SafeRewardData SafeRewardData;
}
