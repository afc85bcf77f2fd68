using Prism.Engine.Audio;
using Prism.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// The desktop window: drawing, mouse/keyboard/gamepad input and audio through raylib. F11 toggles
/// fullscreen; Escape reaches the game as a key and never closes the window by itself. Raylib allows one
/// window per process, so one backend at a time.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibWindowOptions _options;
    private readonly RaylibInput _input = new();
    private SceneRenderer? _scene;
    private TextRenderer? _text;
    private RaylibAudioBackend? _audio;
    private EngineRuntime? _engine;
    private bool _cursorLocked;
    private bool _cursorVisible = true;
    private bool _screenshotTaken;
    private bool _open;
    // A picture drawn outside the frames (see NextFrameDelta): the frame time raylib reported before it, and the
    // picture's own span, handed on to the frame whose time it would have been part of.
    private float? _deltaBeforeStill;
    private float _stillSpan, _carried;

    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        _options = options ?? new RaylibWindowOptions();
    }

    /// <summary>Drawn in order after the scene, in window pixels; the canvases' draw list comes first.</summary>
    public List<IUiRenderer> UiRenderers { get; } = new();

    public TextRenderer Text => _text ?? throw new InvalidOperationException("The window is not open.");
    internal SceneRenderer? Scene => _scene;
    public IInputSource InputSource => _input;
    public bool ShouldClose => _open && WindowShouldClose();
    public bool IsAudioAvailable => _audio?.IsAvailable ?? false;
    /// <summary>Where the screenshot went, once it was written.</summary>
    public string? ScreenshotWritten { get; private set; }

    public void Initialize(EngineRuntime engine)
    {
        _engine = engine;
        if (DisplayCheck.Problem(out var display) is { } problem) throw new InvalidOperationException(problem);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        // Drawn on worker threads while the window and the GL come up, and the fonts looked up meanwhile.
        var sprites = SpriteTextures.DrawAsync();
        var fonts = FontLocator.FindAsync();
        SetTraceLogLevel(TraceLogLevel.Warning);
        using (display)
        {
            OpenWindow(flags | (_options.Antialias == Antialiasing.On ? ConfigFlags.Msaa4xHint : 0));
            if (_options.Antialias == Antialiasing.Auto && !GlRenderer.IsSoftware(GlRenderer.Name()))
            {
                // Multisampling is chosen with the window's pixel format, so a hardware GL gets a second window.
                CloseWindow();
                OpenWindow(flags | ConfigFlags.Msaa4xHint);
            }
        }
        _open = true;
        _ = NativeBinding.BindAheadAsync();
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        if (_options.Fullscreen) ToggleFullscreenMode();

        _scene = new SceneRenderer(sprites);
        _text = new TextRenderer(fonts);
        CanvasSystem.Get(engine).TextMeasurer = new RaylibTextMeasurer(_text);
        UiRenderers.Insert(0, new UiDrawListRenderer(_scene.Textures));
        if (_options.Audio)
        {
            _audio = new RaylibAudioBackend();
            engine.SetService<IAudioBackend>(_audio);
        }
        UpdateScreen(engine);
    }

    /// <summary>Shows a window opened <see cref="RaylibWindowOptions.Hidden"/>; nothing otherwise.</summary>
    public void Show()
    {
        if (_open && IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public float NextFrameDelta()
    {
        if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreenMode();
        if (_engine != null)
        {
            UpdateScreen(_engine);
            _engine.Screen.HasFocus = IsWindowFocused() && !IsWindowMinimized();
            ApplyCursor(_engine.Input);
        }
        _audio?.Update();
        // A picture drawn between frames (the splash while the game is composed) is no frame and changes no
        // frame's time: the next frame advances by what it would have without it, and the picture's span counts in
        // the frame after, as it would have.
        float delta;
        if (_deltaBeforeStill is { } before)
        {
            delta = before;
            _deltaBeforeStill = null;
            _carried = _stillSpan;
            _stillSpan = 0f;
        }
        else
        {
            delta = GetFrameTime() + _carried;
            _carried = 0f;
        }
        return _options.FixedDelta ?? delta;
    }

    public void Draw(EngineRuntime engine) => DrawFrame(engine, screenshotNow: false);

    /// <summary>
    /// Takes the screenshot now if it has not been taken: the run ended (the window was closed, the game was
    /// stopped) before the frame it was due at. Draws the last state once more and reads that.
    /// </summary>
    public void TakePendingScreenshot(EngineRuntime engine)
    {
        if (_options.ScreenshotPath != null && !_screenshotTaken) DrawFrame(engine, screenshotNow: true);
    }

    private void DrawFrame(EngineRuntime engine, bool screenshotNow)
    {
        if (!_open) return;
        if (engine.CurrentPhase != FramePhase.Draw) _deltaBeforeStill ??= GetFrameTime();
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        PassTimes.Lap("update");
        BeginDrawing();
        _scene!.Draw(engine, width, height);
        foreach (var ui in UiRenderers) ui.DrawUi(engine, _text!);
        PassTimes.Lap("ui");
        MaybeScreenshot(engine, screenshotNow);
        EndDrawing();
        if (engine.CurrentPhase != FramePhase.Draw) _stillSpan += GetFrameTime();
        PassTimes.Lap("swap");
        PassTimes.EndFrame();
    }

    private void OpenWindow(ConfigFlags flags)
    {
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open the window (is there a display?).");
        SetIcons(_options.Icons);
    }

    // The window system copies the pixels, so they are held only for the call. (A macOS window has no icon of its
    // own: there the application bundle's icon shows.)
    private static unsafe void SetIcons(IReadOnlyList<WindowIcon> icons)
    {
        if (icons.Count == 0) return;
        var handles = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Raylib_cs.Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
            {
                if (icons[i].Rgba.Length != icons[i].Size * icons[i].Size * 4) throw new ArgumentException("An icon's pixels are not its size squared in RGBA.");
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(), Width = icons[i].Size, Height = icons[i].Size, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    private void MaybeScreenshot(EngineRuntime engine, bool now)
    {
        if (_options.ScreenshotPath == null || _screenshotTaken) return;
        var frame = engine.Time.FrameCount;
        var due = now || (_options.ScreenshotFrame is { } n ? frame >= n : WindowShouldClose() || engine.QuitRequested);
        if (!due) return;
        _screenshotTaken = true;
        var path = Path.GetFullPath(_options.ScreenshotPath);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return;
        }
        // Flush what is still batched, then read the back buffer before the swap: exactly this frame.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, path);
        UnloadImage(image);
        if (ok)
        {
            ScreenshotWritten = path;
            Log.Info($"Screenshot: {path}");
        }
        else Log.Error($"Could not write the screenshot {path}");
    }

    private void ToggleFullscreenMode()
    {
        ToggleBorderlessWindowed();
        if (_engine != null) _engine.Screen.Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static void UpdateScreen(EngineRuntime engine)
    {
        engine.Screen.Width = GetScreenWidth();
        engine.Screen.Height = GetScreenHeight();
        engine.Screen.Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
    }

    private void ApplyCursor(Input input)
    {
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) DisableCursor();
            else EnableCursor();
        }
        if (input.CursorVisible != _cursorVisible && !_cursorLocked)
        {
            _cursorVisible = input.CursorVisible;
            if (_cursorVisible) ShowCursor();
            else HideCursor();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _scene?.Dispose();
        _text?.Dispose();
        _audio?.Dispose();
        _input.Dispose();
        CloseWindow();
    }
}
