using Prism.Engine.Composition;
using Prism.WindowFlow.Mapping;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Binding;

/// <summary>
/// Gives a context its window layer: the selectable mapper, the windows controller (both eager, the mapper
/// initialised first), the layer's window state and its signals.
/// </summary>
public sealed class WindowFlowInstaller : Installer
{
    public EWindowLayer windowLayer;

    public WindowFlowInstaller(EWindowLayer windowLayer = EWindowLayer.Local) { this.windowLayer = windowLayer; }

    public override void InstallBindings()
    {
        Container.BindExecutionOrder<UiSelectableMapperManager>(-1001);
        Container.BindInterfacesAndSelfTo<UiSelectableMapperManager>().AsSingle().WithArguments(windowLayer).NonLazy();
        Container.BindExecutionOrder<WindowsController>(-1000);
        Container.BindInterfacesAndSelfTo<WindowsController>().AsSingle().WithArguments(windowLayer).NonLazy();
        Container.Bind<WindowState>().AsSingle();
        Container.BindUiSignals(windowLayer);
    }
}
