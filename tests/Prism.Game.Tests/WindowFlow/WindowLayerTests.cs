/*
 * Runs two window layers at once, a project context and a level context built on it, each with its
 * own WindowsController and WindowState but one shared SignalBus. The test opens and backs windows
 * by sending signals under a layer id, then reads both stacks to see that only the addressed
 * controller reacted. It ends by disposing the level and sending to the project layer again, which
 * must still be served.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Tests.Support;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

public class WindowLayerTests
{
    [Fact]
    public void A_signal_reaches_only_the_windows_controller_of_its_layer()
    {
        var scene = Scene.CreateDetached();
        var canvas = scene.CreateGameObject("Canvas").Transform;
        var log = new HookLog();
        using var project = new ProjectContext();
        project.AddInstallers(
            new ActionInstaller(c =>
            {
                SignalBusInstaller.Install(c);
                c.BindInstance(log);
                c.BindInterfacesAndSelfTo<P1>().AsSingle();
                c.BindUiView<TestController<P1>, TestView<P1>>(WindowRig.ViewTemplate<P1>(), canvas, false);
            }),
            new WindowFlowInstaller(EWindowLayer.Project));
        project.Start();
        using var level = new SceneContext(project, "[GAME CONTEXT]", scene);
        level.AddInstallers(
            new ActionInstaller(c =>
            {
                c.BindInterfacesAndSelfTo<W1>().AsSingle();
                c.BindUiView<TestController<W1>, TestView<W1>>(WindowRig.ViewTemplate<W1>(), canvas, false);
            }),
            new WindowFlowInstaller(EWindowLayer.Local));
        level.Start();

        var projectWindows = project.Container.Resolve<WindowsController>();
        var localWindows = level.Container.Resolve<WindowsController>();
        // The bus is installed only in the project, so the level's container has to find it
        // through the project.
        var bus = level.Container.Resolve<SignalBus>();

        bus.OpenWindow<P1>(EWindowLayer.Project);
        Assert.Equal(["P1"], projectWindows.Windows.Select(w => w.Name));
        Assert.Empty(localWindows.Windows);

        bus.OpenWindow<W1>(EWindowLayer.Local);
        // W1 is the newer window, yet a back addressed to Project removes P1 and leaves the local
        // stack alone.
        bus.BackWindow(EWindowLayer.Project);
        Assert.Empty(projectWindows.Windows);
        Assert.Equal(["W1"], localWindows.Windows.Select(w => w.Name));
        // Back empties the project stack but leaves the last name in WindowState, hence P1 is
        // still reported.
        Assert.Equal("P1", project.Container.Resolve<WindowState>().CurrentWindowName);
        Assert.Equal("W1", level.Container.Resolve<WindowState>().CurrentWindowName);

        // Disposing the level ends its controller's subscriptions, not the project's.
        level.Dispose();
        bus = project.Container.Resolve<SignalBus>();
        bus.OpenWindow<P1>(EWindowLayer.Project);
        Assert.Equal(["P1"], projectWindows.Windows.Select(w => w.Name));
    }
}
