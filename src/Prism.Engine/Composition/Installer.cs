namespace Prism.Engine.Composition;

/// <summary>A class whose only job is to declare bindings into its context's container.</summary>
public abstract class Installer
{
    private DiContainer? _container;

    protected DiContainer Container =>
        _container ?? throw new InvalidOperationException($"{GetType().Name} is not being installed.");

    public abstract void InstallBindings();

    internal void InstallInto(DiContainer container)
    {
        _container = container;
        InstallBindings();
    }
}
