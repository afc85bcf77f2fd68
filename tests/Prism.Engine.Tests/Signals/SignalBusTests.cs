/*
 * Checks the signal bus: a signal type is declared, optionally under an identifier, and only then
 * can it be fired, subscribed to or read as a stream. Further tests cover a bus with a parent,
 * subscriptions that end with their owner, and declarations made on a container before its bus
 * exists. Each test builds its own buses and records deliveries in a local list or counter, whose
 * content and order are then compared.
 */
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using R3;

namespace Prism.Engine.Tests.Signals;

public class SignalBusTests
{
    public readonly record struct Speed(float Value);
    public sealed record Open(string Name);
    /// <summary>
    /// Used as identifiers: a signal type declared under one value is separate from the same type
    /// under the other.
    /// </summary>
    public enum Layer { Local, Project }

    [Fact]
    public void Fire_is_synchronous_in_subscription_order_and_safe_against_changes_during_delivery()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Speed>();
        var log = new List<string>();
        // Declared ahead of the first callback, which captures it. It is assigned before the first
        // fire, so the callback never meets null.
        IDisposable? second = null;
        bus.Subscribe<Speed>(s =>
        {
            log.Add($"a{s.Value}");
            second!.Dispose();                                  // removed during the fire: skipped
            bus.Subscribe<Speed>(x => log.Add($"late{x.Value}")); // added during the fire: next time
        });
        second = bus.Subscribe<Speed>(s => log.Add($"b{s.Value}"));
        bus.Subscribe<Speed>(s => log.Add($"c{s.Value}"));

        bus.Fire(new Speed(1));
        Assert.Equal(["a1", "c1"], log);
        log.Clear();
        // The first callback runs again, so it disposes the second subscription once more, which
        // must be harmless, and adds another late subscriber. Only the one added during the first
        // fire answers now, hence a single "late2".
        bus.Fire(new Speed(2));
        Assert.Equal(["a2", "c2", "late2"], log);
    }

    [Fact]
    public void Undeclared_signals_are_refused_and_declared_ones_without_subscribers_do_nothing()
    {
        var bus = new SignalBus();
        var e = Assert.Throws<InvalidOperationException>(() => bus.Fire(new Speed(1)));
        Assert.Contains("Speed", e.Message);
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe<Speed>(_ => { }));
        Assert.Throws<InvalidOperationException>(() => bus.GetStream<Speed>());

        bus.DeclareSignal<Speed>();
        bus.Fire(new Speed(1));
        // A repeated declaration throws, so each signal must be declared just once on a bus.
        Assert.Throws<InvalidOperationException>(() => bus.DeclareSignal<Speed>());
    }

    [Fact]
    public void Identifiers_separate_deliveries_and_a_parent_declaration_is_handled_by_the_parent_bus()
    {
        var project = new SignalBus();
        project.DeclareSignal<Open>(Layer.Project);
        var scene = new SignalBus(project);
        scene.DeclareSignal<Open>(Layer.Local);

        var got = new List<string>();
        project.Subscribe<Open>(o => got.Add("project " + o.Name), Layer.Project);
        scene.Subscribe<Open>(o => got.Add("scene " + o.Name), Layer.Local);
        // Subscribed through the scene bus although only the parent declares this signal; the
        // parent's declaration does the delivery.
        scene.Subscribe<Open>(o => got.Add("scene-sub-on-project " + o.Name), Layer.Project);

        // Fired on the child, yet the project's own subscriber hears it first because it
        // subscribed first.
        scene.Fire(new Open("black"), Layer.Project);
        scene.Fire(new Open("hud"), Layer.Local);
        // The lookup goes from child to parent only, so the project bus does not know the scene's
        // declaration.
        Assert.Throws<InvalidOperationException>(() => project.Fire(new Open("x"), Layer.Local));
        Assert.Equal(["project black", "scene-sub-on-project black", "scene hud"], got);

        // Ending the scene bus ends what was subscribed through it, also on the parent's declaration.
        scene.Dispose();
        got.Clear();
        project.Fire(new Open("again"), Layer.Project);
        Assert.Equal(["project again"], got);
        Assert.Throws<ObjectDisposedException>(() => scene.Fire(new Open("x"), Layer.Local));
    }

    [Fact]
    public void Unsubscribe_by_callback()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Speed>();
        var count = 0;
        // Kept in a variable because unsubscribing needs the same delegate; a second lambda with
        // the same body would not match.
        Action<Speed> callback = _ => count++;
        bus.Subscribe(callback);
        bus.Unsubscribe(callback);
        bus.Fire(new Speed(1));
        Assert.Equal(0, count);
        // For a callback that is not subscribed, the Try form returns false and the plain form
        // throws.
        Assert.False(bus.TryUnsubscribe(callback));
        Assert.Throws<InvalidOperationException>(() => bus.Unsubscribe(callback));
    }

    [Fact]
    public void A_stream_ends_with_its_lifetime_owner()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Speed>();
        var scene = Scene.CreateDetached();
        var view = scene.CreateGameObject("view");
        var seen = new List<float>();
        bus.GetStream<Speed>().Subscribe(s => seen.Add(s.Value)).AddTo(view);
        var viaToken = new List<float>();
        // The same lifetime is tied a second way, through the object's cancellation token instead
        // of the object itself.
        bus.GetStream<Speed>().Subscribe(s => viaToken.Add(s.Value)).RegisterTo(view.DestroyCancellationToken);

        bus.Fire(new Speed(1));
        // No engine frame runs before the next fire, so the destroy has to end both subscriptions
        // at once.
        GameObject.Destroy(view);
        bus.Fire(new Speed(2));
        Assert.Equal([1f], seen);
        Assert.Equal([1f], viaToken);

        // An owner that is already gone ends the subscription at once.
        var late = new List<float>();
        bus.GetStream<Speed>().Subscribe(s => late.Add(s.Value)).AddTo(view);
        bus.Fire(new Speed(3));
        Assert.Empty(late);
    }

    [Fact]
    public void Container_declarations_reach_the_context_bus_whatever_the_installer_order()
    {
        using var project = new ProjectContext();
        // Declared before the installer runs, so the declaration has to be held until there is a
        // bus to receive it.
        project.Container.DeclareSignal<Speed>();
        SignalBusInstaller.Install(project.Container);
        project.Start();
        var scene = new SceneContext(project, "scene");
        // No installer is called for the scene container, yet it must resolve a bus of its own
        // whose parent is the project's.
        scene.Container.DeclareSignal<Open>(Layer.Local);
        scene.Start();

        var bus = scene.Container.Resolve<SignalBus>();
        Assert.Same(project.Container.Resolve<SignalBus>(), bus.Parent);
        Assert.True(bus.IsSignalDeclared<Speed>());
        Assert.True(bus.IsSignalDeclared<Open>(Layer.Local));
        Assert.False(bus.Parent!.IsSignalDeclared<Open>(Layer.Local));
        // This signal was never declared on the project, so the refusal is not about a duplicate:
        // the container has started and its bus is already resolved.
        Assert.Throws<InvalidOperationException>(() => project.Container.DeclareSignal<Open>());
    }
}
