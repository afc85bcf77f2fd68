using Prism.Game.Gameplay.Ghost;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Tests.Support;
using Prism.Testing;

namespace Prism.Game.Tests.App.Composition;

/// <summary>
/// What play may allocate: nothing in a steady frame of a run (flight, steering, blocks breaking, the HUD's
/// count-ups). A level's end, a stage change, a save or the menu's texts are once-a-level work and may.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class SteadyPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_steady_play_frame_allocates_nothing(int seed)
    {
        using var game = new HeadlessGame(autoplay: true, seed: seed);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400));
        // The first breaks size the physics library's contact bookkeeping and the pools; the level is far longer.
        game.Host.Run(300);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);

        var bytes = Allocations.Steady(() => game.Host.Run(30));

        Assert.Equal(0, bytes);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    [Fact]
    public void The_start_screen_left_standing_allocates_nothing()
    {
        // The level waits behind the start screen (the ghost system holds the level's ghost at hand every frame).
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 600));
        // The splash's and the menu's fades run out first.
        game.Host.Run(300);

        var bytes = Allocations.Steady(() => game.Host.Run(30));

        Assert.Equal(0, bytes);
        Assert.Equal(EGameStage.GameStart, stages.CurrentStage);
    }

    [Fact]
    public void A_steady_play_frame_racing_a_ghost_allocates_nothing()
    {
        using var game = new HeadlessGame(autoplay: true);
        game.Game.Bot!.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 6000));
        // The finished level again, from the list: its ghost races and this run is recorded.
        var list = game.Resolve<LevelsPanelController>();
        list.Open();
        list.PlayRow(0);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400));
        game.Host.Run(300);
        var ghost = game.Resolve<GhostSystem>();
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.True(ghost.RacedThisRun && ghost.View!.Shown && ghost.Gap!.Shown != null);

        var bytes = Allocations.Steady(() => game.Host.Run(30));

        Assert.Equal(0, bytes);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    [Fact]
    public void A_payment_in_play_and_the_wallets_count_up_allocate_nothing()
    {
        // A block of the player's colour pays a star: the earnings, the new-item check and the wallet's count-up all
        // run in play. Steady frames alone may hold no payment, so each measured stretch waits for one.
        using var game = new HeadlessGame(autoplay: true, seed: 7);
        game.Game.Bot!.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        var data = game.Resolve<Prism.Engine.Ecs.EcsWorld>().GetFilter<Prism.Engine.Ecs.EcsFilter<Prism.Game.Gameplay.Data.GameDataComponent>>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400));
        // A wallet of a seasoned player: the runtime keeps the texts of small numbers, so only larger ones would
        // show a text made per count-up frame.
        data.Get1(0).ValueGameData.EarnedStars = 12_000;
        game.Host.Run(300);
        var payments = 0;

        var bytes = Allocations.Steady(() =>
        {
            var before = data.Get1(0).ValueGameData.EarnedStars;
            for (var i = 0; i < 600 && data.Get1(0).ValueGameData.EarnedStars == before; i++) game.Host.Step();
            if (data.Get1(0).ValueGameData.EarnedStars != before) payments++;
            // The count-up of the star that just came.
            game.Host.Run(20);
        });

        Assert.True(payments > 0, "no block paid while measuring");
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.Equal(0, bytes);
    }
}
