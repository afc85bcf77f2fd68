using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Ghost;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.Testing;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>The ghost's ahead/behind pill, through a whole race, covers none of the blocks coming nor the character.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class GhostGapPlacementTests
{
    private const int RunFrames = 6000;
    private const int SwoopFrames = 60;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_ghost_pill_hides_no_block_and_not_the_character(int width, int height)
    {
        using var game = new HeadlessGame(autoplay: true, width: width, height: height);
        var bot = game.Game.Bot!;
        bot.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, RunFrames));

        // Level 1 again from the list: its first finish races beside the player.
        game.Host.Engine.Input.Override = new ScriptedInput();
        var menu = game.Resolve<MainMenuView>();
        Assert.True(game.Click(menu.LevelsButton!));
        Assert.True(game.Click(menu.LevelsPanel!.Rows[0]));
        game.Host.Engine.Input.Override = bot;
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));

        var gap = game.Resolve<GhostSystem>().Gap!;
        var camera = Camera.Main(game.Host.Engine)!;
        var screen = game.Host.Engine.Screen;
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var framesShown = 0;
        var covered = new List<string>();
        for (var frame = 0; frame < RunFrames && stages.CurrentStage != EGameStage.LevelCompleted; frame++)
        {
            game.Host.Run(1);
            if (gap.Shown == null) continue;
            framesShown++;
            var pill = gap.GameObject.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect;
            var at = camera.WorldToScreenPoint(player.SideMoveRoot.Position, screen);
            // The bot steers at once, while the camera still swoops down from the menu's view: the character is
            // where the run shows it from the second frame of a second on.
            if (framesShown > SwoopFrames && pill.Contains(new Vector2(at.X, at.Y)))
                covered.Add($"frame {frame}: the character at {at.X:F0},{at.Y:F0}");
            var climbed = player.SideMoveRoot.Position.Y;
            foreach (var block in game.Scene.FindObjectsOfType<ObstacleView>())
            {
                // The blocks still to meet: those the character has passed (the other lanes of a line) go down and off.
                if (!block.GameObject.ActiveInHierarchy || block.Transform.Position.Y < climbed) continue;
                var p = camera.WorldToScreenPoint(block.Transform.Position, screen);
                // Only what the camera sees in front of it and on the screen counts.
                if (p.Z <= 0f || p.X < 0 || p.X > screen.Width || p.Y < 0 || p.Y > screen.Height) continue;
                if (pill.Contains(new Vector2(p.X, p.Y))) covered.Add($"frame {frame}: a block at {p.X:F0},{p.Y:F0}");
            }
        }

        Assert.True(framesShown > 60, "the ghost's pill never showed");
        Assert.True(covered.Count == 0, $"{covered.Count} covered, first: {covered.FirstOrDefault()}");
    }
}
