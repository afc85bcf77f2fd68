using System.Numerics;
using Prism.Engine.Animation;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Scenes;

[Collection(UidGeneratorCollection.Name)]
public sealed class FlightSceneTests
{
    // The touch goes down at the screen centre (plane x 0) while the root is at 0, so a finger at plane x = a puts
    // the root at a × sensitivity / 20.
    private static void SteerTo(FlightRig rig, float rootX)
    {
        var fingerX = rootX * PlayerSideMoveSystem.DragHalfRange / rig.Config.GlobalConfig.Sensitivity;
        rig.Hand.Position = new Vector2(FlightRig.ScreenX(fingerX), 480);
    }

    private static (int Index, ObstacleLineView View, List<ObstacleComponent> Colours)? NextObstacleLine(FlightRig rig)
    {
        var playerY = rig.Player.SideMoveRoot.Position.Y;
        // The nearest line ahead decides: behind a portal not yet crossed, the lines hold the portal's colour, not
        // the player's, so there is nothing to steer for until the portal is passed.
        var next = rig.Lines()
            .Where(l => l.Kind != "F" && l.Entity.Get<LinkComponent>().View.Transform.Position.Y > playerY - 0.6f)
            .OrderBy(l => l.Index)
            .Select(l => ((int, string, EcsEntity)?)l)
            .FirstOrDefault();
        if (next is not { Item2: "O" } line) return null;
        var entity = line.Item3;
        return (line.Item1, entity.Get<MonoLinkComponent<ObstacleLineView>>().View, entity.Get<ObstacleLineComponent>().Obstacles);
    }

    [Fact]
    public void A_run_steered_into_the_matching_blocks_breaks_every_line_crosses_the_portal_and_completes_the_level()
    {
        using var rig = new FlightRig().EnterPlay();
        rig.Hand.Down = true;
        rig.Frame();

        var broken = new HashSet<int>();
        var completed = rig.RunUntil(() =>
        {
            if (rig.Stages.CurrentStage != EGameStage.Play) return true;
            if (NextObstacleLine(rig) is { } line)
            {
                var slot = line.Colours.FindIndex(o => o.Color == rig.PlayerState.PlayerColor);
                Assert.True(slot >= 0, $"line {line.Index} has no block of the player's colour");
                SteerTo(rig, FlightLevel.AnchorX[slot]);
                if (line.View.CreatedObstacles.All(c => !c.Enabled)) broken.Add(line.Index);
            }
            return false;
        }, 4000);

        Assert.True(completed);
        Assert.Equal(EGameStage.LevelCompleted, rig.Stages.CurrentStage);
        // Six lines: obstacles 1 and 2, the portal at 3, obstacles 4 and 5, the finish at 6.
        Assert.Equal(new[] { 1, 2, 4, 5 }, broken.Order());
        var player = rig.PlayerState;
        Assert.Equal(0, player.FailsCount);
        Assert.Equal(4f, player.LinesBrokenOverall);
        Assert.Equal(4f, player.BaseSpeed);
        Assert.Equal(2f, player.FloorSpeed);
        // Level 0 on entering play, then levels 1, 3, 4 and 6 after the four breaks: MoveSpeed = 5 + level.
        Assert.Equal(new[] { 5f, 6f, 8f, 9f, 11f }, rig.Speeds);
        Assert.Equal(11f, player.MaxSpeedThisRun);
        // Four breaks, the portal and the finish, then the completed level's own.
        Assert.Equal(Enumerable.Repeat(40L, 6).Append(LevelCompletedStageSystem.VibrationMilliseconds), rig.Vibrator.Requests);
        var portalColour = rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<ObstacleWallComponent>>().Get1(0).LastPortalColor;
        Assert.Equal(portalColour, player.PlayerColor);
        Assert.Same(FlightLevel.MaterialOf(portalColour), rig.Player.JetpackColored!.Materials[PlayerView.JetpackColorSlot]);
        var finish = rig.Lines().Single(l => l.Kind == "F").Entity.Get<MonoLinkComponent<FinishLineView>>().View;
        Assert.Null(finish.FinishEffect!.Parent);
        Assert.True(finish.FinishEffect.GameObject.ActiveSelf);

        // Past the finish the player keeps rising.
        var y = rig.PlayerState.PassedDistanceY;
        rig.Frames(5);
        Assert.True(rig.PlayerState.PassedDistanceY > y);
    }

    [Fact]
    public void A_wrong_colour_at_the_start_of_a_run_ends_it_and_leaves_the_block_whole()
    {
        using var rig = new FlightRig().EnterPlay();
        rig.Hand.Down = true;
        rig.Frame();
        SteerTo(rig, FlightLevel.AnchorX[1]);
        rig.Frame();
        Assert.Equal(FlightLevel.AnchorX[1], rig.Player.SideMoveRoot.LocalPosition.X, 4);

        var line = NextObstacleLine(rig)!.Value;
        Assert.Equal(1, line.Index);
        var block = line.View.ObstaclePositions[1].GetChild(0).GameObject.GetComponent<ObstacleView>()!;
        var other = FlightLevel.Colours.First(c => c != line.Colours[1].Color);
        rig.PlayerState.PlayerColor = other;

        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage != EGameStage.Play, 600));

        Assert.Equal(EGameStage.GameOver, rig.Stages.CurrentStage);
        var player = rig.PlayerState;
        Assert.Equal(1, player.FailsCount);
        Assert.Equal(0f, player.BaseSpeed);
        Assert.Equal(new long[] { 150, GameOverStageSystem.VibrationMilliseconds }, rig.Vibrator.Requests);
        // Entering play announces level 0; the fatal contact announces it again.
        Assert.Equal(new[] { 5f, 5f }, rig.Speeds);
        Assert.True(block.GetComponent<Collider>()!.Enabled);
        Assert.True(block.UnbrokenView!.GameObject.ActiveSelf);
        Assert.False(block.BrokenView!.GameObject.ActiveSelf);
        Assert.True(rig.Player.Animator!.GetBool(PlayerView.IsFallingParameter));
    }
}
