using Autofac;

namespace Prism.Engine.Composition;

/// <summary>
/// The root context: lives for the whole run. Its container is a root Autofac container; the engine (when
/// given) is bound in it, and the started context is the engine service scene contexts take as their parent.
/// </summary>
public sealed class ProjectContext : Context
{
    public ProjectContext(EngineRuntime? engine = null, string name = "ProjectContext") : base(name, engine, null)
    {
        if (engine != null) Container.BindInstance(engine);
    }

    private protected override ILifetimeScope BuildScope(Action<ContainerBuilder> register)
    {
        var builder = new ContainerBuilder();
        register(builder);
        return builder.Build();
    }

    private protected override void OnBuilt() => Engine?.SetService(this);
}
