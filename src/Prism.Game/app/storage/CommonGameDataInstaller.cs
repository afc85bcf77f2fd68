using Prism.Engine.Composition;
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

    public static void InstallDao(DiContainer container) =>
        container.Bind<IDao<CommonGameData>>()
            .FromMethod(_ => new LocalStorageDao<CommonGameData>(CommonPlayerDataFileName))
            .AsTransient();
}
