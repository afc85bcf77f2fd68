using Autofac;
using Prism.Kit.Storage;

namespace Prism.Game.App.Storage;

/// <summary>
/// Binds the player's record: a fresh file store for each consumer and one shared cached service.
/// Written against the container builder so the project context's installer can call it as it is.
/// </summary>
public static class CommonGameDataInstaller
{
    public const string CommonPlayerDataFileName = "commonPlayerData";

    /// <param name="builder">The project context's registrations.</param>
    /// <param name="serviceSubstitute">
    /// A type registered to replace the service (it must implement <see cref="ICommonGameDataService{T}"/>
    /// of <see cref="CommonGameData"/>); null binds <see cref="CommonGameDataService"/>.
    /// </param>
    public static void InstallServices(ContainerBuilder builder, Type? serviceSubstitute = null)
    {
        InstallDao(builder);
        var serviceType = serviceSubstitute ?? typeof(CommonGameDataService);
        if (!typeof(ICommonGameDataService<CommonGameData>).IsAssignableFrom(serviceType))
            throw new ArgumentException(serviceType.Name + " is not an ICommonGameDataService<CommonGameData>", nameof(serviceSubstitute));
        builder.RegisterType(serviceType).AsImplementedInterfaces().SingleInstance();
    }

    public static void InstallDao(ContainerBuilder builder) =>
        builder.Register(_ => new LocalStorageDao<CommonGameData>(CommonPlayerDataFileName))
            .As<IDao<CommonGameData>>()
            .InstancePerDependency();
}
