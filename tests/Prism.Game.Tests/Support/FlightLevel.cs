/*
 * Builds the player and wall hierarchies in code, so flight tests need no authored assets.
 * BuildPlayer and BuildWall create their objects at once, while lines, obstacles, portals and the
 * finish are handed over as templates whose build functions run only when a template is
 * instantiated. A line carries the obstacle template in turn, so obstacles are built one level
 * further down. The colour list and material tables are shared by these builders, which lets a
 * test compare a renderer's material with the one returned here.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Support;

/// <summary>
/// A small level made of bare objects and colliders: the player (its collider on the side-move root, a direct
/// child of the view), and the wall with minimal obstacle-line, obstacle, portal and finish templates.
/// Anchors stand at x = -3, -1, 1, 3.
/// </summary>
internal static class FlightLevel
{
    public static readonly float[] AnchorX = [-3f, -1f, 1f, 3f];
    /// <summary>
    /// Each builder loops over this list, so a colour missing here gets no base material, obstacle
    /// element or portal view.
    /// </summary>
    public static readonly EPlayColor[] Colours = [EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow];
    public const float LinesStartY = 5f;

    /// <summary>
    /// Indexes by the enum's numeric value and returns the same instance on each call; a value
    /// outside 0 to 4 throws.
    /// </summary>
    public static Material MaterialOf(EPlayColor color) => Materials[(int)color];

    private static readonly Material[] Materials =
        Enumerable.Range(0, 5).Select(i => new Material(Color.White, ((EPlayColor)i).ToString())).ToArray();

    /// <summary>The darker material a block of <paramref name="color"/> crumbles in after a wrong hit.</summary>
    public static Material DullMaterialOf(EPlayColor color) => DullMaterials[(int)color];

    /// <summary>
    /// Parallel to the normal table, but black and with " dull" in the name, so the two materials
    /// of one colour can be told apart.
    /// </summary>
    private static readonly Material[] DullMaterials =
        Enumerable.Range(0, 5).Select(i => new Material(Color.Black, ((EPlayColor)i) + " dull")).ToArray();

    /// <summary>
    /// Body, jetpack and flames hang under the side-move root and shift sideways with it, while the
    /// ease-time holder sits on the view's own object and does not. Passing false for withCollider
    /// leaves the player with nothing to touch the wall.
    /// </summary>
    public static PlayerView BuildPlayer(Scene scene, bool withCollider = true)
    {
        var go = scene.CreateGameObject("Player");
        var view = go.AddComponent<PlayerView>();
        var side = new GameObject("SideMoveRoot", go.Transform);
        view.SideMoveRoot = side.Transform;
        if (withCollider) side.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        view.Animator = side.AddComponent<Animator>();
        var body = new GameObject("Body", side.Transform).AddComponent<MeshRenderer>();
        view.ColoredRenderers.Add(body);
        view.JetpackColored = new GameObject("JetpackMesh", side.Transform).AddComponent<MeshRenderer>();
        // Gives the renderer four empty slots, so code that fills a slot by index finds an array
        // of that length.
        view.JetpackColored.Materials = new Material?[4];
        foreach (var c in Colours) view.ColorBase.Add(new ColorBaseElement(c, MaterialOf(c)));
        var flames = new GameObject("Flames", side.Transform);
        // Starts hidden, so a test that finds the flames active knows the game switched them on.
        flames.SetActive(false);
        view.Flames = flames.Transform;
        view.EaseTimeHolder = new GameObject("EaseTimeHolder", go.Transform).Transform;
        return view;
    }

    /// <summary>
    /// Creates only the wall and its move root; no line exists until one of the three templates is
    /// instantiated.
    /// </summary>
    public static ObstacleWallView BuildWall(Scene scene)
    {
        var go = scene.CreateGameObject("Wall");
        var view = go.AddComponent<ObstacleWallView>();
        view.MoveRoot = new GameObject("MoveRoot", go.Transform).Transform;
        view.LinesStartY = LinesStartY;
        view.ObstacleLineViewPrefab = new Template<ObstacleLineView>("ObstacleLine", (s, parent) => BuildLine(s, parent));
        view.PortalLineViewPrefab = new Template<PortalLineView>("PortalLine", (s, parent) => BuildPortal(s, parent));
        view.FinishLineView = new Template<FinishLineView>("FinishLine", (s, parent) => BuildFinish(s, parent));
        return view;
    }

    private static ObstacleLineView BuildLine(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("ObstacleLine", parent);
        var view = go.AddComponent<ObstacleLineView>();
        foreach (var x in AnchorX)
        {
            var anchor = new GameObject($"Anchor {x}", go.Transform);
            // Local to the line, so the anchors travel with it; the list keeps the order of
            // AnchorX, making index 0 the one at x = -3.
            anchor.Transform.LocalPosition = new Vector3(x, 0, 0);
            view.ObstaclePositions.Add(anchor.Transform);
        }
        view.ObstacleViewPrefab = new Template<ObstacleView>("Obstacle", (s, p) => BuildObstacle(s, p));
        return view;
    }

    private static ObstacleView BuildObstacle(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("Obstacle", parent);
        // Anchors are 2 apart and a block is 1.8 wide, which leaves a gap of 0.2 between
        // neighbours.
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 1f);
        var view = go.AddComponent<ObstacleView>();
        var whole = new GameObject("Unbroken", go.Transform);
        view.UnbrokenView = whole.Transform;
        view.Meshes.Add(whole.AddComponent<MeshRenderer>());
        var broken = new GameObject("Broken", go.Transform);
        // The broken half, with its shard and sparks, stays inactive while the block is whole;
        // activating this one object brings both back.
        broken.SetActive(false);
        view.BrokenView = broken.Transform;
        var shard = new GameObject("Shard", broken.Transform);
        // Sits off the block's centre, so the direction from centre to shard is not zero.
        shard.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        shard.AddComponent<SphereCollider>();
        var body = shard.AddComponent<Rigidbody>();
        body.UseGravity = false;
        view.BrokenParts.Add(body);
        foreach (var c in Colours) view.ColorElements.Add(new PlayColorElement(c, Color.White, MaterialOf(c), DullMaterialOf(c)));
        view.Sparks = new GameObject("Sparks", broken.Transform);
        return view;
    }

    private static PortalLineView BuildPortal(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("PortalLine", parent);
        // Ten units wide, from -5 to 5 around the line's centre, so it spans all four anchors and
        // is met whichever one the player is at.
        go.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 1f);
        var view = go.AddComponent<PortalLineView>();
        foreach (var c in Colours)
        {
            view.Views.Add(new PortalColorView(c, new GameObject($"Portal {c}", go.Transform).Transform));
            var burst = new GameObject($"Burst {c}", go.Transform);
            // Bursts begin inactive, unlike the portal views above, which start active until code
            // picks among them.
            burst.SetActive(false);
            view.ExplosionViews.Add(new PortalExplosionView(c, burst.Transform));
        }
        view.RainbowView = new GameObject("Rainbow", go.Transform).Transform;
        return view;
    }

    private static FinishLineView BuildFinish(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("FinishLine", parent);
        // Same span as a portal, so the finish is reached from any sideways position between the
        // anchors.
        go.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 1f);
        var view = go.AddComponent<FinishLineView>();
        var effect = new GameObject("Celebration", go.Transform);
        effect.SetActive(false);
        view.FinishEffect = effect.Transform;
        return view;
    }
}
