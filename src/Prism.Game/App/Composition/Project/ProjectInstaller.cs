using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Storage;
using Prism.Game.App.Loading;
using Prism.Game.App.Storage;
using Prism.Game.App.Util;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Game.World.Config;
using Prism.Kit.Audio;
using Prism.Kit.Storage;

namespace Prism.Game.App.Composition.Project;

/// <summary>
/// The project context's services: the reactive drivers, the signal bus, the saved record and its store, the
/// scene loader, preferences, the settings store, vibration (on the desktop a
/// recording vibrator that the camera turns into a nudge) and the black-screen window.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    public const string PlayerSettingsFileName = "playerSettings";

    private readonly StorageFailures _storageFailures;

    /// <param name="storageFailures">Where failed writes of the player's data are collected; null = a new collector.</param>
    public ProjectInstaller(StorageFailures? storageFailures = null) => _storageFailures = storageFailures ?? new StorageFailures();

    public override void InstallBindings()
    {
        var engine = Container.Context.Engine;
        if (engine != null) Container.Install(new ReactiveInstaller(engine));
        SignalBusInstaller.Install(Container);

        var failures = _storageFailures;
        Container.Bind<StorageFailures>().FromInstance(failures);
        Container.Install(new CommonGameDataInstaller());
        // The social and game-analytics SDKs have nothing to initialise on the desktop.

        Container.BindInterfacesTo<DefaultSeparateThreadExecutor<string>>().AsSingle();
        Container.BindInterfacesTo<DefaultSeparateThreadExecutor>().AsSingle();
        Container.BindInterfacesTo<DefaultSeparateThreadExecutor<DataPool>>().AsSingle();
        ResourceSubstitute.BindSubstituteInterfacesTo<ISceneLoadingManager, SceneLoadingManager>(Container).AsSingle();

        var store = EnginePreferences.Of(engine);
        store.SaveFailed += failures.Add;
        Container.Bind<PreferenceStore>().FromInstance(store);
        Container.BindInterfacesTo<PreferencesFlushAtEnd>().AsSingle().NonLazy();
        if (ResourceSubstitute.SubstituteData.TryGetValue(typeof(IPreferences), out var prefs))
            Container.Bind<IPreferences>().FromInstance(prefs);
        else
            Container.Bind<IPreferences>().FromMethod(_ => new PersistentPreferences(store)).AsSingle();

        // No AudioInitializer here: the Sound and Music switches of the settings panel outlast a restart.
        Container.Bind<IDao<PlayerSettings>>()
            .FromMethod(_ => new LocalStorageDao<PlayerSettings>(PlayerSettingsFileName, AppPaths.PersistentDataPath, PlayerSettingsFormat.Instance, failures))
            .AsTransient();
        Container.BindInterfacesAndSelfTo<RecordingVibrator>().AsSingle();
        Container.BindInterfacesAndSelfTo<VibrationService>().AsSingle();
        BindWindows();
    }

    private void BindWindows() => Container.BindInterfacesAndSelfTo<BlackScreenWindow>().AsSingle();
}
