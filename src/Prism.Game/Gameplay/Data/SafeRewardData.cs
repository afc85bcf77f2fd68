/*
 * Carries an item, a currency type and a price, copied on assignment.
 */
using Prism.Game.Shop;
namespace Prism.Game.Gameplay.Data;

public struct SafeRewardData
{
    public GameItemID RewardItem;
    public ECurrencyType CurrencyType;
    public int Price;
}
