/*
 * Checks the flag helpers on an enum that includes a negative member, since they work on the
 * underlying integer and may return values that have no name.
 */
using Prism.Game.World.Wall;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class FlagUtilsTests
{
    [Flags]
    private enum Bits
    {
        Negative = -8,
        None = 0,
        One = 1,
        Two = 2,
        Four = 4,
        Eight = 8,
    }

    /// <summary>
    /// In two's complement, value &amp; -value keeps only the lowest set bit: 12 (1100) gives 4,
    /// and -8 gives 8. Zero has no set bit and stays 0.
    /// </summary>
    [Theory]
    [InlineData(12, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-8, 8)]
    public void The_rightmost_flag_is_the_lowest_set_bit(int value, int expected)
    {
        Assert.Equal((Bits)expected, FlagUtils.GetRightmostFlag((Bits)value));
    }

    [Fact]
    public void Flags_are_removed_and_stepped_on_the_integer()
    {
        Assert.Equal(Bits.Eight, FlagUtils.RemoveFlag(Bits.Four | Bits.Eight, Bits.Four));
        Assert.Equal(Bits.Eight, FlagUtils.RemoveFlag(Bits.Eight, Bits.Two));
        Assert.Equal(Bits.Eight, FlagUtils.GetNextFlag(Bits.Four));
        Assert.Equal(Bits.Two, FlagUtils.GetPreviousFlag(Bits.Four));
        // Halving -8 keeps the sign and gives -4, which is not a named member.
        Assert.Equal((Bits)(-4), FlagUtils.GetPreviousFlag(Bits.Negative));
    }

    [Fact]
    public void First_and_last_follow_numeric_order_with_negatives_first()
    {
        // Enum.GetValues orders by unsigned value and would put -8 last, so the helper has to
        // compare signed numbers.
        Assert.Equal(Bits.Negative, FlagUtils.GetFirst<Bits>());
        Assert.Equal(Bits.Eight, FlagUtils.GetLast<Bits>());
        Assert.Equal(EPlayColor.Null, FlagUtils.GetFirst<EPlayColor>());
        Assert.Equal(EPlayColor.Yellow, FlagUtils.GetLast<EPlayColor>());
    }
}
