/*
 * Pins down the rules of the UI collections: how items are made, in which order they are set up
 * and shown, and whether removal destroys or pools them. The Fixture holds a container, a detached
 * scene and a root, and builds a collection whose template counts its instances. Items write to a
 * shared HookLog, so a test can compare the exact order of calls. The static collections are built
 * by hand instead, since their views are already in the scene.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Kit.Util;
using Prism.WindowFlow.Collections;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

public class UiCollectionTests
{
    /// <summary>An item that records what happens to it, in order, into the shared log it is injected with.</summary>
    public sealed class Item : UiView, IParametrizedView<string>, IParametrizedView<string, int>, IUniqueView<string>
    {
        [Inject] private HookLog _log = null!;
        public string Key { get; private set; } = "";
        public int Number { get; private set; }

        /// <summary>
        /// IsShow goes into the line so that the log proves that an item gets its parameters while
        /// still hidden.
        /// </summary>
        public void Parametrize(string key)
        {
            _log.Add($"parametrize {key} shown={IsShow}");
            Key = key;
        }

        /// <summary>
        /// Goes through the one-argument form, so both ways leave a single, equal log line.
        /// </summary>
        public void Parametrize(string key, int number)
        {
            Parametrize(key);
            Number = number;
        }

        protected override void OnShow() => _log.Add($"show {Key}");
        protected override void OnHide() => _log.Add($"hide {Key}");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HookLog Log = new();
        public readonly ProjectContext Context = new();
        public readonly Scene Scene = Scene.CreateDetached();
        public readonly Transform Root;
        public int Instantiated;

        public Fixture()
        {
            // The log has to be bound before Start, and as an instance, so that items write to the
            // same object the test reads.
            Context.AddInstallers(new ActionInstaller(c => c.BindInstance(Log)));
            Context.Start();
            Root = Scene.CreateGameObject("Root").Transform;
        }

        public T Collection<T>() where T : UiCollectionBase<Item>, new()
        {
            var host = Scene.CreateGameObject(typeof(T).Name);
            var collection = host.AddComponent(new T
            {
                collectionRoot = Root,
                viewTemplate = new Template<Item>("Item", (_, parent) =>
                {
                    // Counts real instantiations, which is how a test tells a reused item from a
                    // new one.
                    Instantiated++;
                    return new GameObject("Item", parent).AddComponent<Item>();
                }),
            });
            // The collection is made with new, not by the container, so its own injection has to
            // be asked for here.
            Context.Container.Inject(collection);
            return collection;
        }

        public void Dispose() => Context.Dispose();
    }

    [Fact]
    public void Items_are_injected_parametrised_then_parented_and_shown()
    {
        using var f = new Fixture();
        var list = f.Collection<UiListCollection<Item, string, int>>();
        var item = list.Create("a", 7);
        // Take also empties the log, so each comparison sees only the lines since the last one.
        Assert.Equal(["parametrize a shown=False", "show a"], f.Log.Take());
        Assert.Equal(7, item.Number);
        Assert.Same(f.Root, item.Transform.Parent);
        Assert.True(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_collection_reuses_its_spares_in_order_and_never_destroys_them()
    {
        using var f = new Fixture();
        var pool = f.Collection<UiPooledCollection<Item, string>>();
        var first = new[] { pool.Create("a"), pool.Create("b"), pool.Create("c") };
        pool.Clear();
        Assert.Empty(pool);
        Assert.All(first, v => Assert.False(v.IsShow || v.IsDestroyed));
        // Drops the lines of the first three items and their hiding; only the reuse is compared
        // below.
        f.Log.Take();

        var again = new[] { pool.Create("d"), pool.Create("e") };

        Assert.Equal(3, f.Instantiated);
        // Spares are taken first in, first out: d gets the item that was a, e the one that was b,
        // and c's item stays spare.
        Assert.Equal(first[..2], again);
        Assert.All(again, v => Assert.True(v.IsShow && v.GameObject.ActiveSelf));
        Assert.Equal(["parametrize d shown=False", "show d", "parametrize e shown=False", "show e"], f.Log.Take());
        Assert.Equal(again, pool.ToArray());

        Assert.Throws<ArgumentException>(() => pool.Despawn(first[2])); // a spare is not live: it cannot be pooled twice
    }

    [Fact]
    public void A_pooled_collection_keeps_the_root_s_children_in_creation_order_whichever_spares_it_takes()
    {
        using var f = new Fixture();
        var pool = f.Collection<UiPooledCollection<Item, string>>();
        foreach (var key in new[] { "a", "b", "c" }) pool.Create(key);
        // Removes the item of b, so it becomes the first spare, ahead of a and c.
        pool.Despawn(pool[1]);
        pool.Clear();                       // the spares wait as b, a, c: not the order they stand in under the root

        var again = new[] { pool.Create("x"), pool.Create("y"), pool.Create("z") };

        // x, y and z take the items of b, a and c. Under the root they stood as a, b, c, so Create
        // must also move a reused item to its place, or the layout would show them in the old
        // order.
        Assert.Equal(again, Enumerable.Range(0, 3).Select(i => f.Root.GetChild(i).GameObject.GetComponent<Item>()));
    }

    [Fact]
    public void Resize_appends_new_items_and_drops_the_oldest()
    {
        using var f = new Fixture();
        var list = f.Collection<UiResizableListCollection<Item>>();
        list.Resize(3);
        var three = list.ToArray();
        list.Resize(5);
        Assert.Equal(5, list.Count);
        Assert.Equal(three, list.Take(3));
        var last = list[4];

        // Going from 5 to 1 drops four from the front, so the survivor is the newest item, not the
        // first.
        list.Resize(1);
        Assert.Equal([last], list);
        Assert.All(three, v => Assert.True(v.IsDestroyed));
    }

    [Fact]
    public void List_removal_destroys_and_rejects_strangers()
    {
        using var f = new Fixture();
        var list = f.Collection<UiListCollection<Item>>();
        var a = list.Create();
        var b = list.Create();
        list.Remove(a);
        Assert.True(a.IsDestroyed);
        Assert.Equal([b], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Remove(a));
        // One item is left, so index 1 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(1));
        list.Clear();
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Clearing_a_static_collection_leaves_its_views_in_the_scene()
    {
        var scene = Scene.CreateDetached();
        var views = new[] { "x", "y" }.Select(n => scene.CreateGameObject(n).AddComponent<Item>()).ToList();
        // The collection gets a copy of the list, since Clear empties its own Views and would
        // otherwise empty the one the test checks afterwards.
        var collection = scene.CreateGameObject("Static").AddComponent(new UiStaticCollection<Item> { Views = views.ToList() });
        collection.Clear();
        Assert.Equal(0, collection.Count);
        Assert.All(views, v => Assert.False(v.IsDestroyed));

        // Clear only let go of the views, so they can be listed again. RemoveAt, unlike Clear,
        // does destroy its view.
        collection.Views.AddRange(views);
        collection.RemoveAt(0);
        Assert.True(views[0].IsDestroyed);
    }

    [Fact]
    public void Keyed_collections_refuse_duplicates_and_missing_keys()
    {
        using var f = new Fixture();
        var keyed = f.Collection<UiUniqueCollection<string, Item>>();
        var a = keyed.Create("a");
        // The second "a" must throw and leave the first in place, which the Contains check below
        // confirms.
        Assert.Throws<ArgumentException>(() => keyed.Create("a"));
        Assert.Throws<KeyNotFoundException>(() => keyed["b"]);
        Assert.Throws<KeyNotFoundException>(() => keyed.Remove("b"));
        Assert.True(keyed.Contains("a"));
        keyed.Remove("a");
        Assert.True(a.IsDestroyed);
        Assert.False(keyed.Contains("a"));
    }

    [Fact]
    public void The_ordered_keyed_collection_enumerates_in_insertion_order_and_reads_absent_keys_as_none()
    {
        using var f = new Fixture();
        var ordered = f.Collection<UiUniqueOrderedCollection<string, Item, int>>();
        // The keys are out of alphabetical order on purpose, so a sorted collection would fail.
        // The removal of x must close the gap, and b joins at the end instead of filling it.
        foreach (var key in new[] { "m", "c", "x", "a" }) ordered.Create(key, key[0]);
        ordered.Remove("x");
        ordered.Create("b", 1);
        Assert.Equal(["m", "c", "a", "b"], ordered.Select(v => v.Key));
        // Reading an absent key gives null here, while the plain keyed collection throws; removing
        // one throws in both.
        Assert.Null(ordered["zzz"]);
        Assert.Throws<KeyNotFoundException>(() => ordered.Remove("zzz"));
    }

    [Fact]
    public void The_static_keyed_collection_maps_its_listed_views_when_created()
    {
        var scene = Scene.CreateDetached();
        var views = new[] { "x", "y" }.Select(n =>
        {
            var item = scene.CreateGameObject(n).AddComponent<Item>();
            // The key must be set before the collection is added, because the map from key to view
            // is built at that moment.
            SetKey(item, n);
            return item;
        }).ToList();
        var collection = scene.CreateGameObject("Static").AddComponent(new UiUniqueStaticCollection<string, Item> { views = views.ToList() });
        Assert.Same(views[1], collection["y"]);
        collection.Remove("x");
        Assert.True(views[0].IsDestroyed);
        Assert.Equal([views[1]], collection.views);
        // This collection destroys its views on Clear, where UiStaticCollection leaves them in the
        // scene.
        collection.Clear();
        Assert.True(views[1].IsDestroyed);
        Assert.Empty(collection.views);
    }

    /// <summary>
    /// These items never pass through a container, so their log is null and Parametrize would fail
    /// on it. The field is set by reflection under its name as a string, so a rename of _log breaks
    /// this at run time, not at compile time. Key has a private setter, so Parametrize is the way
    /// to fill it.
    /// </summary>
    private static void SetKey(Item item, string key)
    {
        var log = new HookLog();
        typeof(Item).GetField("_log", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(item, log);
        item.Parametrize(key);
    }
}
