using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Shop.Screen;

/// <summary>A row's price tag and buy button: it can be pressed only while the wallet covers the price.</summary>
public sealed class ShopBuyButtonView : Component
{
    public Image CurrenyIcon = null!;
    public UiSprite StarsCurrencyIcon = UiSprite.Star;
    public UiSprite GemsCurrencyIcon = UiSprite.Gem;
    public Label Price = null!;
    public Button Button = null!;
    public UiSprite BuyButtonSprite = UiSprite.RoundedRect;
    public UiSprite CanBuyButtonSprite = UiSprite.RoundedRect;

    public void SetButtonView(int price, ECurrencyType type, ValueGameData playerData)
    {
        Price.Text = string.Create(CultureInfo.InvariantCulture, $"x{price}");
        int balance;
        switch (type)
        {
            case ECurrencyType.Gems:
                CurrenyIcon.Sprite = GemsCurrencyIcon;
                balance = playerData.EarnedGems;
                break;
            case ECurrencyType.Stars:
                CurrenyIcon.Sprite = StarsCurrencyIcon;
                balance = playerData.EarnedStars;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        Button.Interactable = balance >= price;
    }

    public void SetAllObtained(bool isMaxObtained) { }
}
