/*
 * Pins down in which tick a ReactiveSystem handles an event and what becomes of the event
 * afterwards. Events are components on entities, and Consumer is a reactive system whose switches
 * let a test reject, keep, echo or fail on them. Build places the systems in an EcsMainBootstrap
 * in the order given, and each Tick runs them once in that order. What is raised behind the
 * consumer's turn, or during it, therefore waits for the next tick.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Tests.Support;


namespace Prism.Game.Tests.Gameplay.Ecs;

public sealed class ReactiveSystemTests
{
    private sealed class Consumer : ReactiveSystem<TestEventComponent>
    {
        /// <summary>
        /// Nothing in this class assigns this field or the world below; they are filled in from
        /// outside before the first Tick, so a Consumer works only within an initialised bootstrap.
        /// </summary>
        private EcsFilter<TestEventComponent> _events = null!;
        private EcsWorld _world = null!;
        public readonly List<int> Handled = new();
        public bool Echo;
        public bool Keep;
        public Func<EcsEntity, bool> Accept = _ => true;
        /// <summary>
        /// Null equals no int, so nothing throws unless a test sets this.
        /// </summary>
        public int? ThrowOn;

        protected override EcsFilter<TestEventComponent> ReactiveFilter => _events;
        protected override bool EntityFilter(EcsEntity entity) => Accept(entity);
        /// <summary>
        /// Applies to rejected events too: EntityFilter only decides whether Execute is called.
        /// </summary>
        protected override bool DeleteEvent => !Keep;

        protected override void Execute(EcsEntity entity)
        {
            var value = entity.Get<TestEventComponent>().Value;
            if (value == ThrowOn) throw new InvalidOperationException("boom");
            Handled.Add(value);
            // The added 100 tells an echo from its source: 1 raises 101. Each echo raises another
            // one, so there is one new event per tick for as long as Echo is set.
            if (Echo) _world.NewEntity().Get<TestEventComponent>().Value = value + 100;
        }
    }

    /// <summary>Raises an event after the consumer has run in the tick.</summary>
    private sealed class LateProducer : IEcsUpdateSystem
    {
        private EcsWorld _world = null!;
        public bool Produce;

        public void Run()
        {
            if (!Produce) return;
            // Reset first, so that only a single event is raised however many ticks follow.
            Produce = false;
            _world.NewEntity().Get<TestEventComponent>().Value = 5;
        }
    }

    /// <summary>
    /// Initialises before returning, so a test can add events to the world and tick straight away.
    /// The empty list means there are no init systems.
    /// </summary>
    private static (EcsMainBootstrap Bootstrap, EcsWorld World) Build(params IEcsUpdateSystem[] systems)
    {
        var world = new EcsWorld();
        var bootstrap = new EcsMainBootstrap(world, systems, []);
        bootstrap.Initialize();
        return (bootstrap, world);
    }

    [Fact]
    public void An_event_raised_by_a_later_system_is_handled_in_the_next_tick()
    {
        var consumer = new Consumer();
        var producer = new LateProducer { Produce = true };
        // The consumer is listed first, so its turn in the first tick is over when the event
        // appears.
        var (bootstrap, _) = Build(consumer, producer);

        bootstrap.Tick();
        Assert.Empty(consumer.Handled);

        bootstrap.Tick();
        Assert.Equal(new[] { 5 }, consumer.Handled);
    }

    [Fact]
    public void An_event_raised_by_Execute_itself_waits_for_the_next_tick()
    {
        var consumer = new Consumer { Echo = true };
        var (bootstrap, world) = Build(consumer);
        world.NewEntity().Get<TestEventComponent>().Value = 1;

        bootstrap.Tick();
        Assert.Equal(new[] { 1 }, consumer.Handled);

        bootstrap.Tick();
        Assert.Equal(new[] { 1, 101 }, consumer.Handled);
    }

    [Fact]
    public void Handled_event_entities_end_unless_the_system_keeps_its_events()
    {
        var consumer = new Consumer();
        var keeper = new Consumer { Keep = true };
        var (bootstrap, world) = Build(consumer);
        // The keeper needs a world of its own; in a shared one the plain consumer would remove the
        // events the keeper is meant to see twice.
        var (keepBootstrap, keepWorld) = Build(keeper);
        var ev = world.NewEntity();
        ev.Get<TestEventComponent>();
        var kept = keepWorld.NewEntity();
        kept.Get<TestEventComponent>();

        bootstrap.Tick();
        keepBootstrap.Tick();
        // The kept event is still there, so it is handled a second time. A system that keeps its
        // events has to cope with that repetition.
        keepBootstrap.Tick();

        Assert.False(ev.IsAlive());
        Assert.True(kept.Has<TestEventComponent>());
        Assert.Equal(2, keeper.Handled.Count);
    }

    [Fact]
    public void A_rejected_event_is_not_executed_but_still_removed()
    {
        var consumer = new Consumer { Accept = e => e.Get<TestEventComponent>().Value != 2 };
        var (bootstrap, world) = Build(consumer);
        var rejected = world.NewEntity();
        rejected.Get<TestEventComponent>().Value = 2;
        world.NewEntity().Get<TestEventComponent>().Value = 3;

        bootstrap.Tick();

        Assert.Equal(new[] { 3 }, consumer.Handled);
        Assert.False(rejected.IsAlive());
    }

    [Fact]
    public void A_failing_Execute_propagates_with_the_filter_unlocked()
    {
        var consumer = new Consumer { ThrowOn = 1 };
        var (bootstrap, world) = Build(consumer);
        world.NewEntity().Get<TestEventComponent>().Value = 1;

        // The exception leaves Tick in the middle of the walk over the filter, so the unlock has
        // to happen on the way out as well.
        Assert.Throws<InvalidOperationException>(bootstrap.Tick);

        var filter = world.GetFilter<EcsFilter<TestEventComponent>>();
        Assert.False(filter.IsLocked);
        // Unlocked means changes apply at once again.
        world.NewEntity().Get<TestEventComponent>().Value = 9;
        // The failed event was not removed and counts together with the new one.
        Assert.Equal(2, filter.GetEntitiesCount());
    }
}
