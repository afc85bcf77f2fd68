/*
 * Registers the audio bindings: the sources come from a template when first resolved and are then
 * shared, while the service and the UI playables are marked non-lazy, so they are created without
 * waiting for a consumer.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Scenes.Templates;
using Prism.Kit.Audio;

namespace Prism.Game.App.Composition.Project;

/// <summary>The audio service and its two sources, which live in the scene that outlives scene loads.</summary>
public sealed class AudioInstaller : Installer
{
    public Template<KivAudioSources> kivAudioSourcesPrefab = KivAudioSourcesTemplate.Template;

    public override void InstallBindings()
    {
        var engine = Container.Context.Engine;
        var prefab = kivAudioSourcesPrefab;
        // With no engine on the context, the sources go into a detached scene named Audio instead.
        Container.BindInterfacesTo<KivAudioSources>().FromMethod(_ =>
            prefab.Instantiate(engine?.Scenes.PersistentScene ?? Scene.CreateDetached("Audio"))).AsSingle();
        Container.BindInterfacesAndSelfTo<KivAudio>().AsSingle().NonLazy();
        Container.BindInterfacesTo<KivAudioUiPlayables>().AsSingle().NonLazy();
    }
}
