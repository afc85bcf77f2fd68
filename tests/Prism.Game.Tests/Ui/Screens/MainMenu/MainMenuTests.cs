/*
 * Drives the main menu through a headless game and checks what it offers and says at each stage:
 * the start, a lost run, a completed level and the day's challenge. Most tests resolve the view
 * and the stage service, bring the game to a stage by playing or by calling ChangeStage, run a few
 * frames and read labels, visibility or screen rectangles. Others call the menu controller or the
 * text helpers directly with made-up data. Input comes from clicks, single presses or a
 * ScriptedInput keyed by frame number, and stage order is read back from the captured log.
 */
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Testing;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Ui.Screens.MainMenu;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other, which matters here
/// because some of them change the current culture or capture the log.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// Turns seconds into frame counts for Host.Run; half a second is 30 frames.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Names the stage-dependent elements whose own active flag is set, in the fixed order of the
    /// table. Callers compare the result with an array, so that order is part of the expectation.
    /// ActiveSelf ignores the parents, so a hidden menu would not empty the list; the caller checks
    /// IsShow separately.
    /// </summary>
    private static string[] StageElementsShown(MainMenuView menu) =>
        new (string Name, GameObject Node)[]
            {
                ("Play", menu.PlayButton.GameObject), ("Restart", menu.RestartButton.GameObject),
                ("FinishScore", menu.FinishScore.GameObject), ("NextLevel", menu.NextLevelButton.GameObject),
            }
            .Where(e => e.Node.ActiveSelf).Select(e => e.Name).ToArray();

    /// <summary>
    /// The "&lt;" after the singular is the start of the markup tag that follows the word. It is
    /// what tells "+1 star" from "+1 stars", since a plain Contains on "+1 star" would accept both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "+0 stars", "+0 gems")]
    [InlineData(1, 1, "+1 star<", "+1 gem<")]
    [InlineData(40, 2, "+40 stars", "+2 gems")]
    public void The_run_earnings_say_one_star_or_gem_in_the_singular(int stars, int gems, string starText, string gemText)
    {
        var text = MainMenuViewController.RunEarningsText(stars, gems);
        Assert.Contains(starText, text);
        Assert.Contains(gemText, text);
    }

    [Theory]
    [InlineData(EGameStage.GameStart, new[] { "Play" })]
    [InlineData(EGameStage.GameOver, new[] { "Restart" })]
    [InlineData(EGameStage.LevelCompleted, new[] { "FinishScore" })]
    [InlineData(EGameStage.Play, new string[0])]
    public void Each_showing_offers_only_what_the_current_stage_allows(EGameStage stage, string[] expected)
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        // A fresh game comes to GameStart by itself within two frames. The other stages are
        // entered from a running game, with a delay of 0 so that the stage has already changed
        // when it is checked below.
        if (stage == EGameStage.GameStart) game.Host.Run(2);
        else
        {
            game.PressPlay();
            game.Host.Run(5);
            // Play opens no menu of its own; the other stages open it on entering.
            if (stage == EGameStage.Play) game.Resolve<SignalBus>().OpenWindow<MainMenuWindow>(EWindowLayer.Local);
            else game.Resolve<IGameStageService>().ChangeStage(stage, 0f);
        }
        Assert.Equal(stage, game.Resolve<IGameStageService>().CurrentStage);
        Assert.True(menu.IsShow);
        Assert.Equal(expected, StageElementsShown(menu));
    }

    [Fact]
    public void The_focus_ring_stands_out_at_least_3_to_1_from_every_menu_button()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        // Inactive buttons are included because which ones show depends on the stage, and the ring
        // must stand out on the hidden ones too once they appear.
        var buttons = menu.GameObject.GetComponentsInChildren<Prism.Engine.Ui.Button>(includeInactive: true).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var face = button.TargetGraphic!.Color;
            Assert.True(Contrast(Prism.Engine.Ui.CanvasSystem.FocusRingColor, face) >= 3f, $"{button.Name}: {Contrast(Prism.Engine.Ui.CanvasSystem.FocusRingColor, face):F2}");
        }
    }

    // The WCAG contrast ratio of two opaque colours.
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB transfer curve, linear near black and a power curve above, because
        // luminance has to be summed from linear light.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not matter and the
        // result is at least 1. White on black gives 1.05 / 0.05 = 21, and two equal colours give
        // 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    [InlineData(Key.GamepadRight)]
    public void A_steering_key_held_through_a_loss_does_nothing_on_the_menu_so_enter_retries(Key steer)
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        var stages = game.Resolve<IGameStageService>();
        var shop = game.Resolve<Prism.Game.Shop.Screen.ShopView>();
        game.PressPlay();
        game.StartClimb();

        // Held from the run into the menu, with the repeats some keyboards send while a key is down.
        var f = game.Host.Engine.Time.FrameCount + 1;
        // The scripted repeats need a pointer position as well; passing the current one with the
        // button up keeps the pointer still, so that only the key can have an effect.
        var at = game.Host.Engine.Input.PointerPosition;
        var input = new ScriptedInput().Hold(f, 60, steer);
        // A repeat falls on every fourth frame of the hold, from f + 4 to f + 56.
        for (var i = 4; i < 60; i += 4) input.At(f + i, at, false, steer);
        game.Host.Engine.Input.Override = input;
        // Ten frames of the hold pass in the run and the other fifty on the menu. The 55 frames
        // after the loss therefore also take in the release of the key.
        game.Host.Run(10);
        stages.ChangeStage(EGameStage.GameOver, 0f);
        game.Host.Run(55);
        Assert.True(menu.IsShow);
        // Restart must still be selected after all the repeats. Had the held key moved the
        // selection, Enter would press some other button.
        Assert.Same(menu.RestartButton.GameObject, Prism.Engine.Ui.EventSystem.Install(game.Host.Engine).CurrentSelected);

        // Capturing starts after the loss, so the Restart line found below can only come from the
        // Enter press.
        using var log = Log.Capture();
        game.Press(Key.Enter);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 60));
        Assert.False(shop.IsShow);
        Assert.Contains("STAGE: Enter Restart", log.Infos);
    }

    [Theory]
    [InlineData(EPlayColor.Blue, EPlayColor.Red, 7, 26, "Wrong colour:\nyou were \u25CF blue, the block was \u25B2 red\nline 7 of 26")]
    [InlineData(EPlayColor.Green, EPlayColor.Yellow, 1, 30, "Wrong colour:\nyou were \u25A0 green, the block was \u25C6 yellow\nline 1 of 30")]
    [InlineData(EPlayColor.Null, EPlayColor.Null, 3, 26, "The run is over\nline 3 of 26")]
    [InlineData(EPlayColor.Blue, EPlayColor.Red, 0, 26, "Wrong colour:\nyou were \u25CF blue, the block was \u25B2 red")]
    public void A_lost_runs_cause_names_both_colours_with_their_shapes_and_the_line(EPlayColor player, EPlayColor block, int line, int lines, string expected)
    {
        var text = LossCauseText.For(player, block, line, lines);
        // The wording is compared without markup; the colour tag is looked for in the raw text
        // afterwards.
        Assert.Equal(expected, Plain(text));
        // Each colour is written in its own colour.
        if (block != EPlayColor.Null) Assert.Contains($"<color=\"{Prism.Game.Scenes.Templates.LevelLook.ColorOf(block).ToHex()}\">", text);
    }

    // The words as read: no markup, and the no-break space before a shape as no space.
    private static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "").Replace("\u00A0", "");

    [Fact]
    public void The_menu_after_a_lost_run_says_what_ended_it_and_on_which_line()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        game.PressPlay();
        Assert.False(menu.LossCausePanel!.ActiveSelf);
        game.StartClimb();
        // Nobody steers, as autoplay is off, so the climb ends at a block of the wrong colour. The
        // limit of 3000 frames is 50 seconds of play.
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.GameOver, 3000));
        game.Host.Run(2);

        var run = game.Resolve<GameContext>().RuntimeData.Get1(0);
        // A Null colour would mean that no block was recorded, and the menu would show the general
        // text instead of the two colours.
        Assert.NotEqual(EPlayColor.Null, run.LossBlockColor);
        Assert.True(menu.LossCausePanel.ActiveInHierarchy);
        var shown = Plain(menu.LossCause!.Text);
        // The expected text is built from the colours and line that the run recorded, so the test
        // does not depend on which block ended it.
        Assert.Equal($"Wrong colour:\nyou were {LossCauseText.Symbol(run.LossPlayerColor)} {run.LossPlayerColor.ToString().ToLowerInvariant()}, " +
                     $"the block was {LossCauseText.Symbol(run.LossBlockColor)} {run.LossBlockColor.ToString().ToLowerInvariant()}\nline {run.LossLine} of 26", shown);
        // A run that was lost must have ended on a line of its own, neither 0, which stands for no
        // line, nor the last of the 26.
        Assert.InRange(run.LossLine, 1, 25);
    }

    /// <summary>
    /// The null row stands for a mouse click on the Restart button; the others press that key with
    /// the button selected.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadConfirm)]
    public void One_press_of_retry_after_a_lost_run_starts_the_next_run(Key? key)
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        var stages = game.Resolve<IGameStageService>();
        game.PressPlay();
        game.Host.Run(5);
        stages.ChangeStage(EGameStage.GameOver, 0f);
        game.Host.Run(2);
        Assert.True(menu.RestartButton.GameObject.ActiveInHierarchy);

        using var log = Log.Capture();
        if (key is { } k) game.Press(k);
        else Assert.True(game.Click(menu.RestartButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 60));
        // Retry passes through Restart and GameStart before Play. The list is compared whole, so a
        // stage entered twice, or a stop at GameStart that needed a second press, fails the test.
        Assert.Equal(["STAGE: Enter Restart", "STAGE: Enter GameStart", "STAGE: Enter Play"],
            log.Infos.Where(l => l.StartsWith("STAGE: Enter ")));
        Assert.False(menu.IsShow);
        // The new run waits for its first steer like any other.
        Assert.True(game.Resolve<GameContext>().RuntimeData.Get1(0).WaitingForFirstSteer);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_completed_level_counts_the_finish_score_up_out_circularly_and_offers_the_next_level_half_a_real_second_in()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        // The level is completed before the clock is slowed, and countStart is read before another
        // frame runs, so both the count and the button's wait are measured from the same moment.
        var finish = CompleteLevel(game, 12.34f);
        var time = game.Host.Engine.Time;
        // In slow motion, so that a delay on the wrong clock shows.
        time.TimeScale = 0.5f;
        var countStart = time.TotalTime;
        Assert.Equal(Format(0f), menu.FinishScore.Text);

        // The button waits half a second of real time, whatever slow motion does to the game clock.
        game.Host.Run(FramesPerSecond / 2 - 1);
        Assert.False(menu.NextLevelButton.GameObject.ActiveSelf);
        game.Host.Run(1);
        Assert.True(menu.NextLevelButton.GameObject.ActiveSelf);

        // The count runs on the game clock with out-circular easing: sqrt(1 - (t - 1)^2) of the way at time t.
        game.Host.Run(FramesPerSecond / 2);
        // Sixty frames have now run, one real second but only half a second of game time. The
        // range check keeps t near the middle, where the easing differs clearly from a straight
        // line.
        var t = (float)(time.TotalTime - countStart) / MainMenuViewController.FinishScoreCountSeconds;
        Assert.InRange(t, 0.3f, 0.7f);
        // At t = 0.5 the easing gives sqrt(1 - 0.25) = 0.866, so a finish of 12.34 reads about
        // 10.69, where a linear count would read 6.17.
        Assert.Equal(finish * MathF.Sqrt(1f - (t - 1f) * (t - 1f)), Parse(menu.FinishScore.Text), 1);
        // The limit of 360 frames allows three seconds of game time at half speed. The result is
        // not checked here, because the label on the next line shows whether the count got to its
        // end.
        game.Host.RunUntil(() => time.TotalTime - countStart >= MainMenuViewController.FinishScoreCountSeconds, FramesPerSecond * 6);
        Assert.Equal(Format(finish), menu.FinishScore.Text);
    }

    [Fact]
    public void Next_level_pressed_during_the_count_shows_the_final_score_at_once_and_starts_the_next_levels_run()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        var stages = game.Resolve<IGameStageService>();
        var finish = CompleteLevel(game, 12.34f);
        // 32 frames are just past the button's half second and still inside the count, which the
        // next line confirms.
        game.Host.Run(FramesPerSecond / 2 + 2);
        Assert.NotEqual(Format(finish), menu.FinishScore.Text);
        // The title names the level played; NEXT the level it starts.
        Assert.Equal("Lvl 1", menu.LevelText.Text);
        Assert.Equal("Lvl 2", menu.LevelText2.Text);

        using var log = Log.Capture();
        Assert.True(game.Click(menu.NextLevelButton));
        // Checked straight after the click: the press has to finish the count, not leave it
        // running or frozen partway.
        Assert.Equal(Format(finish), menu.FinishScore.Text);
        // The one press goes on through the new level's start into its run.
        Assert.Equal(["STAGE: Enter NextLevel", "STAGE: Enter Restart", "STAGE: Enter GameStart", "STAGE: Enter Play"],
            log.Infos.Where(l => l.StartsWith("STAGE: Enter ")));
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.False(menu.IsShow);
        // The index counts from zero, so 1 is the second level.
        Assert.Equal(1, game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ValueGameData.CurrentLevelIndex);
        Assert.Equal("Lvl 2", menu.LevelText.Text);
        Assert.Equal("Lvl 2", menu.LevelText2.Text);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each row holds the scores, the three places as shown, and the list afterwards. With one
    /// score the second place is empty and the third is a single space. With five, only three are
    /// shown but the list keeps all of them.
    /// </summary>
    public static TheoryData<float[], string, string, string, float[]> TopSpeeds => new()
    {
        { [3.5f], "3.50 m/s", "", " ", [3.5f] },
        { [1f, 5f, 3.25f, 4f, 2f], "5.00 m/s", "4.00 m/s", "3.25 m/s", [5f, 4f, 3.25f, 2f, 1f] },
    };

    [Theory]
    [MemberData(nameof(TopSpeeds))]
    public void The_top_speeds_show_the_three_best_highest_first_and_the_stored_list_is_sorted_too(
        float[] scores, string first, string second, string third, float[] sorted)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var game = new HeadlessGame(autoplay: false);
            // The test keeps its own reference to this list, because UpdateTopScore sorts the list
            // it is given in place and the order is checked at the end.
            var list = scores.ToList();
            var data = new GameDataComponent(new ValueGameData { CurrentLevelIndex = 2 }, new ReferenceGameData(null, list));
            game.Resolve<MainMenuViewController>().UpdateTopScore(data);

            var expected = "<align=\"center\">Top Score: \n <color=\"orange\"><line-height=80%>" + first +
                " \n <line-height=60%><size=75%><alpha=#DD>" + second + "</size> \n <size=50%><alpha=#99>" + third + "</size>";
            Assert.Equal(expected, game.Resolve<MainMenuView>().TopScore.Text);
            Assert.Equal(sorted, list);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void After_a_loss_the_top_score_card_the_cause_and_the_earnings_stand_apart_with_a_clear_gap(int width, int height)
    {
        using var game = new HeadlessGame(autoplay: false, width: width, height: height);
        var menu = game.Resolve<MainMenuView>();
        game.PressPlay();
        game.StartClimb();
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.GameOver, 3000));
        game.Host.Run(2);

        // Top to bottom on the screen: the card, what ended the run, what it paid.
        var stack = new (string Name, GameObject Node)[]
        {
            ("card", menu.TopScore.Transform.Parent!.GameObject), ("cause", menu.LossCausePanel!), ("earnings", menu.RunEarningsPanel!),
        };
        // One percent of the window's height, so the gap scales with the window: 7.2 pixels at 720
        // and 19.2 at 1920.
        var minGap = height * 0.01f;
        for (var i = 0; i + 1 < stack.Length; i++)
        {
            var (upper, lower) = (stack[i], stack[i + 1]);
            Assert.True(upper.Node.ActiveInHierarchy && lower.Node.ActiveInHierarchy, $"{upper.Name} or {lower.Name} not shown");
            // Screen Y grows downwards, so this is the top of the lower panel minus the bottom of
            // the upper one. It turns negative when they overlap.
            var gap = Rect(lower.Node).Y - Rect(upper.Node).YMax;
            Assert.True(gap >= minGap, $"{upper.Name} to {lower.Name}: {gap:F1} px apart, want {minGap:F1}");
        }
    }

    private static Prism.Engine.Ui.UiRect Rect(GameObject node) => node.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_day_s_challenge_the_result_menu_shows_the_day_s_records_and_the_own_levels_keep_theirs(bool finish)
    {
        // A fixed date keeps the result independent of the day the test runs on, and the same
        // value looks up the day's record below.
        var date = new DateOnly(2027, 1, 3);
        using var game = new HeadlessGame(autoplay: finish, options: o => o with { Daily = true, Date = date });
        if (game.Game.Bot is { } bot) bot.Shops = false;
        var menu = game.Resolve<MainMenuView>();
        var stages = game.Resolve<IGameStageService>();
        // A best of the own levels that no run of the day comes near.
        var ownScores = game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ReferenceGameData.PlayerScores!;
        ownScores.Add(99.5f);
        // With autoplay the bot has to complete the level; without it the climb is left alone
        // until it is lost.
        if (finish) Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 6000));
        else
        {
            game.PressPlay();
            game.StartClimb();
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameOver, 4000));
        }
        game.Host.Run(2);

        var records = game.Resolve<Prism.Game.Gameplay.Records.PlayerRecordsService>();
        // The highest speed of the run just played; it must be both the stored best of the day and
        // the figure on the card.
        var speed = game.Resolve<EcsWorld>().GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get2(0).MaxSpeedThisRun;
        Assert.DoesNotContain(Format(99.5f), menu.TopScore.Text);
        // Nor do the day's speeds go among the own levels' top speeds, which the card shows back on the own level.
        Assert.Equal([99.5f], ownScores);
        if (finish)
        {
            // The day's best is this run's, on the card as on the DAILY button's "done".
            Assert.Equal(speed, records.Day(date)!.Value.BestSpeed);
            Assert.Equal(MainMenuViewController.DayTopScoreText(speed), menu.TopScore.Text);
            Assert.Equal("Streak 1\nToday: done", menu.DailyStatus!.Text);
        }
        else
        {
            // A lost run of the day sets no record of the day.
            Assert.Equal(MainMenuViewController.NoDayScoreText, menu.TopScore.Text);
            // A lost run leaves the day open and the streak at zero, so the challenge can still be
            // played.
            Assert.Equal("Streak 0\nToday: open", menu.DailyStatus!.Text);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_menu_leaves_the_character_in_view_and_names_the_level_twice_at_most(int width, int height)
    {
        using var game = new HeadlessGame(autoplay: false, width: width, height: height);
        game.Host.Run(60);
        var menu = game.Resolve<MainMenuView>();
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var camera = Prism.Engine.Rendering.Camera.Main(game.Host.Engine)!;
        // Projects the character to window pixels; this point is used below to find menu graphics
        // drawn over it.
        var at = camera.WorldToScreenPoint(player.SideMoveRoot.Position, game.Host.Engine.Screen);
        var point = new System.Numerics.Vector2(at.X, at.Y);
        Assert.InRange(point.Y, 0, height);
        // Nor does the start platform's near edge hide it from the camera below and behind it: the character's
        // waist, half a unit below its side-move root, shows above that edge (a unit cylinder, scaled).
        var deck = game.Scene.Find("Deck")!.Transform;
        // Half the deck's height up from its centre and half its width back along Z, which is the
        // top of the rim nearest the camera. A scale of (4, 1, 4) would give 0.5 up and 2 back.
        var edge = deck.Position + new System.Numerics.Vector3(0, deck.LossyScale.Y * 0.5f, -deck.LossyScale.X * 0.5f);
        var middle = camera.WorldToScreenPoint(player.SideMoveRoot.Position - new System.Numerics.Vector3(0, 0.5f, 0), game.Host.Engine.Screen);
        // A smaller Y is higher on the screen, so the waist has to come out above the edge.
        Assert.True(middle.Y < camera.WorldToScreenPoint(edge, game.Host.Engine.Screen).Y, "the platform hides the character");

        // Nothing of the menu but its light shade is drawn over the character.
        var over = new List<string>();
        foreach (var c in Prism.Engine.Ui.CanvasSystem.Get(game.Host.Engine).DrawList.Commands)
        {
            // Skips draw commands with no source, those of graphics outside the menu, and the
            // shade, which is meant to cover the whole view.
            if (c.Source is not { } g || !g.Transform.IsChildOf(menu.Transform) || g.Name == "Shade") continue;
            // Graphics with an alpha of 0.05 or less count as invisible, so transparent click
            // areas over the character are allowed.
            if (c.Color.A > 0.05f && c.Rect.Contains(point)) over.Add(g.Name);
        }
        Assert.Empty(over);

        var texts = menu.GameObject.GetComponentsInChildren<Prism.Engine.Ui.Label>()
            .Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        // A label counts once however many of the spellings it contains, and labels in hidden
        // parts of the menu were left out above.
        Assert.Equal(2, texts.Count(t => t.Contains("Lvl 1") || t.Contains("Level 1") || t.Contains("LEVEL 1")));
    }

    [Fact]
    public void New_top_speeds_and_a_new_level_are_written_into_the_labels()
    {
        using var game = new HeadlessGame(autoplay: false);
        var controller = game.Resolve<MainMenuViewController>();
        var menu = game.Resolve<MainMenuView>();
        var scores = new List<float> { 3.5f, 12.25f, 7f };
        var data = new GameDataComponent(new ValueGameData { CurrentLevelIndex = 2 }, new ReferenceGameData(null, scores));
        controller.UpdateData(data);

        // The same list is changed in place and passed again. A controller that compared only the
        // list reference to decide whether to redraw would leave the old score on the card.
        scores[0] += 1f;
        data.ValueGameData.CurrentLevelIndex++;
        controller.UpdateData(data);

        // The index goes from 2 to 3, so the caption must now name level 4.
        Assert.Equal(MainMenuViewController.LevelCaption(data.ValueGameData.CurrentLevelIndex), menu.LevelText.Text);
        Assert.Contains(MainMenuViewController.FormatScore(scores[0]), menu.TopScore.Text);
    }

    [Fact]
    public void Before_the_first_score_the_card_says_so_in_words()
    {
        using var game = new HeadlessGame(autoplay: false);
        // A missing list and an empty one both mean that there are no scores, and both must give
        // the same words.
        var data = new GameDataComponent(new ValueGameData(), new ReferenceGameData(null, null));
        game.Resolve<MainMenuViewController>().UpdateTopScore(data);
        Assert.Equal(MainMenuViewController.NoScoresText, game.Resolve<MainMenuView>().TopScore.Text);
        data = new GameDataComponent(new ValueGameData(), new ReferenceGameData(null, new List<float>()));
        game.Resolve<MainMenuViewController>().UpdateTopScore(data);
        Assert.Contains("No scores yet", game.Resolve<MainMenuView>().TopScore.Text);
        // A lost run sets a score too, so the card asks for a run, not a finished level.
        Assert.Contains("Play a run to set one.", MainMenuViewController.NoScoresText);
        Assert.DoesNotContain("Finish", MainMenuViewController.NoScoresText);
    }

    [Fact]
    public void Enter_presses_the_stage_button_on_offer()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        game.Host.Run(2);
        Assert.Equal(EGameStage.GameStart, stages.CurrentStage);
        // The script is keyed by absolute frame number, so the press is set for the next frame,
        // the only one that is run. The stage must change within that frame.
        var frame = game.Host.Engine.Time.FrameCount + 1;
        game.Host.Engine.Input.Override = new ScriptedInput().Press(frame, Key.Enter);
        game.Host.Run(1);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    [Fact]
    public void The_settings_panel_opens_over_dimmed_buttons_and_closes_again_without_touching_the_stage()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        game.WaitForTheMenuToShow(); // the menu cannot be clicked through the black screen
        Assert.False(menu.SettingsUiView.GameObject.ActiveSelf);

        Assert.True(game.Click(menu.SettingsOpenButton));
        Assert.True(menu.SettingsUiView.GameObject.ActiveSelf);
        // The fader's image is what dims the buttons; it comes on with the panel and has to go off
        // with it.
        Assert.True(menu.MainButtonsFader.TargetImage.GameObject.ActiveSelf);
        Assert.True(game.Click(menu.SettingsUiView.CloseButton));
        // Half a second lets the closing finish; both the panel and the dimming image must be
        // switched off by then, not just faded.
        game.Host.Run(FramesPerSecond / 2);
        Assert.False(menu.SettingsUiView.GameObject.ActiveSelf);
        Assert.False(menu.MainButtonsFader.TargetImage.GameObject.ActiveSelf);
        Assert.Equal(EGameStage.GameStart, game.Resolve<IGameStageService>().CurrentStage);
    }

    [Fact]
    public void After_the_settings_panel_is_closed_Enter_still_presses_the_stage_button_on_offer()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        game.WaitForTheMenuToShow(); // the menu cannot be clicked through the black screen
        Assert.True(game.Click(menu.SettingsOpenButton));
        Assert.True(game.Click(menu.SettingsUiView.CloseButton));
        // The panel must have finished closing first. What is tested is that the selection is back
        // on the stage button, as opening and closing the panel moved the input elsewhere.
        game.Host.Run(FramesPerSecond / 2);

        game.Host.Engine.Input.Override = new ScriptedInput().Press(game.Host.Engine.Time.FrameCount + 1, Key.Enter);
        game.Host.Run(1);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    /// <summary>Plays a moment, gives the run <paramref name="bestSpeed"/> as its best, and completes the level.</summary>
    private static float CompleteLevel(HeadlessGame game, float bestSpeed)
    {
        game.PressPlay();
        game.Host.Run(5);
        var world = game.Resolve<EcsWorld>();
        // Must be set before the stage changes, because entering LevelCompleted takes the finish
        // score from this component. The five frames before it make sure that the run is under
        // way.
        world.GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get2(0).MaxSpeedThisRun = bestSpeed;
        game.Resolve<IGameStageService>().ChangeStage(EGameStage.LevelCompleted, 0f);
        var finish = world.GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ValueGameData.FinishScore;
        // Guards the callers: the score they count up to is the one that was asked for.
        Assert.Equal(bestSpeed, finish);
        return finish;
    }

    private static string Format(float value) => MainMenuViewController.FormatScore(value);

    /// <summary>
    /// Reads a label back as a number in the current culture, so it only works on text that was
    /// formatted in that culture, with " m/s" as its unit.
    /// </summary>
    private static float Parse(string text) => float.Parse(text.Replace(" m/s", ""), CultureInfo.CurrentCulture);
}
