/*
 * Drives the assembled game scene through GameSceneRig to check how a stored record becomes the
 * live game data, how stage changes alter and save it, and which signals and analytics calls go
 * with them. A scene test seeds a record, calls Start, and in most cases runs a Frame so that the
 * stage reaches GameStart before it changes stages by hand. Save requests are served by a later
 * Tick, so a test has to tick before it looks at Saved. The last test needs no scene and works on
 * the component alone.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Gameplay.Data;

/// <summary>
/// The uid generator is static state shared by the process. Classes in one xUnit collection don't
/// run in parallel with each other, so their draws and clears can't mix.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class GameDataFlowTests
{
    /// <summary>
    /// With no scores given, params yields an empty array, so the record holds an empty list and
    /// not null.
    /// </summary>
    private static CommonGameData Record(int levelIndex, params float[] scores) => new(new GameDataComponent(
        new ValueGameData { UpdateVersionShot = 21, CurrentLevelIndex = levelIndex, EarnedStars = 5 },
        new ReferenceGameData(new List<ShopItemPlayerData>(), scores.ToList())));

    [Fact]
    public void LoadGameData_leaves_exactly_one_game_data_entity_stamped_with_the_start_time()
    {
        using var rig = new GameSceneRig(Record(3)).Start();
        var world = rig.Bootstrap.World;
        // The started scene already holds its own game data entity, so these two make three, and
        // LoadGameData has surplus ones to clear.
        world.NewEntity().Get<GameDataComponent>();
        world.NewEntity().Get<GameDataComponent>();
        // Taken after Start, so a stamp left over from the scene's own load would normally fall
        // below the range; only the second load can put the time between the two readings.
        var before = DateTime.Now;

        rig.Context.Container.Resolve<GameInitializeSystem>().LoadGameData();

        var filter = world.GetFilter<EcsFilter<GameDataComponent>>();
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(3, filter.Get1(0).ValueGameData.CurrentLevelIndex);
        Assert.InRange(filter.Get1(0).ValueGameData.CurrentLevelStartTime, before, DateTime.Now);
    }

    [Fact]
    public void A_record_without_lists_is_loaded_with_empty_lists()
    {
        using var rig = new GameSceneRig(new CommonGameData()).Start();

        Assert.NotNull(rig.GameData.ReferenceGameData.PlayerItems);
        Assert.NotNull(rig.GameData.ReferenceGameData.PlayerScores);
    }

    [Fact]
    public void Starting_the_scene_announces_the_level_and_enters_GameStart_only_on_the_next_frame()
    {
        var updates = new List<SignalUpdateData>();
        using var rig = new GameSceneRig(Record(2));
        // The project container's bus exists before the scene does. The level is announced while
        // the scene starts, so subscribing after Start would miss it.
        rig.Project.Container.Resolve<Prism.Engine.Signals.SignalBus>().Subscribe<SignalUpdateData>(updates.Add);
        using var log = Log.Capture();

        rig.Start();
        // A Tick alone leaves the stage Empty; it takes the Frame below to enter GameStart.
        rig.Tick();

        Assert.Equal(EGameStage.Empty, rig.Stages.CurrentStage);
        // The level starts when it is played, not when its scene loads.
        Assert.Empty(rig.Analytics.Calls);
        var update = Assert.Single(updates);
        Assert.Equal((ETargetUI)7, update.TargetUI);
        Assert.Equal(2, update.GameData.ValueGameData.CurrentLevelIndex);
        Assert.Equal(1, rig.Bootstrap.World.GetFilter<EcsFilter<RuntimeDataComponent>>().GetEntitiesCount());

        rig.Frame();

        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
        Assert.Contains("LEVEL START : 2", log.Infos);
    }

    [Fact]
    public void Two_save_requests_before_one_tick_save_twice_with_the_same_content()
    {
        using var rig = new GameSceneRig(Record(4, 9.5f)).Start();
        using var log = Log.Capture();
        rig.Bootstrap.World.RequestSave();
        // Requests aren't merged: each one is an event of its own and leads to its own save.
        rig.Bootstrap.World.RequestSave();

        rig.Tick();

        Assert.Equal(2, rig.Saved.Saves.Count);
        Assert.NotSame(rig.Saved.Saves[0], rig.Saved.Saves[1]);
        Assert.All(rig.Saved.Saves, s => Assert.Equal(4, s.GameData.ValueGameData.CurrentLevelIndex));
        // The saved lists are the live ones of the game data.
        Assert.Same(rig.GameData.ReferenceGameData.PlayerScores, rig.Saved.Saves[1].GameData.ReferenceGameData.PlayerScores);
        // The complete info log is compared, so a stray line during the tick would fail the test
        // as well.
        Assert.Equal(new[] { "SAVEE", "SAVEE" }, log.Infos);
        Assert.Equal(0, rig.Bootstrap.World.GetFilter<EcsFilter<SaveGameDataEventComponent>>().GetEntitiesCount());
    }

    [Fact]
    public void Completing_and_moving_on_saves_the_level_then_the_next_index_and_returns_to_GameStart()
    {
        using var rig = new GameSceneRig(Record(0)).Start();
        rig.Frame();
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(EGameStage.LevelCompleted, 0f);
        // Serves the save requested on completion while the index is still 0. Without this tick
        // both saves could be taken after the index had moved on.
        rig.Tick();
        // Capturing starts only now, so the stages entered earlier stay out of the comparison
        // below.
        using var log = Log.Capture();

        // One change sets off the chain: NextLevel moves the index from 0 to 1 and passes on to
        // Restart, which passes on to GameStart.
        rig.Stages.ChangeStage(EGameStage.NextLevel, 0f);
        rig.Tick();

        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
        // The first save still reads 0 although the index is now 1, so the value data is copied
        // into each save and not shared as the lists are.
        Assert.Equal(new[] { 0, 1 }, rig.Saved.Saves.Select(s => s.GameData.ValueGameData.CurrentLevelIndex));
        Assert.Equal(new[] { "STAGE: Enter NextLevel", "STAGE: Enter Restart", "STAGE: Enter GameStart" },
            log.Lines.Where(l => l.StartsWith("STAGE: Enter ")));
        Assert.Contains("LEVEL START : 1", log.Infos);
        // Completion is reported for level 0, the one played, even though the index is 1 by now.
        // Reaching GameStart for level 1 adds no call, because a start is reported on entering
        // Play.
        Assert.Equal(new[] { "level_start level=0", "Start Level 0", "level_complete level=0", "Complete Level 0" }, rig.Analytics.Calls);
    }

    [Fact]
    public void Every_run_sends_level_start_with_its_level_the_first_a_restart_and_the_next_level_alike()
    {
        using var rig = new GameSceneRig(Record(3)).Start();
        rig.Frame();
        // A change with zero delay takes effect within the call, and Restart and NextLevel run on
        // to GameStart by themselves, so these calls can follow each other without a tick.
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        rig.Stages.ChangeStage(EGameStage.Restart, 0f);
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(EGameStage.LevelCompleted, 0f);
        rig.Stages.ChangeStage(EGameStage.NextLevel, 0f);
        rig.Stages.ChangeStage(EGameStage.Play, 0f);

        // The loss and restart leave the index at 3, so that level is reported twice; only
        // NextLevel raises it to 4.
        Assert.Equal(new[] { "level_start level=3", "level_start level=3", "level_start level=4" },
            rig.Analytics.Calls.Where(c => c.StartsWith("level_start")));
        Assert.Equal(new[] { "Start Level 3", "Start Level 3", "Start Level 4" }, rig.Analytics.Calls.Where(c => c.StartsWith("Start ")));
    }

    [Fact]
    public void Losing_tells_the_main_menu_saves_what_the_run_left_and_hides_it_when_leaving()
    {
        using var rig = new GameSceneRig(Record(5)).Start();
        var updates = new List<ETargetUI>();
        var hides = new List<ETargetUI>();
        // Subscribed after Start, so the announcement made while the scene loads isn't in the
        // list.
        rig.Signals.Subscribe<SignalUpdateData>(s => updates.Add(s.TargetUI));
        rig.Signals.Subscribe<SignalHide>(s => hides.Add(s.TargetUI));
        rig.Frame();
        rig.Stages.ChangeStage(EGameStage.Play, 0f);

        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        // Serves the save that losing asked for; without it Saved would still be empty below.
        rig.Tick();

        // Entering play refreshes the HUD's label; losing tells the menu.
        Assert.Equal(new[] { ETargetUI.GameHud, ETargetUI.MainMenu }, updates);
        Assert.Contains("level_fail level=5", rig.Analytics.Calls);
        Assert.Contains("Fail Level 5", rig.Analytics.Calls);
        // What the lost run earned (and its best speed) must not wait for a later save.
        Assert.Single(rig.Saved.Saves);

        // GameOver is left inside this call, so the hide is already there on the next line. The
        // way on to GameStart waits for the 0.3 seconds, which pass only when the rig's clock is
        // advanced.
        rig.Stages.ChangeStage(EGameStage.Restart, 0.3f);
        Assert.Equal(new[] { ETargetUI.MainMenu }, hides);
        rig.Clock.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
        Assert.Equal(ETargetUI.MainMenu | ETargetUI.Shop | ETargetUI.GameHud, updates[^1]);
    }

    [Fact]
    public void Restart_resets_every_linked_view_and_zeroes_the_run_stars()
    {
        using var rig = new GameSceneRig(Record(0)).Start();
        var view = rig.Scene.CreateGameObject("wall").AddComponent<CompositeTestView>();
        // Linking gives the entity its ReinitializableComponent, and that is how the restart
        // reaches the view.
        rig.Bootstrap.World.CreateMonoLinkEntity(view);
        rig.Frame();
        // Plants a value other than zero, since the default 0 would let the last check on the
        // stars pass without a reset.
        rig.Bootstrap.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).StarsEarnedThisRun = 9;
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);

        rig.Stages.ChangeStage(EGameStage.Restart, 0f);

        Assert.Equal(1, view.Reinitialized);
        Assert.Equal(0, rig.Bootstrap.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).StarsEarnedThisRun);
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
    }

    /// <summary>
    /// A score of 2 is already in the first list and leaves it unchanged, while 3 goes to the end
    /// of the second. The last row shows that 0 counts as a real score and is added to an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 2f }, 2f, new[] { 1f, 2f })]
    [InlineData(new[] { 1f, 2f }, 3f, new[] { 1f, 2f, 3f })]
    [InlineData(new float[0], 0f, new[] { 0f })]
    public void A_run_score_is_appended_only_when_not_yet_listed(float[] scores, float score, float[] expected)
    {
        var data = new GameDataComponent(default, new ReferenceGameData(null, scores.ToList()));

        data.AppendScore(score);

        Assert.Equal(expected, data.ReferenceGameData.PlayerScores);
    }
}
