using Prism.Engine;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;
using Prism.Kit.Util;

namespace Prism.Game.Tests.World.Wall;

[Collection(UidGeneratorCollection.Name)]
public sealed class WallGenerationTests
{
    private sealed record SpawnedLine(int Index, string Kind, List<EPlayColor> Colours, EPlayColor PortalColour);

    // The player has no collider here: it flies through everything while the wall is generated ahead of it.
    private static List<SpawnedLine> FlyThroughLevel(FlightRig rig)
    {
        var seen = new SortedDictionary<int, SpawnedLine>();
        rig.EnterPlay();
        Assert.True(rig.RunUntil(() =>
        {
            foreach (var (index, kind, entity) in rig.Lines())
            {
                if (seen.ContainsKey(index)) continue;
                var colours = entity.Get<ObstacleLineComponent>().Obstacles.Select(o => o.Color).ToList();
                var portal = kind == "P" ? entity.Get<PortalLineComponent>().Color : EPlayColor.Null;
                seen[index] = new SpawnedLine(index, kind, colours, portal);
            }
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
        for (var seed = 0; seed < 8; seed++)
        {
            EngineRandom.Seed(seed);
            using var rig = new FlightRig(FlightConfig.Create(linesInLevel: 12, portalEvery: 4), playerCollider: false);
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
                if (line.Kind != "O") continue;
                Assert.Equal(4, line.Colours.Count);
                Assert.All(line.Colours, c => Assert.InRange((int)c, 1, 4));
                blockColours.UnionWith(line.Colours);
                if (lastPortal == EPlayColor.Null) Assert.Contains(rig.Player.DefaultColor, line.Colours);
                else Assert.Single(line.Colours, c => c == lastPortal);
            }
        }
        // Every play colour comes up, portals and blocks alike: a draw that misses one stays in range but is wrong.
        EPlayColor[] all = [EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow];
        Assert.Equal(all, portalColours.Order());
        Assert.Equal(all, blockColours.Order());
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
        Assert.Equal(-2f * 30 * FlightRig.FrameTime, rig.Wall.MoveRoot.LocalPosition.Y, 3);

        rig.Wall.Reinitialize();
        Assert.Equal(0f, rig.Wall.MoveRoot.Position.Y);
        var wall = rig.Wall.Entity.Get<ObstacleWallComponent>();
        Assert.Equal(0f, wall.DistancePassed);
        Assert.Equal(EPlayColor.Null, wall.LastPortalColor);
    }

    [Fact]
    public void RandomRange_gives_up_after_a_thousand_excluded_draws()
    {
        using var log = Log.Capture();
        Assert.Equal(1, RandomExt.RandomRange(1, 2, new[] { 1 }));
        Assert.Single(log.Errors, e => e == "TOO MANY RandomRange ITERATIONS");
    }
}
