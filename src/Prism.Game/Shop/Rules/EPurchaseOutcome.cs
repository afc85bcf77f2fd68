namespace Prism.Game.Shop.Rules;

/// <summary>What became of a confirmed purchase.</summary>
public enum EPurchaseOutcome
{
    Bought = 0,
    /// <summary>The wallet holds less than the price in the item's currency.</summary>
    ShortOfMoney = 1,
    /// <summary>The player already owns as many as the item allows.</summary>
    MaxObtained = 2,
}
