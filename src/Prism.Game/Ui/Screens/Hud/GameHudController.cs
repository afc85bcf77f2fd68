using System.Globalization;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using R3;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Scenes.Templates;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// Feeds the heads-up display from the signals: the level caption, the progress bar, and a speed readout that
/// counts to each new speed over a second, starting from whatever it shows at that moment.
/// </summary>
public sealed class GameHudController : UiController<GameHudView>, IInitializable
{
    public const float SpeedCountSeconds = 1f;
    public const string SpeedTemplate = "<line-height=70%>{0:F2} m/s \n <size=50%>Level {1}</size>";
    /// <summary>The readout in the day's challenge: its name under the speed, as on the badge, not the level it is played at.</summary>
    public const string DailySpeedTemplate = "<line-height=70%>{0:F2} m/s \n <size=50%>Daily</size>";

    private readonly SignalBus _signalBus;
    [Inject] public GameContext GameContext = null!;
    [Inject(Optional = true)] private PlaySession? _session = null;
    private float _currentSpeedView;
    private float _targetSpeed;
    // What the readout shows now, so a frame that would write the same text writes nothing.
    private long _shownHundredths = long.MinValue;
    private int _shownLevel = int.MinValue;

    // Made once: every speed change starts a count with it.
    private readonly Action<float> _showSpeed;

    public GameHudController(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _showSpeed = ShowSpeed;
    }

    /// <summary>The speed value the readout shows now.</summary>
    public float CurrentSpeedView => _currentSpeedView;

    public void Initialize()
    {
        // The speed readout and the level bar each count with a number tween in play, and a wrong hit's cost fades with one.
        View.Scene?.Engine?.GetService<TweenManager>()?.AddToPools(floatTweens: 3);
        View.SpeedLoss?.Reserve(32, 1);
        _signalBus.GetStream<SignalUpdateLevelProgress>().Subscribe(View, static (s, view) => view.UpdateLevelProgress(s.Value)).AddTo(View);
        // Every signal sets the caption, whoever it was meant for; one meant for the HUD then narrows it to the number.
        _signalBus.GetStream<SignalUpdateData>().Subscribe(this, static (s, self) =>
            self.ShowLevel("LEVEL ", s.GameData.ValueGameData)).AddTo(View);
        _signalBus.GetStream<SignalUpdateData>().Subscribe(this, static (s, self) =>
        {
            if ((s.TargetUI & ETargetUI.GameHud) != 0) self.UpdateHudInfo(s.GameData, s.RuntimeData);
        }).AddTo(View);
        _signalBus.GetStream<SignalUpdateCurrentSpeed>().Subscribe(this, static (s, self) => self.UpdateCurrentSpeed(s.CurrentSpeed, s.AtOnce)).AddTo(View);
        _signalBus.GetStream<SignalWrongHit>().Subscribe(this, static (s, self) => self.OnWrongHit(s)).AddTo(View);
        if (View.Wallet != null) View.Wallet.Source = WalletAmounts;
    }

    // The shake is a vibration's stand-in, so it keeps to the vibration switch; the flash always shows, in the
    // warning colour rather than the block's, so it cannot pass for a break's glow.
    private void OnWrongHit(in SignalWrongHit hit)
    {
        var vibration = GameContext.GameData is { } data && !data.IsEmpty() && !data.Single1().ValueGameData.DisabledVibration;
        View.FlashEdge(GameHudView.WarningColor, shake: vibration);
        View.ShowSpeedLoss(hit.SpeedLost);
    }

    private (int Stars, int Gems)? WalletAmounts()
    {
        if (GameContext?.GameData is not { } filter || filter.IsEmpty()) return null;
        var data = filter.Single1().ValueGameData;
        return (data.EarnedStars, data.EarnedGems);
    }

    public void UpdateHudInfo(GameDataComponent gameData, RuntimeDataComponent runtimeData) =>
        ShowLevel("", gameData.ValueGameData);

    // The day's challenge is named on the badge; every other run shows its level's number.
    private void ShowLevel(string caption, in ValueGameData data)
    {
        if (_session is { Mode: EPlayMode.Daily }) View.levelIndex.Text = DailyBadge;
        else SetLevelText(View.levelIndex, caption, PlayedLevel(data));
    }

    public const string DailyBadge = "DAILY";

    // A level played again from the list shows its own number; the day's challenge the level it is played at.
    private int PlayedLevel(in ValueGameData data) => _session?.PlayedLevel(data) ?? data.CurrentLevelIndex;

    // The level's number (from 1) after a caption.
    private static void SetLevelText(Label label, string caption, int levelIndex) => label.Text = $"{caption}{levelIndex + 1}";

    public void UpdateCurrentSpeed(float sumSpeed, bool atOnce = false)
    {
        var label = View.CurrentSpeedText;
        var tweens = label.Transform.Tweens();
        tweens.Kill(label);
        _targetSpeed = sumSpeed;
        if (atOnce) ShowSpeed(sumSpeed);
        else tweens.Value(_currentSpeedView, sumSpeed, SpeedCountSeconds, _showSpeed).SetTarget(label);
    }

    private void ShowSpeed(float value)
    {
        _currentSpeedView = value;
        var daily = _session is { Mode: EPlayMode.Daily };
        // Level 0 stands for the day's challenge in the check below: the real ones count from 1.
        var level = daily ? 0 : GameContext.GameData is { } data && !data.IsEmpty() ? PlayedLevel(data.Single1().ValueGameData) + 1 : 1;
        var hundredths = (long)MathF.Round(value * 100f);
        // The last step always writes, so the readout ends exactly on the target's text.
        if (hundredths == _shownHundredths && level == _shownLevel && value != _targetSpeed) return;
        _shownHundredths = hundredths;
        _shownLevel = level;
        ShowReadout(View.CurrentSpeedText, value, level, daily);
    }

    /// <summary>
    /// Shows the readout for a speed and level on a label. The text is written into a stack buffer and given
    /// to the label as characters, so a new value makes no string; it reads exactly as formatting the
    /// template would.
    /// </summary>
    internal static void ShowReadout(Prism.Engine.Ui.Label label, float value, int level, bool daily = false)
    {
        var culture = CultureInfo.CurrentCulture;
        Span<char> buffer = stackalloc char[128];
        if (TryWriteReadout(buffer, value, level, daily, culture, out var length)) label.SetText(buffer[..length]);
        else label.Text = daily ? string.Format(culture, DailySpeedTemplate, value) : string.Format(culture, SpeedTemplate, value, level);
    }

    // SpeedTemplate (or DailySpeedTemplate), written out: "<line-height=70%>{0:F2} m/s \n <size=50%>Level {1}</size>".
    private static bool TryWriteReadout(Span<char> into, float value, int level, bool daily, CultureInfo culture, out int length)
    {
        length = 0;
        if (!(Append(into, "<line-height=70%>", ref length)
              && value.TryFormat(into[length..], out var n, "F2", culture) && Advance(ref length, n)))
            return false;
        if (daily) return Append(into, " m/s \n <size=50%>Daily</size>", ref length);
        return Append(into, " m/s \n <size=50%>Level ", ref length)
               && level.TryFormat(into[length..], out n, default, culture) && Advance(ref length, n)
               && Append(into, "</size>", ref length);
    }

    private static bool Append(Span<char> into, string text, ref int length)
    {
        if (!text.AsSpan().TryCopyTo(into[length..])) return false;
        length += text.Length;
        return true;
    }

    private static bool Advance(ref int length, int by)
    {
        length += by;
        return true;
    }
}
