/*
 * Lays out the showcase canvas from top to bottom and wires its button to a click counter held in
 * a local variable. Build runs once per scene and keeps no reference to what it creates; the
 * canvas and the handler's closure hold it all.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Bench.Showcase;

/// <summary>The showcase's canvas: a rich-text title, a caption and a button that counts its clicks.</summary>
internal static class ShowcaseUi
{
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        // A scene without an engine still gets its canvas, only without an event system being
        // installed here.
        if (engine != null) EventSystem.Install(engine);
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");

        var title = UiFactory.CreateLabel(canvas.Transform, "Title",
            "<b>PRISM <color=#FFD21F>ASCENT</color></b>\n<size=55%>engine showcase</size>", 110f);
        title.Color = Color.White;
        title.RichText = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -250f), new Vector2(1000f, 300f));

        // A pale pill behind the caption keeps every colour word readable on the warm lower sky.
        var pill = UiFactory.CreateImage(canvas.Transform, "Caption Panel", new Color(1f, 1f, 1f, 0.8f), UiSprite.RoundedRect);
        pill.CornerRadius = 40f;
        // Same anchor and offset as the caption below; move both together.
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330f), new Vector2(940f, 90f));

        var caption = UiFactory.CreateLabel(canvas.Transform, "Caption",
            "Drag to steer  •  <color=#2E73FF>Blue</color>  <color=#FF3845>Red</color>  <color=#2ED95C>Green</color>  <color=#E0A800>Yellow</color>", 44f);
        caption.RichText = true;
        caption.Color = new Color(0.2f, 0.22f, 0.3f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330f), new Vector2(1000f, 80f));

        var button = UiFactory.CreateButton(canvas.Transform, "Play", "PLAY", new Color(0.16f, 0.45f, 1f), new Vector2(520f, 150f), 64f);
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170f), new Vector2(520f, 150f));
        // The factory returns only the button, so its text is found among the children.
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = Color.White;
        label.Bold = true;
        var clicks = 0;
        // The closure keeps clicks alive after Build returns; the increment comes first, so the
        // first click shows "PLAYED x1".
        button.OnClick += () => label.Text = $"PLAYED x{++clicks}";
    }
}
