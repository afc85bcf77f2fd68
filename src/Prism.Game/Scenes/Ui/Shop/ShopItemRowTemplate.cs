/*
 * Defines how a single shop row is built, as a template that the shop's pooled list uses to create
 * its row views. The lambda makes the card, adds a ShopItemContainerView to it and stores the
 * icon, name, flag and buttons in that view's fields, without any item data. The buy and equip
 * buttons occupy the same place, and a new row starts with the buy button showing.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Shop.Screen;

namespace Prism.Game.Scenes.Ui.Shop;

/// <summary>One row of the shop: icon, name, and the buy or the equip button on the right.</summary>
public static class ShopItemRowTemplate
{
    /// <summary>
    /// Reported to the list's layout group as the preferred height; the group does not stretch its
    /// children, so this is the height a row gets.
    /// </summary>
    public const float Height = 200f;

    public static readonly Template<ShopItemContainerView> Template = new("ShopItemContainerView", (scene, parent) =>
    {
        var card = parent != null
            ? UiFactory.CreateImage(parent, "Item", ShopLook.Row, UiSprite.RoundedRect)
            : RectTransform.Of(scene.CreateGameObject("Item")).GameObject.AddComponent<Image>();
        // Sprite and colour are set again because the branch without a parent adds a bare Image
        // that has been given neither.
        card.Sprite = UiSprite.RoundedRect;
        card.Color = ShopLook.Row;
        card.CornerRadius = 36f;
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var row = card.GameObject.AddComponent<ShopItemContainerView>();
        var t = card.Transform;

        var well = UiFactory.CreateImage(t, "IconWell", ShopLook.Card, UiSprite.Circle);
        // The well takes 35 to 185 from the left edge, so the name can start at 205.
        well.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(35, 0), new Vector2(150, 150));
        row.ItemIcon = UiFactory.CreateImage(well.Transform, "ItemIcon", Color.White, UiSprite.Circle);
        // A 100-unit square has its corners about 71 from the centre, inside the well's radius of
        // 75, so an icon of any shape stays within the circle.
        row.ItemIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        row.EquippedFlag = UiFactory.CreateImage(well.Transform, "EquippedFlag", ShopLook.Equip, UiSprite.Check);
        row.EquippedFlag.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(56, 56));

        // The longest name ("Nova Cannon Mk 2") ends clear of the buy button, also when its focus grows it.
        row.LabelItemName = ShopLook.Text(t, "LabelItemName", "", 44f, ShopLook.Ink, HorizontalTextAlign.Left);
        row.LabelItemName.Bold = true;
        // In the shop's 940-wide list the name box ends at 205 + 440 = 645 and the buy button
        // starts at 940 - 30 - 250 = 660, which leaves 15 for the button to grow into.
        row.LabelItemName.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(205, 0), new Vector2(440, 110));

        var right = new Vector2(1f, 0.5f);
        var buyButton = ShopLook.Button(t, "ButtonBuy", "", ShopLook.Buy, right, new Vector2(-30, 0), new Vector2(250, 124));
        var buy = buyButton.GameObject.AddComponent<ShopBuyButtonView>();
        buy.Button = buyButton;
        buy.Price = buyButton.GameObject.GetComponentInChildren<Label>()!;
        buy.Price.FontSize = 46f;
        // Moved 36 right of the centre to make room for the currency icon, which takes 18 to 78
        // from the button's left edge.
        buy.Price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(170, 110));
        buy.CurrenyIcon = UiFactory.CreateImage(buyButton.Transform, "CurrencyIcon", Color.White, UiSprite.Star);
        // Keeps the icon from catching pointer hits meant for the button beneath it.
        buy.CurrenyIcon.RaycastTarget = false;
        buy.CurrenyIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(60, 60));
        row.ButtonBuy = buy;

        row.ButtonEquip = ShopLook.Button(t, "ButtonEquip", ShopItemContainerView.EquipText, ShopLook.Equip, right,
            new Vector2(-30, 0), new Vector2(250, 124), 42f);
        row.ButtonEquipText = row.ButtonEquip.GameObject.GetComponentInChildren<Label>()!;
        // It lies exactly over the buy button, so one of the two has to be inactive.
        row.ButtonEquip.GameObject.SetActive(false);
        return row;
    });
}
