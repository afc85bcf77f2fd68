/*
 * Listens for window activations on one layer and keeps a WindowData snapshot of the last window's
 * elements. Initialize must run first, as until a signal arrives no path resolves. Highlight,
 * Reset and GetElementId go through Require, which turns FindElement's null into an exception.
 */
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Mapping;

/// <summary>Indexes the elements of the last activated window so code can address them as "Window.Element".</summary>
public sealed class UiMapperManager : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly EWindowLayer _windowLayer;
    private readonly List<IDisposable> _disposables = new();
    private WindowData? _windowData;

    public UiMapperManager(SignalBus signalBus, EWindowLayer windowLayer)
    {
        _signalBus = signalBus;
        _windowLayer = windowLayer;
    }

    public WindowData? WindowData => _windowData;

    public void Initialize() =>
        _disposables.Add(_signalBus.Subscribe<SignalActiveWindow>(s =>
        {
            // A signal without a window keeps the previous snapshot. Elements are gathered at this
            // moment, so ones the window gains later stay unknown until its next activation.
            if (s.Window != null) _windowData = new WindowData(s.Window.Name, s.Window.GetUiElements());
        }, _windowLayer));

    public void Highlight(string pathToElement) => Require(pathToElement).Highlight();

    public void Reset(string pathToElement) => Require(pathToElement).Reset();

    public int GetElementId(string pathToElement) => Require(pathToElement).Id;

    /// <summary>The element, or none when the path names another window than the last activated one.</summary>
    public IUiElement? FindElement(string pathToElement)
    {
        var path = new Path(pathToElement);
        if (_windowData == null || _windowData.Name != path.Window) return null;
        // Null covers only a wrong window; an unknown element name in the right window throws
        // KeyNotFoundException, and a malformed path has already thrown in Path.
        return _windowData[path.Element].Element;
    }

    public void Dispose()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }

    private IUiElement Require(string path) =>
        FindElement(path) ?? throw new InvalidOperationException($"[UiMapperManager] {path} is not an element of the active window.");
}
