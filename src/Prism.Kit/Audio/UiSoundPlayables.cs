using System.Reflection;
using Prism.Engine.Composition;
using Prism.Engine.Ui;

namespace Prism.Kit.Audio;

/// <summary>
/// Gives every selectable field marked with <see cref="UiSoundAttribute"/> on the context's sound playables
/// its click sound. A marked field that holds no live selectable is a set-up mistake and stops the start.
/// </summary>
public sealed class UiSoundPlayables : IInitializable
{
    private readonly List<IUiSoundPlayable> _soundPlayables;
    private readonly IAudioService _audioService;

    public UiSoundPlayables(List<IUiSoundPlayable> soundPlayables, IAudioService audioService)
    {
        _soundPlayables = soundPlayables;
        _audioService = audioService;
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
            click.Audio = _audioService;
            click.Clip = sound.Clip;
        }
    }
}
