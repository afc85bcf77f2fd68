using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.Tests.Support;

/// <summary>
/// The real application on the headless host, with its data in a fresh temporary folder (or in
/// <c>dataDir</c>, left for its owner to delete, for a later launch on the same data), run until the scene
/// loader has started the level's context.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    /// <param name="dataDir">A data folder the caller owns (kept on dispose), to start again on the same save; null = a fresh one.</param>
    /// <param name="beforeStart">Runs on the engine before the application starts (to install a sound backend, say).</param>
    public HeadlessGame(bool autoplay, int seed = 1, string? dataDir = null, Action<EngineRuntime>? beforeStart = null, bool debug = false,
        int width = 540, int height = 960, Func<GameApplicationOptions, GameApplicationOptions>? options = null)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "prism-level-tests-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HeadlessBackend(1f / 60f, width: width, height: height));
        beforeStart?.Invoke(Host.Engine);
        var start = new GameApplicationOptions { DataDir = DataDir, Seed = seed, Autoplay = autoplay, Debug = debug };
        Game = new GameApplication(Host.Engine, options?.Invoke(start) ?? start);
        Game.Start();
        // The level comes up through the splash scene and the loader's black screen, a number of frames later.
        if (!Host.RunUntil(() => Game.GameContext != null, MaxLoadFrames))
            throw new InvalidOperationException($"The level context did not start within {MaxLoadFrames} frames.");
    }

    public const int MaxLoadFrames = 600;

    private readonly bool _ownsDataDir;

    public string DataDir { get; }
    public Host Host { get; }
    public GameApplication Game { get; }
    public Scene Scene => Host.Engine.Scenes.GetSceneByName(Level0Scene.Name)!;

    public T Resolve<T>() where T : notnull => Game.GameContext!.Container.Resolve<T>();

    /// <summary>
    /// Clicks <paramref name="button"/> as a player would: once the black screen of the level's load has let the
    /// menu show through, the pointer goes down over it in one frame and up in the next, through the input, the
    /// event system and the button. False when it was not on screen to press.
    /// </summary>
    public bool Click(Selectable button)
    {
        WaitForTheMenuToShow();
        return ClickNow(button);
    }

    /// <summary><see cref="Click"/> without waiting for the black screen: a click it may catch.</summary>
    public bool ClickNow(Selectable button)
    {
        Host.Run(1); // lays out what the last step showed
        if (!button.GameObject.ActiveInHierarchy) return false;
        var at = button.RectTransform.ScreenCenter;
        var previous = Host.Engine.Input.Override;
        Host.Engine.Input.Override = new ScriptedInput().At(Host.Engine.Time.FrameCount + 1, at, true).At(Host.Engine.Time.FrameCount + 2, at, false);
        try { Host.Run(2); }
        finally { Host.Engine.Input.Override = previous; }
        return true;
    }

    /// <summary>Presses <paramref name="keys"/> in the next frame (with the pointer up where it was), then runs one more.</summary>
    public void Press(params Key[] keys)
    {
        var previous = Host.Engine.Input.Override;
        var at = Host.Engine.Input.PointerPosition;
        Host.Engine.Input.Override = new ScriptedInput().At(Host.Engine.Time.FrameCount + 1, at, false, keys);
        try { Host.Run(2); }
        finally { Host.Engine.Input.Override = previous; }
    }

    /// <summary>Waits for the main menu at the level's start to show through the black screen and presses its Play button.</summary>
    public void PressPlay()
    {
        var stages = Resolve<IGameStageService>();
        if (!Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10))
            throw new InvalidOperationException("The level never reached GameStart.");
        WaitForTheMenuToShow();
        if (!Click(Resolve<MainMenuView>().PlayButton)) throw new InvalidOperationException("The Play button is not on screen.");
    }

    /// <summary>
    /// Starts a run that waits for its first steer with a real press-and-drag at the screen's centre: out past the
    /// drag threshold and back, so the character ends about where it stood.
    /// </summary>
    public void StartClimb()
    {
        var screen = Host.Engine.Screen;
        var at = new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.6f);
        var aside = at + new System.Numerics.Vector2(StartDragPixels, 0f);
        var frame = Host.Engine.Time.FrameCount;
        var previous = Host.Engine.Input.Override;
        Host.Engine.Input.Override = new ScriptedInput().At(frame + 1, at, true).At(frame + 2, aside, true).At(frame + 3, at, true).At(frame + 4, at, false);
        try { Host.Run(4); }
        finally { Host.Engine.Input.Override = previous; }
    }

    /// <summary>How far <see cref="StartClimb"/> drags: past the event system's 10-pixel drag threshold.</summary>
    public const float StartDragPixels = 14f;

    /// <summary>Runs until the black screen of the level's load lets the pointer through to the menu.</summary>
    public void WaitForTheMenuToShow()
    {
        var black = Game.Project!.Container.Resolve<BlackScreenView>();
        if (!Host.RunUntil(() => !black.image.RaycastTarget, 120))
            throw new InvalidOperationException("The black screen never faded.");
    }

    public void Dispose()
    {
        Game.Dispose();
        Host.Dispose();
        if (_ownsDataDir)
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
