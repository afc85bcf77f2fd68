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
    public const float SpeedLossSeconds = 1.4f;

    /// <summary>The edge flash and the lost speed of a wrong hit: an orange far from every play colour, whichever block it was.</summary>
    public static readonly Color WarningColor = Color.Hex("#FF6A00");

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
    /// <summary>Under the speed readout: what a wrong hit cost ("−1.50 m/s"), fading away; hidden otherwise.</summary>
    public Label? SpeedLoss;

    // The fade's reading and writing of the label's alpha and its end, handed the label: no closure per wrong hit.
    private static readonly Func<object, float> LossAlpha = static l => ((Label)l).Color.A;
    private static readonly Action<object, float> SetLossAlpha = static (l, a) => ((Label)l).Color = ((Label)l).Color with { A = a };
    private static readonly Action<object> HideLoss = static l => ((Label)l).GameObject.SetActive(false);
    // The bar's fill and the edge flash's alpha, the same way: made with the view, not at the first line passed or
    // the first wrong hit in play.
    private static readonly Func<object, float> Fill = static f => ((Image)f).FillAmount;
    private static readonly Action<object, float> SetFill = static (f, v) => ((Image)f).FillAmount = v;
    private static readonly Func<object, float> FlashAlphaOf = static f => ((Image)f).Color.A;
    private static readonly Action<object, float> SetFlashAlpha = static (f, a) => ((Image)f).Color = ((Image)f).Color with { A = a };
    private static readonly Action<object> HideFlash = static f => ((Image)f).GameObject.SetActive(false);
    private readonly Func<Vector3> _shakeOffset;
    private readonly Action<Vector3> _setShakeOffset;
    private readonly Action _shakeDone;

    // An explicit type initializer: the delegates above are made when the first view is, not at their first use.
    static GameHudView() { }

    public GameHudView()
    {
        _shakeOffset = () => new Vector3(ShakeRoot!.AnchoredPosition, 0f);
        _setShakeOffset = v => ShakeRoot!.AnchoredPosition = new Vector2(v.X, v.Y);
        _shakeDone = () =>
        {
            if (ShakeRoot is { } root) root.AnchoredPosition = _shakeRest;
            _shaking = false;
        };
    }

    /// <summary>Shows <paramref name="lost"/> metres per second under the readout for a moment (real time).</summary>
    public void ShowSpeedLoss(float lost)
    {
        if (SpeedLoss is not { } label || lost <= 0f) return;
        Span<char> text = stackalloc char[32];
        text.TryWrite(System.Globalization.CultureInfo.CurrentCulture, $"\u2212{lost:F2} m/s", out var n);
        label.SetText(text[..n]);
        var tweens = label.Transform.Tweens();
        tweens.Kill(label);
        label.GameObject.SetActive(true);
        label.Color = WarningColor;
        tweens.To(label, LossAlpha, SetLossAlpha, 0f, SpeedLossSeconds).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(label)
            .OnComplete(HideLoss, label);
    }

    /// <summary>Fills the bar towards <paramref name="targetValue"/> from wherever it is now; an empty bar (a new start) empties it at once.</summary>
    public void UpdateLevelProgress(float targetValue)
    {
        ProgressFillerTween?.Kill();
        var filler = ProgressFiller;
        if (targetValue <= 0f)
        {
            ProgressFillerTween = null;
            filler.FillAmount = 0f;
            return;
        }
        // The filler is handed to static accessors: the bar moves with every line passed, so no closure per update.
        ProgressFillerTween = filler.Transform.Tweens()
            .To(filler, Fill, SetFill, targetValue, ProgressSeconds)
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
            tweens.To(flash, FlashAlphaOf, SetFlashAlpha, 0f, FlashSeconds)
                .SetEase(Ease.InQuad).SetUpdate(true).SetTarget(flash)
                .OnComplete(HideFlash, flash);
        }
        if (!shake || ShakeRoot is not { } root) return;
        var shakeTweens = root.Transform.Tweens();
        if (_shaking) shakeTweens.Kill(root, complete: true);
        _shakeRest = root.AnchoredPosition;
        _shaking = true;
        shakeTweens.Punch(_shakeOffset, _setShakeOffset, new Vector3(ShakeUnits, ShakeUnits * 0.35f, 0f), ShakeSeconds, vibrato: 14)
            .SetUpdate(true).SetTarget(root)
            .OnComplete(_shakeDone);
    }

    public void OnNextLevelUnlocked() => NextLevelUnlockedAnimation?.Play("NextLevelUnlocked");
}
