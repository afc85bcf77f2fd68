/*
 * Drives GameSounds directly, without a running game, and checks which clips reach the mixer and
 * how loud the music is. Rig builds the chain from preferences through AudioService to the mixing
 * backend, and the tests read the result from its Played names, its Output samples or MusicVolume.
 * Nothing moves by itself here: a test has to advance the mixer, or run a frame and tick the
 * sounds.
 */
using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Game.App.Sounds;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;
using Prism.Kit.Audio;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.App.Sounds;

[Collection(UidGeneratorCollection.Name)]
public sealed class GameSoundsTests
{
    private sealed class Rig
    {
        public readonly EngineRuntime Engine = new();
        public readonly MixingAudioBackend Mixer = new();
        public readonly InMemoryPreferences Prefs = new();
        public readonly GameSounds Sounds;

        public Rig(bool sound = true, bool music = true)
        {
            // Both switches are stored before AudioService is initialized, so it starts up with
            // them already set.
            Prefs.SetValue(AudioService.SoundFxOnKey, sound);
            Prefs.SetValue(AudioService.MusicOnKey, music);
            Mixer.Install(Engine);
            var sources = AudioSourcesTemplate.Template.Instantiate(Engine.Scenes.CreateScene("Audio"));
            var audio = new AudioService(Prefs, sources);
            audio.Initialize();
            Sounds = new GameSounds(audio, audio, Engine.Time);
            // Starts the theme when music is on, which is why the expected lists begin with
            // "theme".
            Sounds.Initialize();
        }

        public string[] Played => Mixer.Played.Select(c => c.Name).ToArray();
    }

    /// <summary>
    /// Each row holds a label, the calls to make and the clips expected after the theme. Ten breaks
    /// in a row climb from break_0 to break_7 and then repeat break_7 twice; the Null colour plays
    /// nothing.
    /// </summary>
    public static TheoryData<string, Action<GameSounds>, string[]> Events => new()
    {
        { "break streak", s => { s.Break(); s.Break(); s.Break(); }, ["break_0", "break_1", "break_2"] },
        { "wrong hit resets", s => { s.Break(); s.Break(); s.WrongHit(); s.Break(); }, ["break_0", "break_1", "wrong_hit", "break_0"] },
        { "new run resets", s => { s.Break(); s.NewRun(); s.Break(); }, ["break_0", "break_0"] },
        { "streak tops out", s => { for (var i = 0; i < 10; i++) s.Break(); },
            ["break_0", "break_1", "break_2", "break_3", "break_4", "break_5", "break_6", "break_7", "break_7", "break_7"] },
        { "portal in its colour", s => { s.Portal(EPlayColor.Green); s.Portal(EPlayColor.Null); s.Portal(EPlayColor.Red); }, ["portal_green", "portal_red"] },
        { "finish, game over, button", s => { s.Finish(); s.GameOver(); s.Button(); }, ["finish_fanfare", "game_over", "button"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_plays_its_clip_once_and_nothing_with_sound_off(string name, Action<GameSounds> act, string[] expected)
    {
        _ = name;
        var on = new Rig();
        act(on.Sounds);
        Assert.Equal(["theme", .. expected], on.Played);

        // Only the effects are off, so the theme still plays.
        var off = new Rig(sound: false);
        act(off.Sounds);
        Assert.Equal(["theme"], off.Played);
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_loop_and_off_it_never_starts()
    {
        var rig = new Rig(music: false);
        Assert.Empty(rig.Played);
        rig.Sounds.SetMusicOn(true);
        rig.Mixer.Advance(0.5f);
        Assert.True(rig.Mixer.Output.Max(MathF.Abs) > 0f);
        rig.Sounds.SetMusicOn(false);
        // Drops what was mixed while the music was on, so the maximum below covers only the half
        // second after the switch.
        rig.Mixer.Output.Clear();
        rig.Mixer.Advance(0.5f);
        Assert.Equal(0f, rig.Mixer.Output.Max(MathF.Abs));
        Assert.False(rig.Prefs.GetValue<bool>(AudioService.MusicOnKey));
        // One start in all: switching off adds no clip.
        Assert.Equal(["theme"], rig.Played);
    }

    [Fact]
    public void The_music_ducks_under_the_fanfare_and_eases_back_after_it()
    {
        var rig = new Rig();
        rig.Sounds.Finish();
        Assert.Equal(GameSounds.DuckedMusicVolume, rig.Sounds.MusicVolume);
        var frames = 0;
        // The frame cap ends the loop if the volume never recovers, and the assertion after it
        // then fails.
        while (rig.Sounds.MusicVolume < 1f && frames < 1000)
        {
            // GameSounds reads the engine's time, so the frame has to advance it before each tick.
            rig.Engine.RunFrame(1f / 60f);
            rig.Sounds.Tick(); // a context would tick it
            frames++;
        }
        Assert.Equal(1f, rig.Sounds.MusicVolume);
        // Held through the fanfare, then back over the recovery time, frame for frame.
        Assert.InRange(frames / 60f, GameSoundBank.FanfareSeconds + GameSounds.DuckRecoverSeconds - 0.05f,
            GameSoundBank.FanfareSeconds + GameSounds.DuckRecoverSeconds + 0.05f);
    }
}
