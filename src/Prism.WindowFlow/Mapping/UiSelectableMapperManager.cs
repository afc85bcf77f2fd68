/*
 * Keeps two widgets per registered window name: the default and the last one selected.
 * CustomSelectable's static event updates the last one through ChangeSelectable, and a focus
 * signal on the layer reads it back through Get and selects it. A window must be registered before
 * its selections are remembered, and Initialize and Dispose bracket the time in which both sources
 * are heard.
 */
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Ui;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Mapping;

/// <summary>
/// Files every custom-selectable selection under the layer's current window and selects it again when that
/// window gets the focus back; a remembered widget that is gone or not interactable gives way to the default.
/// </summary>
public sealed class UiSelectableMapperManager : ISelectableMapper, IInitializable, IDisposable
{
    private readonly WindowState _windowState;
    private readonly SignalBus _signalBus;
    private readonly DiContainer _container;
    private readonly EWindowLayer _windowLayer;
    /// <summary>
    /// Has the same keys as the defaults, since Register and Unregister change both; Get relies on
    /// that when it falls back.
    /// </summary>
    private readonly Dictionary<string, Selectable?> _lastSelectables = new();
    private readonly Dictionary<string, Selectable> _defaultSelectables = new();
    private readonly List<IDisposable> _disposables = new();

    public UiSelectableMapperManager(WindowState windowState, SignalBus signalBus, DiContainer container, EWindowLayer windowLayer)
    {
        _windowState = windowState;
        _signalBus = signalBus;
        _container = container;
        _windowLayer = windowLayer;
    }

    public void Initialize()
    {
        _disposables.Add(_signalBus.Subscribe<SignalFocusWindow>(OnFocusWindow, _windowLayer));
        CustomSelectable.OnChangeSelect += ChangeSelectable;
    }

    public void Dispose()
    {
        // The event is static, so without this it would keep the manager alive and calling back
        // after disposal.
        CustomSelectable.OnChangeSelect -= ChangeSelectable;
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }

    public void Register<T>(Selectable defaultSelectable) where T : IWindow => Register(NameOf<T>(), defaultSelectable);

    public void Register(string windowName, Selectable defaultSelectable)
    {
        // Add throws on a name already registered, so a window must be unregistered before it gets
        // another default.
        _defaultSelectables.Add(windowName, defaultSelectable);
        _lastSelectables.Add(windowName, defaultSelectable);
    }

    public void ChangeCurrent<T>(Selectable selectable) where T : IWindow => ChangeCurrent(NameOf<T>(), selectable);

    public void ChangeCurrent(string windowName, Selectable selectable)
    {
        if (!_lastSelectables.ContainsKey(windowName))
            throw new InvalidOperationException("The Window(" + windowName + ") must be registered first");
        _lastSelectables[windowName] = selectable;
    }

    public void Unregister<T>() where T : IWindow => Unregister(NameOf<T>());

    public void Unregister(string windowName)
    {
        _lastSelectables.Remove(windowName);
        _defaultSelectables.Remove(windowName);
    }

    public Selectable? Get<T>() where T : IWindow => Get(NameOf<T>());

    public Selectable? Get(string windowName)
    {
        if (!_lastSelectables.TryGetValue(windowName, out var last)) return null;
        if (last == null || last.IsDestroyed || !last.IsInteractable())
        {
            last = _defaultSelectables[windowName];
            // The default is stored as well as returned, so the old widget does not come back by
            // itself when it turns interactable again.
            _lastSelectables[windowName] = last;
        }
        return last;
    }

    private void OnFocusWindow(SignalFocusWindow signal)
    {
        var selectable = Get(signal.Window.Name);
        if (selectable == null) return;
        selectable.Select();
        // There is no event data to pass, so OnSelect overrides must cope with null. On a
        // CustomSelectable this raises OnChangeSelect, which leads back to ChangeSelectable.
        selectable.OnSelect(null!);
    }

    private void ChangeSelectable(CustomSelectable selectable)
    {
        var name = _windowState.CurrentWindowName;
        // Selections in unregistered windows are normal and are skipped here, because
        // ChangeCurrent would throw for them.
        if (!string.IsNullOrEmpty(name) && _lastSelectables.ContainsKey(name)) ChangeCurrent(name, selectable);
    }

    /// <summary>
    /// Resolves the window from the container just to read its name, so T must be bound there.
    /// </summary>
    private string NameOf<T>() where T : IWindow => _container.Resolve<T>().Name;
}
