/*
 * Writes a level's star reward into its label in the invariant culture, so 25 shows as "x25".
 */
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Shop.Screen;

/// <summary>The stars a level pays out.</summary>
public sealed class LevelRewardsView : Component
{
    public Label StarsCount = null!;

    public void Set(int starsReward) => StarsCount.Text = "x" + starsReward.ToString(CultureInfo.InvariantCulture);
}
