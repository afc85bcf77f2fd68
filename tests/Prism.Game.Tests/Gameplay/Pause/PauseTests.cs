/*
 * Drives a HeadlessGame frame by frame with scripted keys, pointer and window focus, then checks
 * how a pause acts on the run, the overlay, the clock and the sound. Tests that need a run in
 * progress begin in Playing; those that need the bot or the stage before Play build the game
 * themselves. The expected path of PauseService is Running, Paused, CountIn, and from there either
 * Running or back to Paused. AudioListener.Pause is static and outlives a game, so Dispose resets
 * it after each test.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Engine.Ecs;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Pause;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Pause;
using Prism.Game.World.Views;

namespace Prism.Game.Tests.Gameplay.Pause;

/// <summary>
/// xUnit runs the classes of one collection one after another, so they do not touch static state
/// such as AudioListener.Pause at the same time.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, failed ones included. Tests that end while still paused,
    /// such as the focus test, would otherwise leave the flag set for the next one.
    /// </summary>
    public void Dispose() => AudioListener.Pause = false;

    /// <summary>
    /// The stage is asserted here so that a game that fails to start is reported as such and not as
    /// a broken pause. The caller owns the returned game and disposes it.
    /// </summary>
    private static HeadlessGame Playing(bool debug = false)
    {
        var game = new HeadlessGame(autoplay: false, debug: debug);
        game.PressPlay();
        game.Host.Run(10);
        Assert.Equal(EGameStage.Play, game.Resolve<IGameStageService>().CurrentStage);
        return game;
    }

    /// <summary>
    /// Looks the player up on each call and takes the filter's first entity, so a player must exist
    /// by then. Callers therefore compare a stored number with a fresh read.
    /// </summary>
    private static PlayerComponent Player(HeadlessGame game) =>
        game.Resolve<EcsWorld>().GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get2(0);

    private static float SideX(HeadlessGame game) =>
        game.Resolve<EcsWorld>().GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get1(0).View.SideMoveRoot.LocalPosition.X;

    // A finger that goes down in the middle (lifted first, so the press is new) and sweeps right and left,
    // frame after frame, with Escape pressed at the given step of the sweep.
    private static ScriptedInput Sweep(int fromFrame, int frames, int escapeAt = -1)
    {
        var input = new ScriptedInput();
        input.At(fromFrame - 1, new Vector2(270, 600), false).At(fromFrame, new Vector2(270, 600), true);
        // x swings between 20 and 520 around 270, and at 0.2 radians a frame a full swing takes
        // about 31 frames. Since i starts at 1, the default escapeAt of -1 never matches and no
        // key is pressed.
        for (var i = 1; i < frames; i++)
        {
            var at = new Vector2(270 + 250 * MathF.Sin(i * 0.2f), 600);
            if (i == escapeAt) input.At(fromFrame + i, at, true, Key.Escape);
            else input.At(fromFrame + i, at, true);
        }
        return input;
    }

    [Fact]
    public void A_pause_holds_rise_steering_and_clock_and_resume_counts_in_then_goes_on_from_the_same_spot()
    {
        using var game = Playing();
        var engine = game.Host.Engine;
        var pause = game.Resolve<PauseService>();
        var view = game.Resolve<PauseView>();
        var scaleBefore = engine.Time.TimeScale;

        // The finger is down on the touch surface, steering, when Escape comes; it stays down and keeps sweeping.
        engine.Input.Override = Sweep(engine.Time.FrameCount + 2, 600, escapeAt: 5);
        // Counted from the current frame, the finger is lifted at 1, down at 2, and Escape follows
        // five frames later at 7, so this run ends on the very frame of the key.
        game.Host.Run(7);
        Assert.Equal(EPauseState.Paused, pause.State);
        Assert.True(view.IsShow);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.Equal(view.ResumeButton.GameObject, EventSystem.Install(engine).CurrentSelected);
        var height = Player(game).PassedDistanceY;
        var side = SideX(game);
        var clock = engine.Time.TotalTime;

        // In 90 frames the scripted finger makes nearly three full swings, so a pause that let
        // steering or time through would show. The values are compared exactly, without a
        // tolerance, because nothing may move at all.
        game.Host.Run(90);
        Assert.Equal(height, Player(game).PassedDistanceY);
        Assert.Equal(side, SideX(game));
        Assert.Equal(clock, engine.Time.TotalTime);
        Assert.Equal(EGameStage.Play, game.Resolve<IGameStageService>().CurrentStage);

        // Through the resume too the held finger steers nothing, until it presses again.
        var counts = new List<int>();
        // Subscribed before Resume, because the change to 3 belongs to the expected list; the
        // closing 0 comes with the return to Running.
        pause.Changed += () => counts.Add(pause.CountInNumber);
        pause.Resume();
        Assert.Equal(EPauseState.CountIn, pause.State);
        Assert.False(view.ResumeButton.GameObject.ActiveInHierarchy);
        Assert.True(view.CountIn.GameObject.ActiveInHierarchy);
        var countFrames = 0;
        // The height is checked before each step, so the run is shown to stand still during the
        // count-in and not only at its end. The limit of 400 keeps a count-in that never finishes
        // from hanging the test.
        while (pause.State == EPauseState.CountIn && countFrames < 400)
        {
            Assert.Equal(height, Player(game).PassedDistanceY);
            game.Host.Step();
            countFrames++;
        }
        Assert.Equal(EPauseState.Running, pause.State);
        Assert.Equal([3, 2, 1, 0], counts);
        // The frames are turned into seconds at 60 a second, so the tolerance of 0.05 s is three
        // frames either way.
        Assert.InRange(countFrames / 60f, PauseService.CountInSteps * PauseService.CountInStepSeconds - 0.05f,
            PauseService.CountInSteps * PauseService.CountInStepSeconds + 0.05f);
        Assert.False(view.IsShow);
        Assert.False(AudioListener.Pause);
        Assert.Equal(scaleBefore, engine.Time.TimeScale);
        Assert.Equal(height, Player(game).PassedDistanceY);

        // The sweep was scripted for 600 frames, so the finger is still down and moving here: the
        // climb must go on while the side position stays.
        game.Host.Run(5);
        Assert.True(Player(game).PassedDistanceY > height);
        Assert.Equal(side, SideX(game));

        // A fresh press steers again.
        engine.Input.Override = Sweep(engine.Time.FrameCount + 2, 20);
        // The last scripted step is frame 21, where x is 270 + 250 * sin(3.8), about 117, far left
        // of the middle where the finger went down.
        game.Host.Run(21);
        Assert.Equal(EGameStage.Play, game.Resolve<IGameStageService>().CurrentStage);
        Assert.NotEqual(side, SideX(game));
    }

    [Fact]
    public void The_gamepads_back_resumes_from_the_overlay_and_each_count_in_number_shows_for_its_own_step()
    {
        using var game = Playing();
        var pause = game.Resolve<PauseService>();
        game.Press(Key.Escape);
        Assert.Equal(EPauseState.Paused, pause.State);
        var shown = new List<(int Number, int Frame)>();
        // Storing the frame with each number lets the gap between two entries tell how long the
        // first one was shown.
        pause.Changed += () => shown.Add((pause.CountInNumber, game.Host.Engine.Time.FrameCount));

        game.Press(Key.GamepadBack);
        Assert.Equal(EPauseState.CountIn, pause.State);
        for (var frames = 0; pause.State == EPauseState.CountIn && frames < 400; frames++) game.Host.Step();

        Assert.Equal([3, 2, 1, 0], shown.Select(s => s.Number));
        // At a fixed 60 frames a second, each number stands for one step's frames, give or take the frame it changes in.
        var step = (int)MathF.Round(PauseService.CountInStepSeconds * 60f);
        // Three steps need four entries: the gap from 1 to the closing 0 is how long the 1 was
        // shown.
        for (var i = 0; i < PauseService.CountInSteps; i++)
            Assert.InRange(shown[i + 1].Frame - shown[i].Frame, step - 1, step + 1);
    }

    [Theory]
    [InlineData(Key.Escape, false, true)]
    [InlineData(Key.GamepadStart, false, true)]
    [InlineData(Key.P, false, true)]
    [InlineData(Key.P, true, false)] // with the debug keys on, P stays a debug key
    public void Escape_start_and_p_pause_a_run(Key key, bool debug, bool pauses)
    {
        using var game = Playing(debug);
        var pause = game.Resolve<PauseService>();
        game.Press(key);
        Assert.Equal(pauses, pause.IsPaused);
        if (!pauses) return;
        // The same key on the overlay resumes (through the count-in).
        game.Press(key);
        Assert.Equal(EPauseState.CountIn, pause.State);
        // A pause key during the count-in goes back to Paused instead of being ignored or
        // restarting the count.
        game.Press(key);
        Assert.Equal(EPauseState.Paused, pause.State);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_stops_a_count_in_and_the_pause_outlasts_the_focus_coming_back()
    {
        using var game = Playing();
        var screen = game.Host.Engine.Screen;
        var pause = game.Resolve<PauseService>();
        screen.HasFocus = false;
        game.Host.Run(3);
        Assert.Equal(EPauseState.Paused, pause.State);
        screen.HasFocus = true;
        // Half a second with the focus back must change nothing: only a resume ends the pause.
        game.Host.Run(30);
        Assert.Equal(EPauseState.Paused, pause.State);

        pause.Resume();
        // Ten frames are a sixth of a second, so the count-in is still under way when the focus is
        // lost again.
        game.Host.Run(10);
        Assert.Equal(EPauseState.CountIn, pause.State);
        screen.HasFocus = false;
        game.Host.Run(1);
        Assert.Equal(EPauseState.Paused, pause.State);
        // The overlay's buttons are hidden during the count-in, so falling back to Paused has to
        // bring them out again.
        Assert.True(game.Resolve<PauseView>().ResumeButton.GameObject.ActiveInHierarchy);
        screen.HasFocus = true;
    }

    [Fact]
    public void The_autoplay_bot_plays_on_in_a_window_without_the_focus()
    {
        using var game = new HeadlessGame(autoplay: true);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));
        var height = Player(game).PassedDistanceY;
        game.Host.Engine.Screen.HasFocus = false;
        // With the bot playing, the same loss of focus that pauses a player's run must be ignored,
        // and the height must keep growing.
        game.Host.Run(30);
        Assert.False(game.Resolve<PauseService>().IsPaused);
        Assert.True(Player(game).PassedDistanceY > height);
    }

    [Fact]
    public void No_pause_is_taken_outside_play_so_a_pending_timed_change_runs_to_its_time()
    {
        using var game = new HeadlessGame(autoplay: false);
        var pause = game.Resolve<PauseService>();
        var stages = game.Resolve<IGameStageService>();
        game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10);
        // The first half tries both triggers, the key and the focus, while the stage is still the
        // one before Play.
        game.Press(Key.Escape);
        game.Host.Engine.Screen.HasFocus = false;
        game.Host.Run(2);
        game.Host.Engine.Screen.HasFocus = true;
        Assert.False(pause.IsPaused);

        game.PressPlay();
        game.Host.Run(5);
        // The second of falling before the game over: no stage is current, so neither a key nor the focus pauses.
        stages.ChangeStage(EGameStage.GameOver, 1f);
        game.Press(Key.Escape);
        game.Host.Engine.Screen.HasFocus = false;
        game.Host.Run(3);
        game.Host.Engine.Screen.HasFocus = true;
        Assert.False(pause.IsPaused);
        // Empty is the current stage for as long as the delayed change is pending.
        Assert.Equal(EGameStage.Empty, stages.CurrentStage);
        // The delay is 60 frames long and some have already gone by, so 60 more are enough only if
        // the attempts above did not hold it up.
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameOver, 60));
        Assert.False(game.Host.Engine.Time.Paused);
    }

    [Theory]
    [InlineData(1, EGameStage.Play)]     // Restart: a fresh run starts at once
    [InlineData(2, EGameStage.GameStart)] // Main menu: the level waits behind the menu
    public void Restart_and_main_menu_leave_the_paused_run_for_a_fresh_level(int downs, EGameStage expected)
    {
        using var game = Playing();
        game.Host.Run(10);
        var pause = game.Resolve<PauseService>();
        var stages = game.Resolve<IGameStageService>();
        var height = Player(game).PassedDistanceY;
        Assert.True(pause.Pause());
        game.Host.Run(1);
        // The selection starts on Resume, so one Down reaches Restart and two reach the main menu
        // button.
        for (var i = 0; i < downs; i++) game.Press(Key.Down);
        game.Press(Key.Enter);
        game.Host.Run(5);

        Assert.Equal(EPauseState.Running, pause.State);
        Assert.Equal(expected, stages.CurrentStage);
        Assert.False(game.Resolve<PauseView>().IsShow);
        Assert.False(game.Host.Engine.Time.Paused);
        Assert.False(AudioListener.Pause);
        Assert.InRange(Player(game).PassedDistanceY, 0f, height / 2);
        // Behind the menu no run has begun, so the distance must be exactly zero.
        if (expected == EGameStage.GameStart) Assert.Equal(0f, Player(game).PassedDistanceY);
        if (expected == EGameStage.GameStart) Assert.True(game.Resolve<Prism.Game.Ui.Screens.MainMenu.MainMenuView>().IsShow);
    }

    [Fact]
    public void A_pointer_resting_where_play_was_pressed_does_not_take_the_pause_overlay_off_resume()
    {
        // Play is clicked in the middle of the screen, where the overlay's Restart comes up: the pointer stays there.
        using var game = Playing();
        var engine = game.Host.Engine;
        var view = game.Resolve<PauseView>();
        var pause = game.Resolve<PauseService>();
        // Taken from the Play button itself, so the test follows the menu's layout instead of a
        // fixed point.
        var rest = game.Resolve<Prism.Game.Ui.Screens.MainMenu.MainMenuView>().PlayButton.RectTransform.ScreenCenter;
        var f = engine.Time.FrameCount;
        engine.Input.Override = new ScriptedInput().At(f + 1, rest, false).At(f + 2, rest, false, Key.Escape)
            .At(f + 3, rest, false).At(f + 6, rest, false, Key.Enter).At(f + 7, rest, false);
        // Five frames take in Escape at f + 2 but stop short of Enter at f + 6, so the selection
        // can be checked in between.
        game.Host.Run(5);
        Assert.True(pause.IsPaused);
        // Guards the test's own premise: if the layout moved Restart away from this point, the
        // checks below would pass without proving anything.
        Assert.True(view.RestartButton.RectTransform.Rect.Contains(view.RestartButton.RectTransform.ScreenToLocalPoint(rest)),
            "the pointer should rest over Restart");
        Assert.Equal(view.ResumeButton.GameObject, EventSystem.Install(engine).CurrentSelected);

        // Enter now falls due. A count-in shows that it went to Resume; Restart would have begun a
        // fresh run without one.
        game.Host.Run(2);
        Assert.Equal(EPauseState.CountIn, pause.State);
        Assert.Equal(EGameStage.Play, game.Resolve<IGameStageService>().CurrentStage);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void Keys_cannot_take_the_selection_off_the_pause_overlay(Key key)
    {
        using var game = Playing();
        var view = game.Resolve<PauseView>();
        Assert.True(game.Resolve<PauseService>().Pause());
        game.Host.Run(1);
        GameObject[] inside = [view.ResumeButton.GameObject, view.RestartButton.GameObject, view.MainMenuButton.GameObject];
        // Five presses are more than the three buttons, so a direction that walks the list also
        // runs past its end. A lost selection fails too, as null is not among the three.
        for (var i = 0; i < 5; i++)
        {
            game.Press(key);
            Assert.Contains(EventSystem.Install(game.Host.Engine).CurrentSelected, inside);
        }
        Assert.True(game.Resolve<PauseService>().IsPaused);
    }
}
