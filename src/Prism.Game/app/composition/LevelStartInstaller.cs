using Prism.Engine.Composition;

namespace Prism.Game;

/// <summary>The level context's watcher of run outcomes, and the camera nudge that stands in for the vibrator.</summary>
public sealed class LevelStartInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<RunOutcomeWatcher>().AsSingle();
        Container.BindInterfacesAndSelfTo<VibrationCameraNudge>().AsSingle();
    }
}
