using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Signals;
using R3;
using Prism.Game.App.Composition.Project;
using Prism.Game.App.Loading;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Kit.Storage;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;
using Prism.Game.Shop.Screen;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// Drives the main menu: its buttons request stage changes, the game data fills the level and top-speed texts,
/// and each showing offers what the current stage allows (Play, Restart, or the finish score then Next level).
/// </summary>
public sealed class MainMenuViewController : UiController<MainMenuView>, IInitializable
{
    public const float RestartDelay = 0.3f;
    public const float FinishScoreCountSeconds = 1.5f;
    public const float NextLevelButtonDelay = 0.5f;

    // The level is the menu's title and sits on the stage button; the card keeps to the speeds ({0} is unused).
    public const string TopScoreTemplate =
        "<align=\"center\">Top Score: \n <color=\"orange\"><line-height=80%>{1} \n <line-height=60%><size=75%><alpha=#DD>{2}</size> \n <size=50%><alpha=#99>{3}</size>";

    /// <summary>What the card says before the first score exists.</summary>
    public const string NoScoresText = "<align=\"center\">Top Score: \n <size=60%><alpha=#AA>No scores yet.\nPlay a run to set one.</size>";

    /// <summary>
    /// The card in the day's challenge: the day keeps one record, the best speed of its finished runs, so the card
    /// shows that one and never the own levels' speeds.
    /// </summary>
    public const string DayTopScoreTemplate = "<align=\"center\">Top Score today: \n <color=\"orange\"><line-height=80%>{0}";

    /// <summary>The day's card before a run of the day is finished (a lost one sets no record of the day).</summary>
    public const string NoDayScoreText = "<align=\"center\">Top Score today: \n <size=60%><alpha=#AA>No finish yet today.\nFinish the challenge to set one.</size>";

    public static string DayTopScoreText(float best) => string.Format(DayTopScoreTemplate, FormatScore(best));

    private readonly SignalBus _signalBus;
    [Inject] private SceneData _sceneData = null!;
    [Inject] private IGameStageService _gameStage = null!;
    [Inject(Optional = true)] private GameContext? _gameContext = null;
    [Inject(Optional = true)] private PlaySession? _session = null;
    [Inject(Optional = true)] private PlayerRecordsService? _records = null;
    private readonly ISceneLoadingManager _sceneLoadingManager;
    private float _finishScore;
    private bool _nextLevelUnlocked;
    private int _levelIndex;
    private int _progressLevelIndex;

    public MainMenuViewController(SignalBus signalBus, ISceneLoadingManager sceneLoadingManager)
    {
        _signalBus = signalBus;
        _sceneLoadingManager = sceneLoadingManager;
    }

    public void Initialize()
    {
        View.PlayButton.OnClickAsObservable().Subscribe(_ => _gameStage.ChangeStage(EGameStage.Play, 0f)).AddTo(View);
        // The shop covers the menu; its close goes back here.
        View.ShopButton.OnClickAsObservable().Subscribe(_ => OpenShop()).AddTo(View);
        if (View.Wallet != null) View.Wallet.Source = WalletAmounts;
        // RETRY and NEXT lead through the level's start straight into the next run: one press is enough.
        View.RestartButton.OnClickAsObservable().Subscribe(_ =>
        {
            GameStartStageSystem.PlayOnNextStart(_gameContext);
            _gameStage.ChangeStage(EGameStage.Restart, RestartDelay);
        }).AddTo(View);
        View.SettingsOpenButton.OnClickAsObservable().Subscribe(_ =>
        {
            View.SettingsUiView.GameObject.SetActive(true);
            View.MainButtonsFader.DoFade(true);
        }).AddTo(View);
        View.NextLevelButton.OnClickAsObservable().Subscribe(_ =>
        {
            // The counter jumps to the final score and its pending button call runs before the level moves on.
            View.FinishScore.Transform.Tweens().Kill(View.FinishScore, complete: true);
            View.NextLevelButton.GameObject.SetActive(false);
            GameStartStageSystem.PlayOnNextStart(_gameContext);
            _gameStage.ChangeStage(EGameStage.NextLevel, 0f);
        }).AddTo(View);
        View.SettingsUiView.CloseButton.OnClickAsObservable().Subscribe(_ => CloseSettings()).AddTo(View);
        _signalBus.GetStream<SignalHide>().Subscribe(_ => { }).AddTo(_sceneData);
        _signalBus.GetStream<SignalUpdateData>().Subscribe(signal =>
        {
            if ((signal.TargetUI & ETargetUI.MainMenu) != 0) UpdateData(signal.GameData);
        }).AddTo(View);
        // A run goes on record after the menu over its end was filled: the day's best is written again then.
        if (_records != null) _records.RunAdded += () => ShowDayTopScore();
    }

    protected override void OnShow()
    {
        base.OnShow();
        View.RestartButton.GameObject.SetActive(false);
        View.PlayButton.GameObject.SetActive(false);
        View.FinishScore.GameObject.SetActive(false);
        View.NextLevelButton.GameObject.SetActive(false);
        ShowRunEarnings(_gameStage.CurrentStage);
        ShowLossCause(_gameStage.CurrentStage);
        ShowStageButtonLevel();
        // Keys still held from the run (a steering arrow, say) do nothing here until they are let go.
        if (_gameStage.CurrentStage is EGameStage.GameOver or EGameStage.LevelCompleted) View.Scene?.Engine?.Input.SwallowHeldKeys();

        switch (_gameStage.CurrentStage)
        {
            case EGameStage.GameOver:
                View.RestartButton.GameObject.SetActive(true);
                SelectForKeys(View.RestartButton);
                break;
            // A level completed in an earlier launch, closed before moving on, is not played again.
            case EGameStage.GameStart when _nextLevelUnlocked:
                ShowFinishScore();
                break;
            case EGameStage.GameStart:
                View.PlayButton.GameObject.SetActive(true);
                SelectForKeys(View.PlayButton);
                break;
            case EGameStage.LevelCompleted:
                ShowFinishScore();
                break;
        }
    }

    public const string RunEarningsFormat = "<color=\"#FFC83D\">+{0} {1}</color>   <color=\"#33C7F2\">+{2} {3}</color>";

    /// <summary>The finish line's "+N stars   +N gems", one star or gem said in the singular.</summary>
    public static string RunEarningsText(int stars, int gems) =>
        string.Format(CultureInfo.InvariantCulture, RunEarningsFormat, stars, stars == 1 ? "star" : "stars", gems, gems == 1 ? "gem" : "gems");

    /// <summary>Opens the shop over the menu, on the level's layer.</summary>
    public void OpenShop() => _signalBus.OpenWindow<ShopWindow>(EWindowLayer.Local);

    private (int Stars, int Gems)? WalletAmounts()
    {
        if (_gameContext?.GameData is not { } filter || filter.IsEmpty()) return null;
        var data = filter.Single1().ValueGameData;
        return (data.EarnedStars, data.EarnedGems);
    }

    // After a run, what it paid: a lost run keeps its stars, a finished one adds its bonus and gems.
    private void ShowRunEarnings(EGameStage stage)
    {
        var label = View.RunEarnings;
        if (label == null) return;
        var show = stage is EGameStage.LevelCompleted or EGameStage.GameOver
                   && _gameContext?.RuntimeData is { } run && !run.IsEmpty();
        (View.RunEarningsPanel ?? label.GameObject).SetActive(show);
        if (!show) return;
        var r = _gameContext!.RuntimeData.Single1();
        label.Text = RunEarningsText(r.StarsEarnedThisRun, r.GemsEarnedThisRun);
    }

    // After a lost run, what ended it and where.
    private void ShowLossCause(EGameStage stage)
    {
        if (View.LossCausePanel is not { } panel || View.LossCause is not { } label) return;
        var show = stage == EGameStage.GameOver && _gameContext?.RuntimeData is { } runs && !runs.IsEmpty();
        panel.SetActive(show);
        if (!show) return;
        var run = _gameContext!.RuntimeData.Single1();
        var lines = LevelProgressSystem.LinesInLevel(_gameContext.GameConfig, _levelIndex);
        label.Text = LossCauseText.For(run.LossPlayerColor, run.LossBlockColor, run.LossLine, lines);
    }

    // The stage button names the level it starts: NEXT, after a finish, the one after the level just played.
    private void ShowStageButtonLevel()
    {
        var next = _gameStage.CurrentStage == EGameStage.LevelCompleted
                   || (_gameStage.CurrentStage == EGameStage.GameStart && _nextLevelUnlocked);
        // After a level played again or the day's challenge, NEXT goes back to the player's own level.
        if (_session is { IsMain: false })
            View.LevelText2.Text = next ? LevelCaption(_progressLevelIndex) : _session.Mode == EPlayMode.Daily ? DailyCaption : LevelCaption(_levelIndex);
        else View.LevelText2.Text = LevelCaption(_levelIndex + (next ? 1 : 0));
    }

    private void ShowFinishScore()
    {
        var label = View.FinishScore;
        label.GameObject.SetActive(true);
        var tweens = label.Transform.Tweens();
        tweens.Kill(label);
        label.Text = FormatScore(0f);
        tweens.Value(0f, _finishScore, FinishScoreCountSeconds, v => label.Text = FormatScore(v)).SetEase(Ease.OutCirc).SetTarget(label);
        tweens.DelayedCall(NextLevelButtonDelay, () =>
        {
            View.NextLevelButton.GameObject.SetActive(true);
            SelectForKeys(View.NextLevelButton);
        }, unscaled: true).SetTarget(label);
    }

    /// <summary>Closes the settings panel (its close button, Escape or the gamepad's back) and undims the main buttons.</summary>
    public void CloseSettings()
    {
        View.SettingsUiView.GameObject.SetActive(false);
        View.MainButtonsFader.DoFade(false);
        // The click left the selection on the now hidden close button, where Enter reaches nothing.
        SelectOfferedButton();
    }

    private void SelectOfferedButton()
    {
        foreach (var button in new[] { View.PlayButton, View.RestartButton, View.NextLevelButton })
        {
            if (!button.GameObject.ActiveSelf) continue;
            SelectForKeys(button);
            return;
        }
    }

    // Enter (or a gamepad's confirm) presses the stage button on offer, as a click would.
    private void SelectForKeys(Button button)
    {
        if (View.Scene?.Engine is { } engine) EventSystem.Install(engine).SetSelectedGameObject(button.GameObject);
    }

    public void UpdateData(GameDataComponent data)
    {
        // A level played again shows its own number; the day's challenge its name.
        var played = _session?.PlayedLevel(data.ValueGameData) ?? data.ValueGameData.CurrentLevelIndex;
        View.LevelText.Text = _session is { Mode: EPlayMode.Daily } ? DailyCaption : LevelCaption(played);
        View.ShopNotification.SetActive(data.ValueGameData.IsNewItemAvailableNotification);
        // The finish of a level played again or of the day's challenge shows that run's own best speed.
        _finishScore = _session is { IsMain: false } && _gameContext?.Player is { } player && !player.IsEmpty()
            ? player.Single2().MaxSpeedThisRun
            : data.ValueGameData.FinishScore;
        // The day's challenge or a level played again is started with PLAY even while the own next level waits.
        _nextLevelUnlocked = data.ValueGameData.IsNextLevelUnlocked && _session is not { IsMain: false };
        _levelIndex = played;
        _progressLevelIndex = data.ValueGameData.CurrentLevelIndex;
        ShowStageButtonLevel();
        UpdateTopScore(data);
    }

    public void UpdateTopScore(GameDataComponent data)
    {
        var scores = data.ReferenceGameData.PlayerScores;
        // Sorted in place, highest first, so the stored list follows the order shown.
        scores?.Sort(static (a, b) => a > b ? -1 : 1);
        if (ShowDayTopScore()) return;
        if (scores is not { Count: > 0 })
        {
            View.TopScore.Text = NoScoresText;
            return;
        }
        // The three best speeds for {1} to {3}: an empty second and a blank third when there are fewer.
        View.TopScore.Text = string.Format(TopScoreTemplate, "", FormatScore(scores[0]),
            scores.Count > 1 ? FormatScore(scores[1]) : "", scores.Count > 2 ? FormatScore(scores[2]) : " ");
    }

    // The day's challenge keeps its own records: the own levels' speeds are not its scores.
    private bool ShowDayTopScore()
    {
        if (_session is not { Mode: EPlayMode.Daily, DailyDate: { } day } || _records == null) return false;
        View.TopScore.Text = _records.Day(day) is { Finished: true } record ? DayTopScoreText(record.BestSpeed) : NoDayScoreText;
        return true;
    }

    /// <summary>Loads the scene "Game" through the scene loader.</summary>
    public void OnNewGame() => _sceneLoadingManager.LoadScene(EScene.Game);

    /// <summary>Quits the application.</summary>
    public void Exit() => _sceneData.Scene?.Engine?.Quit();

    public static string LevelCaption(int levelIndex) => $"Lvl {levelIndex + 1}";

    public const string DailyCaption = "Daily";

    public static string FormatScore(float value) => $"{value:F2} m/s";
}
