namespace Prism.Game.App.Composition;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsService
{
    /// <summary>A named event with its properties, in the given order.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> properties);

    /// <summary>A progression step (a level started, failed or completed) named by <paramref name="progression"/>, e.g. "Level 3".</summary>
    void SendProgressionEvent(EProgressionStatus status, string progression);

    /// <summary>A property of the player that later events carry; clients without the notion drop it.</summary>
    void SetUserProperty(string name, object value) { }
}
