/*
 * Follows a run from entering play to a loss or a completed level, and checks the speed
 * announcement, vibration, score list and saved record. Most tests start a flight rig from a
 * stored record, enter play, set the best speed by hand and change stage with no delay. Scores can
 * be read as soon as the stage has changed, while saves are looked for after one more frame. Two
 * tests reach the end of a run through the game's own systems instead, by a wrong block and by a
 * death mark.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Gameplay.Stages;

/// <summary>Entering play and the two ends of a run, on the flight rig (a real headless engine with the player).</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class RunEndStageTests
{
    /// <summary>
    /// Builds the stored save a rig starts from. With no scores given the list is empty rather than
    /// null, and ToList gives each record a list of its own that a run can add to.
    /// </summary>
    private static CommonGameData Record(bool disabledVibration = false, params float[] scores) => new(new GameDataComponent(
        new ValueGameData { UpdateVersionShot = 21, DisabledVibration = disabledVibration },
        new ReferenceGameData(new List<ShopItemPlayerData>(), scores.ToList())));

    [Fact]
    public void Entering_play_announces_the_players_current_speed_once_and_lights_the_flames()
    {
        using var rig = new FlightRig();
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        Assert.False(rig.Player.Flames!.GameObject.ActiveSelf);
        // The two speeds are chosen so that the order of adding and rounding shows: 2.7 + 0.5 =
        // 3.2 floors to 3, while flooring each part first would give 2 and a move speed of 7.
        rig.PlayerState.BaseSpeed = 2.7f;
        rig.PlayerState.FloorSpeed = 0.5f;

        rig.Stages.ChangeStage(EGameStage.Play, 0f);

        // Level floor(2.7 + 0.5) = 3: MoveSpeed = 5 + 3.
        Assert.Equal(new[] { 8f }, rig.Speeds);
        Assert.True(rig.Player.Flames.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EGameStage.GameOver, false)]
    [InlineData(EGameStage.GameOver, true)]
    [InlineData(EGameStage.LevelCompleted, false)]
    [InlineData(EGameStage.LevelCompleted, true)]
    public void Ending_a_run_vibrates_briefly_unless_vibration_is_switched_off(EGameStage end, bool disabled)
    {
        using var rig = new FlightRig(stored: Record(disabled)).EnterPlay();

        rig.Stages.ChangeStage(end, 0f);

        // With vibration on there is exactly one request, so a second one at the same run end
        // would fail too.
        Assert.Equal(disabled ? [] : new long[] { 25 }, rig.Vibrator.Requests);
    }

    [Theory]
    [InlineData(EGameStage.GameOver)]
    [InlineData(EGameStage.LevelCompleted)]
    public void Either_end_of_a_run_adds_its_best_speed_to_the_top_speeds(EGameStage end)
    {
        using var rig = new FlightRig(stored: Record(scores: [4f, 3f, 2f, 1f])).EnterPlay();
        // The list is fetched before the run ends and checked afterwards through the same
        // reference, so the new score has to be added to this list and not to a replacement.
        var scores = rig.GameData.ReferenceGameData.PlayerScores!;
        rig.PlayerState.MaxSpeedThisRun = 9f;

        rig.Stages.ChangeStage(end, 0f);

        // Sorting first keeps the test independent of where the new score is inserted. All four
        // old scores must still be there beside it.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 9f }, scores.Order());
    }

    [Fact]
    public void Losing_twice_with_the_same_best_speed_lists_it_once_and_saves_each_loss()
    {
        using var rig = new FlightRig(stored: Record(scores: 4f)).EnterPlay();
        rig.PlayerState.MaxSpeedThisRun = 7f;
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        Assert.Equal(new[] { 4f, 7f }, rig.GameData.ReferenceGameData.PlayerScores);
        // The score is already in the list when ChangeStage returns, but the save is only expected
        // once a frame has run.
        rig.Frame();
        Assert.Single(rig.Saved.Saves);

        rig.Stages.ChangeStage(EGameStage.Restart, 0.3f);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 60));
        // The restart clears the best speed, so the second run has to earn its 7 again and is not
        // just carrying over the first one's.
        Assert.Equal(0f, rig.PlayerState.MaxSpeedThisRun);
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.PlayerState.MaxSpeedThisRun = 7f;
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        rig.Frame();

        // The second 7 equals a listed score and is dropped, yet the loss is still saved, which
        // makes two saves in total.
        Assert.Equal(new[] { 4f, 7f }, rig.GameData.ReferenceGameData.PlayerScores);
        // A loss leaves the finish score alone; only a completed level sets it.
        Assert.Equal(0f, rig.GameData.ValueGameData.FinishScore);
        Assert.Equal(2, rig.Saved.Saves.Count);
        Assert.Equal(new[] { 4f, 7f }, rig.Saved.Saves[^1].GameData.ReferenceGameData.PlayerScores);
    }

    [Fact]
    public void A_run_lost_on_its_first_block_scores_its_starting_speed_and_saves_it()
    {
        // Any wrong block is fatal to a fresh run here; the first line holds three.
        using var rig = new FlightRig(FlightConfig.Create(minSpeedForFail: 1f)).EnterPlay();
        // Entering play announces one speed, and that is the starting speed the score is compared
        // with below.
        var startSpeed = Assert.Single(rig.Speeds);
        Assert.True(rig.RunUntil(() => rig.Lines().Any(l => l.Kind == "O"), 600), "no line came");
        var line = rig.Lines().First(l => l.Kind == "O").Entity;
        var colours = line.Get<ObstacleLineComponent>().Obstacles;
        // Takes the first block whose colour differs from the player's. FindIndex would give -1 if
        // all of them matched, and the anchor lookup on the next line would then throw, so the
        // line needs at least one wrong block.
        var wrongSlot = colours.FindIndex(o => o.Color != rig.PlayerState.PlayerColor);
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(FlightLevel.AnchorX[wrongSlot], 0, 0);

        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameOver, 600), "the wrong block never ended the run");
        rig.Frame();

        Assert.Equal(1, rig.PlayerState.FailsCount);
        // The run ended before any speed was gained, so its best speed is the starting speed and
        // not zero.
        Assert.Equal(startSpeed, rig.PlayerState.MaxSpeedThisRun);
        Assert.Equal(new[] { startSpeed }, rig.GameData.ReferenceGameData.PlayerScores);
        var save = Assert.Single(rig.Saved.Saves).GameData;
        Assert.Equal(new[] { startSpeed }, save.ReferenceGameData.PlayerScores);
    }

    /// <summary>
    /// In the first case 11 is new and joins the stored 3. In the second it is already listed, so
    /// the list stays as it is while the finish score is still set to 11.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f }, new[] { 3f, 11f })]
    [InlineData(new[] { 11f }, new[] { 11f })]
    public void Completing_a_level_makes_the_best_speed_the_finish_score_and_saves_it_with_the_scores(float[] stored, float[] expected)
    {
        using var rig = new FlightRig(stored: Record(scores: stored)).EnterPlay();
        rig.PlayerState.MaxSpeedThisRun = 11f;

        rig.Stages.ChangeStage(EGameStage.LevelCompleted, 0f);
        rig.Frame();

        var save = Assert.Single(rig.Saved.Saves).GameData;
        Assert.Equal(11f, save.ValueGameData.FinishScore);
        Assert.Equal(expected, save.ReferenceGameData.PlayerScores);
    }

    /// <summary>
    /// One second at 60 frames per second is 60 frames. The test has run 1 + 54 = 55 when it checks
    /// that the run is still going, and allows at most 10 more, so the end must fall close to the
    /// real second.
    /// </summary>
    [Fact]
    public void A_death_mark_ends_the_run_one_real_second_later_even_in_slow_motion()
    {
        using var rig = new FlightRig().EnterPlay();
        using var log = Log.Capture();
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Player.Entity.Get<DeathComponent>();

        rig.Frame();
        // The stage reads Empty while a change is pending, so this shows that the death was
        // noticed within one frame and that game over has not been entered yet.
        Assert.Equal(EGameStage.Empty, rig.Stages.CurrentStage);
        Assert.True(rig.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).ForceUnfreeze);

        // 0.9 real seconds: still changing. In game time the full second would take 120 frames.
        rig.Frames(54);
        Assert.Equal(EGameStage.Empty, rig.Stages.CurrentStage);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameOver, 10));
        // The observer asked once: the pending change was never asked for again.
        Assert.Empty(log.Errors);
        Assert.Equal(1, log.Infos.Count(l => l == "STAGE: PreEnter GameOver"));
    }

    [Fact]
    public void A_death_mark_outside_play_changes_nothing()
    {
        using var rig = new FlightRig();
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        rig.Player.Entity.Get<DeathComponent>();

        // 90 frames are one and a half seconds, longer than the delay a death has in play, so a
        // change wrongly started here would have shown by now.
        rig.Frames(90);

        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
        Assert.False(rig.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).ForceUnfreeze);
    }
}
