using System.Runtime.CompilerServices;
using Prism.Engine.Composition;

namespace Prism.Engine.Signals;

/// <summary>
/// Binds a context's signal bus. Declarations made with <see cref="DeclareSignal{T}"/> are collected while the
/// context installs and applied when its bus is created, so installer order does not matter. A scene context
/// that declares signals, or whose parent has a bus, gets its own bus chained to the parent's without asking.
/// </summary>
public static class SignalBusInstaller
{
    private static readonly ConditionalWeakTable<DiContainer, Setup> Setups = new();

    private sealed class Setup
    {
        public readonly List<(Type Type, object? Id)> Declarations = new();
        public bool Installed;
    }

    public static void Install(DiContainer container)
    {
        var setup = Setups.GetOrCreateValue(container);
        if (setup.Installed) return;
        setup.Installed = true;
        container.Bind<SignalBus>().FromMethod(_ =>
        {
            var bus = new SignalBus(container.Parent?.TryResolve<SignalBus>());
            foreach (var (type, id) in setup.Declarations) bus.DeclareSignal(type, id);
            return bus;
        }).AsSingle();
    }

    /// <summary>Declares a signal on the bus of this container's context.</summary>
    public static void DeclareSignal<T>(this DiContainer container, object? id = null)
    {
        container.EnsureOpen();
        var setup = Setups.GetOrCreateValue(container);
        if (setup.Declarations.Contains((typeof(T), id)))
            throw new InvalidOperationException($"Signal {typeof(T).Name} is declared twice in context '{container.Context.Name}'.");
        setup.Declarations.Add((typeof(T), id));
    }

    internal static void InstallChildBusIfNeeded(DiContainer container)
    {
        var setup = Setups.GetOrCreateValue(container);
        if (setup.Installed) return;
        if (setup.Declarations.Count > 0 || container.Parent?.TryResolve<SignalBus>() != null) Install(container);
    }
}
