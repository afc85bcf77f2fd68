using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.World.Wall;
using Prism.Kit.Audio;

namespace Prism.Game.App.Sounds;

/// <summary>
/// What the game sounds like: one call per game event plays its clip through the audio service, which keeps
/// the Sound and Music switches. Breaks in a row climb in pitch until a wrong hit or a new run resets the
/// streak; the music loops from start-up and ducks under the finish fanfare.
/// <para>
/// The clips are made on a worker from <see cref="Initialize"/> on (<see cref="GameSoundBank.MakeInBackground"/>):
/// they are attached, and the music started, on the first tick after they are ready, or at once by the first
/// sound asked for before that (which then waits for them), so no sound is ever dropped and they play in the
/// order asked, the music first.
/// </para>
/// </summary>
public sealed class GameSounds : IInitializable, ITickable
{
    /// <summary>Music volume while the fanfare plays, and the seconds the music takes to come back after it.</summary>
    public const float DuckedMusicVolume = 0.3f;
    public const float DuckRecoverSeconds = 0.6f;

    private readonly IAudioService _audio;
    private readonly IAudioSettings _settings;
    private readonly Time? _time;
    private int _streak;
    private float _duckLeft;
    private float _recover = 1f;
    private bool _attached;

    public GameSounds(IAudioService audio, IAudioSettings settings, Time? time)
    {
        _audio = audio;
        _settings = settings;
        _time = time;
    }

    /// <summary>Breaks of the player's colour since the last wrong hit or new run.</summary>
    public int Streak => _streak;

    /// <summary>The music volume now (1 unless the fanfare ducks it).</summary>
    public float MusicVolume { get; private set; } = 1f;

    public void Initialize()
    {
        GameSoundBank.MakeInBackground();
        if (GameSoundBank.IsReady) Attach();
    }

    /// <summary>Whether the clips are attached and the music started (if it is on).</summary>
    public bool IsAttached => _attached;

    private void Attach()
    {
        if (_attached) return;
        GameSoundBank.EnsureRegistered();
        _attached = true;
        // Every effect is looked up once now: the first break or portal of a run then only plays it.
        foreach (var name in GameSoundBank.FxNames()) _audio.PreloadFx(name);
        _audio.PlayMusic(GameSoundBank.Music);
    }

    public void Break()
    {
        Attach();
        _audio.PlayFx(GameSoundBank.Break(_streak));
        _streak++;
    }

    public void WrongHit()
    {
        Attach();
        _streak = 0;
        _audio.PlayFx(GameSoundBank.WrongHit);
    }

    public void Portal(EPlayColor color)
    {
        if (color == EPlayColor.Null) return;
        Attach();
        _audio.PlayFx(GameSoundBank.Portal(color));
    }

    public void Finish()
    {
        Attach();
        _audio.PlayFx(GameSoundBank.Fanfare);
        if (!_settings.SoundFxEnabled) return;
        // The fanfare is the moment: the music steps back for its length, then eases in again.
        _duckLeft = GameSoundBank.FanfareSeconds;
        _recover = 0f;
        SetMusicVolume(DuckedMusicVolume);
    }

    public void GameOver()
    {
        Attach();
        _audio.PlayFx(GameSoundBank.GameOver);
    }

    public void Button()
    {
        Attach();
        _audio.PlayUi(GameSoundBank.Button);
    }

    public void NewRun() => _streak = 0;

    /// <summary>Starts the loop from the top (attaching the clips first if they are not yet, which starts it too).</summary>
    public void StartMusic()
    {
        if (!_attached) Attach();
        else _audio.PlayMusic(GameSoundBank.Music);
    }

    /// <summary>The Music switch: off stops the loop at once, on starts it again from the top.</summary>
    public void SetMusicOn(bool on)
    {
        if (_settings.MusicEnabled == on) return;
        _settings.MusicEnabled = on;
        if (on) StartMusic();
        else _audio.StopMusic();
    }

    /// <summary>The Sound switch: effects and interface sounds.</summary>
    public void SetSoundOn(bool on) => _settings.SoundFxEnabled = on;

    public void Tick()
    {
        if (!_attached && GameSoundBank.IsReady) Attach();
        var dt = _time?.UnscaledDeltaTime ?? 0f;
        if (_duckLeft > 0f)
        {
            _duckLeft -= dt;
            return;
        }
        if (_recover >= 1f) return;
        _recover = MathF.Min(1f, _recover + dt / DuckRecoverSeconds);
        SetMusicVolume(DuckedMusicVolume + (1f - DuckedMusicVolume) * _recover);
    }

    private void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        _audio.SetMusicVolume(volume);
    }
}
