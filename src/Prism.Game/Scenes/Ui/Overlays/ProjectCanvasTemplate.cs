using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>The application-wide canvas: it sorts above every scene's UI, so the black screen covers all.</summary>
public static class ProjectCanvasTemplate
{
    public const int SortingOrder = 1000;

    public static readonly Template<Canvas> Template = new("Project Canvas",
        (scene, _) => UiFactory.CreateCanvas(scene, "Project Canvas", SortingOrder));
}
