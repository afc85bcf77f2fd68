/*
 * Checks weighted choice and the two random providers behind it. ScriptedRandom feeds exact draws
 * to test the boundaries between entries, while seeded real providers test the distribution and
 * the ends of their ranges. The providers differ at the upper end of a float range: the system one
 * leaves it out and the engine one can return it, so the weighted choice has to cope with both.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class RandomTests
{
    public sealed record Entry(string Name, float Weight) : IWeight;

    /// <summary>Gives back the float draws it was told, whatever the range.</summary>
    private sealed class ScriptedRandom(params float[] draws) : IRandomProvider
    {
        /// <summary>
        /// Shared by Value and the float Range, so both take from the same sequence; asking for
        /// more draws than were given throws.
        /// </summary>
        private int _next;
        public float Value => draws[_next++];
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => draws[_next++];
        public Vector2 GetNormalizedVector2() => Vector2.UnitX;
    }

    /// <summary>
    /// The running totals are 1, 1 and 4. A draw of exactly 1 is not below the total of "a" or of
    /// "b", so it falls to "c", and "b" can't be reached.
    /// </summary>
    private static readonly Entry[] OneZeroThree = [new("a", 1), new("b", 0), new("c", 3)];

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.999f, "a")]
    [InlineData(1f, "c")]
    [InlineData(3.999f, "c")]
    // The engine's float range includes its upper end: a draw of exactly the sum goes to the last weighted entry.
    [InlineData(4f, "c")]
    public void A_draw_picks_the_first_entry_whose_running_total_exceeds_it(float draw, string expected)
    {
        Assert.Equal(expected, WeightUtils.GetByWeight(OneZeroThree, new ScriptedRandom(draw)).Name);
    }

    [Fact]
    public void A_zero_weight_entry_is_never_drawn_by_either_provider()
    {
        // The engine's generator is static, so it is seeded here to make the counts repeatable.
        EngineRandom.Seed(11);
        var providers = new IRandomProvider[] { new SystemRandomProvider(5), new EngineRandomProvider() };
        foreach (var provider in providers)
        {
            var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
            for (var i = 0; i < 4000; i++) counts[WeightUtils.GetByWeight(OneZeroThree, provider).Name]++;
            Assert.Equal(0, counts["b"]);
            // Weights 3 to 1 should give about 3000 "c" to 1000 "a" in 4000 draws; the band around
            // 3 allows for chance.
            Assert.InRange(counts["c"] / (double)counts["a"], 2.5, 3.5);
        }
    }

    /// <summary>
    /// Both an empty list and one whose weights add up to 0 leave no entry that a draw could pick.
    /// </summary>
    public static TheoryData<Entry[]> NothingToChoose => new() { Array.Empty<Entry>(), new[] { new Entry("z", 0), new Entry("y", 0) } };

    [Theory]
    [MemberData(nameof(NothingToChoose))]
    public void Nothing_to_choose_raises(Entry[] entries)
    {
        var e = Assert.Throws<InvalidOperationException>(() => WeightUtils.GetByWeight(entries, new SystemRandomProvider(1)));
        Assert.Equal("[ObjectService] Can't choose object", e.Message);
    }

    [Fact]
    public void The_system_provider_keeps_its_upper_ends_out()
    {
        var random = new SystemRandomProvider(3);
        for (var i = 0; i < 2000; i++)
        {
            // With 5 left out, 4 is the only integer in the range.
            Assert.Equal(4, random.Range(4, 5));
            Assert.InRange(random.Range(2f, 3f), 2f, 2.9999999f);
            Assert.InRange(random.Value, 0f, 0.9999999f);
            Assert.Equal(1f, random.GetNormalizedVector2().Length(), 4);
        }
    }

    [Fact]
    public void A_range_draws_through_its_provider()
    {
        // The type's full name is needed because System.Range has the same short name. The
        // scripted draw comes back unchanged, so the range does no scaling of its own.
        Assert.Equal(0.25f, new Prism.Kit.Util.Range(0, 1).Random(new ScriptedRandom(0.25f)));
        EngineRandom.Seed(2);
        var provider = new EngineRandomProvider();
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(new Prism.Kit.Util.Range(-2, 2).Random(provider), -2f, 2f);
            // The engine's vector may be shorter than 1, unlike the system provider's, which has
            // unit length; the margin absorbs rounding.
            Assert.True(provider.GetNormalizedVector2().Length() <= 1.0001f);
        }
    }
}
