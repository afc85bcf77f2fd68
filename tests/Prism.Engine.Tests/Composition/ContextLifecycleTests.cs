/*
 * Checks the life of project and scene contexts: the order of starting, ticking through engine
 * frames, and the order of disposal. The fixtures append to a shared Journal whose whole content
 * is usually compared, so a missing or extra call fails a test as much as a wrong order. Project
 * binds the journal, installs the test's bindings and starts the context. Scene contexts are then
 * built on it and started by Start or Run.
 */
using Prism.Engine.Composition;
using Prism.Engine.Signals;

namespace Prism.Engine.Tests.Composition;

public class ContextLifecycleTests
{
    public sealed class Journal : List<string> { }

    /// <summary>
    /// Entries carry the run-time type name. The empty subclasses give each test distinct names and
    /// distinct types, which it needs because a single is kept per type.
    /// </summary>
    public abstract class Recorder(Journal journal) : IInitializable, ITickable, IDisposable
    {
        protected Journal Journal { get; } = journal;
        protected string Tag => GetType().Name;
        public void Initialize() => Journal.Add("init " + Tag);
        public void Tick() => Journal.Add("tick " + Tag);
        public void Dispose() => Journal.Add("dispose " + Tag);
    }

    public sealed class Plain1(Journal j) : Recorder(j) { }
    public sealed class Plain2(Journal j) : Recorder(j) { }
    public sealed class Mapper(Journal j) : Recorder(j) { }
    public sealed class Windows(Journal j) : Recorder(j) { }
    public sealed class Late(Journal j) : Recorder(j) { }

    public sealed class Eager
    {
        public Eager(Journal journal) => journal.Add("created Eager");
    }

    /// <summary>
    /// Nothing resolves this type and it is bound without NonLazy, so its entry must be absent from
    /// the journal.
    /// </summary>
    public sealed class Lazy
    {
        public Lazy(Journal journal) => journal.Add("created Lazy");
    }

    public sealed record Ping(int Value);

    /// <summary>
    /// It does not unsubscribe itself, so ending the scene context has to drop the subscription.
    /// </summary>
    public sealed class Listener(SignalBus bus, Journal journal) : IInitializable
    {
        public void Initialize() => bus.Subscribe<Ping>(p => journal.Add("ping " + p.Value));
    }

    private static (ProjectContext Context, Journal Journal) Project(Action<DiContainer> install, EngineRuntime? engine = null)
    {
        var journal = new Journal();
        var context = new ProjectContext(engine);
        // Bound as an instance, so the fixtures write to the very list the test reads.
        context.Container.BindInstance(journal);
        install(context.Container);
        context.Start();
        return (context, journal);
    }

    [Fact]
    public void Initialisables_run_by_priority_lowest_first_with_ties_in_binding_order_after_eager_creation()
    {
        var (context, journal) = Project(c =>
        {
            c.BindInterfacesAndSelfTo<Plain1>().AsSingle();
            // The order may be given by type before that type is bound.
            c.BindExecutionOrder<Windows>(-1000);
            c.BindInterfacesAndSelfTo<Windows>().AsSingle().NonLazy();
            c.BindInterfacesAndSelfTo<Late>().AsSingle().WithExecutionOrder(5);
            c.Bind<Lazy>().AsSingle();
            c.BindInterfacesAndSelfTo<Plain2>().AsSingle();
            c.BindInterfacesAndSelfTo<Mapper>().AsSingle().WithExecutionOrder(-1001);
            c.Bind<Eager>().AsSingle().NonLazy();
        });
        using var _ = context;
        // Eager is bound last but comes first, as eager objects are created before any Initialize.
        // Plain1 and Plain2 have no order of their own and fall between -1000 and 5, in binding
        // order.
        Assert.Equal(
            ["created Eager", "init Mapper", "init Windows", "init Plain1", "init Plain2", "init Late"],
            journal);
    }

    [Fact]
    public void Engine_ticks_project_then_scene_tickables_and_ending_the_scene_stops_them_and_its_subscriptions()
    {
        var engine = new EngineRuntime();
        var (project, journal) = Project(c =>
        {
            SignalBusInstaller.Install(c);
            c.DeclareSignal<Ping>();
            c.BindInterfacesTo<Plain1>().AsSingle();
        }, engine);
        using var _ = project;

        var scene = new SceneContext(project, "[GAME CONTEXT]");
        scene.Container.BindInterfacesTo<Plain2>().AsSingle();
        scene.Container.BindInterfacesTo<Late>().AsSingle();
        scene.Container.BindInterfacesTo<Listener>().AsSingle();
        Assert.DoesNotContain("init Plain2", journal); // a scene context waits to be started
        scene.Run();

        // The scene has a bus of its own, yet a signal fired on the project's bus must reach the
        // listener subscribed through the scene's.
        var bus = project.Container.Resolve<SignalBus>();
        Assert.NotSame(bus, scene.Container.Resolve<SignalBus>());
        // Drops the start-up entries, so the comparison covers one frame and one signal.
        journal.Clear();
        engine.RunFrame(0.1f);
        bus.Fire(new Ping(1));
        Assert.Equal(["tick Plain1", "tick Plain2", "tick Late", "ping 1"], journal);

        journal.Clear();
        scene.Dispose();
        // Disposal runs in reverse binding order. Listener is not disposable and adds no entry.
        Assert.Equal(["dispose Late", "dispose Plain2"], journal);
        journal.Clear();
        engine.RunFrame(0.1f);
        // Neither a scene tick nor "ping 2" may appear now, while the project goes on ticking.
        bus.Fire(new Ping(2));
        Assert.Equal(["tick Plain1"], journal);
        Assert.Throws<ObjectDisposedException>(scene.Start);
    }

    /// <summary>
    /// Built in a scene whose parent alone binds Plain1, so its constructor has to be served from
    /// both levels.
    /// </summary>
    public sealed class UsesParent(Plain1 fromParent, Journal journal)
    {
        public Plain1 FromParent { get; } = fromParent;
        public Journal Journal { get; } = journal;
    }

    [Fact]
    public void Scene_context_resolves_parent_bindings_and_keeps_its_own_singles()
    {
        var (project, _) = Project(c => c.Bind<Plain1>().AsSingle());
        using var __ = project;
        var a = new SceneContext(project, "a");
        a.Container.Bind<UsesParent>().AsSingle();
        a.Container.Bind<Plain2>().AsSingle();
        a.Start();
        var b = new SceneContext(project, "b");
        b.Container.Bind<Plain2>().AsSingle();
        b.Start();

        Assert.Same(project.Container.Resolve<Plain1>(), a.Container.Resolve<UsesParent>().FromParent);
        Assert.NotSame(a.Container.Resolve<Plain2>(), b.Container.Resolve<Plain2>());
        // Lookup goes from scene to project and not back, so the project does not see what its
        // scenes bind.
        Assert.Null(project.Container.TryResolve<Plain2>());
        // A container resolves DiContainer to itself, not to its parent.
        Assert.Same(a.Container, a.Container.Resolve<DiContainer>());
    }

    [Fact]
    public void Ending_the_project_ends_its_scenes_first_and_given_instances_are_not_disposed()
    {
        var given = new Plain2(new Journal());
        var (project, journal) = Project(c =>
        {
            // Bound under its own type alone, so Initialize is not called and no "init" entry
            // appears. The container still disposes the object, because it built it.
            c.Bind<Plain1>().AsSingle().NonLazy();
            c.BindInstance(given);
        });
        var scene = new SceneContext(project, "scene");
        scene.Container.Bind<Late>().AsSingle().NonLazy();
        scene.Start();
        project.Container.Resolve<Plain2>();

        project.Dispose();
        Assert.Equal(["dispose Late", "dispose Plain1"], journal);
        Assert.True(scene.IsDisposed);
    }

    [Fact]
    public void A_scene_cannot_start_before_its_parent()
    {
        var project = new ProjectContext();
        // A scene context may be constructed on a project that has not started; it is Start that
        // throws.
        var scene = new SceneContext(project, "scene");
        Assert.Throws<InvalidOperationException>(scene.Start);
    }

    [Fact]
    public void Destroying_the_holder_object_ends_the_scene_context()
    {
        var engine = new EngineRuntime();
        var (project, journal) = Project(_ => { }, engine);
        using var __ = project;
        // A project context given an engine registers itself there as a service.
        Assert.Same(project, engine.GetService<ProjectContext>());

        var unityScene = engine.Scenes.CreateScene("Level_0");
        // The scene passed in becomes resolvable from the context's container.
        var context = new SceneContext(project, "[GAME CONTEXT]", unityScene);
        context.Container.Bind<Plain1>().AsSingle().NonLazy();
        var holder = unityScene.CreateGameObject("[GAME CONTEXT]").AddComponent<SceneContextHolder>();
        // This link is what carries the holder's destruction over to the context.
        holder.Context = context;
        context.Run();
        Assert.Same(unityScene, context.Container.Resolve<Scene>());
        Assert.Same(holder, engine.Scenes.FindObjectsOfType<SceneContextHolder>().Single());

        // UnloadNow destroys the scene's objects within the call, so the result can be checked
        // without running a frame.
        engine.Scenes.UnloadNow(unityScene);
        Assert.True(context.IsDisposed);
        Assert.Equal(["dispose Plain1"], journal);
    }
}
