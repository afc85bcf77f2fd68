/*
 * Covers what gameplay feeds to the screens: data requests turned into signals, and the steering
 * time that completes the tutorial. A request is an entity carrying the signal as a component,
 * sent on the next tick and then removed. Tutorial tests either set the steering time by hand and
 * watch a preferences store that counts its saves, or steer a flight rig and read the time that
 * builds up. In play the finished tutorial is stored at once, but written to file only when play
 * or the scene ends.
 */
using Prism.Engine.Ecs;
using System.Numerics;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Gameplay.Systems;

[Collection(UidGeneratorCollection.Name)]
public sealed class UiFeedTests
{
    [Fact]
    public void Each_data_request_fires_once_next_tick_in_creation_order_with_the_current_data_and_is_gone()
    {
        using var rig = new GameSceneRig().Start();
        var fired = new List<SignalUpdateData>();
        rig.Signals.Subscribe<SignalUpdateData>(s => fired.Add(s));
        rig.GameData.ValueGameData.EarnedGems = 9;
        var world = rig.Bootstrap.World;
        var first = world.NewEntity();
        first.Get<SignalUpdateData>().TargetUI = ETargetUI.MainMenu;
        var second = world.NewEntity();
        // What the request carries besides its target is not what the screens get.
        second.Get<SignalUpdateData>() = new SignalUpdateData
        {
            TargetUI = ETargetUI.Shop,
            GameData = default,
            RuntimeData = new RuntimeDataComponent { StarsEarnedThisRun = 4 },
        };
        // Creating a request must not send anything by itself; it waits for the tick.
        Assert.Empty(fired);

        rig.Tick();

        Assert.Equal(new[] { ETargetUI.MainMenu, ETargetUI.Shop }, fired.Select(f => f.TargetUI));
        Assert.All(fired, f => Assert.Equal(9, f.GameData.ValueGameData.EarnedGems));
        // The 4 stars put in the second request are gone, because the signal is filled from the
        // scene's own data, which is still at its defaults here.
        Assert.All(fired, f => Assert.Equal(default, f.RuntimeData));
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());

        // A second tick shows that a handled request is not sent again.
        rig.Tick();
        Assert.Equal(2, fired.Count);
    }

    /// <summary>
    /// A stored null means the key is missing, 1 that the tutorial is still to do and 0 that it is
    /// done. The last number is the count of file writes by the end of the test; with 0 already
    /// stored no write follows, however long the steering.
    /// </summary>
    [Theory]
    [InlineData(2.99f, null, false, null, 0)]
    [InlineData(3f, null, false, 0, 1)]
    [InlineData(3f, 1, false, 0, 1)]
    // Done in play: the preference at once, the file at the run's end.
    [InlineData(3f, 1, true, 0, 1)]
    // Done in an earlier session: the file is not written again.
    [InlineData(3f, 0, false, 0, 0)]
    [InlineData(3f, 0, true, 0, 0)]
    public void The_steering_tutorial_is_done_after_three_seconds_of_steering(float seconds, int? stored, bool inPlay, int? after, int saves)
    {
        var prefs = new CountingPrefs();
        if (stored is { } value) prefs.SetValue(TutorialManageSystem.StickTutorialKey, value);
        using var rig = new GameSceneRig(sceneBindings: c => c.BindInstance<IPreferences>(prefs)).Start();
        if (inPlay) rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Bootstrap.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial = seconds;

        rig.Tick();
        rig.Tick();
        // Tells a missing key from a stored 0, which a plain read with a default could mix up.
        int? Stored() => prefs.HasKey(TutorialManageSystem.StickTutorialKey) ? prefs.GetValue<int>(TutorialManageSystem.StickTutorialKey) : null;
        // Two ticks have passed, so a write repeated on each tick would show. In play the count
        // must still be 0, even where the preference has already changed.
        Assert.Equal((after, inPlay ? 0 : saves), (Stored(), prefs.Saves));
        if (inPlay) rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        rig.Tick();
        rig.Tick();

        Assert.Equal((after, saves), (Stored(), prefs.Saves));
    }

    [Fact]
    public void A_steering_tutorial_done_in_the_scenes_last_run_is_written_when_the_scene_goes()
    {
        var prefs = new CountingPrefs();
        // There is no using here because disposing the rig is the step under test.
        var rig = new GameSceneRig(sceneBindings: c => c.BindInstance<IPreferences>(prefs)).Start();
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Bootstrap.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial = 3f;
        rig.Tick();
        Assert.Equal(0, prefs.Saves);

        rig.Dispose();

        Assert.Equal(1, prefs.Saves);
    }

    [Fact]
    public void Steering_time_counts_frames_with_a_drag_in_play_only()
    {
        using var level = new FlightRig(playerCollider: false);
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.GameStart, 10));
        Drag(level, 20);
        Assert.Equal(0f, level.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial);

        // Drag leaves the hand down, so it is released for one frame before play; otherwise the
        // old drag could count as steering in the idle frames below.
        level.Hand.Down = false;
        level.Frame();
        level.EnterPlay();
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.Play, 10));
        level.Frames(10);
        Assert.Equal(0f, level.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial);

        Drag(level, 30);
        // 30 frames of dragging are 0.5 s. The range allows for a few uncounted frames at the
        // start, but for no time from before the drag.
        Assert.InRange(level.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial, 0.4f, 0.51f);
    }

    [Fact]
    public void A_key_tap_counts_the_lane_change_it_starts_as_steering_time()
    {
        using var level = new FlightRig(playerCollider: false);
        var keys = new KeyInput(level.Hand);
        level.Engine.Input.Override = keys;
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.GameStart, 10));
        level.EnterPlay();
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.Play, 10));
        level.Frames(10);

        // One frame of the key each, as a quick tap sends it: the half lane from the middle, then a whole lane
        // (0.075 s and 0.15 s of sliding).
        keys.Next = [Prism.Engine.Key.Right];
        level.Frames(30);
        keys.Next = [Prism.Engine.Key.Right];
        level.Frames(30);
        // The two slides add up to 0.075 + 0.15 = 0.225 s. Counting just the two frames with a key
        // down would give about 0.03 s, and counting all the frames about 1 s. The 30 frames after
        // each tap let its slide finish.
        Assert.InRange(level.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).PlayerMoveTime_Tutorial, 0.2f, 0.26f);
    }

    /// <summary>
    /// Moves the pointer 3 right and 3 left in turn, so it moves on each frame yet ends where it
    /// began after an even number of frames. The hand stays down afterwards.
    /// </summary>
    private static void Drag(FlightRig level, int frames)
    {
        level.Hand.Down = true;
        for (var i = 0; i < frames; i++)
        {
            level.Hand.Position += new Vector2(i % 2 == 0 ? 3f : -3f, 0);
            level.Frame();
        }
    }
}
