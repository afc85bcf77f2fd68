/*
 * Checks how the stage service moves from one stage to the next: the order of the callbacks, which
 * requests are refused, and how a timed change completes or is cancelled. StageMachineRig supplies
 * the service and its handlers and records each callback as "Stage Callback" in Calls, which tests
 * clear once their setup is done. Changes with a duration of 0 complete inside the ChangeStage
 * call. Timed ones depend on the clock given to the rig, either a fake one advanced by hand or the
 * engine's own.
 */
using Microsoft.Extensions.Time.Testing;
using Prism.Engine;
using Prism.Engine.Reactive;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Gameplay.Stages;

public sealed class GameStageServiceTests
{
    [Fact]
    public void The_first_change_logs_both_halves_and_enters_only_the_target()
    {
        var rig = new StageMachineRig();
        using var log = Log.Capture();

        rig.Service.ChangeStage(EGameStage.GameStart, 0f);

        Assert.Equal(new[]
        {
            "STAGE: PreExit Empty",
            "STAGE: PreEnter GameStart",
            "STAGE: ------------- ENTER TRANSITION -----------------",
            "STAGE: ------------- EXIT TRANSITION -----------------",
            "STAGE: Exit Empty",
            "STAGE: Enter GameStart",
        }, log.Entries.Select(e => e.Message));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        // Empty has no handler, so its PreExit and Exit show up in the log but call nothing.
        Assert.Equal(new[] { "GameStart PreEnter", "GameStart Enter" }, rig.Calls);
        Assert.Equal(EGameStage.GameStart, rig.Service.CurrentStage);
        Assert.Equal(EGameStage.Empty, rig.Service.LastStage);
    }

    [Fact]
    public void A_change_runs_old_pre_exit_new_pre_enter_old_exit_new_enter_and_is_current_inside_enter()
    {
        var rig = new StageMachineRig();
        rig.Service.ChangeStage(EGameStage.GameStart, 0f);
        rig.Calls.Clear();
        EGameStage? seenInEnter = null;
        // Reads the stage from inside the callback: CurrentStage must already name the new stage
        // when Enter runs, or code there would act on the wrong one.
        rig.Stages[EGameStage.Play].OnEnterAction = () => seenInEnter = rig.Service.CurrentStage;

        rig.Service.ChangeStage(EGameStage.Play, 0f);

        Assert.Equal(new[] { "GameStart PreExit", "Play PreEnter", "GameStart Exit", "Play Enter" }, rig.Calls);
        Assert.Equal(EGameStage.Play, seenInEnter);
        Assert.Equal(EGameStage.GameStart, rig.Service.LastStage);
    }

    /// <summary>
    /// Each row gives a situation, the requested stage and the exact error. Only "during a change"
    /// alters the setup; the other two start from a settled Play stage.
    /// </summary>
    public static TheoryData<string, EGameStage, string> Refusals => new()
    {
        { "during a change", EGameStage.GameOver, "Can't change stage while transition : TargetStage : GameOver" },
        { "to the current stage", EGameStage.Play, "Can't change on the same stage as current : TargetStage : Play" },
        { "to the changing state", EGameStage.Transition, "Can't directly change on Transition : TargetStage : Transition" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_requests_log_one_error_and_change_nothing(string situation, EGameStage target, string message)
    {
        var clock = new FakeTimeProvider();
        var rig = new StageMachineRig(clock);
        rig.Service.ChangeStage(EGameStage.Play, 0f);
        var expectedStage = EGameStage.Play;
        if (situation == "during a change")
        {
            // The fake clock is not advanced, so this one-second change stays open while the
            // refused request arrives. CurrentStage reads Empty during that time, neither the old
            // stage nor the new one.
            rig.Service.ChangeStage(EGameStage.GameStart, 1f);
            expectedStage = EGameStage.Empty;
        }
        rig.Calls.Clear();
        using var log = Log.Capture();

        rig.Service.ChangeStage(target, 0f);

        Assert.Equal(new[] { new LogEntry(LogLevel.Error, message) }, log.Entries);
        Assert.Empty(rig.Calls);
        Assert.Equal(expectedStage, rig.Service.CurrentStage);
    }

    [Fact]
    public void A_second_request_during_a_timed_change_does_not_stop_the_first_from_completing()
    {
        var clock = new FakeTimeProvider();
        var rig = new StageMachineRig(clock);
        rig.Service.ChangeStage(EGameStage.Play, 0f);
        rig.Service.ChangeStage(EGameStage.GameOver, 1f);

        // This repeats the pending target and is refused because a change is under way. It must
        // neither restart the wait nor make GameOver enter twice.
        rig.Service.ChangeStage(EGameStage.GameOver, 1f);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(EGameStage.GameOver, rig.Service.CurrentStage);
        Assert.Equal(1, rig.Calls.Count(c => c == "GameOver Enter"));
    }

    [Fact]
    public void Changes_requested_from_enter_callbacks_chain_inside_one_call()
    {
        var rig = new StageMachineRig(null, EGameStage.GameStart, EGameStage.LevelCompleted, EGameStage.NextLevel, EGameStage.Restart);
        rig.Service.ChangeStage(EGameStage.LevelCompleted, 0f);
        // Enter runs after the transition has ended, so a new change is accepted from there.
        // NextLevel leads to Restart and Restart to GameStart, all before the outer call returns.
        rig.Stages[EGameStage.NextLevel].OnEnterAction = () => rig.Service.ChangeStage(EGameStage.Restart, 0f);
        rig.Stages[EGameStage.Restart].OnEnterAction = () => rig.Service.ChangeStage(EGameStage.GameStart, 0f);
        rig.Calls.Clear();
        using var log = Log.Capture();

        rig.Service.ChangeStage(EGameStage.NextLevel, 0f);

        Assert.Equal(EGameStage.GameStart, rig.Service.CurrentStage);
        Assert.Equal(new[]
        {
            "LevelCompleted PreExit", "NextLevel PreEnter", "LevelCompleted Exit", "NextLevel Enter",
            "NextLevel PreExit", "Restart PreEnter", "NextLevel Exit", "Restart Enter",
            "Restart PreExit", "GameStart PreEnter", "Restart Exit", "GameStart Enter",
        }, rig.Calls);
        // The trailing space in the prefix keeps out the PreEnter lines and the transition
        // banners, leaving one line for each stage entered.
        Assert.Equal(new[] { "STAGE: Enter NextLevel", "STAGE: Enter Restart", "STAGE: Enter GameStart" },
            log.Lines.Where(l => l.StartsWith("STAGE: Enter ")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_change_requested_from_a_pre_enter_callback_is_refused()
    {
        var rig = new StageMachineRig();
        // PreEnter still belongs to the transition, unlike Enter, so the nested request is refused
        // with an error and the change to Play carries on to its end.
        rig.Stages[EGameStage.Play].OnPreEnterAction = () => rig.Service.ChangeStage(EGameStage.GameOver, 0f);
        using var log = Log.Capture();

        rig.Service.ChangeStage(EGameStage.Play, 0f);

        Assert.Equal(new[] { "Can't change stage while transition : TargetStage : GameOver" }, log.Errors);
        Assert.Equal(EGameStage.Play, rig.Service.CurrentStage);
    }

    [Fact]
    public void A_change_to_a_stage_without_handler_leaves_no_stage_current()
    {
        var rig = new StageMachineRig();
        rig.Service.ChangeStage(EGameStage.Play, 0f);
        rig.Calls.Clear();

        rig.Service.ChangeStage(EGameStage.Empty, 0f);

        // Only the old stage's two callbacks run, since nothing is registered for Empty.
        Assert.Equal(new[] { "Play PreExit", "Play Exit" }, rig.Calls);
        Assert.Equal(EGameStage.Empty, rig.Service.CurrentStage);
    }

    [Fact]
    public void A_timed_change_waits_real_seconds_while_the_game_runs_slowed_down()
    {
        var engine = new EngineRuntime();
        var reactive = EngineReactive.Install(engine);
        engine.Time.TimeScale = 0.5f;
        // The rig takes its time from the engine's reactive provider, so frames run by the engine
        // drive the wait.
        var rig = new StageMachineRig(reactive.TimeProvider);
        rig.Service.ChangeStage(EGameStage.Play, 0f);

        rig.Service.ChangeStage(EGameStage.GameOver, 1f);
        // 54 frames of 1/60 s are 0.9 real seconds, short of the one second asked for, so the
        // change is still open and CurrentStage reads Empty. Counted in game time at half speed,
        // the wait would need about 120 frames.
        for (var frame = 0; frame < 54; frame++) engine.RunFrame(1f / 60f);

        Assert.Equal(EGameStage.Empty, rig.Service.CurrentStage);
        Assert.DoesNotContain("GameOver Enter", rig.Calls);

        for (var frame = 0; frame < 7; frame++) engine.RunFrame(1f / 60f);

        // 61 frames: just over one real second, and only half a second of game time.
        Assert.Equal(EGameStage.GameOver, rig.Service.CurrentStage);
        Assert.True(engine.Time.TotalTime < 0.6);
    }

    [Fact]
    public void A_pending_change_is_cancelled_with_its_scene()
    {
        var clock = new FakeTimeProvider();
        var rig = new StageMachineRig(clock);
        rig.Service.ChangeStage(EGameStage.Play, 0f);
        rig.Service.ChangeStage(EGameStage.GameOver, 1f);
        rig.Calls.Clear();

        // Destroying the scene object ends the pending change. Five seconds is well past the
        // one-second wait, yet no callback runs and the service stays on Empty instead of going
        // back to Play.
        GameObject.Destroy(rig.SceneData.GameObject);
        clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Empty(rig.Calls);
        Assert.Equal(EGameStage.Empty, rig.Service.CurrentStage);
    }

    [Fact]
    public void The_update_system_calls_only_the_current_stage()
    {
        var rig = new StageMachineRig();
        var updates = new List<EGameStage>();
        rig.Service.ChangeStage(EGameStage.Play, 0f);
        // Update callbacks are bound at registration; observe them through the handler components.
        var handlers = rig.Systems.World.GetFilter<Prism.Engine.Ecs.EcsFilter<StageHandlerComponent>>();
        for (var i = 0; i < handlers.GetEntitiesCount(); i++)
        {
            // The stage is copied to a local for each pass so that every callback reports its own
            // handler. Capturing the loop variable would share one value among them all.
            var stage = handlers.Get1(i).Stage;
            handlers.Get1(i).Update = () => updates.Add(stage);
        }

        // One pass of the systems must call the Update of Play alone, although every handler now
        // has one.
        rig.Systems.Run();

        Assert.Equal(new[] { EGameStage.Play }, updates);
    }
}
