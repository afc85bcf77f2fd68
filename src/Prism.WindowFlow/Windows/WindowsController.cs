using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.WindowFlow.Signals;

namespace Prism.WindowFlow.Windows;

/// <summary>
/// The stack of open windows of one layer. Open covers what is on screen (hides it, or only takes its focus
/// when a pop-up goes over it or the covered window stays visible) and pushes the new window; back pops the top
/// window and restores the screen under it. Every cover pushes one state on the covered window and every
/// restore pops it again.
/// </summary>
public class WindowsController : IWindowsController, IInitializable, IDisposable
{
    private readonly DiContainer _container;
    private readonly SignalBus _signalBus;
    private readonly List<IWindow> _windows;
    private readonly WindowState _windowState;
    private readonly EWindowLayer _windowLayer;
    // The layer as the signal bus's id, boxed once for all of this controller's signals.
    private readonly object _layerId;
    private readonly Stack<IWindow> _windowsStack = new();
    private readonly List<IDisposable> _disposables = new();
    private IWindow? _window;

    public WindowsController(DiContainer container, SignalBus signalBus, List<IWindow> windows, WindowState windowState,
        EWindowLayer windowLayer)
    {
        _container = container;
        _signalBus = signalBus;
        _windows = windows;
        _windowState = windowState;
        _windowLayer = windowLayer;
        _layerId = WindowLayerIds.Of(windowLayer);
    }

    public IReadOnlyCollection<IWindow> Windows => _windowsStack;

    /// <summary>The current full window: the last non-pop-up activated or restored.</summary>
    public IWindow? CurrentFullWindow => _window;

    public EWindowLayer Layer => _windowLayer;

    public virtual void Initialize()
    {
        _disposables.Add(_signalBus.Subscribe<SignalOpenWindow>(Open, _layerId));
        _disposables.Add(_signalBus.Subscribe<SignalBackWindow>(_ => Back(), _layerId));
        _disposables.Add(_signalBus.Subscribe<SignalOpenRootWindow>(_ => Root(), _layerId));
    }

    public virtual void Dispose()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }

    /// <summary>Backs out until the stack is empty; stops early when the top window refuses back.</summary>
    public void Reset()
    {
        while (_windowsStack.Count >= 1)
            if (!Back()) break;
        _window = null;
    }

    private void Root()
    {
        while (_windowsStack.Count >= 2)
            if (!Back()) break;
    }

    private void Open(SignalOpenWindow signal)
    {
        IWindow? window;
        if (signal.Type != null) window = Resolve(signal.Type);
        else
        {
            window = null;
            foreach (var w in _windows)
                if (string.Equals(w.Name, signal.Name, StringComparison.Ordinal)) { window = w; break; }
            if (window == null)
            {
                Log.Error($"[WindowsController] No window named '{signal.Name}' on layer {_windowLayer}.");
                return;
            }
        }

        var isPopUp = window is IPopUp;
        if (_windowsStack.Count > 0)
        {
            var top = _windowsStack.Peek();
            if (top is IPopUp)
            {
                if (isPopUp) top.SetState(top is INoneHidden ? UiWindowState.IsActiveNotFocus : UiWindowState.NotActiveNotFocus);
                else
                {
                    var screen = Screen(RentList());
                    var visible = VisiblePopUps(screen, RentList());
                    try
                    {
                        screen[^1].SetState(UiWindowState.NotActiveNotFocus);
                        foreach (var popUp in visible) popUp.SetState(UiWindowState.NotActiveNotFocus);
                    }
                    finally
                    {
                        ReturnList(visible);
                        ReturnList(screen);
                    }
                }
            }
            else if (_window != null)
            {
                if (isPopUp) _window.SetState(UiWindowState.IsActiveNotFocus);
                else _window.SetState(top is INoneHidden ? UiWindowState.IsActiveNotFocus : UiWindowState.NotActiveNotFocus);
            }
        }

        _windowsStack.Push(window);
        window.SetState(UiWindowState.IsActiveAndFocus);
        Activate(window, isPopUp);
    }

    // Windows of this layer that the container shares (the instance it gives is one of the layer's windows), by type:
    // a window opened again (the main menu after every level) is then not looked up in the container each time.
    private readonly Dictionary<Type, IWindow> _shared = new();

    private IWindow Resolve(Type type)
    {
        if (_shared.TryGetValue(type, out var known)) return known;
        var window = (IWindow)_container.Resolve(type);
        if (IsLayerWindow(window)) _shared.Add(type, window);
        return window;
    }

    private bool IsLayerWindow(IWindow window)
    {
        foreach (var w in _windows)
            if (ReferenceEquals(w, window)) return true;
        return false;
    }

    /// <returns>False when back was refused (nothing changed).</returns>
    private bool Back()
    {
        if (_windowsStack.Count == 0) return false;
        var top = _windowsStack.Peek();
        if (top is INoneBack) return false;
        if (top is WindowBase wb && !wb.HasBack()) return false;

        _windowsStack.Pop();
        top.Back();
        _signalBus.Fire(SignalsOf(top).Close, _layerId);

        if (_windowsStack.Count == 0) return true;

        var screen = Screen(RentList());
        var visible = VisiblePopUps(screen, RentList());
        try
        {
            ShowUncovered(screen, visible);
        }
        finally
        {
            ReturnList(visible);
            ReturnList(screen);
        }
        return true;
    }

    /// <summary>After a back: the screen now on top is shown again and its topmost window activated.</summary>
    private void ShowUncovered(List<IWindow> screen, List<IWindow> visible)
    {
        IWindow? full = null;
        foreach (var w in _windowsStack)
            if (w is not IPopUp) { full = w; break; }
        var changed = full != _window;

        if (visible.Count == 0 || changed)
        {
            var restored = screen[^1];
            restored.Back();
            _window = restored;
        }
        if (visible.Count == 0)
        {
            Activate(_window!, false);
            return;
        }

        // Visible pop-ups come deepest first, so the topmost one is the last.
        var topmost = visible[^1];
        topmost.Back();
        if (changed)
            for (var i = 0; i < visible.Count - 1; i++) visible[i].Back();
        Activate(topmost, true);
    }

    // The two short lists a back (or covering a pop-up) works with are taken from here and given back after it, so
    // backing out (the end of every level's fade) makes none. A window's callbacks may open or back out again
    // meanwhile; such a nested change takes lists of its own, made only then.
    private readonly Stack<List<IWindow>> _spareLists = new([new List<IWindow>(4), new List<IWindow>(4)]);

    private List<IWindow> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<IWindow>(4);

    private void ReturnList(List<IWindow> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private void Activate(IWindow window, bool isPopUp)
    {
        if (!isPopUp) _window = window;
        _windowState.CurrentWindowName = window.Name;
        var signals = SignalsOf(window);
        _signalBus.Fire(signals.Active, _layerId);
        _signalBus.Fire(signals.Focus, _layerId);
    }

    // A window's signals name only the window, so those of the layer's own windows are made once and fired again on
    // every change; a window made for one use gets its own.
    private readonly Dictionary<IWindow, (SignalActiveWindow Active, SignalFocusWindow Focus, SignalCloseWindow Close)> _signals =
        new(ReferenceEqualityComparer.Instance);

    private (SignalActiveWindow Active, SignalFocusWindow Focus, SignalCloseWindow Close) SignalsOf(IWindow window)
    {
        if (_signals.TryGetValue(window, out var made)) return made;
        made = (new SignalActiveWindow(window), new SignalFocusWindow(window), new SignalCloseWindow(window));
        if (IsLayerWindow(window)) _signals.Add(window, made);
        return made;
    }

    /// <summary>From the top down: every pop-up, then the first full window (or the bottom of the stack).</summary>
    private List<IWindow> Screen(List<IWindow> screen)
    {
        foreach (var w in _windowsStack)
        {
            screen.Add(w);
            if (w is not IPopUp) break;
        }
        return screen;
    }

    /// <summary>
    /// The pop-ups of the screen that stay visible: the topmost always, deeper ones only when they stay visible
    /// when covered. Returned deepest first, topmost last.
    /// </summary>
    private static List<IWindow> VisiblePopUps(List<IWindow> screen, List<IWindow> visible)
    {
        for (var i = 0; i < screen.Count; i++)
        {
            var w = screen[i];
            if (w is not IPopUp) break;
            if (i == 0 || w is INoneHidden) visible.Add(w);
        }
        visible.Reverse();
        return visible;
    }
}
