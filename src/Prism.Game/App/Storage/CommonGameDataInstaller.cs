using Prism.Engine.Composition;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;
using Prism.Kit.Storage;

namespace Prism.Game.App.Storage;

/// <summary>
/// Binds the player's record: a fresh file store for each consumer and one shared cached service. The project
/// installer installs it into the project context; this is the only place these bindings are written.
/// </summary>
public sealed class CommonGameDataInstaller : Installer
{
    public const string CommonPlayerDataFileName = "commonPlayerData";

    public override void InstallBindings() => InstallServices(Container);

    /// <summary>
    /// The store (<see cref="InstallDao"/>), then the interfaces of <see cref="CommonGameDataService"/>, or of the
    /// substitute type registered for <see cref="ICommonGameDataService{T}"/> of <see cref="CommonGameData"/>, as
    /// one shared instance.
    /// </summary>
    public static void InstallServices(DiContainer container)
    {
        InstallDao(container);
        ResourceSubstitute.BindSubstituteInterfacesTo<ICommonGameDataService<CommonGameData>, CommonGameDataService>(container).AsSingle();
    }

    /// <summary>
    /// A file store for each consumer, in the save format of the record. Saves are written on a worker so a
    /// frame never waits for the disk (the application flushes them at exit); failed writes go to the
    /// <see cref="StorageFailures"/> bound in the context, if any.
    /// </summary>
    public static void InstallDao(DiContainer container) =>
        container.Bind<IDao<CommonGameData>>()
            .FromMethod(c => new LocalStorageDao<CommonGameData>(CommonPlayerDataFileName, AppPaths.PersistentDataPath,
                CommonGameDataFormat.Instance, c.TryResolve<StorageFailures>(), writeInBackground: true))
            .AsTransient();
}
