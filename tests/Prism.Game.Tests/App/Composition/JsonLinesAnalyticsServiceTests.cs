using System.Text.Json;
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
            var path = Path.Combine(folder, JsonLinesAnalyticsService.DefaultFileName);
            var service = new JsonLinesAnalyticsService(path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

            service.SendLevelEvent("level_start", EProgressionStatus.Start, 0);

            var lines = File.ReadAllLines(path);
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

    public static TheoryData<object> Values => new() { 7, -3L, true, "Level <1> \"é\"", 2.5, new[] { 1, 2 } };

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

            var serialized = JsonSerializer.Serialize(value, value.GetType());
            var lines = File.ReadAllLines(path);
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

            Directory.Delete(folder, true);
            service.SendProgressionEvent(EProgressionStatus.Fail, "Level 2");

            var line = Assert.Single(File.ReadAllLines(path));
            Assert.Contains("\"Fail\"", line);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
