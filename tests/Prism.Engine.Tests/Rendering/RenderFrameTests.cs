/*
 * Checks how a RenderFrame is filled from an engine's scenes and how the main camera is picked.
 * Each test builds its own EngineRuntime with one scene, so no state passes between them. The
 * frame is a snapshot: the scene is arranged first, Gather runs, and only then are the lists and
 * world matrices read. The camera test needs no frame, because Camera.Main asks the engine
 * directly.
 */
using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class RenderFrameTests
{
    [Fact]
    public void Gathers_only_what_is_active_and_orders_cameras_by_depth()
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("S");
        // Created before the camera of lower depth, so the expected order (-1, then 5) cannot come
        // from creation order.
        var front = scene.CreateGameObject("Front").AddComponent(new Camera { Depth = 5 });
        var back = scene.CreateGameObject("Back").AddComponent(new Camera { Depth = -1 });
        scene.CreateGameObject("Off").AddComponent(new Camera { Depth = 0 }).Enabled = false;

        var shown = scene.CreateGameObject("Shown").AddComponent<MeshRenderer>().Set(Mesh.Cube, new Material());
        var parent = scene.CreateGameObject("Hidden parent");
        // The child stays switched on itself; only its parent is off, so activity has to be judged
        // up the hierarchy.
        new GameObject("Child", parent.Transform).AddComponent<MeshRenderer>().Set(Mesh.Cube, new Material());
        parent.SetActive(false);
        scene.CreateGameObject("No mesh").AddComponent<MeshRenderer>();
        // Two skies are active, and the one created first is expected to win.
        var sky = scene.CreateGameObject("Sky").AddComponent<SkyBackground>();
        scene.CreateGameObject("Second sky").AddComponent<SkyBackground>();

        var frame = new RenderFrame();
        frame.Gather(engine);

        Assert.Equal([back, front], frame.Cameras);
        Assert.Equal([shown], frame.MeshRenderers);
        Assert.Same(sky, frame.Sky);
        Assert.Same(RenderSettings.For(scene), frame.Settings);
    }

    [Fact]
    public void World_matrices_match_the_transforms_and_follow_a_parent_moved_before_the_next_gathering()
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("S");
        var root = scene.CreateGameObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        var middle = new GameObject("Middle", root.Transform);
        middle.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var leaves = Enumerable.Range(0, 3).Select(i =>
        {
            var leaf = new GameObject($"Leaf {i}", middle.Transform);
            // The middle object's X scale of 2 puts leaf 2 at 4 units along the root's turned X
            // axis.
            leaf.Transform.LocalPosition = new Vector3(i, 0, 0);
            return leaf.Transform;
        }).ToArray();

        var frame = new RenderFrame();
        frame.Gather(engine);
        foreach (var t in leaves.Append(middle.Transform).Append(root.Transform))
            Assert.Equal(t.LocalToWorldMatrix, frame.WorldMatrix(t));

        // Only the root changes, so a leaf matrix kept from the first gathering would be wrong
        // here.
        root.Transform.LocalPosition = new Vector3(-5, 0, 0);
        frame.Gather(engine);
        Assert.Equal(leaves[2].LocalToWorldMatrix, frame.WorldMatrix(leaves[2]));
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_lowest_depth()
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("S");
        var low = scene.CreateGameObject("Low").AddComponent(new Camera { Depth = -3 });
        Assert.Same(low, Camera.Main(engine));
        var tagged = scene.CreateGameObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        // Depth 10 would lose to -3, so only the tag can make this camera the main one.
        var main = tagged.AddComponent(new Camera { Depth = 10 });
        Assert.Same(main, Camera.Main(engine));
        tagged.SetActive(false);
        Assert.Same(low, Camera.Main(engine));
    }
}
