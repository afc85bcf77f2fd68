using Prism.Engine;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>
/// A full-screen image that fades to black and back. Both fades run on real time, so a paused or slowed game
/// clock does not stretch a scene change.
/// </summary>
public sealed class BlackScreenView : UiView
{
    /// <summary>
    /// While the screen is at least this dark it also catches the pointer, so nothing it hides (the main menu's
    /// Play button behind the first fade) can be pressed before it shows through; fainter, the pointer passes.
    /// </summary>
    public const float CatchesPointerFrom = 0.5f;

    public Image image = null!;
    private Color _defaultColor = new(0f, 0f, 0f, 1f);

    /// <param name="color">All channels zero keeps the image's current colour; it applies only when showing.</param>
    public void Show(Action? complete, bool isShow, float duration, Color color)
    {
        if (isShow && color != Color.Clear) image.Color = color;
        var tweens = Transform.Tweens();
        tweens.Kill(image);
        SetColor(image.Color with { A = isShow ? 0f : 1f });
        tweens.ToAlpha(() => image.Color, SetColor, isShow ? 1f : 0f, duration)
            .SetUpdate(unscaled: true)
            .SetTarget(image)
            .OnComplete(() =>
            {
                if (!isShow)
                {
                    // Back to opaque black for the next fade in, with the faded-out screen letting the pointer pass.
                    image.Color = _defaultColor;
                    image.RaycastTarget = false;
                }
                complete?.Invoke();
            });
    }

    private void SetColor(Color color)
    {
        image.Color = color;
        image.RaycastTarget = color.A >= CatchesPointerFrom;
    }
}
