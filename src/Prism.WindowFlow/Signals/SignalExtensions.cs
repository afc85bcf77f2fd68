using Prism.Engine.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Signals;

/// <summary>How gameplay asks a layer's windows controller to open or go back.</summary>
public static class SignalExtensions
{
    public static void OpenWindow<TWindow>(this SignalBus signalBus, EWindowLayer layer) where TWindow : IWindow =>
        signalBus.Fire(new SignalOpenWindow(typeof(TWindow)), layer);

    public static void OpenWindow(this SignalBus signalBus, Type type, EWindowLayer layer) =>
        signalBus.Fire(new SignalOpenWindow(type), layer);

    public static void OpenWindow(this SignalBus signalBus, string name, EWindowLayer layer) =>
        signalBus.Fire(new SignalOpenWindow(name), layer);

    public static void BackWindow(this SignalBus signalBus, EWindowLayer layer) =>
        signalBus.Fire(new SignalBackWindow(), layer);
}
