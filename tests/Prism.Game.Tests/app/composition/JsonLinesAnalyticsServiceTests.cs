/*
 * Sends one level event through the analytics service with a fixed clock and reads the written
 * file back as JSON, one document per line.
 */
using System.Text.Json;
using Prism.Game.App.Composition;

namespace Prism.Game.Tests.App.Composition;

public sealed class JsonLinesAnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_appended_to_the_file()
    {
        // A unique folder keeps parallel runs apart. The test does not create it, so the service
        // has to.
        var folder = Path.Combine(Path.GetTempPath(), "prism-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, JsonLinesAnalyticsService.DefaultFileName);
            var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

            service.SendLevelEvent("level_start", EProgressionStatus.Start, 0);

            var lines = File.ReadAllLines(path);
            // One call writes two lines: the named event with its properties, then the progression
            // record.
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(0, first.RootElement.GetProperty("properties").GetProperty("level").GetInt32());
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("Start", second.RootElement.GetProperty("progression").GetString());
            Assert.Equal("Level 0", second.RootElement.GetProperty("name").GetString());
        }
        finally
        {
            // The folder is missing if the service failed before creating it, and Delete would
            // then throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
