using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Kit.Audio;

namespace Prism.Game.Scenes.Templates;

/// <summary>The two shared audio sources: looping music, and the channel that effects and UI sounds overlap on.</summary>
public static class KivAudioSourcesTemplate
{
    public static readonly Template<KivAudioSources> Template = new("KivAudioSources", (scene, parent) =>
    {
        var go = parent != null ? new GameObject("KivAudioSources", parent) : scene.CreateGameObject("KivAudioSources");
        var sources = go.AddComponent<KivAudioSources>();
        sources.musicAudioSource = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        sources.musicAudioSource.Loop = true;
        sources.uiAndFxAudioSource = new GameObject("UiAndFx", go.Transform).AddComponent<AudioSource>();
        return sources;
    });
}
