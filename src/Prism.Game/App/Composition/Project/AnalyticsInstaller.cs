using Prism.Engine;
using Prism.Engine.Composition;

namespace Prism.Game.App.Composition.Project;

/// <summary>
/// The analytics client, and the start of a session: the start count in the preferences grows by one and is
/// written at once, then "game_start" carries it and so does the user property "session_count".
/// </summary>
public sealed class AnalyticsInstaller : Installer
{
    public const string GameStartCountKey = "GameStartCount";

    /// <summary>The product-analytics key; the local JSON-lines client needs none.</summary>
    public string apiKey = "";

    public override void InstallBindings()
    {
        var analytics = ResourceSubstitute.SubstituteData.TryGetValue(typeof(IAnalyticsService), out var substitute)
            ? (IAnalyticsService)substitute
            : new JsonLinesAnalyticsService();
        Container.Bind<IAnalyticsService>().FromInstance(analytics);

        var store = EnginePreferences.Of(Container.Context.Engine);
        var count = store.GetInt(GameStartCountKey, 0) + 1;
        store.SetInt(GameStartCountKey, count);
        store.Save();
        analytics.SendEvent("game_start", [new KeyValuePair<string, object>("count", count)]);
        analytics.SetUserProperty("session_count", count);
    }
}
