using System.Globalization;

namespace Prism.Game.App.Composition;

public static class AnalyticsExtensions
{
    /// <summary>
    /// A level event ("level_start", "level_fail", "level_complete") with its "level" property, followed by the
    /// matching progression event "Level {index}". The index is the 0-based one, not the number on screen.
    /// </summary>
    public static void SendLevelEvent(this IAnalyticsService analytics, string eventName, EProgressionStatus status, int levelIndex)
    {
        analytics.SendEvent(eventName, [new KeyValuePair<string, object>("level", levelIndex)]);
        analytics.SendProgressionEvent(status, string.Create(CultureInfo.InvariantCulture, $"Level {levelIndex}"));
    }
}
