using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Scenes;

/// <summary>
/// The real level's player (a sphere) rising into a line of the real blocks astride the seam between its own
/// block and a wrong one (own on the left or on the right, so either may be the one the physics step reports
/// first), at the speed a fresh run climbs. Offsets are measured from the seam towards the wrong block.
/// Near the seam both blocks are touched in one physics step; the block under the player's centre decides the
/// line, once. A fresh run's first wrong block is fatal, so the outcome shows which block decided.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class SeamContactTests
{
    public enum Outcome { OwnBreaks, WrongEndsTheRun }

    private static readonly (float Offset, Outcome Outcome)[] Seam =
    [
        (-0.3f, Outcome.OwnBreaks),
        (-0.2f, Outcome.OwnBreaks),
        (-0.1f, Outcome.OwnBreaks),
        (-0.02f, Outcome.OwnBreaks),
        // Exactly on the seam both are equally under the player; its own colour wins.
        (0f, Outcome.OwnBreaks),
        (0.02f, Outcome.WrongEndsTheRun),
        (0.1f, Outcome.WrongEndsTheRun),
        (0.2f, Outcome.WrongEndsTheRun),
        (0.3f, Outcome.WrongEndsTheRun),
    ];

    public static TheoryData<int, float, Outcome> Cases()
    {
        var data = new TheoryData<int, float, Outcome>();
        foreach (var ownSlot in new[] { 1, 2 })
            foreach (var (offset, outcome) in Seam)
                data.Add(ownSlot, offset, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_block_under_the_players_centre_decides_the_line(int ownSlot, float offset, Outcome expected)
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var world = game.Resolve<EcsWorld>();
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var wall = game.Scene.FindObjectsOfType<ObstacleWallView>().Single();
        var speeds = new List<float>();
        using var _ = game.Resolve<SignalBus>().Subscribe<SignalUpdateCurrentSpeed>(s => speeds.Add(s.CurrentSpeed));
        ref var state = ref player.Entity.Get<PlayerComponent>();
        var own = state.PlayerColor;
        var wrong = own == EPlayColor.Red ? EPlayColor.Green : EPlayColor.Red;

        var wrongSlot = 3 - ownSlot;
        var colours = new[] { wrong, wrong, wrong, wrong };
        colours[ownSlot] = own;
        wall.NewLine(new ObstacleLineComponent(1, colours.Select(c => new ObstacleComponent(c)).ToList()), 6f, world);
        game.Host.Run(1); // the contact rules are set up in the tick after the link
        var line = wall.MoveRoot.GameObject.GetComponentsInChildren<ObstacleLineView>().Single();
        var ownBlock = Block(line, ownSlot);
        var wrongBlock = Block(line, wrongSlot);
        var seamX = (ownBlock.Transform.Position.X + wrongBlock.Transform.Position.X) / 2f;
        var towardsWrong = MathF.Sign(wrongBlock.Transform.Position.X - ownBlock.Transform.Position.X);
        player.SideMoveRoot.LocalPosition = new(seamX + towardsWrong * offset - player.Transform.Position.X, 0, 0);

        // Climb from below at the fresh run's speed (the rise runs twice per frame) until the line is decided.
        var config = game.Resolve<IGameConfig>();
        var perFrame = 2f * PlayerSpeed.Get(config, state) / 60f;
        player.Transform.SetY(line.Transform.Position.Y - ObstacleTemplate.Size.Y / 2f - PlayerTemplate.ColliderRadius - 1.5f);
        var decided = game.Host.RunUntil(() =>
        {
            if (stages.CurrentStage != EGameStage.GameStart || !ownBlock.GetComponent<Collider>()!.Enabled) return true;
            player.Transform.SetY(player.Transform.Position.Y + perFrame);
            return false;
        }, 60);
        Assert.True(decided, "the player never reached the line");
        game.Host.Run(5);

        var after = player.Entity.Get<PlayerComponent>();
        Assert.Single(speeds);
        Assert.Equal(1, after.FailsCount + (int)after.LinesBrokenOverall);
        Assert.False(wrongBlock.BrokenView!.GameObject.ActiveSelf);
        if (expected == Outcome.OwnBreaks)
        {
            Assert.Equal(EGameStage.GameStart, stages.CurrentStage);
            Assert.Equal(1f, after.LinesBrokenOverall);
            Assert.True(ownBlock.BrokenView!.GameObject.ActiveSelf);
            Assert.False(player.Animator!.GetBool(PlayerView.IsFallingParameter));
        }
        else
        {
            Assert.Equal(EGameStage.GameOver, stages.CurrentStage);
            Assert.Equal(1, after.FailsCount);
            // The own block next to the fatal one stays whole: the line was decided, and the run is over.
            Assert.False(ownBlock.BrokenView!.GameObject.ActiveSelf);
            Assert.True(player.Animator!.GetBool(PlayerView.IsFallingParameter));
        }
        Assert.Empty(log.Errors);
    }

    private static ObstacleView Block(ObstacleLineView line, int slot) =>
        line.ObstaclePositions[slot].GetChild(0).GameObject.GetComponent<ObstacleView>()!;
}
