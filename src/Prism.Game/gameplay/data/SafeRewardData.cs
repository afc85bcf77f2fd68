/*
 * Pairs an item with a currency type and an integer price as plain data.
 */
namespace Prism.Game;

public struct SafeRewardData
{
    public GameItemID RewardItem;
    public ECurrencyType CurrencyType;
    public int Price;
}
