using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Signals;
using R3;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// The DAILY button: plays the day's challenge at once, and says under its caption how many days in a row have
/// been finished and whether today's is done.
/// </summary>
public sealed class DailyButtonController : IInitializable
{
    private readonly MainMenuView _view;
    private readonly PlayerRecordsService _records;
    private readonly PlaySession _session;
    private readonly RunLauncher _launcher;
    private readonly SignalBus _signalBus;
    private readonly EcsWorld _world;

    public DailyButtonController(MainMenuView view, PlayerRecordsService records, PlaySession session, RunLauncher launcher,
        SignalBus signalBus, EcsWorld world)
    {
        _view = view;
        _records = records;
        _session = session;
        _launcher = launcher;
        _signalBus = signalBus;
        _world = world;
    }

    public void Initialize()
    {
        if (_view.DailyButton is not { } button) return;
        button.OnClick += Play;
        // The menu's data comes with every run's end and every reset: the streak is written then.
        _signalBus.GetStream<SignalUpdateData>().Subscribe(this, static (s, self) =>
        {
            if ((s.TargetUI & ETargetUI.MainMenu) != 0) self.ShowStatus();
        }).AddTo(_view);
        _session.Changed += () => _world.RefreshMenus();
        // The run's end fills the menu before the run is on record: its "done" and streak come with the record.
        _records.RunAdded += ShowStatus;
        ShowStatus();
    }

    /// <summary>Plays today's challenge.</summary>
    public void Play()
    {
        _session.PlayDaily();
        _launcher.Launch();
    }

    /// <summary>What the button says under DAILY: "Streak N" and today's state.</summary>
    public string StatusText()
    {
        var today = _session.Today;
        var streak = _records.DailyStreak(today);
        var day = _records.IsDayFinished(today) ? "Today: done" : "Today: open";
        return $"Streak {streak.ToString(CultureInfo.CurrentCulture)}\n{day}";
    }

    private void ShowStatus()
    {
        if (_view.DailyStatus is { } label) label.Text = StatusText();
    }
}
