using Prism.Engine.Audio;
using Prism.Game.World.Wall;
using Prism.Kit.Audio;

namespace Prism.Game.App.Sounds;

/// <summary>
/// Every sound of the game, made in code at start-up and registered under the audio service's folders
/// ("Sound/Fx", "Sound/Ui"), so the service finds them by name as it would find files. Peaks are set per clip
/// so that the busiest moments (music, a break and a portal chime together) stay below full scale.
/// </summary>
public static class GameSoundBank
{
    public const int SampleRate = 44100;
    /// <summary>Pitch steps of the break sound: each break of a streak plays one step higher, up to the last.</summary>
    public const int BreakSteps = 8;

    public const string WrongHit = "wrong_hit";
    public const string Fanfare = "finish_fanfare";
    public const string GameOver = "game_over";
    public const string Button = "button";
    public const string MusicPath = "Sound/Music/theme";

    public const float BreakPeak = 0.34f;
    public const float WrongHitPeak = 0.45f;
    public const float PortalPeak = 0.34f;
    public const float FanfarePeak = 0.5f;
    public const float GameOverPeak = 0.45f;
    public const float ButtonPeak = 0.3f;
    public const float MusicPeak = 0.2f;

    private static readonly object Gate = new();
    // Set, last, once every clip is registered: readers on other threads see either null or the whole bank.
    private static volatile AudioClip? _music;
    private static Task? _making;

    // Clip names are looked up on every break and portal in play, so they are made once rather than per contact.
    private static readonly string[] BreakNames = Enumerable.Range(0, BreakSteps).Select(i => "break_" + i).ToArray();
    private static readonly string[] PortalNames = Enum.GetValues<EPlayColor>().Select(c => "portal_" + c.ToString().ToLowerInvariant()).ToArray();

    public static string Break(int step) => BreakNames[Math.Clamp(step, 0, BreakSteps - 1)];

    public static string Portal(EPlayColor color) =>
        (uint)color < (uint)PortalNames.Length ? PortalNames[(int)color] : "portal_" + color.ToString().ToLowerInvariant();

    /// <summary>The names of every effect clip under the effects folder.</summary>
    public static IEnumerable<string> FxNames()
    {
        for (var i = 0; i < BreakSteps; i++) yield return Break(i);
        yield return WrongHit;
        foreach (var color in new[] { EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow })
            yield return Portal(color);
        yield return Fanfare;
        yield return GameOver;
    }

    /// <summary>The music loop (made, with every other clip, on first use).</summary>
    public static AudioClip Music
    {
        get
        {
            EnsureRegistered();
            return _music!;
        }
    }

    /// <summary>Whether every clip is made and registered (<see cref="EnsureRegistered"/> would return at once).</summary>
    public static bool IsReady => _music != null;

    /// <summary>
    /// Starts making the clips on a worker, once per process, so the synthesis (a tenth of a second or more)
    /// keeps off the way to the first frame; <see cref="EnsureRegistered"/> waits for it where a clip is needed
    /// before it is done. The clips are pure arithmetic and the registry takes clips from any thread.
    /// </summary>
    public static void MakeInBackground()
    {
        lock (Gate)
        {
            if (_music != null || _making != null) return;
            _making = Task.Run(EnsureRegistered);
        }
    }

    /// <summary>Makes and registers every clip once per process (waiting for the worker if it is at it); later calls return at once.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_music != null) return;
            for (var i = 0; i < BreakSteps; i++) Fx(Break(i), MakeBreak(i));
            Fx(WrongHit, MakeWrongHit());
            foreach (var color in new[] { EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow })
                Fx(Portal(color), MakePortal(color));
            Fx(Fanfare, MakeFanfare());
            Fx(GameOver, MakeGameOver());
            AudioClip.Register(AudioClip.FromSamples(AudioService.UiPath + "/" + Button, MakeButton().Samples, SampleRate));
            var music = AudioClip.FromSamples(MusicPath, MakeMusic().Samples, SampleRate);
            AudioClip.Register(music);
            _music = music;
        }
    }

    public static float FanfareSeconds
    {
        get
        {
            EnsureRegistered();
            return AudioClip.Load(AudioService.FxPath + "/" + Fanfare)!.Duration;
        }
    }

    /// <summary>Every clip by resource path, for checks of levels and lengths.</summary>
    public static IEnumerable<AudioClip> All()
    {
        EnsureRegistered();
        for (var i = 0; i < BreakSteps; i++) yield return AudioClip.Load(AudioService.FxPath + "/" + Break(i))!;
        yield return AudioClip.Load(AudioService.FxPath + "/" + WrongHit)!;
        foreach (var color in new[] { EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow })
            yield return AudioClip.Load(AudioService.FxPath + "/" + Portal(color))!;
        yield return AudioClip.Load(AudioService.FxPath + "/" + Fanfare)!;
        yield return AudioClip.Load(AudioService.FxPath + "/" + GameOver)!;
        yield return AudioClip.Load(AudioService.UiPath + "/" + Button)!;
        yield return _music!;
    }

    private static void Fx(string name, Synth synth) =>
        AudioClip.Register(AudioClip.FromSamples(AudioService.FxPath + "/" + name, synth.Samples, SampleRate));

    // A glassy "tink" over a short crunch; every step of a streak a whole tone higher.
    private static Synth MakeBreak(int step)
    {
        var hz = Synth.NoteHz(72 + step * 2);
        return new Synth(SampleRate, 0.24f, seed: 11)
            .Tone(0f, 0.02f, hz, 0.6f, SynthWave.Triangle, Envelope.Pluck(0.2f))
            .Tone(0f, 0.02f, hz * 2f, 0.25f, SynthWave.Sine, Envelope.Pluck(0.12f))
            .Tone(0f, 0.02f, hz * 3.01f, 0.12f, SynthWave.Sine, Envelope.Pluck(0.07f))
            .Noise(0f, 0.01f, 0.35f, Envelope.Pluck(0.06f), 9000f, 2500f)
            .Declick().Normalize(BreakPeak);
    }

    // A dull thump with a buzz: something hit that should not have been.
    private static Synth MakeWrongHit() =>
        new Synth(SampleRate, 0.36f, seed: 23)
            .Tone(0f, 0.25f, 150f, 0.9f, SynthWave.Sine, new Envelope(0.003f, 0.25f, 0f, 0.05f), toHz: 48f)
            .Tone(0f, 0.16f, 110f, 0.25f, SynthWave.Square, new Envelope(0.002f, 0.16f, 0f, 0.03f), toHz: 70f)
            .Noise(0f, 0.05f, 0.6f, Envelope.Pluck(0.12f), 900f)
            .LowPass(2200f)
            .Declick().Normalize(WrongHitPeak);

    // Each colour rings at its own note of a major chord, so the colour can be heard as well as seen.
    private static int PortalNote(EPlayColor color) => color switch
    {
        EPlayColor.Blue => 76,   // E5
        EPlayColor.Red => 72,    // C5
        EPlayColor.Green => 79,  // G5
        _ => 84,                 // C6, yellow
    };

    private static Synth MakePortal(EPlayColor color)
    {
        var hz = Synth.NoteHz(PortalNote(color));
        return new Synth(SampleRate, 0.7f)
            .Bell(0f, hz, 0.6f, 0.6f)
            .Bell(0.07f, hz * 1.5f, 0.3f, 0.5f)
            .Declick().Normalize(PortalPeak);
    }

    // Up the C major chord, then the octave held with a little shimmer.
    private static Synth MakeFanfare()
    {
        var s = new Synth(SampleRate, 1.7f);
        int[] run = [60, 64, 67];
        for (var i = 0; i < run.Length; i++)
        {
            var at = i * 0.13f;
            s.Tone(at, 0.11f, Synth.NoteHz(run[i] + 12), 0.5f, SynthWave.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.05f));
            s.Tone(at, 0.11f, Synth.NoteHz(run[i]), 0.3f, SynthWave.Triangle, new Envelope(0.005f, 0.05f, 0.6f, 0.05f));
        }
        foreach (var note in new[] { 72, 76, 79, 84 })
            s.Tone(0.42f, 0.75f, Synth.NoteHz(note), 0.3f, SynthWave.Saw, new Envelope(0.01f, 0.2f, 0.7f, 0.45f), vibratoHz: 5.5f, vibratoDepth: 0.004f);
        return s.LowPass(5000f).Declick().Normalize(FanfarePeak);
    }

    // Three falling steps and a long sinking last note.
    private static Synth MakeGameOver()
    {
        var s = new Synth(SampleRate, 1.3f);
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.2f, 0.16f, Synth.NoteHz(notes[i]), 0.5f, SynthWave.Triangle, new Envelope(0.005f, 0.05f, 0.7f, 0.04f));
        s.Tone(0.6f, 0.45f, Synth.NoteHz(64), 0.55f, SynthWave.Triangle, new Envelope(0.005f, 0.1f, 0.8f, 0.2f), toHz: Synth.NoteHz(62), vibratoHz: 6f, vibratoDepth: 0.01f);
        s.Tone(0.6f, 0.45f, Synth.NoteHz(52), 0.3f, SynthWave.Sine, new Envelope(0.005f, 0.1f, 0.8f, 0.2f), toHz: Synth.NoteHz(50));
        return s.LowPass(3500f).Declick().Normalize(GameOverPeak);
    }

    // A short soft tick that confirms a press without getting in the way.
    private static Synth MakeButton() =>
        new Synth(SampleRate, 0.08f, seed: 5)
            .Tone(0f, 0.01f, 1400f, 0.8f, SynthWave.Sine, Envelope.Pluck(0.06f), toHz: 900f)
            .Noise(0f, 0.004f, 0.2f, Envelope.Pluck(0.01f), 6000f, 1500f)
            .Declick(0.002f).Normalize(ButtonPeak);

    /// <summary>Seconds of the music loop: eight bars at 120 beats per minute.</summary>
    public const float MusicSeconds = 16f;

    // C, A minor, F, G, twice, the second time with the arpeggio an octave up: bass on the strong beats, a
    // soft pad, plucked eighths and a light off-beat hat. Notes that ring past the end wrap to the start.
    private static Synth MakeMusic()
    {
        const float beat = 0.5f;
        var s = new Synth(SampleRate, MusicSeconds, loop: true, seed: 77);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            foreach (var n in chord)
                s.Tone(t0, 4 * beat - 0.1f, Synth.NoteHz(n), 0.09f, SynthWave.Triangle, new Envelope(0.25f, 0.5f, 0.7f, 0.4f));
            s.Tone(t0, beat * 1.6f, Synth.NoteHz(chord[0] - 24), 0.45f, SynthWave.Sine, new Envelope(0.01f, 0.3f, 0.5f, 0.1f));
            s.Tone(t0 + 2 * beat, beat * 1.6f, Synth.NoteHz(chord[0] - 24), 0.4f, SynthWave.Sine, new Envelope(0.01f, 0.3f, 0.5f, 0.1f));
            var lift = bar >= 4 ? 12 : 0;
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var e = 0; e < 8; e++)
            {
                var note = chord[pattern[e]] + 12 + lift;
                s.Tone(t0 + e * beat / 2, 0.05f, Synth.NoteHz(note), 0.16f, SynthWave.Sine, Envelope.Pluck(0.3f));
            }
            for (var b = 0; b < 4; b++)
                s.Noise(t0 + b * beat + beat / 2, 0.01f, 0.05f, Envelope.Pluck(0.04f), 12000f, 6000f);
        }
        return s.LowPass(7000f).Normalize(MusicPeak);
    }
}
