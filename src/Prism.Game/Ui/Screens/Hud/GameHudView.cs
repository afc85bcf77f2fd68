using System.Numerics;
using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;
using Prism.Game.Ui.Common;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// The heads-up display: the level number, the level-progress bar and the speed readout, and the edge flash
/// and shake that tell a wrong hit.
/// </summary>
public sealed class GameHudView : UiView
{
    public const float ProgressSeconds = 0.5f;
    public const float FlashSeconds = 0.45f;
    public const float FlashAlpha = 0.85f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeUnits = 24f;

    /// <summary>A band around the screen's edge, shown for a moment after a wrong hit; hidden otherwise.</summary>
    public Image? EdgeFlash;
    /// <summary>The part of the display that shakes with a wrong hit.</summary>
    public RectTransform? ShakeRoot;
    private Vector2 _shakeRest;
    private bool _shaking;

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
        // The filler is handed to static accessors: the bar moves with every line passed, so no closure per update.
        ProgressFillerTween = filler.Transform.Tweens()
            .To(filler, static f => ((Image)f).FillAmount, static (f, v) => ((Image)f).FillAmount = v, targetValue, ProgressSeconds)
            .SetEase(Ease.OutQuad).SetAutoKill(false).SetTarget(filler);
    }

    /// <summary>Flashes the edge in <paramref name="color"/> and, when <paramref name="shake"/> is set, shakes the display. Real time: slow motion does not stretch it.</summary>
    public void FlashEdge(Color color, bool shake)
    {
        if (EdgeFlash is { } flash)
        {
            var tweens = flash.Transform.Tweens();
            tweens.Kill(flash);
            flash.GameObject.SetActive(true);
            flash.Color = color with { A = FlashAlpha };
            tweens.ToAlpha(() => flash.Color, c => flash.Color = c, 0f, FlashSeconds)
                .SetEase(Ease.InQuad).SetUpdate(true).SetTarget(flash)
                .OnComplete(() => flash.GameObject.SetActive(false));
        }
        if (!shake || ShakeRoot is not { } root) return;
        var shakeTweens = root.Transform.Tweens();
        if (_shaking) shakeTweens.Kill(root, complete: true);
        _shakeRest = root.AnchoredPosition;
        _shaking = true;
        shakeTweens.Punch(() => new Vector3(root.AnchoredPosition, 0f), v => root.AnchoredPosition = new Vector2(v.X, v.Y),
                new Vector3(ShakeUnits, ShakeUnits * 0.35f, 0f), ShakeSeconds, vibrato: 14)
            .SetUpdate(true).SetTarget(root)
            .OnComplete(() =>
            {
                root.AnchoredPosition = _shakeRest;
                _shaking = false;
            });
    }

    public void OnNextLevelUnlocked() => NextLevelUnlockedAnimation?.Play("NextLevelUnlocked");
}
