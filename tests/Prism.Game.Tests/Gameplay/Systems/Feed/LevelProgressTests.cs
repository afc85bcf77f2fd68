using Prism.Game.Gameplay.Systems.Feed;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Gameplay.Systems.Feed;

/// <summary>The progress bar counts a level's lines as the wall draws them, so it is full exactly at the finish.</summary>
public sealed class LevelProgressTests
{
    [Theory]
    [InlineData(26f)]
    [InlineData(25.5f)]
    [InlineData(25.01f)]
    [InlineData(0.3f)]
    public void The_bar_is_full_at_the_finish_line_and_not_one_line_before(float linesInLevel)
    {
        var config = FlightConfig.Create(linesInLevel: linesInLevel, portalEvery: 0);
        var random = default(LayoutRandom);
        var finish = 1;
        while (LevelLayout.Draw(ref random, finish, linesInLevel, 0, default).Kind != ELayoutLineKind.Finish) finish++;

        var total = LevelProgressSystem.LinesInLevel(config, 0);

        Assert.Equal(1f, finish / (float)total);
        Assert.True((finish - 1) / (float)total < 1f, $"full one line before the finish at {linesInLevel} lines");
    }
}
