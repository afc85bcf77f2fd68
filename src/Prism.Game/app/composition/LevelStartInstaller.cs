using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ui;
using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>
/// The level context's UI and start-up: the game canvas of the scene, the touch surface with its controller,
/// the start-up step, and the camera nudge that stands in for the vibrator.
/// </summary>
public sealed class LevelStartInstaller : Installer
{
    private readonly Canvas _canvas;
    private readonly Template<TouchpadView> _touchpad;

    public LevelStartInstaller(Canvas canvas, Template<TouchpadView> touchpad)
    {
        _canvas = canvas;
        _touchpad = touchpad;
    }

    public override void InstallBindings()
    {
        Container.BindInstance(_canvas);
        Container.BindUiView<TouchpadViewController, TouchpadView>(_touchpad, _canvas.Transform, null, true);
        Container.BindInterfacesAndSelfTo<LevelStartup>().AsSingle();
        Container.BindInterfacesAndSelfTo<VibrationCameraNudge>().AsSingle();
    }
}
