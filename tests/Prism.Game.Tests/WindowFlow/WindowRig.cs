/*
 * Builds a working window layer without a game around it: a detached scene, a canvas, a project
 * context and the real WindowFlowInstaller, plus small windows whose controllers write their hooks
 * to one HookLog. WindowRig binds the windows, starts the context and then subscribes the layer's
 * active, focus and close signals to that log, so hooks and signals appear in the order they
 * happened. Tests drive it through Do, then read Take, Stack and StateOf. ViewTemplate and
 * ActionInstaller also serve tests that compose their own contexts.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Tests.Support;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

/// <summary>Everything the test windows do and every window signal of the layer, in one ordered log.</summary>
public sealed class HookLog
{
    public readonly List<string> Entries = new();
    public void Add(string entry) => Entries.Add(entry);

    /// <summary>
    /// Copies the entries before clearing, so the returned array holds what was logged since the
    /// previous Take and later entries do not touch it.
    /// </summary>
    public string[] Take()
    {
        var all = Entries.ToArray();
        Entries.Clear();
        return all;
    }
}

/// <summary>
/// The tag makes a distinct closed type per window, which lets each view and controller have a
/// binding of its own in the container.
/// </summary>
public sealed class TestView<TTag> : UiView;

/// <summary>
/// Exposes the view without the tag, so StateOf can read it from a controller whose generic type it
/// does not know.
/// </summary>
public interface IViewed
{
    IUiView ViewNode { get; }
}

public class TestController<TTag> : UiController<TestView<TTag>>, IViewed
{
    public IUiView ViewNode => View;

    private readonly HookLog _log;
    public TestController(HookLog log) { _log = log; }

    protected override void OnShow() => _log.Add($"{typeof(TTag).Name}.OnShow");
    protected override void OnHide() => _log.Add($"{typeof(TTag).Name}.OnHide");
    protected override void OnHasFocus(bool inFocus) => _log.Add($"{typeof(TTag).Name}.OnHasFocus({inFocus})");
}

/// <summary>A controller that refuses back until told otherwise.</summary>
public sealed class GuardController : TestController<GuardController>, ICheckWindowBack
{
    public GuardController(HookLog log) : base(log) { }
    /// <summary>
    /// False at first, so HasBack refuses until a test sets it on the instance resolved from the
    /// container.
    /// </summary>
    public bool CanBack;
    public bool HasBack() => CanBack;
}

/// <summary>
/// Each window passes itself as the tag, so W1 gets the name "W1", a controller type of its own and
/// log entries starting with "W1.".
/// </summary>
public abstract class TestWindow<TTag> : WindowBase
{
    public override string Name => typeof(TTag).Name;
    protected override void AddControllers() => AddController<TestController<TTag>>();
}

public sealed class W1 : TestWindow<W1>;
public sealed class W2 : TestWindow<W2>;
public sealed class W3 : TestWindow<W3>;
public sealed class P1 : TestWindow<P1>, IPopUp;
public sealed class P2 : TestWindow<P2>, IPopUp;
public sealed class StayW : TestWindow<StayW>, INoneHidden;
public sealed class StayP : TestWindow<StayP>, IPopUp, INoneHidden;
public sealed class Locked : TestWindow<Locked>, INoneBack;

public sealed class Guarded : WindowBase
{
    public override string Name => "Guarded";
    protected override void AddControllers() => AddController<GuardController>();
}

/// <summary>Two controllers: the first one's view must be drawn in front.</summary>
public sealed class Pair : WindowBase
{
    public override string Name => "Pair";
    protected override void AddControllers()
    {
        AddController<TestController<PairFront>>();
        AddController<TestController<PairBack>>();
    }
}

public sealed class PairFront;
public sealed class PairBack;

public sealed class ActionInstaller(Action<DiContainer> install) : Installer
{
    public override void InstallBindings() => install(Container);
}

/// <summary>A project context with one window layer, every test window bound, views under one canvas node.</summary>
public sealed class WindowRig : IDisposable
{
    public WindowRig(EWindowLayer layer = EWindowLayer.Local)
    {
        Layer = layer;
        // Scene and Canvas must be set before the install callback runs, because it reads
        // Canvas.Transform.
        Scene = Scene.CreateDetached();
        Canvas = Scene.CreateGameObject("Canvas");
        Context = new ProjectContext();
        Context.AddInstallers(
            new ActionInstaller(c =>
            {
                SignalBusInstaller.Install(c);
                c.BindInstance(Log);
                BindWindow<W1>(c);
                BindWindow<W2>(c);
                BindWindow<W3>(c);
                BindWindow<P1>(c);
                BindWindow<P2>(c);
                BindWindow<StayW>(c);
                BindWindow<StayP>(c);
                BindWindow<Locked>(c);
                c.BindInterfacesAndSelfTo<Guarded>().AsSingle();
                c.BindUiView<GuardController, TestView<GuardController>>(ViewTemplate<GuardController>(), Canvas.Transform, false);
                c.BindInterfacesAndSelfTo<Pair>().AsSingle();
                c.BindUiView<TestController<PairFront>, TestView<PairFront>>(ViewTemplate<PairFront>(), Canvas.Transform, false);
                c.BindUiView<TestController<PairBack>, TestView<PairBack>>(ViewTemplate<PairBack>(), Canvas.Transform, false);
            }),
            new WindowFlowInstaller(layer));
        Context.Start();
        Bus = Context.Container.Resolve<SignalBus>();
        Controller = Context.Container.Resolve<WindowsController>();
        // Subscribed after Start, so a signal fired during start-up would not show in the log.
        Bus.Subscribe<SignalActiveWindow>(s => Log.Add($"Active {s.Window.Name}"), layer);
        Bus.Subscribe<SignalFocusWindow>(s => Log.Add($"Focus {s.Window.Name}"), layer);
        Bus.Subscribe<SignalCloseWindow>(s => Log.Add($"Close {s.Window.Name}"), layer);
    }

    public EWindowLayer Layer { get; }
    public Scene Scene { get; }
    public GameObject Canvas { get; }
    public ProjectContext Context { get; }
    public SignalBus Bus { get; }
    public WindowsController Controller { get; }
    /// <summary>
    /// The initialiser runs before the constructor body, so the install callback already has a log
    /// to bind.
    /// </summary>
    public HookLog Log { get; } = new();

    public static Template<TestView<T>> ViewTemplate<T>() =>
        new(typeof(T).Name + "View", (scene, parent) =>
        {
            var go = parent != null ? new GameObject(typeof(T).Name + "View", parent) : scene.CreateGameObject(typeof(T).Name + "View");
            return go.AddComponent<TestView<T>>();
        });

    private void BindWindow<TTag>(DiContainer c) where TTag : TestWindow<TTag>
    {
        c.BindInterfacesAndSelfTo<TTag>().AsSingle();
        c.BindUiView<TestController<TTag>, TestView<TTag>>(ViewTemplate<TTag>(), Canvas.Transform, false);
    }

    /// <summary>
    /// Single throws when no window or more than one carries the name, so a misspelt script step
    /// fails at once.
    /// </summary>
    public IWindow Window(string name) => Context.Container.ResolveAll<IWindow>().Single(w => w.Name == name);

    /// <summary>"AF" active and focused, "A-" shown without focus, "--" hidden; from what the controller applied.</summary>
    public string StateOf(string name)
    {
        // Only the first controller is read, so for Pair the result speaks for PairFront alone.
        var c = ((WindowBase)Window(name)).Controllers[0];
        // What the controller applied must be what the view shows.
        Assert.Equal(c.IsActive, ((IViewed)c).ViewNode.IsShow);
        return (c.IsActive ? "A" : "-") + (c.InFocus ? "F" : "-");
    }

    public string[] Stack => Controller.Windows.Select(w => w.Name).ToArray();

    /// <summary>Runs one step of a script: "open X", "back", "root", "reset".</summary>
    public void Do(string step)
    {
        var parts = step.Split(' ');
        switch (parts[0])
        {
            // The step holds only a name; the window is resolved first to learn its type, and the
            // request then goes out by type.
            case "open": Bus.OpenWindow(Window(parts[1]).GetType(), Layer); break;
            case "back": Bus.BackWindow(Layer); break;
            case "root": Bus.Fire(new SignalOpenRootWindow(), Layer); break;
            // Reset is called directly on the controller, while the other commands travel over the
            // bus.
            case "reset": Controller.Reset(); break;
            default: throw new ArgumentException(step);
        }
    }

    public void Dispose() => Context.Dispose();
}
