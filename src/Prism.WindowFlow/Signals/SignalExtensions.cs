using Prism.Engine.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Signals;

/// <summary>How gameplay asks a layer's windows controller to open or go back.</summary>
public static class SignalExtensions
{
    // The signals hold nothing but what they name, so one of each serves every request (a level's end opens the menu).
    public static void OpenWindow<TWindow>(this SignalBus signalBus, EWindowLayer layer) where TWindow : IWindow =>
        signalBus.Fire(OpenSignal<TWindow>.Instance, WindowLayerIds.Of(layer));

    public static void OpenWindow(this SignalBus signalBus, Type type, EWindowLayer layer) =>
        signalBus.Fire(new SignalOpenWindow(type), WindowLayerIds.Of(layer));

    public static void OpenWindow(this SignalBus signalBus, string name, EWindowLayer layer) =>
        signalBus.Fire(new SignalOpenWindow(name), WindowLayerIds.Of(layer));

    public static void BackWindow(this SignalBus signalBus, EWindowLayer layer) =>
        signalBus.Fire(Back, WindowLayerIds.Of(layer));

    private static readonly SignalBackWindow Back = new();

    private static class OpenSignal<TWindow> where TWindow : IWindow
    {
        public static readonly SignalOpenWindow Instance = new(typeof(TWindow));
    }
}
