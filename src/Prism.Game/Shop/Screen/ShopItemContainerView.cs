using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop.Rules;
using Prism.WindowFlow.Collections;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// One row of the shop: icon, name, and either the buy button (not owned) or the equip button (owned). A row is
/// given its item when the shop's list takes it, and shows the wallet and what is owned on every update.
/// </summary>
public sealed class ShopItemContainerView : UiView, IParametrizedView<ShopItemConfig>
{
    public const string EquipText = "EQUIP";
    public const string EquippedText = "EQUIPPED";

    public Image ItemIcon = null!;
    public Label LabelItemName = null!;
    public ShopBuyButtonView ButtonBuy = null!;
    public Button ButtonEquip = null!;
    public Label ButtonEquipText = null!;
    public Image EquippedFlag = null!;
    private ShopItemConfig _itemConfig;

    public ShopItemConfig ItemConfig => _itemConfig;

    public void Parametrize(ShopItemConfig config) => _itemConfig = config;

    /// <summary>Shows the row's own item against what is owned and the wallet.</summary>
    public void Refresh(ShopItemPlayerData? playerItemData, ValueGameData playerData) =>
        SetItemContainerView(_itemConfig, playerItemData, playerData);

    public void SetItemContainerView(ShopItemConfig config, ShopItemPlayerData? playerItemData, ValueGameData playerData)
    {
        _itemConfig = config;
        LabelItemName.Text = config.NameInShop ?? "";
        ShopIcons.Apply(ItemIcon, config);
        ButtonBuy.SetButtonView(config.PriceConfig.Price, config.PriceConfig.CurrencyType, playerData);

        if (playerItemData is not { ObtainedCount: > 0 })
        {
            ButtonBuy.GameObject.SetActive(true);
            EquippedFlag.GameObject.SetActive(false);
            ButtonEquip.GameObject.SetActive(false);
            return;
        }

        ButtonBuy.GameObject.SetActive(false);
        ButtonEquip.GameObject.SetActive(true);
        // Skins have their own slot; an item held in the weapon slot reads as equipped whatever its kind.
        var equipped = ShopRules.IsEquipped(playerData, config.ItemID!.ItemID);
        ButtonEquipText.Text = equipped ? EquippedText : EquipText;
        EquippedFlag.GameObject.SetActive(equipped);
        ButtonEquip.Interactable = !equipped;
    }
}
