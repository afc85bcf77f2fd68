using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Shop.Screen;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Shop.Rules;

namespace Prism.Game.Shop.Systems;

/// <summary>
/// Applies the shop's confirmed purchases. The wallet may have changed since the question was asked, so the
/// balance and the item's limit are checked again here: a purchase that may go ahead is debited, owned, saved
/// and shown, and worn at once (another can still be equipped); a refused one changes nothing and the shop says
/// why. The request entity goes with its event.
/// </summary>
public sealed class ShopPurchaseSystem : ReactiveSystem<ClaimNewItemEventComponent>
{
    public const string BoughtFormat = "{0} is yours";

    private readonly SignalBus _signalBus;
    private EcsWorld _world = null!;
    private EcsFilter<ClaimNewItemEventComponent> _requests = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    public ShopPurchaseSystem(SignalBus signalBus) => _signalBus = signalBus;

    protected override EcsFilter<ClaimNewItemEventComponent> ReactiveFilter => _requests;

    protected override void Execute(EcsEntity entity)
    {
        if (_gameData.IsEmpty()) return;
        var item = entity.Get<ClaimNewItemEventComponent>().ClaimedItem;
        if (item.ItemID == null) return;
        ref var data = ref _gameData.Single1();
        var outcome = ShopRules.Buy(ref data, item);
        if (outcome != EPurchaseOutcome.Bought)
        {
            Log.Info($"SHOP: refused {item.ItemID.ItemID} ({outcome})");
            _signalBus.Fire(new SignalShopMessage { Text = ShopRules.RefusalText(outcome, data.ValueGameData, item), Refused = true });
            return;
        }
        Log.Info($"SHOP: bought {item.ItemID.ItemID} for {item.PriceConfig.Price} {item.PriceConfig.CurrencyType}");
        // What was just bought is what the player wants to wear.
        if (ShopRules.Equip(ref data, item.ItemID.ItemID)) Log.Info($"SHOP: equipped {item.ItemID.ItemID}");
        _world.RequestSave();
        ShopRefresh.Fire(_signalBus, data);
        _signalBus.Fire(new SignalShopMessage { Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, BoughtFormat, item.NameInShop) });
    }
}
