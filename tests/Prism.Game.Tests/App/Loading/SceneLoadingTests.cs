/*
 * Follows the scene loader through a whole load on a small rig with an "Old" and a "New" scene:
 * cover the screen, bring in the transition scene, drop the old scene, run the new scene's
 * context, uncover. The rig records the frame and direction of each black screen signal and the
 * frame the context ran in, so the order can be checked frame by frame. Other tests take single
 * steps of that chain, the progress value and a reload.
 */
using Prism.Engine;
using Prism.Game.App.Loading;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Scenes;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Kit.Loading;

namespace Prism.Game.Tests.App.Loading;

/// <summary>
/// UidGenerator is static, so its ids are shared by the whole test process. Classes in one xUnit
/// collection do not run in parallel, which keeps another class from taking ids between a reset and
/// its check.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class SceneLoadingTests
{
    [Fact]
    public void A_load_covers_the_screen_swaps_through_the_transition_scene_runs_the_context_and_uncovers_15_frames_later()
    {
        using var rig = new ShellRig();
        // Uses up ids first; otherwise an id of 0 after the load would not prove that the
        // generator was reset.
        UidGenerator.Next();
        UidGenerator.Next();

        rig.Loader.LoadScene("New");

        // At once: the target is the current scene, the ids start again and the black screen is open and fading in.
        Assert.Equal("New", rig.Loader.CurrentScene);
        Assert.Equal(new Uid(0), UidGenerator.Next());
        Assert.IsType<BlackScreenWindow>(Assert.Single(rig.ProjectWindows.Windows));
        Assert.True(rig.BlackScreen.IsShow);
        Assert.Equal([(0, true)], rig.BlackScreenSignals);

        // Nothing is swapped while the screen is still being covered (one real second).
        rig.Host.Run(50);
        Assert.True(rig.IsLoaded("Old"));
        Assert.False(rig.IsLoaded(LoadingScene.Name));

        Assert.True(rig.Host.RunUntil(() => rig.IsLoaded(LoadingScene.Name), 30));
        Assert.True(rig.Host.RunUntil(() => !rig.IsLoaded("Old"), 30));
        // The wait ended in the frame the old scene went, so this shows the transition scene
        // bridging the gap between old and new.
        Assert.True(rig.IsLoaded(LoadingScene.Name));
        // The frame is negative until the context has run.
        Assert.True(rig.Host.RunUntil(() => rig.ContextRunFrame >= 0, 30));
        // By the time the context runs, the transition scene has gone and the new scene is the active one.
        Assert.False(rig.IsLoaded(LoadingScene.Name));
        Assert.Equal("New", rig.Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(1f, rig.Loader.GetProgress());

        Assert.True(rig.Host.RunUntil(() => rig.BlackScreenSignals.Count == 2, 30));
        var (hideFrame, isShow) = rig.BlackScreenSignals[1];
        Assert.False(isShow);
        Assert.Equal(rig.ContextRunFrame + SceneLoadingManager.SettleFrames, hideFrame);

        // The fade out takes its second, then the black screen closes and is opaque black for the next cover.
        rig.Host.Run(61);
        Assert.Empty(rig.ProjectWindows.Windows);
        Assert.False(rig.BlackScreen.IsShow);
        Assert.Equal(Color.Black, rig.BlackScreen.image.Color);
    }

    [Fact]
    public void Progress_is_half_the_transition_scenes_while_it_loads_and_the_target_has_not_started()
    {
        using var rig = new ShellRig();
        Assert.Equal(0f, rig.Loader.GetProgress());
        rig.Loader.LoadScene("New");
        Assert.True(rig.Host.RunUntil(() => rig.Loader.GetProgress() > 0f, 120));
        Assert.False(rig.IsLoaded(LoadingScene.Name));
        // The wait stops at the first progress above zero. The transition scene counts for half,
        // so even fully loaded it cannot bring the value past 0.5.
        Assert.InRange(rig.Loader.GetProgress(), 0.01f, 0.5f);
    }

    [Fact]
    public void A_missing_game_context_raises_the_named_error_and_leaves_the_screen_covered()
    {
        using var rig = new ShellRig(newSceneHasContext: false);
        var process = new RunContextProcess(rig.Engine.Scenes, SceneLoadingManager.GAME_CONTEXT);
        var completed = false;
        var error = Assert.Throws<InvalidOperationException>(() => process.Do(() => completed = true));
        Assert.Equal("[RunContextProcess] Cannot find context with name: [GAME CONTEXT]", error.Message);
        Assert.False(completed);

        // In a whole load the chain stops at that step: the hiding step never comes.
        rig.Loader.LoadScene("New");
        // The condition is never true, so the host runs on until the step throws out of the frame
        // loop or 200 frames have passed.
        var raised = Record.Exception(() => rig.Host.RunUntil(() => false, 200));
        Assert.Equal(error.Message, raised?.Message);
        Assert.Equal([(0, true)], rig.BlackScreenSignals);
        Assert.IsType<BlackScreenWindow>(Assert.Single(rig.ProjectWindows.Windows));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Waiting_n_frames_completes_once_n_frames_after_the_start(int frames)
    {
        using var rig = new ShellRig();
        var calls = new List<int>();
        var start = rig.Engine.Time.FrameCount;
        new WaitFramesProcessor(rig.Engine, frames).Do(() => calls.Add(rig.Engine.Time.FrameCount - start));
        // Five frames more than needed, so that a second call would be seen. With 0 the callback
        // must come before the frame count moves.
        rig.Host.Run(frames + 5);
        Assert.Equal([frames], calls);
    }

    [Fact]
    public void Reload_runs_the_same_chain_for_the_current_scene()
    {
        using var rig = new ShellRig();
        rig.Loader.LoadScene("New");
        Assert.True(rig.Host.RunUntil(() => rig.BlackScreenSignals.Count == 2, 400));
        rig.Host.Run(70);
        // The context has already run once, so the wait after the reload must look for a later
        // frame, not just a non-negative one.
        var firstRun = rig.ContextRunFrame;
        UidGenerator.Next();

        rig.Loader.ReloadScene();
        Assert.Equal(new Uid(0), UidGenerator.Next());
        // The first load gave two signals, cover and uncover; the third is the reload's cover,
        // sent at once.
        Assert.Equal(3, rig.BlackScreenSignals.Count);
        Assert.True(rig.BlackScreenSignals[2].IsShow);
        Assert.True(rig.Host.RunUntil(() => rig.ContextRunFrame > firstRun, 400));
        // Exactly one copy may remain: the reload has to remove the running scene as well as load
        // it again.
        Assert.Single(rig.Engine.Scenes.LoadedScenes, s => s.Name == "New");
    }
}
