using Prism.Engine.Audio;

namespace Prism.Kit.Audio;

/// <summary>One music channel and one shared channel for effects and interface sounds.</summary>
public interface IAudioService
{
    void PlayMusic(AudioClip track);
    void StopMusic();
    void PauseMusic();
    void UnpauseMusic();
    /// <summary>Plays the clip of that name from "Sound/Fx" once, over whatever the channel plays.</summary>
    void PlayFx(string clip);
    /// <summary>Plays the clip of that name from "Sound/Ui" once, over whatever the channel plays.</summary>
    void PlayUi(string clip);
    /// <summary>Finds and caches an effect's clip now, so its first play in a run has nothing left to look up.</summary>
    void PreloadFx(string clip);
    void SetMusicVolume(float val);
    void SetFxAndUiVolume(float val);
}
