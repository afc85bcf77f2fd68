using Prism.Engine;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// A dimming image that fades between two colours in real time, so the game's slow motion never holds a
/// screen half-dimmed. Faded out, its object is hidden and lets the pointer through.
/// </summary>
public sealed class FaderImage : Component
{
    public Image TargetImage = null!;
    public Color MaxColor = new(0f, 0f, 0f, 0.5f);
    public Color MinColor = new(0f, 0f, 0f, 0f);
    public float time = 0.25f;

    public void DoFade(bool enable)
    {
        var target = TargetImage.GameObject;
        var tweens = TargetImage.Transform.Tweens();
        // A fade still running lands at its end first, so an out-fade's hide cannot undo this fade.
        tweens.Kill(target, complete: true);
        if (enable)
        {
            target.SetActive(true);
            tweens.To(() => TargetImage.Color, c => TargetImage.Color = c, MaxColor, time).SetTarget(target).SetUpdate(true);
        }
        else
        {
            tweens.To(() => TargetImage.Color, c => TargetImage.Color = c, MinColor, time).SetTarget(target).SetUpdate(true)
                .OnComplete(() => target.SetActive(false));
        }
    }
}
