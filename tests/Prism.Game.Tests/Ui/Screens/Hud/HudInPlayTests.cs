/*
 * Runs the full game headless and reads the HUD as a player would see it. In the first three tests
 * the bot plays, and in the restart test scripted input takes over halfway; the last test starts a
 * run by hand and fires the hit signal itself. Waits are counted in frames of 1/60 s, and most are
 * bounded so that a stalled game fails the test instead of hanging it.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>The HUD during real runs: the level bar fills with the lines passed, the level label keeps one form, a wrong hit shows.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class HudInPlayTests
{
    [Fact]
    public void The_level_bar_starts_empty_fills_with_the_lines_passed_and_is_full_at_the_finish()
    {
        using var game = new HeadlessGame(autoplay: true);
        var stages = game.Resolve<IGameStageService>();
        var hud = game.Resolve<GameHudView>();
        var values = new List<float>();
        using var _ = game.Resolve<SignalBus>().Subscribe<SignalUpdateLevelProgress>(s => values.Add(s.Value));

        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400));
        // Compared exactly, with no tolerance: nothing may be filled when play begins.
        Assert.Equal(0f, hud.ProgressFiller.FillAmount);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 6000), "the bot never reached the finish");
        // One second more, because the bar glides to a new value over half a second and trails the
        // signal.
        game.Host.Run(60);

        Assert.Equal(1f, values[^1]);
        Assert.Equal(1f, hud.ProgressFiller.FillAmount, 3);
        // One step per line passed, each higher than the last.
        Assert.True(values.Count > 10, $"only {values.Count} updates");
        // The comparison is strict, so a repeated value fails as surely as a falling one.
        for (var i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1], $"update {i}: {values[i - 1]} then {values[i]}");

        // The next level starts empty again: its start goes by within NEXT's press, on into the next run.
        values.Clear();
        // The bot moves on to the next level by itself, and the cleared list makes the first value
        // seen belong to that level.
        Assert.True(game.Host.RunUntil(() => values.Count > 0, 600));
        Assert.Equal(0f, values[0]);
        // The bar's half-second fill back down, well before the first line is near.
        game.Host.Run(35);
        // 35 frames are about 0.58 s, just past the half-second fill.
        Assert.Equal(0f, hud.ProgressFiller.FillAmount, 3);
    }

    /// <summary>
    /// Guards against leftovers: the speed and the bar of the abandoned run must not linger or
    /// glide away in the new one.
    /// </summary>
    [Fact]
    public void A_restarted_run_s_display_shows_its_own_start_from_its_first_frame()
    {
        using var game = new HeadlessGame(autoplay: true);
        game.Game.Bot!.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        var hud = game.Resolve<GameHudView>();
        var readout = game.Resolve<GameHudController>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400));
        // The bot climbs a while: faster than at the start, part of the bar filled.
        var bar = game.Resolve<Prism.Game.Gameplay.Systems.Feed.LevelProgressSystem>();
        Assert.True(game.Host.RunUntil(() => bar.Shown >= 0.2f, 3000), "the bot never got a fifth of the way");
        game.Host.Run(60);
        var before = readout.CurrentSpeedView;
        // The fill may trail the 0.2 awaited above, so only half of that is asked for; it shows
        // there is something to reset.
        Assert.True(hud.ProgressFiller.FillAmount > 0.1f);

        // The player takes over, pauses and restarts: the new run waits for its first steer.
        game.Host.Engine.Input.Override = new ScriptedInput();
        // Press and Click put back the input they found, here the empty script, so the bot does
        // not steer the restarted run.
        game.Press(Key.Escape);
        Assert.True(game.Click(game.Resolve<Prism.Game.Ui.Screens.Pause.PauseView>().RestartButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 120));
        var player = game.Resolve<EcsWorld>().GetFilter<EcsFilter<Prism.Game.Gameplay.Ecs.MonoLinkComponent<Prism.Game.World.Views.PlayerView>, PlayerComponent>>().Single2();
        // The expected speed is worked out from the new run's own player component and the config,
        // not from a fixed number.
        var startSpeed = PlayerSpeed.Get(game.Resolve<Prism.Game.World.Config.IGameConfig>(), player);
        // If the first run had not gained speed, a stale readout would equal the start speed and
        // the loop below would pass for nothing.
        Assert.True(before > startSpeed + 0.1f, $"the first run's {before} m/s against a start at {startSpeed} m/s");
        // The check comes before each step, so the first frame of Play counts too. Forty frames
        // are about 0.67 s, longer than the bar's half-second fill, so a bar gliding down to empty
        // would be caught.
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.Equal(startSpeed, readout.CurrentSpeedView);
            Assert.Equal(0f, hud.ProgressFiller.FillAmount);
            game.Host.Run(1);
        }
    }

    [Fact]
    public void The_level_label_shows_the_bare_number_in_every_run_whatever_the_screens_between_runs_sent()
    {
        using var game = new HeadlessGame(autoplay: true);
        var stages = game.Resolve<IGameStageService>();
        var hud = game.Resolve<GameHudView>();
        var bus = game.Resolve<SignalBus>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 400));
        // What the shop sends while the menu shows: the HUD's catch-all handler takes its other form.
        var data = new GameDataComponent(new ValueGameData(), new ReferenceGameData(null, null));
        // Fired by hand so that the label really holds the other form before the run; the
        // assertion after it confirms this.
        bus.Fire(new SignalUpdateData { TargetUI = ETargetUI.Shop, GameData = data });
        Assert.Equal("LEVEL 1", hud.levelIndex.Text);

        // A set keeps each distinct text once, so a single frame showing "LEVEL 1" adds a second
        // entry and fails the test. It also fails when Play is never seen, as the set is then
        // empty.
        var labels = new HashSet<string>();
        for (var frame = 0; frame < 3000 && stages.CurrentStage != EGameStage.LevelCompleted; frame++)
        {
            game.Host.Run(1);
            if (stages.CurrentStage == EGameStage.Play) labels.Add(hud.levelIndex.Text);
        }
        Assert.Equal(new[] { "1" }, labels);
    }

    /// <summary>
    /// The flash and the lost speed must show in both cases; only the shake depends on the setting.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wrong_hit_flashes_the_edge_in_the_warning_colour_shows_the_speed_lost_and_shakes_unless_vibration_is_off(bool vibrationOff, bool shakes)
    {
        // Without the bot, nobody steers into a block and adds a hit of its own choosing to the
        // one fired below.
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(2);
        var hud = game.Resolve<GameHudView>();
        var context = game.Resolve<Prism.Game.Gameplay.Ecs.GameContext>();
        // Written into the running world's game data before the hit, so the two cases differ in
        // this setting alone.
        context.GameData.Get1(0).ValueGameData.DisabledVibration = vibrationOff;
        // Taken before the hit, as the reference for both the shake and the return to rest.
        var rest = hud.ShakeRoot!.AnchoredPosition;

        game.Resolve<SignalBus>().Fire(new SignalWrongHit { Color = EPlayColor.Yellow, SpeedLost = 1.5f });
        // No frame has run since the signal, so the handler must switch the flash on within the
        // call to Fire.
        Assert.True(hud.EdgeFlash!.GameObject.ActiveSelf);
        // Not the block's colour: the same warning whichever block it was.
        Assert.Equal(GameHudView.WarningColor with { A = GameHudView.FlashAlpha }, hud.EdgeFlash.Color);
        // Makes sure the warning colour is not the yellow block's colour by coincidence, which
        // would make the check above meaningless.
        Assert.NotEqual(Prism.Game.Scenes.Templates.LevelLook.ColorOf(EPlayColor.Yellow) with { A = GameHudView.FlashAlpha }, hud.EdgeFlash.Color);
        Assert.True(hud.SpeedLoss!.GameObject.ActiveInHierarchy);
        Assert.Equal($"\u2212{1.5f.ToString("F2", System.Globalization.CultureInfo.CurrentCulture)} m/s", hud.SpeedLoss.Text);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            game.Host.Run(1);
            // Gathered over ten frames because a shake can pass through the rest position in any
            // one of them.
            moved |= hud.ShakeRoot.AnchoredPosition != rest;
        }
        Assert.Equal(shakes, moved);

        // With the ten frames above, that is 1.5 s since the hit, by when the effects must be off
        // and the shaken root exactly back in place.
        game.Host.Run(80);
        Assert.False(hud.EdgeFlash.GameObject.ActiveSelf);
        Assert.False(hud.SpeedLoss.GameObject.ActiveSelf);
        Assert.Equal(rest, hud.ShakeRoot.AnchoredPosition);
    }
}
