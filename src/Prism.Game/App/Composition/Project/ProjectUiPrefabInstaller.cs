using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Ui.Overlays;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Kit.Storage;
using Prism.WindowFlow.Binding;

namespace Prism.Game.App.Composition.Project;

/// <summary>The application-wide canvas in the scene that outlives scene loads, and the black screen on it.</summary>
public sealed class ProjectUiPrefabInstaller : Installer
{
    public Template<Canvas> Canvas = ProjectCanvasTemplate.Template;
    public Template<BlackScreenView> blackScreen = BlackScreenTemplate.Template;

    private readonly StorageFailures? _storageFailures;

    /// <param name="storageFailures">Failed writes to tell the player about; null shows no save notice.</param>
    public ProjectUiPrefabInstaller(StorageFailures? storageFailures = null) => _storageFailures = storageFailures;

    public override void InstallBindings()
    {
        var engine = Container.Context.Engine
            ?? throw new InvalidOperationException("The project UI needs a running engine.");
        EventSystem.Install(engine);
        var canvas = Canvas.Instantiate(engine.Scenes.PersistentScene);
        Container.BindUiView<BlackScreenViewController, BlackScreenView>(blackScreen, canvas.Transform, null, false);
        if (_storageFailures != null) SaveFailureNotice.Create(canvas.Transform, _storageFailures);
    }
}
