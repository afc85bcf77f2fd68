/*
 * Fills the statistics panel with text from the records and the saved game, while a MenuPanel does
 * the showing, the selection and the closing. Initialize has to run first: it builds that
 * MenuPanel and hooks the button, and until then Open and Close do nothing. Open asks Rows for new
 * figures each time, so an open panel keeps the figures it opened with.
 */
using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>The STATS button and its panel: the totals of every run, read from the records each time it opens.</summary>
public sealed class StatsPanelController : IInitializable
{
    private readonly MainMenuView _view;
    private readonly PlayerRecordsService _records;
    private readonly PlaySession _session;
    private readonly EcsWorld _world;
    private MenuPanel? _panel;

    public StatsPanelController(MainMenuView view, PlayerRecordsService records, PlaySession session, EcsWorld world)
    {
        _view = view;
        _records = records;
        _session = session;
        _world = world;
    }

    public bool IsOpen => _panel?.IsOpen ?? false;

    public void Initialize()
    {
        // A view without the panel or its button leaves _panel null, so IsOpen stays false.
        if (_view.StatsPanel is not { } stats || _view.StatsButton is not { } button) return;
        _panel = new MenuPanel(_view, stats.GameObject, stats.CloseButton);
        button.OnClick += Open;
    }

    public void Open()
    {
        if (_view.StatsPanel is not { } stats || _panel == null) return;
        var rows = Rows();
        // Goes by the labels: spare ones are blanked, rows beyond them are dropped. Values needs
        // at least as many labels as Names, since one index serves both.
        for (var i = 0; i < stats.Names.Length; i++)
        {
            stats.Names[i].Text = i < rows.Count ? rows[i].Name : "";
            stats.Values[i].Text = i < rows.Count ? rows[i].Value : "";
        }
        // As the only widget, the close button is its own up and down neighbour, so the selection
        // stays on it.
        _panel.Open([stats.CloseButton]);
    }

    public void Close() => _panel?.Close();

    /// <summary>The panel's rows: each figure's name and its value as the player reads it.</summary>
    public IReadOnlyList<(string Name, string Value)> Rows()
    {
        var r = _records.Records;
        var c = CultureInfo.CurrentCulture;
        // Levels finished before the statistics were kept still count as reached.
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        var progressLevel = data.IsEmpty() ? 0 : LevelsPanelController.FinishedInProgress(data.Single1().ValueGameData);
        // The higher source wins: a recorded 3 with 7 finished in the save shows "Lvl 7"; 0 from
        // both shows "-".
        var bestLevel = Math.Max(r.BestLevel, progressLevel);
        // Capped because FromSeconds throws beyond TimeSpan's range. Whole hours are not split
        // into days, so 90061 seconds read "25:01:01".
        var time = TimeSpan.FromSeconds(Math.Min(r.PlaySeconds, TimeSpan.MaxValue.TotalSeconds - 1));
        var streak = _records.DailyStreak(_session.Today);
        var rows = new (string Name, string Value)[]
        {
            ("Runs played", r.RunsPlayed.ToString(c)),
            ("Levels finished", r.LevelsFinished.ToString(c)),
            ("Blocks broken", r.BlocksBroken.ToString(c)),
            ("Wrong hits", r.WrongHits.ToString(c)),
            ("Best speed", MainMenuViewController.FormatScore(r.BestSpeed)),
            ("Best level", bestLevel == 0 ? "-" : "Lvl " + bestLevel.ToString(c)),
            ("Time in play", $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}"),
            ("Best clean streak", r.LongestCleanStreak == 1 ? "1 line" : $"{r.LongestCleanStreak.ToString(c)} lines"),
            ("Daily streak", streak == 1 ? "1 day" : $"{streak.ToString(c)} days"),
        };
        return rows;
    }
}
