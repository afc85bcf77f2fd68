/*
 * Checks the arithmetic behind level-dependent config values: a linear upgrade formula, a keyed
 * Hermite curve with scale and offset, and a lookup by level number. The curve tests work up from
 * flat tangents to matching slopes to a segment longer than one unit, because tangent scaling only
 * shows when the span is not 1. The last test covers GameConfig, whose sections must not be
 * changeable through what its getters return.
 */
using Prism.Game.World.Config;
namespace Prism.Game.Tests.World.Config;

public class ValueConfigTests
{
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(5, 4.5f)]
    [InlineData(-1, 1.5f)]
    public void An_upgradeable_value_is_linear_in_the_level(int level, float expected)
    {
        // Level 5 gives 2 + 5 × 0.5 = 4.5. Level -1 gives 1.5, so a negative level is extrapolated
        // and not clamped.
        var value = new UpgradeableValueConfig { StartValue = 2f, AddValuePerUpgrade = 0.5f };
        Assert.Equal(expected, value.GetSumValue(level));
    }

    [Fact]
    public void A_curve_value_reads_the_curve_at_the_level_number_scaled_and_offset()
    {
        // The middle key sits exactly at time 4 with value 10, so level 4 reads 10 whatever the
        // tangents are: 3 + 1 × 10 = 13 with the default scale.
        var curve = new KeyedCurve(new CurveKey(0f, 0f, 0f, 2.5f), new CurveKey(4f, 10f, 2.5f, 0f), new CurveKey(8f, 0f));
        var value = new CurveValueConfig { Curve = curve, BaseValue = 3f };

        Assert.Equal(1f, value.CurveScale);
        Assert.Equal(13f, value.GetSumValue(4));
        Assert.Equal(3f + 2f * 10f, new CurveValueConfig { Curve = curve, BaseValue = 3f, CurveScale = 2f }.GetSumValue(4));
    }

    [Theory]
    // Two flat keys: the smoothstep between them.
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    // Clamped outside the keys.
    [InlineData(-3f, 0f)]
    [InlineData(9f, 1f)]
    public void Flat_tangents_give_the_hermite_smoothstep(float time, float expected)
    {
        var curve = new KeyedCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 15f)]
    [InlineData(3f, 30f)]
    public void Tangents_equal_to_the_slope_give_a_straight_line_across_keys(float time, float expected)
    {
        // The keys lie on value = 10 × time and the segments have spans 1 and 2, so a wrongly
        // scaled tangent would bend the second one.
        var curve = new KeyedCurve(new CurveKey(0f, 0f, 10f, 10f), new CurveKey(1f, 10f, 10f, 10f), new CurveKey(3f, 30f, 10f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_are_slopes_over_the_span_of_the_segment()
    {
        // Over a span of 2 with value 0 at both ends and out-slope 1: 0.5 × 2 × 1 × h10(0.5) = 0.25.
        var curve = new KeyedCurve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(2f, 0f));
        Assert.Equal(0.25f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new KeyedCurve().Evaluate(3f));
        Assert.Equal(7f, KeyedCurve.Constant(7f).Evaluate(-100f));
        Assert.Equal(7f, KeyedCurve.Constant(7f).Evaluate(100f));
    }

    [Fact]
    public void Level_lookup_takes_the_first_match_or_zero()
    {
        Assert.Equal(new LevelConfig(0, 0f), new List<LevelConfig>().GetConfig(3));
        var list = new List<LevelConfig> { new(1, 5f), new(3, 7f), new(3, 9f) };
        // Level 3 occurs twice and the earlier entry wins. Level 2 lies between existing levels
        // but still yields the zero config, not a neighbour.
        Assert.Equal(new LevelConfig(3, 7f), list.GetConfig(3));
        Assert.Equal(new LevelConfig(0, 0f), list.GetConfig(2));
    }

    [Fact]
    public void Record_getters_hand_out_copies()
    {
        var config = new GameConfig(new PlayerConfig { MinSpeedForFail = 1f }, new GlobalConfig { Sensitivity = 20f }, default);

        // The section is changed through a local, then read again from config, so a getter that
        // exposed shared state would fail here.
        var player = config.PlayerConfig;
        player.MinSpeedForFail = 99f;
        var global = config.GlobalConfig;
        global.Sensitivity = 0f;

        Assert.Equal(1f, config.PlayerConfig.MinSpeedForFail);
        Assert.Equal(20f, config.GlobalConfig.Sensitivity);
    }
}
