/*
 * Plays the real game headless without the bot, leaves the run through the pause overlay and reads
 * what the records service kept. The four cases cross the two ways out, restart and main menu,
 * with whether the climb was started first.
 */
using Prism.Engine;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Pause;

namespace Prism.Game.Tests.Gameplay.Records;

/// <summary>A run left from the pause overlay counts as played only once it has started climbing.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class LeftRunTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_run_left_while_it_still_waits_for_its_first_steer_is_not_played(bool restart, bool steered)
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        game.PressPlay();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 60));
        if (steered) game.StartClimb();
        // These 60 frames pass in both cases, so an unsteered run has spent time in the Play stage
        // and must still add no seconds.
        game.Host.Run(60);
        game.Press(Key.Escape);
        var pause = game.Resolve<PauseView>();
        Assert.True(game.Click(restart ? pause.RestartButton : pause.MainMenuButton));
        // The stage to wait for depends on the button: a restart leads to Play, the main menu to
        // GameStart.
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == (restart ? EGameStage.Play : EGameStage.GameStart), 120));
        game.Host.Run(5);

        var records = game.Resolve<PlayerRecordsService>().Records;
        Assert.Equal(steered ? 1 : 0, records.RunsPlayed);
        if (steered) Assert.True(records.PlaySeconds > 0);
        else Assert.Equal(0, records.PlaySeconds);
    }
}
