using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class UiExtensionsTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Bounds_are_the_source_corners_in_the_target_frame()
    {
        var engine = new EngineRuntime();
        engine.Screen.Width = 540;
        engine.Screen.Height = 960;
        var scene = engine.Scenes.CreateScene("Ui");
        var canvases = CanvasSystem.Get(engine);
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");

        // Target: 400 x 400 at (100, 200) from the lower left, pivot in its centre.
        var target = UiFactory.CreateNode(canvas.Transform, "Target")
            .Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(300, 400), new Vector2(400, 400));
        // Source: 100 x 60 whose lower-left corner is 50 units right and up of the target's lower-left corner.
        var source = UiFactory.CreateNode(target.Transform, "Source")
            .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(100, 60));
        var elsewhere = UiFactory.CreateNode(canvas.Transform, "Elsewhere")
            .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(10, 10));
        canvases.UpdateLayout();

        var bounds = source.TransformBoundsTo(target);
        Near(new Vector3(-150, -150, 0), bounds.Min);
        Near(new Vector3(-50, -90, 0), bounds.Max);

        // Scaling the target about its pivot leaves the source where it is in the target's own frame.
        target.Transform.LocalScale = new Vector3(2, 2, 1);
        canvases.UpdateLayout();
        Near(new Vector3(-150, -150, 0), source.TransformBoundsTo(target).Min);

        // A rect in the canvas's lower-left corner, seen from the doubled target: (0 - 300) / 2 = -150, minus the pivot.
        var far = elsewhere.TransformBoundsTo(target);
        Near(new Vector3(-150, -200, 0), far.Min);
    }

    [Fact]
    public void A_missing_source_gives_an_empty_box_at_the_origin()
    {
        var scene = Scene.CreateDetached();
        var target = RectTransform.Of(scene.CreateGameObject("Target"));

        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), ((RectTransform?)null).TransformBoundsTo(target));
    }
}
