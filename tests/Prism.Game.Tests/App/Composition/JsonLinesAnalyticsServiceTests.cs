/*
 * Checks the analytics log, a file to which the service appends one JSON object per line, by
 * sending events and reading the file back. A fixed clock is passed in, so whole lines can be
 * compared as text. The later tests put trouble at the log's path: a deleted folder, something
 * that is not a regular file, a last line cut short, or a path that cannot be created. The service
 * either recovers and keeps logging, or reports the problem once and stays off.
 */
using System.Net.Sockets;
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;

namespace Prism.Game.Tests.App.Composition;

public sealed class JsonLinesAnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_appended_to_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prism-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created here, so the service has to make it before its first line.
            var path = Path.Combine(folder, JsonLinesAnalyticsService.DefaultFileName);
            var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

            service.SendLevelEvent("level_start", EProgressionStatus.Start, 0);

            var lines = File.ReadAllLines(path);
            // One level event writes two lines: the named event with its properties, then a
            // progression line whose name is built from the level, so 0 gives Level 0.
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(0, first.RootElement.GetProperty("properties").GetProperty("level").GetInt32());
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("Start", second.RootElement.GetProperty("progression").GetString());
            Assert.Equal("Level 0", second.RootElement.GetProperty("name").GetString());
            // Every line says which build wrote it: by default the build's own version.
            Assert.All(lines, l => Assert.Equal(Prism.Engine.Storage.BuildInfo.Version, JsonDocument.Parse(l).RootElement.GetProperty("version").GetString()));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Mixes plain numbers and booleans with values that are easy to get wrong by hand: quotes,
    /// angle brackets and accents that need escaping, a float such as 0.1, an array, dates and an
    /// enum.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        7, -3L, true, "Level <1> \"é\"", 2.5, new[] { 1, 2 }, 0.1f, 12.5m, new DateOnly(2025, 1, 2),
        new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), EProgressionStatus.Complete,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_property_value_is_written_as_the_serializer_writes_it(object value)
    {
        var folder = Path.Combine(Path.GetTempPath(), "prism-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, JsonLinesAnalyticsService.DefaultFileName);
            var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero), "1.2.3");

            service.SendEvent("e", [new KeyValuePair<string, object>("v", value)]);
            service.SetUserProperty("u", value);

            // The runtime type is passed because the value is declared as object. For 0.1f the
            // expected text is 0.1, not the longer digits of the same number widened to a double.
            var serialized = JsonSerializer.Serialize(value, value.GetType());
            var lines = File.ReadAllLines(path);
            // Compares the complete line, which also fixes the order of the members and the
            // absence of spaces. A reader that matches on text would break if either changed.
            Assert.Equal("{\"time\":\"2025-01-02T03:04:05+00:00\",\"version\":\"1.2.3\",\"event\":\"e\",\"properties\":{\"v\":" + serialized + "}}", lines[0]);
            Assert.Equal("{\"time\":\"2025-01-02T03:04:05+00:00\",\"version\":\"1.2.3\",\"userProperty\":\"u\",\"value\":" + serialized + "}", lines[1]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_deleted_between_two_events_is_made_again_folder_and_all()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prism-analytics-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, JsonLinesAnalyticsService.DefaultFileName);
        var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        try
        {
            service.SendProgressionEvent(EProgressionStatus.Start, "Level 1");
            service.SendProgressionEvent(EProgressionStatus.Complete, "Level 1");
            Assert.Equal(2, File.ReadAllLines(path).Length);

            // The same service instance carries on afterwards, so it may not rely on the folder it
            // made earlier or on a file handle kept open.
            Directory.Delete(folder, true);
            service.SendProgressionEvent(EProgressionStatus.Fail, "Level 2");

            // Only the new event is there: lines lost with the folder are not written again.
            var line = Assert.Single(File.ReadAllLines(path));
            Assert.Contains("\"Fail\"", line);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Links are reported as links whatever they point to, even when the target is a pipe or
    /// missing, so the path itself is judged and not what lies behind it.
    /// </summary>
    public static TheoryData<string, string> NotAFile => new()
    {
        // what lies at the log's path, how the error line names it
        { "pipe", "a named pipe" },
        { "link to pipe", "a link" },
        { "link to a file", "a link" },
        { "dangling link", "a link" },
        { "folder", "a folder" },
        { "socket", "a socket" },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task Anything_but_a_regular_file_at_the_log_path_is_moved_aside_without_waiting_and_a_fresh_log_started(string kind, string named)
    {
        using var folder = new TempFolder();
        var path = folder.File(JsonLinesAnalyticsService.DefaultFileName);
        // Serves as the target of one link case, and its text is checked at the end to show that
        // nothing was written through the link.
        var target = folder.File("elsewhere.txt");
        File.WriteAllText(target, "not the log's\n");
        // A bound socket's file goes with the socket, so it stays open through the case.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (kind)
        {
            case "link to a file": File.CreateSymbolicLink(path, target); break;
            case "socket": socket.Bind(new UnixDomainSocketEndPoint(path)); break;
            // Covers the pipe, the link to a pipe, the dangling link and the folder.
            default: TempFolder.MakeUnreadable(path, kind); break;
        }
        var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        // Capturing starts after the service is built, so the error checked below comes from
        // sending an event.
        using var log = Log.Capture();

        // A pipe with no reader used to hold the first event, and the start-up with it, for ever.
        var sent = Task.Run(() =>
        {
            service.SendProgressionEvent(EProgressionStatus.Start, "Level 1");
            service.SendProgressionEvent(EProgressionStatus.Complete, "Level 1");
        });
        // A write that blocks would hold its thread, so the events are sent from another one and
        // the time limit turns the hang into a failure.
        await sent.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(FileKind.File, UnixFiles.KindOf(path));
        // Both events are in the fresh log, so the one that ran into the obstacle is not lost.
        Assert.Equal(2, File.ReadAllLines(path).Length);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, JsonLinesAnalyticsService.DefaultFileName + ".corrupt-*"));
        // Two events but one error: by the second, a regular file is in place again.
        Assert.Equal($"[JsonLinesAnalyticsService] {path} is {named}, not a file: moved it to {aside} and started a fresh log", Assert.Single(log.Errors));
        Assert.Equal("not the log's\n", File.ReadAllText(target));
    }

    /// <summary>
    /// The first case holds one whole line and a fragment: ending the fragment and adding the event
    /// makes three. The second already ends in a line break, so it gets one more line and no blank
    /// one. The empty file gets the event alone.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"x\",\"event\":\"a\"}\n{\"pro", 3)]
    [InlineData("{\"time\":\"x\",\"event\":\"a\"}\n", 2)]
    [InlineData("", 1)]
    public void A_last_line_cut_short_is_ended_before_the_next_line_is_appended(string before, int lines)
    {
        using var folder = new TempFolder();
        var path = folder.File(JsonLinesAnalyticsService.DefaultFileName);
        File.WriteAllText(path, before);
        var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

        service.SendProgressionEvent(EProgressionStatus.Fail, "Level 3");

        var all = File.ReadAllLines(path);
        Assert.Equal(lines, all.Length);
        // The fragment stays as it was: it is closed off with a line break, not removed or
        // repaired, so a reader of the log has to expect a line that does not parse.
        Assert.StartsWith(before, File.ReadAllText(path));
        using var last = JsonDocument.Parse(all[^1]);
        Assert.Equal("Level 3", last.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_stays_off_for_the_run()
    {
        using var folder = new TempFolder();
        // A regular file stands where the log's folder should be, so the folder cannot be created.
        File.WriteAllText(folder.File("blocker"), "");
        var path = Path.Combine(folder.File("blocker"), JsonLinesAnalyticsService.DefaultFileName);
        var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        using var log = Log.Capture();

        for (var i = 0; i < 20; i++) service.SendProgressionEvent(EProgressionStatus.Start, "Level " + i);
        // Even once the way is clear, this run's log stays off: no half of a session's events.
        File.Delete(folder.File("blocker"));
        service.SendProgressionEvent(EProgressionStatus.Start, "Level 21");

        // Twenty failed sends and a later one leave a single error, so a broken log does not flood
        // the output.
        Assert.Equal($"[JsonLinesAnalyticsService] Cannot write {path}: a file is in the way; analytics are off for the rest of this run", Assert.Single(log.Errors));
        Assert.False(File.Exists(path));
    }
}
