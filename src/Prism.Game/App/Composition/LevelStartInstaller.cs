using Prism.Engine.Composition;
using Prism.Game.World.Views;

namespace Prism.Game.App.Composition;

/// <summary>The level context's watcher of run outcomes, and the camera nudge that stands in for the vibrator.</summary>
public sealed class LevelStartInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<RunOutcomeWatcher>().AsSingle();
        Container.BindInterfacesAndSelfTo<VibrationCameraNudge>().AsSingle();
    }
}
