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
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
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
    public const string NoScoresText = "<align=\"center\">Top Score: \n <size=60%><alpha=#AA>No scores yet.\nFinish a level to set one.</size>";

    private readonly SignalBus _signalBus;
    [Inject] private SceneData _sceneData = null!;
    [Inject] private IGameStageService _gameStage = null!;
    [Inject(Optional = true)] private GameContext? _gameContext = null;
    [Inject(Optional = true)] private PlaySession? _session = null;
    private readonly ISceneLoadingManager _sceneLoadingManager;
    private float _finishScore;
    private bool _nextLevelUnlocked;
    // The menu's changing texts are written into this buffer and handed to their labels as characters, and the
    // finish score's count-up and its button call are made once: the menu shown at a finish makes no strings.
    private readonly char[] _text = new char[TopScoreTemplate.Length + 3 * MaxScoreChars];
    private readonly Action<float> _countFinishScore;
    private readonly Action _offerNextLevel;

    public MainMenuViewController(SignalBus signalBus, ISceneLoadingManager sceneLoadingManager)
    {
        _signalBus = signalBus;
        _sceneLoadingManager = sceneLoadingManager;
        _countFinishScore = v => View.FinishScore.SetText(_text.AsSpan(0, AppendScore(_text, 0, v)));
        _offerNextLevel = () =>
        {
            View.NextLevelButton.GameObject.SetActive(true);
            SelectForKeys(View.NextLevelButton);
        };
    }

    public void Initialize()
    {
        // The texts written below get their room now: the full card and the finish's texts first show in play.
        View.TopScore.Reserve(_text.Length, TopScoreRuns);
        View.RunEarnings?.Reserve(RunEarningsFormat.Length + 2 * MaxNumberChars, RunEarningsRuns);
        View.FinishScore.Reserve(MaxScoreChars, 1);
        View.LevelText.Reserve(LevelCaptionStart.Length + MaxNumberChars, 1);
        View.LevelText2.Reserve(LevelCaptionStart.Length + MaxNumberChars, 1);
        // The finish score's count-up and the call that offers the next level.
        View.Scene?.Engine?.GetService<TweenManager>()?.AddToPools(floatTweens: 1, calls: 1);
        View.PlayButton.OnClickAsObservable().Subscribe(_ => _gameStage.ChangeStage(EGameStage.Play, 0f)).AddTo(View);
        // The shop covers the menu; its close goes back here.
        View.ShopButton.OnClickAsObservable().Subscribe(_ => OpenShop()).AddTo(View);
        if (View.Wallet != null) View.Wallet.Source = WalletAmounts;
        View.RestartButton.OnClickAsObservable().Subscribe(_ => _gameStage.ChangeStage(EGameStage.Restart, RestartDelay)).AddTo(View);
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
            _gameStage.ChangeStage(EGameStage.NextLevel, 0f);
        }).AddTo(View);
        View.SettingsUiView.CloseButton.OnClickAsObservable().Subscribe(_ => CloseSettings()).AddTo(View);
        _signalBus.GetStream<SignalHide>().Subscribe(_ => { }).AddTo(_sceneData);
        _signalBus.GetStream<SignalUpdateData>().Subscribe(this, static (signal, self) =>
        {
            if ((signal.TargetUI & ETargetUI.MainMenu) != 0) self.UpdateData(signal.GameData);
        }).AddTo(View);
    }

    protected override void OnShow()
    {
        base.OnShow();
        View.RestartButton.GameObject.SetActive(false);
        View.PlayButton.GameObject.SetActive(false);
        View.FinishScore.GameObject.SetActive(false);
        View.NextLevelButton.GameObject.SetActive(false);
        ShowRunEarnings(_gameStage.CurrentStage);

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
    public static string RunEarningsText(int stars, int gems)
    {
        var text = new char[RunEarningsFormat.Length + 2 * MaxNumberChars];
        return new string(text, 0, WriteRunEarnings(text, stars, gems));
    }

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
        label.SetText(_text.AsSpan(0, WriteRunEarnings(_text, r.StarsEarnedThisRun, r.GemsEarnedThisRun)));
    }

    private void ShowFinishScore()
    {
        var label = View.FinishScore;
        label.GameObject.SetActive(true);
        var tweens = label.Transform.Tweens();
        tweens.Kill(label);
        label.SetText(_text.AsSpan(0, AppendScore(_text, 0, 0f)));
        tweens.Value(0f, _finishScore, FinishScoreCountSeconds, _countFinishScore).SetEase(Ease.OutCirc).SetTarget(label);
        tweens.DelayedCall(NextLevelButtonDelay, _offerNextLevel, unscaled: true).SetTarget(label);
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
        var level = _session is { Mode: EPlayMode.Daily }
            ? DailyCaption.AsSpan()
            : _text.AsSpan(0, WriteLevelCaption(_text, _session?.PlayedLevel(data.ValueGameData) ?? data.ValueGameData.CurrentLevelIndex));
        View.LevelText.SetText(level);
        View.LevelText2.SetText(level);
        View.ShopNotification.SetActive(data.ValueGameData.IsNewItemAvailableNotification);
        _finishScore = data.ValueGameData.FinishScore;
        _nextLevelUnlocked = data.ValueGameData.IsNextLevelUnlocked;
        UpdateTopScore(data);
    }

    public void UpdateTopScore(GameDataComponent data)
    {
        var scores = data.ReferenceGameData.PlayerScores;
        // Sorted in place, highest first, so the stored list follows the order shown.
        scores?.Sort(static (a, b) => a > b ? -1 : 1);
        if (scores is not { Count: > 0 })
        {
            View.TopScore.Text = NoScoresText;
            return;
        }
        // The template's text with the three best speeds for {1} to {3}: an empty second and a blank third when
        // there are fewer.
        var text = _text;
        var n = Append(text, 0, TopScoreParts[0]);
        n = AppendScore(text, n, scores[0]);
        n = Append(text, n, TopScoreParts[1]);
        if (scores.Count > 1) n = AppendScore(text, n, scores[1]);
        n = Append(text, n, TopScoreParts[2]);
        n = scores.Count > 2 ? AppendScore(text, n, scores[2]) : Append(text, n, " ");
        n = Append(text, n, TopScoreParts[3]);
        View.TopScore.SetText(text.AsSpan(0, n));
    }

    // The longest speed text written (any float in "F2" and its unit), and the longest whole number.
    private const int MaxScoreChars = 64;
    private const int MaxNumberChars = 16;
    // The runs and line breaks of the full top-score card and of the run earnings, with room to spare.
    private const int TopScoreRuns = 24;
    private const int RunEarningsRuns = 8;
    private const string LevelCaptionStart = "Lvl ";
    public const string DailyCaption = "Daily";

    // The literal pieces of the top-score template around its {1}, {2} and {3} ({0} is not in it), and of the run
    // earnings around theirs.
    private static readonly string[] TopScoreParts = SplitAt(TopScoreTemplate, "{1}", "{2}", "{3}");
    private static readonly string[] RunEarningsParts = SplitAt(RunEarningsFormat, "{0}", "{1}", "{2}", "{3}");

    private static string[] SplitAt(string template, params string[] holes)
    {
        var parts = new string[holes.Length + 1];
        var from = 0;
        for (var i = 0; i < holes.Length; i++)
        {
            var at = template.IndexOf(holes[i], from, StringComparison.Ordinal);
            parts[i] = template[from..at];
            from = at + holes[i].Length;
        }
        parts[^1] = template[from..];
        return parts;
    }

    // The writers below fill the controller's buffer, which has room for any of these texts, from index at, and
    // return where they stopped.
    private static int Append(char[] text, int at, string part)
    {
        part.CopyTo(text.AsSpan(at));
        return at + part.Length;
    }

    // As FormatScore, in place.
    private static int AppendScore(char[] text, int at, float value)
    {
        value.TryFormat(text.AsSpan(at), out var n, "F2", CultureInfo.CurrentCulture);
        return Append(text, at + n, " m/s");
    }

    // As LevelCaption, from the start.
    private static int WriteLevelCaption(char[] text, int levelIndex)
    {
        var at = Append(text, 0, LevelCaptionStart);
        (levelIndex + 1).TryFormat(text.AsSpan(at), out var n, default, CultureInfo.CurrentCulture);
        return at + n;
    }

    // As RunEarningsText, from the start.
    private static int WriteRunEarnings(char[] text, int stars, int gems)
    {
        var at = Append(text, 0, RunEarningsParts[0]);
        stars.TryFormat(text.AsSpan(at), out var n, default, CultureInfo.InvariantCulture);
        at = Append(text, at + n, RunEarningsParts[1]);
        at = Append(text, at, stars == 1 ? "star" : "stars");
        at = Append(text, at, RunEarningsParts[2]);
        gems.TryFormat(text.AsSpan(at), out n, default, CultureInfo.InvariantCulture);
        at = Append(text, at + n, RunEarningsParts[3]);
        at = Append(text, at, gems == 1 ? "gem" : "gems");
        return Append(text, at, RunEarningsParts[4]);
    }

    /// <summary>Loads the scene "Game" through the scene loader.</summary>
    public void OnNewGame() => _sceneLoadingManager.LoadScene(EScene.Game);

    /// <summary>Quits the application.</summary>
    public void Exit() => _sceneData.Scene?.Engine?.Quit();

    public static string LevelCaption(int levelIndex)
    {
        var text = new char[LevelCaptionStart.Length + MaxNumberChars];
        return new string(text, 0, WriteLevelCaption(text, levelIndex));
    }

    public static string FormatScore(float value)
    {
        var text = new char[MaxScoreChars];
        return new string(text, 0, AppendScore(text, 0, value));
    }

}
