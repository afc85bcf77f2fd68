using Prism.Engine.Composition;
using Prism.Game.Gameplay.Ghost;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Kit.Storage;

namespace Prism.Game.App.Composition.Level;

/// <summary>
/// What brings a player back: which level the runs play (the next one, one again from the list, the day's
/// challenge), the statistics and bests and the systems that keep them. Its systems run after the level's own.
/// </summary>
public sealed class ProgressInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<PlaySession>().AsSingle();
        Container.Bind<PlayerRecordsService>()
            .FromMethod(c => new PlayerRecordsService(PlayerRecordsService.FileStore(c.TryResolve<StorageFailures>())))
            .AsSingle();
        Container.BindInterfacesAndSelfTo<RunRecordSystem>().AsSingle();
        Container.BindInterfacesAndSelfTo<RunLauncher>().AsSingle();
        Container.Bind<GhostStore>().FromMethod(_ => new GhostStore()).AsSingle();
        Container.BindInterfacesAndSelfTo<GhostSystem>().AsSingle();
        Container.BindInterfacesAndSelfTo<StatsPanelController>().AsSingle();
        Container.BindInterfacesAndSelfTo<LevelsPanelController>().AsSingle();
        Container.BindInterfacesAndSelfTo<DailyButtonController>().AsSingle();
    }
}
