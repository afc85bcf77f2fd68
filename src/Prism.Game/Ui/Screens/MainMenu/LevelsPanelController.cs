using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Scenes.Ui;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// The LEVELS button and its list: every finished level with its best speed, a page at a time. Choosing one plays it
/// again at once (racing its ghost); the way back to the player's own next level shows while another is chosen.
/// </summary>
public sealed class LevelsPanelController : IInitializable
{
    private readonly MainMenuView _view;
    private readonly PlayerRecordsService _records;
    private readonly PlaySession _session;
    private readonly RunLauncher _launcher;
    private readonly EcsWorld _world;
    private MenuPanel? _panel;
    private List<int> _levels = new();
    private int _page;

    public LevelsPanelController(MainMenuView view, PlayerRecordsService records, PlaySession session, RunLauncher launcher, EcsWorld world)
    {
        _view = view;
        _records = records;
        _session = session;
        _launcher = launcher;
        _world = world;
    }

    public bool IsOpen => _panel?.IsOpen ?? false;

    /// <summary>The levels listed, from 0, lowest first.</summary>
    public IReadOnlyList<int> Levels => _levels;

    public int Page => _page;

    public int PageCount => Math.Max(1, (_levels.Count + ProgressMenuTemplate.LevelRows - 1) / ProgressMenuTemplate.LevelRows);

    public void Initialize()
    {
        if (_view.LevelsPanel is not { } list || _view.LevelsButton is not { } button) return;
        _panel = new MenuPanel(_view, list.GameObject, list.CloseButton);
        button.OnClick += Open;
        for (var i = 0; i < list.Rows.Length; i++)
        {
            var row = i;
            list.Rows[i].OnClick += () => PlayRow(row);
        }
        list.PreviousPage.OnClick += () => TurnPage(-1, list.PreviousPage);
        list.NextPage.OnClick += () => TurnPage(1, list.NextPage);
        list.CurrentLevelButton.OnClick += BackToProgress;
    }

    /// <summary>Levels the progress has finished: those below the current index, and the current one once its finish is on record.</summary>
    public static int FinishedInProgress(in ValueGameData data) => data.CurrentLevelIndex + (data.IsNextLevelUnlocked ? 1 : 0);

    public void Open()
    {
        if (_panel == null) return;
        var finished = new SortedSet<int>();
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        var upTo = data.IsEmpty() ? 0 : FinishedInProgress(data.Single1().ValueGameData);
        for (var level = 0; level < upTo; level++) finished.Add(level);
        foreach (var record in _records.Records.Levels) finished.Add(record.Level);
        _levels = finished.ToList();
        // The newest levels first come into view: the last page.
        _page = PageCount - 1;
        _panel.Open(Show());
    }

    public void Close() => _panel?.Close();

    /// <summary>Plays row <paramref name="row"/> of the page shown again.</summary>
    public void PlayRow(int row)
    {
        var index = _page * ProgressMenuTemplate.LevelRows + row;
        if (index < 0 || index >= _levels.Count) return;
        _session.PlayReplay(_levels[index]);
        _panel?.Close();
        _launcher.Launch();
    }

    private void BackToProgress()
    {
        _session.PlayMain();
        _panel?.Close();
        // After a run of another level the menu offers that one's retry; a reset brings the progress's start back.
        _launcher.Reset();
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        if (!data.IsEmpty()) _world.RefreshMenus();
    }

    private void TurnPage(int by, Selectable from)
    {
        _page = Math.Clamp(_page + by, 0, PageCount - 1);
        _panel?.Rechain(Show(), from.GameObject.ActiveSelf ? from : null);
    }

    // Fills the page and returns its widgets in key order.
    private List<Selectable> Show()
    {
        var list = _view.LevelsPanel!;
        var items = new List<Selectable>();
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        var back = !_session.IsMain && !data.IsEmpty();
        list.CurrentLevelButton.GameObject.SetActive(back);
        if (back)
        {
            list.CurrentLevelText.Text =
                "BACK TO " + MainMenuViewController.LevelCaption(data.Single1().ValueGameData.CurrentLevelIndex).ToUpperInvariant();
            items.Add(list.CurrentLevelButton);
        }
        list.EmptyText.GameObject.SetActive(_levels.Count == 0);
        var c = CultureInfo.CurrentCulture;
        for (var i = 0; i < list.Rows.Length; i++)
        {
            var index = _page * ProgressMenuTemplate.LevelRows + i;
            var shown = index < _levels.Count;
            list.Rows[i].GameObject.SetActive(shown);
            if (!shown) continue;
            var level = _levels[index];
            var best = _records.LevelBest(level);
            list.RowTexts[i].Text = $"Lvl {(level + 1).ToString(c)}    {(best is { } b ? MainMenuViewController.FormatScore(b) : "-")}";
            items.Add(list.Rows[i]);
        }
        var pages = PageCount > 1;
        list.PreviousPage.GameObject.SetActive(pages && _page > 0);
        list.NextPage.GameObject.SetActive(pages && _page < PageCount - 1);
        list.PageText.GameObject.SetActive(pages);
        list.PageText.Text = $"{(_page + 1).ToString(c)} / {PageCount.ToString(c)}";
        if (list.PreviousPage.GameObject.ActiveSelf) items.Add(list.PreviousPage);
        if (list.NextPage.GameObject.ActiveSelf) items.Add(list.NextPage);
        items.Add(list.CloseButton);
        return items;
    }
}
