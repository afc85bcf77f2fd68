using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.World.Wall;

/// <summary>
/// Every level gives the player a moment after the first steer before its first line comes: two seconds of flight
/// at the run's starting speed, though the lines come closer together as the levels go on.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class FirstLineLeadTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(60)]
    [InlineData(200)]
    public void The_first_line_reaches_the_character_two_seconds_or_more_after_the_first_steer(int level)
    {
        // Nobody steers: the seed makes a save whose first line lets the character through (another may end the run on it).
        using var game = new HeadlessGame(autoplay: false, seed: 2);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        game.Resolve<GameContext>().GameData.Get1(0).ValueGameData.CurrentLevelIndex = level;
        game.PressPlay();
        // However long the player looks first.
        game.Host.Run(120);
        game.StartClimb();
        var start = game.Host.Engine.Time.TotalTime;
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var lines = game.Resolve<EcsWorld>().GetFilter<EcsFilter<ObstacleLineComponent, LinkComponent>>();

        // The player's collider touches a line's blocks this far below their centre.
        var reach = Prism.Game.Scenes.Templates.ObstacleWallTemplate.FirstLineReach;
        bool Reached()
        {
            foreach (var i in lines)
                if (lines.Get1(i).LineIndex == 1 && lines.Get2(i).View.Transform.Position.Y - player.SideMoveRoot.Position.Y <= reach) return true;
            return false;
        }
        Assert.True(game.Host.RunUntil(Reached, 600));
        // The start's drag took a few frames of flight too.
        Assert.InRange(game.Host.Engine.Time.TotalTime - start + 4 / 60.0, 2.0, 2.3);
    }
}
