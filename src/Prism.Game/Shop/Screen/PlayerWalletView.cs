/*
 * Shows both balances as invariant-culture numbers; the labels keep the last values given, so
 * SetWalletData must be called again after the wallet changes.
 */
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Shop.Screen;

/// <summary>The player's stars and gems.</summary>
public sealed class PlayerWalletView : Component
{
    public Label StarsCount = null!;
    public Label GemsCount = null!;

    public void SetWalletData(ValueGameData playerData)
    {
        StarsCount.Text = playerData.EarnedStars.ToString(CultureInfo.InvariantCulture);
        GemsCount.Text = playerData.EarnedGems.ToString(CultureInfo.InvariantCulture);
    }
}
