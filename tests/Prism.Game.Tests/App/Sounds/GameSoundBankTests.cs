using Prism.Engine.Audio;
using Prism.Game.App.Sounds;
using Prism.Game.World.Wall;
using Prism.Kit.Audio;

namespace Prism.Game.Tests.App.Sounds;

public sealed class GameSoundBankTests
{
    // Path, seconds, peak: the lengths and levels the sounds were made to.
    public static TheoryData<string, float, float> Clips()
    {
        var data = new TheoryData<string, float, float>();
        for (var i = 0; i < GameSoundBank.BreakSteps; i++) data.Add(AudioService.FxPath + "/" + GameSoundBank.Break(i), 0.24f, GameSoundBank.BreakPeak);
        data.Add(AudioService.FxPath + "/" + GameSoundBank.WrongHit, 0.36f, GameSoundBank.WrongHitPeak);
        foreach (var color in new[] { EPlayColor.Blue, EPlayColor.Red, EPlayColor.Green, EPlayColor.Yellow })
            data.Add(AudioService.FxPath + "/" + GameSoundBank.Portal(color), 0.7f, GameSoundBank.PortalPeak);
        data.Add(AudioService.FxPath + "/" + GameSoundBank.Fanfare, 1.7f, GameSoundBank.FanfarePeak);
        data.Add(AudioService.FxPath + "/" + GameSoundBank.GameOver, 1.3f, GameSoundBank.GameOverPeak);
        data.Add(AudioService.UiPath + "/" + GameSoundBank.Button, 0.08f, GameSoundBank.ButtonPeak);
        data.Add(GameSoundBank.MusicPath, GameSoundBank.MusicSeconds, GameSoundBank.MusicPeak);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_finite_within_full_scale_at_its_level_and_length(string path, float seconds, float peak)
    {
        GameSoundBank.EnsureRegistered();
        var clip = AudioClip.Load(path);
        Assert.NotNull(clip);
        var samples = Samples(clip);
        Assert.All(samples, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(seconds, clip.Duration, 0.001f);
        Assert.Equal(peak, samples.Max(MathF.Abs), 0.001f);
        Assert.InRange(samples.Max(MathF.Abs), 0f, 1f);
    }

    [Fact]
    public void The_clips_are_all_different_and_the_break_climbs_in_pitch()
    {
        var clips = GameSoundBank.All().ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.ResourcePath).Distinct().Count());
        var periods = Enumerable.Range(0, GameSoundBank.BreakSteps)
            .Select(i => Period(Samples(AudioClip.Load(AudioService.FxPath + "/" + GameSoundBank.Break(i))!)))
            .ToList();
        // A shorter period is a higher pitch: each break of a streak must sound above the one before.
        for (var i = 1; i < periods.Count; i++) Assert.True(periods[i] < periods[i - 1], $"step {i}: period {periods[i]} >= {periods[i - 1]}");
    }

    [Fact]
    public void The_music_loop_has_no_seam()
    {
        var music = Samples(GameSoundBank.Music);
        // The jump from the last sample to the first is no bigger than the loop's own sample-to-sample steps.
        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
    }

    // The clip's samples as the device gets them (the bank keeps them as 16-bit PCM).
    private static float[] Samples(AudioClip clip)
    {
        Assert.True(clip.InMemory, clip.ResourcePath);
        return Enumerable.Range(0, clip.SampleCount).Select(clip.SampleAt).ToArray();
    }

    // The fundamental period in samples: the first lag whose autocorrelation over 10-60 ms comes near the best.
    private static int Period(float[] samples)
    {
        int from = GameSoundBank.SampleRate / 100, to = GameSoundBank.SampleRate * 6 / 100;
        int minLag = GameSoundBank.SampleRate / 3000, maxLag = GameSoundBank.SampleRate / 200;
        var scores = new double[maxLag + 1];
        for (var lag = minLag; lag <= maxLag; lag++)
            for (var i = from; i < to; i++) scores[lag] += samples[i] * samples[i + lag];
        var best = scores.Max();
        for (var lag = minLag; lag <= maxLag; lag++)
            if (scores[lag] >= 0.9 * best && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1]) return lag;
        return maxLag;
    }
}
