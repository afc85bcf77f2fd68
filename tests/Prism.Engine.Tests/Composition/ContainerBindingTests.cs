/*
 * Checks how the container turns bindings into objects: lifetimes, single and multiple resolves,
 * member injection, extra arguments and the errors for mistaken bindings. Most tests go through
 * Started, which installs the bindings before it starts the context, because Bind throws once a
 * start has been attempted. The nested types are the fixtures: small services told apart by their
 * type, and consumers that expose what they were given. A scene context takes a project as its
 * parent and resolves from the parent's bindings as well as its own.
 */
using Prism.Engine.Composition;

namespace Prism.Engine.Tests.Composition;

public class ContainerBindingTests
{
    public interface IService { }
    public interface IOther { }
    public sealed class Service : IService, IOther { }
    public sealed class Second : IService { }
    public sealed class Third : IService { }

    /// <summary>
    /// No test binds a string or an int, so label and number have to arrive as explicit arguments
    /// while the service comes from the container.
    /// </summary>
    public sealed class NeedsService(IService service, string label, int number)
    {
        public IService Service { get; } = service;
        public string Label { get; } = label;
        public int Number { get; } = number;
    }

    /// <summary>
    /// Reflection on a derived type does not return the private fields of its base, so these
    /// members are filled only if injection walks up the type hierarchy.
    /// </summary>
    public abstract class ViewBase
    {
        [Inject] private IService _service = null!;
        /// <summary>
        /// Optional leaves this null when IOther has no binding, where a required member would make
        /// the resolve fail.
        /// </summary>
        [Inject(Optional = true)] private IOther? _missing = null;
        public IService BaseService => _service;
        public IOther? Missing => _missing;
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The recorded text shows whether the field was already set when this method ran.
        /// Comparing references works because the test that reads it binds IService as a single.
        /// </summary>
        [Inject]
        private void Construct(IService service) => Calls.Add(_service == service ? "construct after fields" : "construct too early");
    }

    public sealed class View : ViewBase
    {
        /// <summary>
        /// An id matches only the binding that carries it, and the members without an id do not see
        /// that binding.
        /// </summary>
        [Inject(Id = "red")] public IService Red { get; private set; } = null!;
        [Inject] public List<IService> All = null!;
    }

    /// <summary>
    /// The caller owns the returned context and has to dispose it.
    /// </summary>
    private static ProjectContext Started(Action<DiContainer> install)
    {
        var context = new ProjectContext();
        install(context.Container);
        context.Start();
        return context;
    }

    [Fact]
    public void Single_bound_under_interfaces_and_self_is_one_instance_even_across_bindings()
    {
        using var context = Started(c =>
        {
            // Two AsSingle bindings of one concrete type share an instance, so the second line
            // must not lead to another Service.
            c.BindInterfacesAndSelfTo<Service>().AsSingle();
            c.Bind<Service>().AsSingle();
        });
        var self = context.Container.Resolve<Service>();
        Assert.Same(self, context.Container.Resolve<IService>());
        Assert.Same(self, context.Container.Resolve<IOther>());
    }

    [Fact]
    public void Transient_gives_a_new_instance_for_every_consumer()
    {
        using var context = Started(c => c.Bind<IService>().To<Service>().AsTransient());
        Assert.NotSame(context.Container.Resolve<IService>(), context.Container.Resolve<IService>());
    }

    [Fact]
    public void ResolveAll_lists_every_implementation_in_binding_order_parent_first()
    {
        using var project = Started(c =>
        {
            c.Bind<IService>().To<Third>().AsSingle();
            c.Bind<IService>().To<Service>().AsSingle();
        });
        var scene = new SceneContext(project, "scene");
        // The scene's binding shows up in its own list, after the two inherited ones, and leaves
        // the project's list at two.
        scene.Container.Bind<IService>().To<Second>().AsSingle();
        scene.Start();

        Assert.Equal([typeof(Third), typeof(Service)], project.Container.ResolveAll<IService>().Select(s => s.GetType()));
        Assert.Equal([typeof(Third), typeof(Service), typeof(Second)], scene.Container.ResolveAll<IService>().Select(s => s.GetType()));
        // A single resolve takes the latest binding, the scene's own over its parent's.
        Assert.IsType<Second>(scene.Container.Resolve<IService>());
    }

    [Fact]
    public void Members_are_injected_base_private_fields_first_then_methods_with_ids_lists_and_optionals()
    {
        using var context = Started(c =>
        {
            c.Bind<IService>().To<Service>().AsSingle();
            // Bound later than the plain one, yet BaseService still gets Service: the rule that
            // the latest binding wins does not cross over to bindings with an id.
            c.Bind<IService>().To<Second>().AsSingle().WithId("red");
            c.Bind<View>().AsSingle();
        });
        var view = context.Container.Resolve<View>();
        Assert.IsType<Service>(view.BaseService);
        Assert.IsType<Second>(view.Red);
        Assert.Null(view.Missing);
        Assert.Equal(["construct after fields"], view.Calls);
        Assert.Equal([typeof(Service)], view.All.Select(s => s.GetType()));
        Assert.IsType<Second>(context.Container.ResolveId<IService>("red"));
    }

    [Fact]
    public void A_missing_required_member_fails_naming_it()
    {
        // A lazy transient lets Start succeed, so the failure comes from Resolve. IOther is
        // unbound too, but it is optional, so the message has to name _service.
        using var context = Started(c => c.Bind<View>().AsTransient());
        var e = Assert.ThrowsAny<Exception>(() => context.Container.Resolve<View>());
        Assert.Contains("_service", e.ToString());
    }

    [Fact]
    public void Arguments_fill_constructor_parameters_the_container_cannot()
    {
        using var context = Started(c =>
        {
            c.Bind<IService>().To<Service>().AsSingle();
            // The arguments stand in the opposite order to the constructor's parameters, so they
            // must be matched by type and not by position.
            c.Bind<NeedsService>().AsSingle().WithArguments(7, "commonPlayerData");
        });
        var made = context.Container.Resolve<NeedsService>();
        Assert.Equal(("commonPlayerData", 7), (made.Label, made.Number));
        Assert.Same(context.Container.Resolve<IService>(), made.Service);

        // Instantiate builds a separate object with its own arguments and does not hand back the
        // bound single.
        var other = context.Container.Instantiate<NeedsService>("x", 3);
        Assert.Equal(("x", 3), (other.Label, other.Number));
        Assert.NotSame(made, other);
    }

    [Fact]
    public void Instance_and_method_bindings()
    {
        var instance = new Service();
        var calls = 0;
        using var context = Started(c =>
        {
            c.BindInstance<IOther>(instance);
            // AsSingle keeps the first result of the method, so resolving twice must leave the
            // counter at 1.
            c.Bind<IService>().FromMethod(_ => { calls++; return new Second(); }).AsSingle();
        });
        Assert.Same(instance, context.Container.Resolve<IOther>());
        Assert.Same(context.Container.Resolve<IService>(), context.Container.Resolve<IService>());
        Assert.Equal(1, calls);
        // TryResolve returns null for an unbound type instead of throwing.
        Assert.Null(context.Container.TryResolve<Third>());
    }

    [Fact]
    public void Binding_mistakes_are_reported()
    {
        // Second does not implement IOther, and the mismatch is reported by FromInstance itself,
        // without waiting for Start.
        Assert.Throws<InvalidCastException>(() => new ProjectContext().Container.Bind<IOther>().FromInstance(new Second()));
        var context = new ProjectContext();
        // An interface with no target gives the container nothing to construct. Start reports this
        // and names the type.
        context.Container.Bind<IService>();
        var e = Assert.Throws<InvalidOperationException>(context.Start);
        Assert.Contains("IService", e.Message);
        // The failed Start above has already closed the container to new bindings.
        Assert.Throws<InvalidOperationException>(() => context.Container.Bind<Service>());
    }

    [Fact]
    public void Inject_fills_an_object_made_elsewhere()
    {
        using var context = Started(c =>
        {
            c.Bind<IService>().To<Service>().AsSingle();
            c.Bind<IService>().To<Third>().AsSingle().WithId("red");
        });
        // Made with plain new, so its injected members stay null until Inject fills them, the
        // private base field included.
        var view = new View();
        context.Container.Inject(view);
        Assert.IsType<Third>(view.Red);
        Assert.Same(context.Container.Resolve<IService>(), view.BaseService);
    }

    public sealed class Controller { }

    public sealed class WindowLike
    {
        /// <summary>
        /// Fields are filled before inject methods run, so the container is there when
        /// AddControllers uses it.
        /// </summary>
        [Inject] private DiContainer _container = null!;
        public Controller? Added { get; private set; }

        // Resolving through the injected container while the window itself is being built.
        [Inject] private void AddControllers() => Added = _container.Resolve<Controller>();
    }

    [Fact]
    public void An_inject_method_may_resolve_through_the_injected_container()
    {
        var project = Started(c => c.Bind<Controller>().AsSingle());
        using var _ = project;
        var scene = new SceneContext(project, "scene");
        // NonLazy has the window built during Start, so its nested resolve runs while the scene is
        // still starting. Controller is bound in the project, so the lookup must climb to the
        // parent and return its single.
        scene.Container.BindInterfacesAndSelfTo<WindowLike>().AsSingle().NonLazy();
        scene.Start();
        Assert.Same(project.Container.Resolve<Controller>(), scene.Container.Resolve<WindowLike>().Added);
    }
}
