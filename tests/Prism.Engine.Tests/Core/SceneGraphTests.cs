/*
 * Checks the rules of scenes, objects and transforms: when lifecycle callbacks fire, what
 * destruction defers, and how parenting affects poses, activity and search order. Most tests take
 * an engine and a scene from NewScene, attach Recorder components, change the hierarchy and
 * compare the recorded calls or the resulting state. Awake, OnEnable and OnDisable come directly
 * from the changing call, whereas Start, the updates and queued destruction need a RunFrame. A
 * test that skips or adds a frame therefore changes what it proves.
 */
using System.Numerics;
using Prism.Engine;

namespace Prism.Engine.Tests.Core;

public class SceneGraphTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// In call order. The list stays readable after the component is destroyed, which lets a
        /// test check OnDestroy as well.
        /// </summary>
        public readonly List<string> Calls = new();
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + "Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag + "Start");
        protected internal override void Update() => Calls.Add(Tag + "Update");
        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    /// <summary>
    /// Returns the engine along with the scene because only the engine can run frames; tests that
    /// need none discard it.
    /// </summary>
    private static (EngineRuntime engine, Scene scene) NewScene()
    {
        var engine = new EngineRuntime();
        return (engine, engine.Scenes.CreateScene("Test"));
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_end_of_frame()
    {
        var (engine, scene) = NewScene();
        var go = scene.CreateGameObject("A");
        var r = go.AddComponent<Recorder>();
        engine.RunFrame(0.016f);
        // Only queued here, so the object still gets a full Update and LateUpdate in the second
        // frame before OnDisable and OnDestroy.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        engine.RunFrame(0.016f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_twice()
    {
        var (engine, scene) = NewScene();
        var parent = scene.CreateGameObject("P");
        var child = scene.CreateGameObject("C", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Comes before the first frame, so the child is already disabled when the frame runs and
        // gets neither Start nor Update from it.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        engine.RunFrame(0.016f);
        parent.SetActive(true);
        // The first two calls come from AddComponent, the third from deactivating the parent and
        // the last from reactivating it. No frame follows, so Start is still absent.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Components_added_to_inactive_objects_awake_on_first_activation()
    {
        var (_, scene) = NewScene();
        var go = scene.CreateGameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void SetParent_keeps_world_pose_or_local_pose()
    {
        var (_, scene) = NewScene();
        var parent = scene.CreateGameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = scene.CreateGameObject("A");
        a.Transform.Position = new Vector3(12, 0, 0);
        // The world position stays at 12, so the local one becomes (12 - 10) / 2 = 1 under a
        // parent at 10 with scale 2.
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(12, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.LocalPosition);

        var b = scene.CreateGameObject("B");
        b.Transform.Position = new Vector3(1, 0, 0);
        // Here the local position 1 is kept and read in the parent's space, so the world position
        // becomes 10 + 1 * 2 = 12.
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(12, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void Sibling_order_and_find_objects_follow_hierarchy_order()
    {
        var (_, scene) = NewScene();
        var root = scene.CreateGameObject("Root");
        var a = scene.CreateGameObject("A", root.Transform).AddComponent<Recorder>();
        var b = scene.CreateGameObject("B", root.Transform).AddComponent<Recorder>();
        // Makes sibling order differ from creation order, so the search below cannot pass by
        // listing objects as they were made.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "B", "A" }, scene.FindObjectsOfType<Recorder>().Select(r => r.Name));
        a.GameObject.SetActive(false);
        // Objects that are inactive are left out unless the caller asks for them with
        // includeInactive.
        Assert.Equal(new[] { "B" }, scene.FindObjectsOfType<Recorder>().Select(r => r.Name));
        Assert.Equal(2, scene.FindObjectsOfType<Recorder>(includeInactive: true).Count());
    }

    [Fact]
    public void Destroy_token_cancels_with_the_object()
    {
        var (engine, scene) = NewScene();
        var go = scene.CreateGameObject("A");
        // Taken before the destroy: the token already handed out must be the one cancelled, and
        // only when the frame carries the destruction out.
        var token = go.DestroyCancellationToken;
        GameObject.Destroy(go);
        Assert.False(token.IsCancellationRequested);
        engine.RunFrame(0.016f);
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void Templates_build_fresh_trees_each_time()
    {
        var (_, scene) = NewScene();
        // The delegate builds the tree anew on each call. Callers of Instantiate pass only the
        // parent, and the template hands the delegate its scene.
        var template = new Template<Recorder>("Block", (s, parent) => s.CreateGameObject("Block", parent).AddComponent<Recorder>());
        var parent = scene.CreateGameObject("Parent");
        var x = template.Instantiate(parent.Transform);
        var y = template.Instantiate(parent.Transform);
        Assert.NotSame(x, y);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    /// <summary>
    /// A line and its blocks go in one frame, the first time in a fresh engine: queuing their destruction and
    /// carrying it out at the frame's end grows none of the engine's queues.
    /// </summary>
    [Fact]
    public void A_first_busy_frame_of_destroys_grows_no_queue()
    {
        // The least over fresh engines: a queue that grows on first use does so in every one of them.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var (engine, scene) = NewScene();
            var objects = Enumerable.Range(0, 12).Select(i => scene.CreateGameObject($"Block{i}")).ToArray();
            // Runs before the measurement so that the cost of a first ordinary frame is not
            // counted. It destroys nothing, so the destroy path is still unused.
            engine.RunFrame(1f / 60f);
            // Counts allocations of the current thread only. The names and the array above are
            // allocated before this reading.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var go in objects) GameObject.Destroy(go);
            engine.RunFrame(1f / 60f);
            // Must come before Assert.All, whose own allocations would otherwise be counted.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.All(objects, go => Assert.True(go.IsDestroyed));
        }
        Assert.Equal(0, least);
    }
}
