using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.World.Wall;

/// <summary>The first level gives a new player a moment before its first line; later levels start at once.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class FirstLineLeadTests
{
    [Theory]
    [InlineData(0, 2.0, 2.6)]
    [InlineData(1, 0.8, 1.4)]
    public void The_first_line_reaches_the_character_after(int level, double minSeconds, double maxSeconds)
    {
        // Nobody steers: the seed makes a save whose first line lets the character through (another may end the run on it).
        using var game = new HeadlessGame(autoplay: false, seed: 2);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        game.Resolve<GameContext>().GameData.Get1(0).ValueGameData.CurrentLevelIndex = level;
        game.PressPlay();
        var start = game.Host.Engine.Time.TotalTime;
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var lines = game.Resolve<EcsWorld>().GetFilter<EcsFilter<ObstacleLineComponent, LinkComponent>>();

        bool Reached()
        {
            foreach (var i in lines)
                if (lines.Get1(i).LineIndex == 1 && lines.Get2(i).View.Transform.Position.Y - player.SideMoveRoot.Position.Y <= 0.5f) return true;
            return false;
        }
        Assert.True(game.Host.RunUntil(Reached, 600));
        Assert.InRange(game.Host.Engine.Time.TotalTime - start, minSeconds, maxSeconds);
    }
}
