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
    public Image image = null!;
    private Color _defaultColor = new(0f, 0f, 0f, 1f);

    /// <param name="color">All channels zero keeps the image's current colour; it applies only when showing.</param>
    public void Show(Action? complete, bool isShow, float duration, Color color)
    {
        if (isShow && color != Color.Clear) image.Color = color;
        var tweens = Transform.Tweens();
        tweens.Kill(image);
        image.Color = image.Color with { A = isShow ? 0f : 1f };
        tweens.ToAlpha(() => image.Color, c => image.Color = c, isShow ? 1f : 0f, duration)
            .SetUpdate(unscaled: true)
            .SetTarget(image)
            .OnComplete(() =>
            {
                if (!isShow) image.Color = _defaultColor;
                complete?.Invoke();
            });
    }
}
