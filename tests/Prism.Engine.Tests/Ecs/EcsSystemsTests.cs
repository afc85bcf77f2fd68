/*
 * Checks how EcsSystems fills, orders and closes its list of systems. Init first puts filters and
 * the world into the fields of the added systems and then calls their Init methods; Run and
 * Destroy go through the list afterwards. The small private systems write to a shared journal or
 * keep what they saw at Init, so the tests can compare the order of calls. Injected filters are
 * compared by reference with those that the same world hands out.
 */
using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

public class EcsSystemsTests
{
    private readonly EcsWorld _world = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Takes part in all three phases and writes to the caller's list, so entries of several
    /// recorders form one sequence.
    /// </summary>
    private sealed class Recorder(string name, List<string> journal) : IEcsInitSystem, IEcsUpdateSystem, IEcsDestroySystem
    {
        public void Init() => journal.Add($"init {name}");
        public void Run() => journal.Add($"run {name}");
        public void Destroy() => journal.Add($"destroy {name}");
    }

    /// <summary>Records, at each run, whether an event component is still present.</summary>
    private sealed class EventProbe(string name, List<string> journal) : IEcsRunSystem
    {
        /// <summary>
        /// Never assigned here: the list fills it by its type during Init, so Run depends on Init
        /// having come first.
        /// </summary>
        private EcsFilter<CompA> _events = null!;

        public void Run() => journal.Add($"{name} sees {_events.GetEntitiesCount()}");
    }

    private sealed class EventSource : IEcsRunSystem
    {
        private EcsWorld _world = null!;

        /// <summary>
        /// The entity holds nothing but the event, so the one-frame removal ends it as well.
        /// </summary>
        public void Run() => _world.NewEntity().Get<CompA>();
    }

    [Fact]
    public void A_one_frame_removal_runs_where_it_was_declared()
    {
        // The removal takes a place in the list like a system. The second run must see 1 again and
        // not 2, because the first run's event was removed after "before" had seen it.
        var systems = new EcsSystems(_world)
            .Add(new EventSource())
            .Add(new EventProbe("before", _journal))
            .OneFrame<CompA>()
            .Add(new EventProbe("after", _journal));
        systems.Init();

        systems.Run();
        systems.Run();

        Assert.Equal(new[] { "before sees 1", "after sees 0", "before sees 1", "after sees 0" }, _journal);
    }

    [Fact]
    public void One_frame_removal_leaves_other_components_and_ends_entities_it_empties()
    {
        var systems = new EcsSystems(_world).OneFrame<CompA>();
        systems.Init();
        var onlyEvent = _world.NewEntity();
        onlyEvent.Get<CompA>();
        var withData = _world.NewEntity();
        withData.Get<CompA>();
        withData.Get<CompB>().Value = 3f;

        systems.Run();

        Assert.False(onlyEvent.IsAlive());
        Assert.False(withData.Has<CompA>());
        Assert.Equal(3f, withData.Get<CompB>().Value);
    }

    [Fact]
    public void A_system_added_twice_is_initialised_twice_and_runs_twice_in_list_order()
    {
        // The same object fills positions one and three, and each position gets its own calls.
        // Destroy goes forward through the list too, not in reverse.
        var twice = new Recorder("twice", _journal);
        var systems = new EcsSystems(_world)
            .Add(twice)
            .Add(new Recorder("other", _journal))
            .Add(twice);

        systems.Init();
        systems.Run();
        systems.Destroy();

        Assert.Equal(new[]
        {
            "init twice", "init other", "init twice",
            "run twice", "run other", "run twice",
            "destroy twice", "destroy other", "destroy twice",
        }, _journal);
    }

    /// <summary>
    /// Reflection on a derived type does not return the private fields of its bases, so filling
    /// _baseFilter requires going up the inheritance chain.
    /// </summary>
    private abstract class SystemBase
    {
        private EcsFilter<CompA> _baseFilter = null!;
        protected EcsWorld BaseWorld = null!;

        protected EcsFilter<CompA> BaseFilter => _baseFilter;
    }

    /// <summary>
    /// The peer comes as a function because the two systems refer to each other, and the second
    /// does not exist yet when the first is built.
    /// </summary>
    private sealed class Injected(Func<Injected?> peer) : SystemBase, IEcsInitSystem
    {
        public EcsFilter<CompA, CompB>.Exclude<CompC> Filter = null!;
        /// <summary>
        /// Declared readonly and null, yet injection is expected to set it all the same.
        /// </summary>
        private readonly EcsWorld? _world = null;
        public EcsFilter<CompA>? BaseFilterSeenAtInit;
        public EcsWorld? WorldSeenAtInit;
        public EcsWorld? BaseWorldSeenAtInit;
        public EcsFilter? PeerFilterSeenAtInit;

        /// <summary>
        /// Copies the fields at this moment, so the test proves they were filled before Init and
        /// not merely at some point.
        /// </summary>
        public void Init()
        {
            BaseFilterSeenAtInit = BaseFilter;
            WorldSeenAtInit = _world;
            BaseWorldSeenAtInit = BaseWorld;
            PeerFilterSeenAtInit = peer()?.Filter;
        }
    }

    [Fact]
    public void Fields_of_every_system_and_its_bases_are_filled_before_the_first_init()
    {
        Injected? second = null;
        var first = new Injected(() => second);
        second = new Injected(() => first);

        new EcsSystems(_world).Add(first).Add(second).Init();

        Assert.Same(_world.GetFilter<EcsFilter<CompA>>(), first.BaseFilterSeenAtInit);
        Assert.Same(_world, first.WorldSeenAtInit);
        Assert.Same(_world, first.BaseWorldSeenAtInit);
        // The later system was already filled when the earlier one initialised.
        Assert.Same(_world.GetFilter<EcsFilter<CompA, CompB>.Exclude<CompC>>(), first.PeerFilterSeenAtInit);
    }

    /// <summary>
    /// Implements no system interface. Untyped names no components, so there is no filter to choose
    /// for it and it stays null.
    /// </summary>
    private sealed class Bag
    {
        public EcsFilter<CompB>? Filter = null;
        public EcsWorld? World = null;
        public EcsFilter? Untyped = null;
        public string? Unrelated = "kept";
    }

    [Fact]
    public void InjectInto_fills_a_plain_object_and_leaves_other_fields_alone()
    {
        var bag = new Bag();

        new EcsSystems(_world).InjectInto(bag);

        Assert.Same(_world.GetFilter<EcsFilter<CompB>>(), bag.Filter);
        Assert.Same(_world, bag.World);
        Assert.Null(bag.Untyped);
        Assert.Equal("kept", bag.Unrelated);
    }

    [Fact]
    public void The_list_is_closed_after_init_and_cannot_run_before_it()
    {
        // Init opens the list for running and closes it for adding; after Destroy it refuses to
        // run again.
        var systems = new EcsSystems(_world).Add(new Recorder("r", _journal));

        Assert.Throws<InvalidOperationException>(systems.Run);
        systems.Init();
        Assert.Throws<InvalidOperationException>(() => systems.Add(new Recorder("late", _journal)));
        systems.Destroy();
        Assert.Throws<InvalidOperationException>(systems.Run);
    }
}
