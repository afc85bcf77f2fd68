using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Scenes.Templates;
using Prism.Kit.Audio;
using Prism.Game.App.Sounds;

namespace Prism.Game.App.Composition.Project;

/// <summary>The audio service and its two sources, which live in the scene that outlives scene loads, and the game's sounds.</summary>
public sealed class AudioInstaller : Installer
{
    public Template<AudioSources> audioSourcesPrefab = AudioSourcesTemplate.Template;

    public override void InstallBindings()
    {
        var engine = Container.Context.Engine;
        var prefab = audioSourcesPrefab;
        Container.BindInterfacesTo<AudioSources>().FromMethod(_ =>
            prefab.Instantiate(engine?.Scenes.PersistentScene ?? Scene.CreateDetached("Audio"))).AsSingle();
        Container.BindInterfacesAndSelfTo<AudioService>().AsSingle().NonLazy();
        Container.BindInterfacesTo<UiSoundPlayables>().AsSingle().NonLazy();
        // The game's own sounds, made in code, on top of the service; the music starts with them.
        Container.BindInterfacesAndSelfTo<GameSounds>().FromMethod(c =>
            new GameSounds(c.Resolve<IAudioService>(), c.Resolve<IAudioSettings>(), engine?.Time)).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<UiPressSounds>().FromMethod(c => new UiPressSounds(c.Resolve<GameSounds>(), engine)).AsSingle().NonLazy();
    }
}
