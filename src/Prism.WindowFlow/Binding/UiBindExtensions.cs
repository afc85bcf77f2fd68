using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.WindowFlow.Mapping;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Binding;

/// <summary>How installers bind controllers with their views, a layer's signals and a windows controller.</summary>
public static class UiBindExtensions
{
    /// <summary>
    /// Binds controller <typeparamref name="T"/> and its view <typeparamref name="TU"/> as singles, both made on
    /// first use. The view is a new instance of <paramref name="viewTemplate"/> under <paramref name="parent"/>
    /// (the context's scene root when none), active only if <paramref name="enable"/>.
    /// </summary>
    public static void BindUiView<T, TU>(this DiContainer container, Template<TU> viewTemplate, Transform? parent, bool enable)
        where T : class where TU : Component, IUiView
    {
        container.BindInterfacesAndSelfTo<T>().AsSingle();
        container.BindInterfacesAndSelfTo<TU>().FromMethod(c => CreateView(c, viewTemplate, parent, null, enable)).AsSingle();
    }

    /// <summary>
    /// As the other form, but both are made when the context starts, and <paramref name="onSpawned"/> sees the
    /// new node before its active flag is set.
    /// </summary>
    public static void BindUiView<T, TU>(this DiContainer container, Template<TU> viewTemplate, Transform? parent,
        Action<GameObject>? onSpawned, bool enable)
        where T : class where TU : Component, IUiView
    {
        container.BindInterfacesAndSelfTo<T>().AsSingle().NonLazy();
        container.BindInterfacesAndSelfTo<TU>().FromMethod(c => CreateView(c, viewTemplate, parent, onSpawned, enable)).AsSingle().NonLazy();
    }

    /// <summary>Declares the window signals of <paramref name="layer"/>, each under the layer as identifier.</summary>
    public static void BindUiSignals(this DiContainer container, EWindowLayer layer)
    {
        container.DeclareSignal<SignalOpenWindow>(layer);
        container.DeclareSignal<SignalOpenRootWindow>(layer);
        container.DeclareSignal<SignalBackWindow>(layer);
        container.DeclareSignal<SignalActiveWindow>(layer);
        container.DeclareSignal<SignalFocusWindow>(layer);
        container.DeclareSignal<SignalCloseWindow>(layer);
    }

    /// <summary>A windows controller of type <typeparamref name="T"/> for <paramref name="layer"/>, with its state and the element mapper.</summary>
    public static void BindWindowsController<T>(this DiContainer container, EWindowLayer layer) where T : WindowsController
    {
        container.BindExecutionOrder<T>(-1000);
        container.BindInterfacesTo<T>().AsSingle().WithArguments(layer).NonLazy();
        var state = new WindowState();
        container.Bind(typeof(IWindowState), typeof(WindowState)).FromInstance(state);
        container.BindInterfacesAndSelfTo<UiMapperManager>().AsSingle().WithArguments(layer).NonLazy();
    }

    private static TU CreateView<TU>(DiContainer container, Template<TU> template, Transform? parent,
        Action<GameObject>? onSpawned, bool enable) where TU : Component
    {
        var view = parent != null
            ? template.Instantiate(parent)
            : template.Instantiate(container.TryResolve<Scene>()
                ?? throw new InvalidOperationException($"{template.Name} has no parent node and its context has no scene."));
        onSpawned?.Invoke(view.GameObject);
        view.GameObject.SetActive(enable);
        return view;
    }
}
