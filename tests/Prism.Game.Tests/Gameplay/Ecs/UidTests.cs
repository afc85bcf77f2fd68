/*
 * Checks that a Uid survives the trip through its text form, and how UidGenerator hands out
 * numbers: counting up, passing over those reserved or still issued, and wrapping round to zero.
 * The generator is static, so each test that draws from it begins with Clear, and the class shares
 * a collection with the others that use it.
 */
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Gameplay.Ecs;

[Collection(UidGeneratorCollection.Name)]
public sealed class UidTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Text_form_reads_back_to_the_same_value(int value)
    {
        var uid = (Uid)value;
        Assert.Equal($"Uid #{value}", uid.ToString());
        Assert.Equal(uid, Uid.Parse(uid.ToString()));
        Assert.Equal(value, uid.GetHashCode());
    }

    [Fact]
    public void After_a_clear_the_generator_counts_from_zero_and_skips_reserved_values()
    {
        UidGenerator.Clear();
        UidGenerator.Reserve((Uid)1);
        UidGenerator.Reserve((Uid)3);

        var drawn = Enumerable.Range(0, 4).Select(_ => (int)UidGenerator.Next()).ToArray();

        Assert.Equal(new[] { 0, 2, 4, 5 }, drawn);
    }

    [Fact]
    public void A_removed_value_can_be_issued_again_after_the_counter_wraps()
    {
        UidGenerator.Clear();
        var first = UidGenerator.Next();
        UidGenerator.Next();
        // Gives 0 back, while the 1 drawn after it stays issued.
        UidGenerator.Remove(first);
        UidGenerator.SetCounter(int.MaxValue);

        Assert.Equal(first, UidGenerator.Next());
        // After the wrap 0 was free and went out again; 1 is still in use, so the next number is
        // 2.
        Assert.Equal(2, (int)UidGenerator.Next());
    }

    [Fact]
    public void The_counter_wraps_to_zero_at_int_max_and_skips_numbers_still_issued()
    {
        UidGenerator.Clear();
        UidGenerator.Reserve((Uid)0);
        UidGenerator.SetCounter(int.MaxValue - 1);

        Assert.Equal(int.MaxValue - 1, (int)UidGenerator.Next());
        // int.MaxValue itself is never drawn: the counter wraps first, and 0 is taken.
        Assert.Equal(1, (int)UidGenerator.Next());
        Assert.Equal(2, (int)UidGenerator.Next());
    }
}
