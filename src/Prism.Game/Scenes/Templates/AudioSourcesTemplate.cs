using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Kit.Audio;

namespace Prism.Game.Scenes.Templates;

/// <summary>The two shared audio sources: looping music, and the channel that effects and UI sounds overlap on.</summary>
public static class AudioSourcesTemplate
{
    public static readonly Template<AudioSources> Template = new("AudioSources", (scene, parent) =>
    {
        var go = parent != null ? new GameObject("AudioSources", parent) : scene.CreateGameObject("AudioSources");
        var sources = go.AddComponent<AudioSources>();
        sources.musicAudioSource = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        sources.musicAudioSource.Loop = true;
        sources.uiAndFxAudioSource = new GameObject("UiAndFx", go.Transform).AddComponent<AudioSource>();
        return sources;
    });
}
