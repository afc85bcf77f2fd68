using System.Reflection;
using Prism.Engine.Composition;
using Prism.Engine.Ui;

namespace Prism.Kit.Audio;

/// <summary>
/// Gives every selectable field marked with <see cref="UiSoundAttribute"/> on the context's sound playables
/// its click sound. A marked field that holds no live selectable is a set-up mistake and stops the start.
/// </summary>
public sealed class KivAudioUiPlayables : IInitializable
{
    private readonly List<IKivUiSoundPlayable> _soundPlayables;
    private readonly IKivAudio _kivAudio;

    public KivAudioUiPlayables(List<IKivUiSoundPlayable> soundPlayables, IKivAudio kivAudio)
    {
        _soundPlayables = soundPlayables;
        _kivAudio = kivAudio;
    }

    public void Initialize()
    {
        foreach (var playable in _soundPlayables)
        foreach (var field in playable.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.GetCustomAttribute<UiSoundAttribute>() is not { } sound) continue;
            if (field.GetValue(playable) is not Selectable { GameObject.IsDestroyed: false } selectable)
                throw new ArgumentException("Ui sound attribute can be applied only to UI.Button, UI.Toggle, sound playable: " + playable.GetType().Name);
            var click = selectable.GameObject.AddComponent<UiClickSound>();
            click.Audio = _kivAudio;
            click.Clip = sound.Clip;
        }
    }
}
