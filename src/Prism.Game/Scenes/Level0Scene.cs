using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ui;
using Prism.Game.App.Composition;
using Prism.Game.App.Composition.Level;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Scenes.Templates;
using Prism.Game.Scenes.Ui;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Scenes;

/// <summary>
/// The level scene "Level_0": sky, light and scenery, the start platform, the player, the camera rig, the
/// obstacle wall, the game canvas (its screens come with the context), the scene's data and the "[GAME CONTEXT]" object.
/// The context is made here with its installers but not started: whoever loads the scene runs it.
/// </summary>
public static class Level0Scene
{
    public const string Name = "Level_0";
    public const string GameContextName = "[GAME CONTEXT]";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var sceneData = scene.CreateGameObject("Scene Data").AddComponent(new SceneData { LevelIndex = 0 });

        SkyTemplate.Build(scene);
        var player = PlayerTemplate.Build(scene, Vector3.Zero);
        var rig = CameraRigTemplate.Build(scene, player.Transform);
        player.VirtualCamera = rig.VirtualCamera;
        EnvironmentTemplate.Build(scene, rig.Camera.Transform);
        ObstacleWallTemplate.Build(scene);

        var engine = scene.Engine;
        if (engine != null) EventSystem.Install(engine);
        var canvas = UiFactory.CreateCanvas(scene, "Game UI Canvas");

        var holder = scene.CreateGameObject(GameContextName).AddComponent<SceneContextHolder>();
        var project = engine?.GetService<ProjectContext>();
        if (project == null) return;
        // The screens install first so their controllers listen before the world announces the level.
        holder.Context = new SceneContext(project, GameContextName, scene).AddInstallers(
            new GameInstaller(),
            new GameUiPrefabInstaller(canvas, GameHudTemplate.Template, MainMenuTemplate.Template, TouchpadTemplate.Template),
            new EcsInstaller(sceneData),
            new WindowFlowInstaller(EWindowLayer.Local),
            new LevelStartInstaller(),
            new PauseInstaller(canvas.Transform),
            new ProgressInstaller());
    }

    /// <summary>The scene context object named <paramref name="name"/> among the loaded scenes, or null.</summary>
    public static SceneContextHolder? FindContext(EngineRuntime engine, string name = GameContextName)
    {
        foreach (var scene in engine.Scenes.LoadedScenes)
        foreach (var holder in scene.FindObjectsOfType<SceneContextHolder>(includeInactive: true))
            if (holder.GameObject.Name == name) return holder;
        return null;
    }
}
