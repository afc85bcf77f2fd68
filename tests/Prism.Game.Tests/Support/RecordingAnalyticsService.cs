using Prism.Game.App.Composition;
namespace Prism.Game.Tests.Support;

/// <summary>Keeps every analytics call as text, e.g. "level_start level=0" and "Start Level 0".</summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<string> Calls { get; } = new();

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Calls.Add(eventName + string.Concat(properties.Select(p => $" {p.Key}={p.Value}")));

    public void SendProgressionEvent(EProgressionStatus status, string progression) => Calls.Add($"{status} {progression}");
}
