namespace Prism.Game.World.Config;

/// <summary>A value that grows linearly with the level: StartValue + AddValuePerUpgrade × level.</summary>
public sealed class UpgradeableValueConfig
{
    public float StartValue { get; init; }
    public float AddValuePerUpgrade { get; init; }

    public float GetSumValue(int upgradeLevel) => StartValue + AddValuePerUpgrade * upgradeLevel;
}
