using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;

namespace Prism.Game.Shop.Systems;

public static class ShopRefresh
{
    /// <summary>After the wallet or the owned items changed: the shop's rows and the menu (wallet, badge) redraw.</summary>
    public static void Fire(SignalBus signalBus, in GameDataComponent data) =>
        signalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.Shop | ETargetUI.MainMenu, GameData = data, RuntimeData = default });
}
