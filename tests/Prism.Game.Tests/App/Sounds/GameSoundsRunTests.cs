/*
 * Lets the bot play one level with a mixing backend in place of a sound device, then checks the
 * clips played against the game's own counters. The backend has to be installed before the game
 * starts, or the first sounds would be missed. The same mix is then written to a WAV file, read
 * back and measured for length and loudness.
 */
using Prism.Engine.Audio;
using Prism.Engine.Ecs;
using Prism.Game.App.Sounds;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;

namespace Prism.Game.Tests.App.Sounds;

[Collection(UidGeneratorCollection.Name)]
public sealed class GameSoundsRunTests
{
    [Fact]
    public void An_autoplayed_level_sounds_each_event_once_and_its_mix_is_heard_without_clipping()
    {
        var mixer = new MixingAudioBackend();
        using var game = new HeadlessGame(autoplay: true, beforeStart: engine => mixer.Install(engine));
        Assert.True(game.Host.RunUntil(() => game.Game.Finished, 3000));
        var player = game.Resolve<EcsWorld>().GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get2(0);
        // Read before the extra frames, so the button count below holds only if the bot presses
        // nothing during them.
        var presses = game.Game.Bot!.ButtonPresses;
        game.Host.Run(40); // the fanfare rings on behind the menu, before the bot moves on
        var names = mixer.Played.Select(c => c.Name).ToList();

        Assert.Equal(1, names.Count(n => n == "theme"));
        Assert.Equal((int)player.LinesBrokenOverall, names.Count(n => n.StartsWith("break_", StringComparison.Ordinal)));
        Assert.Equal(player.FailsCount, names.Count(n => n == GameSoundBank.WrongHit));
        Assert.Equal(1, names.Count(n => n == GameSoundBank.Fanfare));
        Assert.Equal(0, names.Count(n => n == GameSoundBank.GameOver));
        Assert.Equal(presses, names.Count(n => n == GameSoundBank.Button));
        Assert.Contains(names, n => n.StartsWith("portal_", StringComparison.Ordinal));
        Assert.True(player.LinesBrokenOverall > 0);

        // The streak: each break one step up from the last, back to the bottom after a wrong hit.
        var streak = 0;
        foreach (var name in names)
        {
            // For break, break, wrong hit, break the expected names are break_0, break_1,
            // wrong_hit, break_0: the reset comes before the next break is compared.
            if (name == GameSoundBank.WrongHit) streak = 0;
            if (!name.StartsWith("break_", StringComparison.Ordinal)) continue;
            Assert.Equal(GameSoundBank.Break(streak), name);
            streak++;
        }

        using var folder = new TempFolder();
        var wav = folder.File("run.wav");
        WavFile.Write(wav, mixer.Output.ToArray(), mixer.SampleRate);
        var (samples, rate) = WavFile.Decode(File.ReadAllBytes(wav));
        Assert.Equal(mixer.SampleRate, rate);
        // Samples divided by the rate are seconds, so this asks for more than ten seconds of
        // sound.
        Assert.True(samples.Length > rate * 10, $"only {samples.Length / (float)rate:F1} s mixed");
        var rms = MathF.Sqrt(samples.Average(v => v * v));
        Assert.True(rms > 0.02f, $"the mix is nearly silent: rms {rms}");
        // The unclamped mix itself, so a sum over full scale cannot hide in the file's clamping.
        Assert.InRange(mixer.Output.Max(MathF.Abs), 0.05f, 1f);
    }
}
