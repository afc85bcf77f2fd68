using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;
using Prism.Game.Ui.Common;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>The heads-up display: the level number, the level-progress bar and the speed readout.</summary>
public sealed class GameHoodView : UiView
{
    public const float ProgressSeconds = 0.5f;

    public Image ProgressFiller = null!;
    public Label levelIndex = null!;
    public Label CurrentSpeedText = null!;
    private Tween? ProgressFillerTween;
    public Animator? NextLevelUnlockedAnimation;
    /// <summary>Stars and gems; the stars count up as blocks break.</summary>
    public WalletCounterView? Wallet;

    /// <summary>Fills the bar towards <paramref name="targetValue"/> from wherever it is now.</summary>
    public void UpdateLevelProgress(float targetValue)
    {
        ProgressFillerTween?.Kill();
        var filler = ProgressFiller;
        ProgressFillerTween = filler.Transform.Tweens()
            .To(() => filler.FillAmount, v => filler.FillAmount = v, targetValue, ProgressSeconds)
            .SetEase(Ease.OutQuad).SetAutoKill(false).SetTarget(filler);
    }

    public void OnNextLevelUnlocked() => NextLevelUnlockedAnimation?.Play("NextLevelUnlocked");
}
