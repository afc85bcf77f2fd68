using Autofac;

namespace Prism.Engine.Composition;

/// <summary>
/// A scene's context: a child lifetime scope of its parent with registrations of its own. It sees the
/// parent's bindings, gets its own signal bus chained to the parent's, and is not started on its own:
/// whoever loads the scene starts it (<see cref="Context.Run"/>), and disposing it ends the scene's objects.
/// </summary>
public sealed class SceneContext : Context
{
    public SceneContext(Context parent, string name, Scene? scene = null) : base(name, parent.Engine, parent)
    {
        Scene = scene;
        if (scene != null) Container.BindInstance(scene);
    }

    public Scene? Scene { get; }

    private protected override ILifetimeScope BuildScope(Action<ContainerBuilder> register) =>
        Parent!.Container.Scope.BeginLifetimeScope(this, register);
}
