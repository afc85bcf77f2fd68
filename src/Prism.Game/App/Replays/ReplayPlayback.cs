using Prism.Engine;
using Prism.Game.App.Composition;

namespace Prism.Game.App.Replays;

/// <summary>
/// Plays a recorded run again: the game starts on a scratch copy of the data files its session started from (the
/// player's own data folder is never touched), with the session's seed, and every recorded frame is fed in turn,
/// its time step, input and screen, from the first frame to the end of the run. The run then prints the same
/// "run:" line as when it was played.
/// </summary>
public static class ReplayPlayback
{
    public sealed record Loaded(string Path, ReplayHeader Header, List<ReplayFrame> Frames);

    /// <summary>Reads and checks a replay; <see cref="ReplayException"/> says in one line why it cannot be played.</summary>
    public static Loaded Load(string path, string? assetsDir)
    {
        var (header, frames) = ReplayFile.Read(path);
        var name = System.IO.Path.GetFileName(path);
        if (ReplayFile.Mismatch(header, name, ReplayIdentity.GameVersion, ReplayIdentity.ConfigHash(assetsDir)) is { } mismatch)
            throw new ReplayException(mismatch);
        if (frames.Count == 0 || header.RunNumber < 1) throw new ReplayException($"Replay {name} is damaged (it holds no run); nothing was played.");
        // Every file the session started from must come back whole before anything is written or played.
        header.Files ??= new();
        foreach (var content in header.Files.Values)
            if (content == null || !Convert.TryFromBase64String(content, new byte[content.Length], out _))
                throw new ReplayException($"Replay {name} is damaged (a data file in it does not read); nothing was played.");
        return new Loaded(path, header, frames);
    }

    /// <summary>
    /// Plays <paramref name="replay"/> on <paramref name="host"/>; its run's "run:" line goes to
    /// <paramref name="output"/>. Frames before the run are not drawn (a window shows the run itself).
    /// </summary>
    public static void Play(Host host, Loaded replay, GameApplicationOptions options, TextWriter output)
    {
        var header = replay.Header;
        var scratch = Directory.CreateTempSubdirectory("prism-replay-");
        try
        {
            ReplaySnapshot.Restore(header.Files, scratch.FullName);
            using var game = new GameApplication(host.Engine, options with
            {
                DataDir = scratch.FullName,
                Autoplay = false,
                RecordReplays = false,
                Replay = header,
                Seed = header.BootSeed,
                // The day the recording took as today: the day's challenge it played is drawn from that date.
                Daily = header.StartedDaily,
                Date = Prism.Game.Gameplay.Records.PlayerRecordsFormat.TryParseDate(header.Today, out var today) ? today : options.Date,
            });
            game.RunEnded += (line, run) =>
            {
                if (run == header.RunNumber) output.WriteLine(line);
            };
            var input = new ReplayInput(replay.Frames);
            var previous = host.Engine.Input.Override;
            host.Engine.Input.Override = input;
            try
            {
                game.Start();
                var runs = game.Runs!;
                for (input.Index = 0; input.Index < replay.Frames.Count; input.Index++)
                {
                    if (host.Backend.ShouldClose || host.Engine.QuitRequested) break;
                    host.DrawFrames = input.Index >= header.RunStartFrame;
                    var frame = replay.Frames[input.Index];
                    host.Backend.NextFrameDelta();
                    var screen = host.Engine.Screen;
                    if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0)
                    {
                        screen.Width = frame.ScreenWidth;
                        screen.Height = frame.ScreenHeight;
                    }
                    screen.HasFocus = frame.HasFocus;
                    host.Step(frame.Delta);
                    // The recorded run is over; what came after it was never recorded.
                    if (runs.Runs == header.RunNumber && runs.RunOver) break;
                }
                game.EndRun();
            }
            finally
            {
                host.DrawFrames = true;
                host.Engine.Input.Override = previous;
            }
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The recorded frame's input, in place of whatever the backend read.</summary>
    private sealed class ReplayInput(List<ReplayFrame> frames) : IInputSource
    {
        public int Index;

        public void Sample(int frame, ref InputSample sample)
        {
            if ((uint)Index >= (uint)frames.Count) return;
            var f = frames[Index];
            sample.PointerPosition = f.Pointer;
            sample.PointerDown = f.PointerDown;
            sample.PointerTapped = f.PointerTapped;
            sample.KeysPressed = KeyMask.Keys(f.KeysPressed);
            sample.KeysHeld = KeyMask.Keys(f.KeysHeld);
            sample.Stick = f.Stick;
        }
    }
}
