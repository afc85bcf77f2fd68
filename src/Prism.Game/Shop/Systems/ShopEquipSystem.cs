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
/// Applies the shop's equip requests: an owned item goes into its slot (skins and weapons each have one), is
/// saved and shown; an item not owned is refused with a line in the shop. The request entity goes with its event.
/// </summary>
public sealed class ShopEquipSystem : ReactiveSystem<EquipNewItemEventComponent>
{
    private readonly SignalBus _signalBus;
    private EcsWorld _world = null!;
    private EcsFilter<EquipNewItemEventComponent> _requests = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    public ShopEquipSystem(SignalBus signalBus) => _signalBus = signalBus;

    protected override EcsFilter<EquipNewItemEventComponent> ReactiveFilter => _requests;

    protected override void Execute(EcsEntity entity)
    {
        if (_gameData.IsEmpty()) return;
        var item = entity.Get<EquipNewItemEventComponent>().EquipItem;
        if (item.ItemID == null) return;
        ref var data = ref _gameData.Single1();
        if (!ShopRules.Equip(ref data, item.ItemID.ItemID))
        {
            _signalBus.Fire(new SignalShopMessage { Text = ShopRules.NotOwnedText, Refused = true });
            return;
        }
        Log.Info($"SHOP: equipped {item.ItemID.ItemID}");
        _world.RequestSave();
        ShopRefresh.Fire(_signalBus, data);
    }
}
