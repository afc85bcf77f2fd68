/*
 * Binds the pause service, its window, the pause view with its controller and the settings panel's
 * controller; the view goes under the canvas transform given to the constructor.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Gameplay.Pause;
using Prism.Game.Scenes.Ui;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Pause;
using Prism.WindowFlow.Binding;

namespace Prism.Game.App.Composition.Level;

/// <summary>The level's pause (service, overlay window and view) and the settings panel's controller.</summary>
public sealed class PauseInstaller : Installer
{
    private readonly Transform _canvas;
    /// <summary>
    /// Public and preset: a caller may swap the template, but only before InstallBindings reads it.
    /// </summary>
    public Template<PauseView> pauseView = PauseTemplate.Template;

    public PauseInstaller(Transform canvas) { _canvas = canvas; }

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<PauseService>().AsSingle();
        Container.BindInterfacesAndSelfTo<PauseWindow>().AsSingle();
        Container.BindUiView<PauseViewController, PauseView>(pauseView, _canvas, false);
        Container.BindInterfacesAndSelfTo<SettingsPanelController>().AsSingle();
    }
}
