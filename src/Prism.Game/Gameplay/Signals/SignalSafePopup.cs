/*
 * Pairs a safe's id with its reward data in one signal.
 */
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
namespace Prism.Game.Gameplay.Signals;

public struct SignalSafePopup
{
    public Uid SafeID;
    public SafeRewardData SafeRewardData;
}
