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
        var level = LevelTexts.For(levelIndex);
        analytics.SendEvent(eventName, level.Properties);
        analytics.SendProgressionEvent(status, level.Progression);
    }

    /// <summary>
    /// A level's end sends the same level's texts its start did, so the last level's property list and
    /// progression name are kept and a run's finish builds none. Neither is ever changed once made.
    /// </summary>
    private sealed class LevelTexts
    {
        [ThreadStatic] private static LevelTexts? _last;

        private LevelTexts(int index)
        {
            Index = index;
            Properties = [new KeyValuePair<string, object>("level", index)];
            Progression = string.Format(CultureInfo.InvariantCulture, "Level {0}", index);
        }

        public int Index { get; }
        public IReadOnlyList<KeyValuePair<string, object>> Properties { get; }
        public string Progression { get; }

        public static LevelTexts For(int index)
        {
            var last = _last;
            if (last != null && last.Index == index) return last;
            return _last = new LevelTexts(index);
        }
    }
}
