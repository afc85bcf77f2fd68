using Prism.Desktop;
using Prism.Engine;
using Prism.Game.App.Composition;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Desktop;

/// <summary>What a second stop signal does before the process ends, in process: nothing under way is cut off.</summary>
public sealed class StopSignalTests
{
    [Fact]
    public async Task A_second_signal_waits_for_the_saves_under_way_before_the_process_ends()
    {
        using var folder = new TempFolder();
        var path = folder.File("commonPlayerData");
        using var host = new Host(new HeadlessBackend(1f / 60f));
        using var game = new GameApplication(host.Engine);
        using var release = new ManualResetEventSlim();
        // A save the worker is in the middle of when the signal comes.
        BackgroundFileWriter.Enqueue(path, () =>
        {
            release.Wait();
            File.WriteAllText(path, "landed");
        });

        var writing = Task.Run(() => DesktopApp.WriteNow(game));
        var first = await Task.WhenAny(writing, Task.Delay(TimeSpan.FromMilliseconds(300)));
        release.Set();
        await writing;

        Assert.NotSame(writing, first);
        Assert.Equal("landed", File.ReadAllText(path));
    }
}
