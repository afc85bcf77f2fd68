using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// A row's price tag and buy button. A price the wallet does not cover shows faded, but the button can still be
/// pressed (with the mouse, a key or the pad), so that the shop can say what is missing.
/// </summary>
public sealed class ShopBuyButtonView : Component
{
    public Image CurrenyIcon = null!;
    public UiSprite StarsCurrencyIcon = UiSprite.Star;
    public UiSprite GemsCurrencyIcon = UiSprite.Gem;
    public Label Price = null!;
    public Button Button = null!;
    public UiSprite BuyButtonSprite = UiSprite.RoundedRect;
    public UiSprite CanBuyButtonSprite = UiSprite.RoundedRect;
    public const float ShortOfMoneyAlpha = 0.45f;
    private Color? _face;

    /// <summary>Whether the wallet covers the price shown.</summary>
    public bool Affordable { get; private set; }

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
        Affordable = balance >= price;
        if (Button.TargetGraphic is { } face)
        {
            _face ??= face.Color;
            face.Color = Affordable ? _face.Value : _face.Value with { A = _face.Value.A * ShortOfMoneyAlpha };
        }
    }

    public void SetAllObtained(bool isMaxObtained) { }
}
