/*
 * Builds the splash picture and returns the view that sits on its canvas object, so the view's
 * GameObject holds the whole picture. The background is created first because later siblings draw
 * over earlier ones.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>The splash picture on a canvas of its own: the title over a deep blue with the four play colours.</summary>
public static class SplashScreenTemplate
{
    public static readonly Template<SplashLoadGameScreenView> Template = new("SplashLoadGame", (scene, parent) =>
    {
        var canvas = UiFactory.CreateCanvas(scene, "Splash Canvas");
        // The canvas is created in the scene first, then moved under the parent if there is one;
        // false keeps its local placement instead of its world one.
        if (parent != null) canvas.Transform.SetParent(parent, false);
        var root = canvas.GameObject;
        UiFactory.CreateImage(root.Transform, "Background", Color.Hex("#141833"));

        Color[] stripes = [Color.Hex("#2F7BFF"), Color.Hex("#FF4B4B"), Color.Hex("#3DDC6A"), Color.Hex("#FFD23F")];
        for (var i = 0; i < stripes.Length; i++)
        {
            var block = UiFactory.CreateImage(root.Transform, "Block " + i, stripes[i], UiSprite.RoundedRect);
            // Centres fall at x = -330, -110, 110 and 330: a row centred on the screen, with 220 -
            // 190 = 30 between blocks. Another colour would need a new start offset.
            block.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-330f + i * 220f, -60f), new Vector2(190f, 110f));
        }
        var title = UiFactory.CreateLabel(root.Transform, "Title", "PRISM ASCENT", 130f);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(1000f, 200f));
        var hint = UiFactory.CreateLabel(root.Transform, "Loading", "Loading...", 54f);
        hint.Color = new Color(1f, 1f, 1f, 0.7f);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -320f), new Vector2(800f, 100f));
        return root.AddComponent<SplashLoadGameScreenView>();
    });
}
