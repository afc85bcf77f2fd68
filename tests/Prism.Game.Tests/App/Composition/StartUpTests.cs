/*
 * Runs one full start of the application on the headless host with a new data folder: splash
 * scene, covered load, level, then a question answered in the level. The stages build on one
 * another, since a single host carries scenes and windows from each to the next. Two containers
 * are used: the project's for the loader and the black screen, and the level's, which is reached
 * through GameContext and so only after the load.
 */
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Signals;
using Path = System.IO.Path;
using Prism.Game.App.Composition;
using Prism.Game.App.Loading;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Scenes;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.App.Composition;

[Collection(UidGeneratorCollection.Name)]
public sealed class StartUpTests
{
    [Fact]
    public void The_game_starts_in_the_splash_and_reaches_the_level_behind_the_black_screen()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "prism-startup-" + Guid.NewGuid().ToString("N"));
        using var host = new Host(new HeadlessBackend(1f / 60f));
        using var game = new GameApplication(host.Engine, new GameApplicationOptions { DataDir = dataDir, Seed = 1 });
        try
        {
            game.Start();
            var scenes = host.Engine.Scenes;
            Assert.Equal(SplashScene.Name, scenes.ActiveScene?.Name);
            Assert.NotNull(scenes.GetSceneByName(SplashScene.Name)!.FindObjectsOfType<SplashLoadGameScreenView>().SingleOrDefault());
            var loader = game.Project!.Container.Resolve<ISceneLoadingManager>();
            // The loader names its target at once, so it already says the level while the splash
            // is still the active scene.
            Assert.Equal(Level0Scene.Name, loader.CurrentScene);
            var projectWindows = game.Project.Container.Resolve<IWindowsController>();
            Assert.IsType<BlackScreenWindow>(Assert.Single(projectWindows.Windows));

            // A first launch stores a fresh record of this build's data version (written on a worker).
            game.FlushPendingSaves();
            using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, CommonGameDataInstaller.CommonPlayerDataFileName))))
                Assert.Equal(21, save.RootElement.GetProperty("GameData").GetProperty("ValueGameData").GetProperty("UpdateVersionShot").GetInt32());

            Assert.True(host.RunUntil(() => game.GameContext != null, HeadlessGame.MaxLoadFrames));
            Assert.Null(scenes.GetSceneByName(SplashScene.Name));
            Assert.Null(scenes.GetSceneByName(LoadingScene.Name));
            Assert.Equal(Level0Scene.Name, scenes.ActiveScene?.Name);
            Assert.True(host.RunUntil(() => projectWindows.Windows.Count == 0, 120));

            // The level's overlays are bound: a question asked in the level is answered through the pop-up.
            var level = game.GameContext!.Container;
            // Starts as null because Assert.False also fails on null: a question that was never
            // answered is told apart from one answered with No.
            var answer = (bool?)null;
            var bus = level.Resolve<SignalBus>();
            bus.Fire(new SignalQuestionChoice { Title = "Sure?", Action = a => answer = a });
            bus.OpenWindow<ConsentWindow>(EWindowLayer.Local);
            host.Run(40);
            level.Resolve<ConsentPopUpTarget>().No.onClick.Invoke();
            host.Run(20);
            Assert.False(answer);
            Assert.NotNull(level.Resolve<IFocusViewController>());
        }
        finally
        {
            // Disposed here, ahead of the using, so that the game is shut down before its folder
            // is deleted. The using then calls Dispose a second time, which must stay harmless.
            game.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
