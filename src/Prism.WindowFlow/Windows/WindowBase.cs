using Prism.Engine.Composition;

namespace Prism.WindowFlow.Windows;

/// <summary>
/// A window made of controllers, resolved from its context's container. The order of the
/// <see cref="AddController{TController}()"/> calls is the controllers' order, and order 0 is drawn in front.
/// </summary>
public abstract class WindowBase : Window
{
    protected readonly List<IUiController> _controllers = new();
    protected DiContainer _container = null!;

    public IReadOnlyList<IUiController> Controllers => _controllers;

    // The container calls this once it has made the window, so controllers come from the window's own context.
    [Inject]
    private void Construct(DiContainer container)
    {
        _container = container;
        AddControllers();
    }

    protected abstract void AddControllers();

    protected void AddController<TController>() where TController : class, IUiController =>
        _controllers.Add(_container.Resolve<TController>());

    protected void AddController<TController>(out IUiController controller) where TController : class, IUiController
    {
        controller = _container.Resolve<TController>();
        _controllers.Add(controller);
    }

    public override void SetState(UiWindowState state)
    {
        for (var i = 0; i < _controllers.Count; i++)
            _controllers[i].SetState(new UiControllerState(state.IsActive, state.InFocus, i));
        ProcessState();
    }

    public override void Back()
    {
        foreach (var c in _controllers) c.Back();
        ProcessState();
    }

    /// <summary>False as soon as one controller that checks back refuses it.</summary>
    public bool HasBack()
    {
        foreach (var c in _controllers)
            if (c is ICheckWindowBack check && !check.HasBack()) return false;
        return true;
    }

    public override IUiElement[] GetUiElements()
    {
        var all = new List<IUiElement>();
        foreach (var c in _controllers) all.AddRange(c.GetUiElements());
        return all.ToArray();
    }

    // Orders first, for every controller, so the views are stacked before any of them shows.
    private void ProcessState()
    {
        foreach (var c in _controllers) c.ProcessStateOrder();
        foreach (var c in _controllers) c.ProcessState();
    }
}
