/*
 * Flies a player without a collider through generated levels and records the wall's lines as they
 * appear, then checks their order, their colours and what decides them. Several tests reduce a
 * whole flight to text and a layout hash, so two runs can be compared while the save seed, level
 * index, challenge date or engine random seed is changed. The flights share one loop, which ends
 * when the finish is the only line left. The remaining tests check when the wall moves and is
 * reset, and how an excluded random draw ends.
 */
using Prism.Engine;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;
using Prism.Kit.Util;

namespace Prism.Game.Tests.World.Wall;

[Collection(UidGeneratorCollection.Name)]
public sealed class WallGenerationTests
{
    /// <summary>
    /// Kind is "O" for an obstacle line, "P" for a portal and "F" for the finish. PortalColour is
    /// Null for every kind but "P".
    /// </summary>
    private sealed record SpawnedLine(int Index, string Kind, List<EPlayColor> Colours, EPlayColor PortalColour);

    // The player has no collider here: it flies through everything while the wall is generated ahead of it.
    private static List<SpawnedLine> FlyThroughLevel(FlightRig rig)
    {
        // Sorted by line index, so the result is in flight order whatever order the rig lists its
        // lines in.
        var seen = new SortedDictionary<int, SpawnedLine>();
        rig.EnterPlay();
        Assert.True(rig.RunUntil(() =>
        {
            foreach (var (index, kind, entity) in rig.Lines())
            {
                // A line stays in view for many frames but is read at first sight only, as its
                // entity is gone after the clean-up. ToList below copies the colours for the same
                // reason.
                if (seen.ContainsKey(index)) continue;
                var colours = entity.Get<ObstacleLineComponent>().Obstacles.Select(o => o.Color).ToList();
                var portal = kind == "P" ? entity.Get<PortalLineComponent>().Color : EPlayColor.Null;
                seen[index] = new SpawnedLine(index, kind, colours, portal);
            }
            // Seeing the finish is not enough: the flight goes on until the lines before it have
            // been cleaned up and it stands alone.
            return seen.Values.Any(l => l.Kind == "F") && rig.Lines().Count() == 1;
        }, 20000));
        return seen.Values.ToList();
    }

    [Theory]
    [InlineData(3f, 2f, "O1 O2 F3")]
    [InlineData(10f, 3f, "O1 O2 P3 O4 O5 P6 O7 O8 O9 F10")]
    [InlineData(0.5f, 1f, "F1")]
    public void A_level_is_its_obstacle_lines_and_portals_then_the_finish(float linesInLevel, float portalEvery, string expected)
    {
        using var rig = new FlightRig(FlightConfig.Create(linesInLevel: linesInLevel, portalEvery: portalEvery, cleanup: -3), playerCollider: false);

        var lines = FlyThroughLevel(rig);

        Assert.Equal(expected, string.Join(" ", lines.Select(l => l.Kind + l.Index)));
        // Everything below the clean-up distance went, views and entities alike, the finish excepted (obstacle
        // lines are put away, inactive, for reuse).
        Assert.Single(rig.Wall.MoveRoot.Children, c => c.GameObject.ActiveSelf);
        Assert.Equal(0, rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<ObstacleComponent>>().GetEntitiesCount());
    }

    [Fact]
    public void Before_the_first_portal_a_line_holds_the_players_colour_and_after_it_exactly_one_block_of_the_portals()
    {
        var portalColours = new HashSet<EPlayColor>();
        var blockColours = new HashSet<EPlayColor>();
        // A 12-line level has at most two portals before its finish, at 4 and 8, so one seed
        // cannot show all four colours. Eight saves are flown and their colours pooled.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var rig = new FlightRig(FlightConfig.Create(linesInLevel: 12, portalEvery: 4), playerCollider: false, stored: Save(seed, level: 0));
            var lines = FlyThroughLevel(rig);

            var lastPortal = EPlayColor.Null;
            foreach (var line in lines)
            {
                if (line.Kind == "P")
                {
                    Assert.InRange((int)line.PortalColour, 1, 4);
                    lastPortal = line.PortalColour;
                    portalColours.Add(line.PortalColour);
                    continue;
                }
                // The finish is skipped, as the colour rules hold for obstacle lines only.
                if (line.Kind != "O") continue;
                Assert.Equal(4, line.Colours.Count);
                Assert.All(line.Colours, c => Assert.InRange((int)c, 1, 4));
                blockColours.UnionWith(line.Colours);
                // Before a portal the player's colour may come up more than once in the four
                // blocks; after one, the colour of the latest portal must come up exactly once.
                if (lastPortal == EPlayColor.Null) Assert.Contains(rig.Player.DefaultColor, line.Colours);
                else Assert.Single(line.Colours, c => c == lastPortal);
            }
        }
        // Every play colour comes up, portals and blocks alike: a draw that misses one stays in range but is wrong.
        EPlayColor[] all = [EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow];
        // Order sorts by enum value, so the expected array has to list the colours in that order
        // too.
        Assert.Equal(all, portalColours.Order());
        Assert.Equal(all, blockColours.Order());
    }

    /// <summary>
    /// The level seed and level index are the two values the tests vary to get other lines.
    /// </summary>
    private static CommonGameData Save(int levelSeed, int level) =>
        new(new GameDataComponent(new ValueGameData { UpdateVersionShot = 21, LevelSeed = levelSeed, CurrentLevelIndex = level }, new ReferenceGameData(new(), new())));

    /// <summary>
    /// SpawnedLine holds a List, which a record compares by reference, so lines from two flights
    /// would never be equal. Text compares by content; a red portal at index 4 reads "P4:Red".
    /// </summary>
    private static string Describe(List<SpawnedLine> lines) =>
        string.Join(" ", lines.Select(l => l.Kind + l.Index + ":" + (l.Kind == "P" ? l.PortalColour.ToString() : string.Join(",", l.Colours))));

    /// <summary>
    /// The result is a tuple of strings, so one Assert.Equal covers both the lines seen and the
    /// layout's hash.
    /// </summary>
    private static (string Lines, string Layout) Attempt(FlightRig rig)
    {
        var lines = Describe(FlyThroughLevel(rig));
        return (lines, rig.Context.Container.Resolve<LevelLayout>().ShortHash);
    }

    [Fact]
    public void A_retry_of_a_level_meets_the_same_lines_whatever_else_was_drawn_between()
    {
        using var rig = new FlightRig(FlightConfig.Create(linesInLevel: 14, portalEvery: 4, cleanup: -3), playerCollider: false, stored: Save(12345, level: 3));
        EngineRandom.Seed(1);
        var first = Attempt(rig);

        // A different engine seed from the first attempt: lines drawn from the shared random would
        // now differ.
        EngineRandom.Seed(2);
        rig.Stages.ChangeStage(EGameStage.Restart, 0f);
        // The first flight leaves its finish standing. Unless it is gone before the next flight,
        // it could be recorded at once and end that flight early.
        Assert.True(rig.RunUntil(() => !rig.Lines().Any(), 10));
        var second = Attempt(rig);

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{8}$", first.Layout);
    }

    /// <summary>
    /// Each row changes one of the two values of the reference save, 12345 and level 3, and keeps
    /// the other.
    /// </summary>
    public static TheoryData<int, int> OtherLevels => new()
    {
        { 12345, 4 }, // another level index
        { 54321, 3 }, // another save seed
    };

    [Theory]
    [MemberData(nameof(OtherLevels))]
    public void Another_level_index_or_save_seed_gives_other_lines(int levelSeed, int level)
    {
        var config = FlightConfig.Create(linesInLevel: 14, portalEvery: 4, cleanup: -3);
        EngineRandom.Seed(1);
        using var rig = new FlightRig(config, playerCollider: false, stored: Save(12345, level: 3));
        var reference = Attempt(rig);
        // Seeded as for the reference, so a difference in the lines can only come from the save.
        EngineRandom.Seed(1);
        using var other = new FlightRig(config, playerCollider: false, stored: Save(levelSeed, level));
        var attempt = Attempt(other);

        Assert.NotEqual(reference.Lines, attempt.Lines);
        Assert.NotEqual(reference.Layout, attempt.Layout);
    }

    [Fact]
    public void The_days_challenge_draws_from_its_date_not_from_the_save()
    {
        var config = FlightConfig.Create(linesInLevel: 14, portalEvery: 4, cleanup: -3);
        (string Lines, string Layout) Daily(int levelSeed, DateOnly date)
        {
            using var rig = new FlightRig(config, playerCollider: false, stored: Save(levelSeed, level: 3));
            // The date is set before the flight enters play, so that the level is drawn from it.
            rig.Context.Container.Resolve<LevelLayout>().DailyDate = date;
            return Attempt(rig);
        }
        var day = new DateOnly(2027, 1, 3);

        // Two save seeds on one day must agree in lines and hash; one save on two neighbouring
        // days must not agree in lines.
        Assert.Equal(Daily(111, day), Daily(222, day));
        Assert.NotEqual(Daily(111, day).Lines, Daily(111, day.AddDays(1)).Lines);
    }

    [Fact]
    public void The_wall_moves_down_only_while_playing_once_steered_and_goes_back_for_a_new_level()
    {
        using var rig = new FlightRig(FlightConfig.Create(wallSpeed: 2), playerCollider: false);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        rig.Frames(10);
        Assert.Equal(0f, rig.Wall.MoveRoot.LocalPosition.Y);

        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Frames(30);
        // The run waits for its first steer.
        Assert.Equal(0f, rig.Wall.MoveRoot.LocalPosition.Y);
        rig.StartClimb();
        rig.Frames(30);
        // Speed 2 for 30 frames, measured from zero to three decimals, so the frames spent waiting
        // for the steer must have added nothing.
        Assert.Equal(-2f * 30 * FlightRig.FrameTime, rig.Wall.MoveRoot.LocalPosition.Y, 3);

        // No frame runs between this call and the checks, so the position, distance and portal
        // colour must be reset by the call itself.
        rig.Wall.Reinitialize();
        Assert.Equal(0f, rig.Wall.MoveRoot.Position.Y);
        var wall = rig.Wall.Entity.Get<ObstacleWallComponent>();
        Assert.Equal(0f, wall.DistancePassed);
        Assert.Equal(EPlayColor.Null, wall.LastPortalColor);
    }

    [Fact]
    public void RandomRange_gives_up_after_a_thousand_excluded_draws()
    {
        // Capture has to start before the draw, or its error would be missed.
        using var log = Log.Capture();
        // The only value the range can give is excluded, so no draw can succeed. The call must
        // still end, returning the excluded 1 and logging a single error.
        Assert.Equal(1, RandomExt.RandomRange(1, 2, new[] { 1 }));
        Assert.Single(log.Errors, e => e == "TOO MANY RandomRange ITERATIONS");
    }
}
