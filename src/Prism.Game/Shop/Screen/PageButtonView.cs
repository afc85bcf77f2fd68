using Prism.Engine;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// One page tab, drawn either as the current page or as a page to switch to. Switching grows or shrinks the
/// tab's height in its layout and slides the newly shown button from the other state's position.
/// </summary>
public sealed class PageButtonView : Component
{
    public Button OpenedPageButtonView = null!;
    public Button ClosedPageButtonView = null!;
    public LayoutElement LayoutElement = null!;
    public float OpenedStateHeight = 150f;
    public float ClosedStateHeight = 110f;
    public float TransitionTime = 0.2f;
    public RectTransform OpenedStatePosition = null!;
    public RectTransform ClosedStatePosition = null!;
    public EItemType PageItemType;

    public void SetOpen(bool open)
    {
        var shown = open ? OpenedPageButtonView : ClosedPageButtonView;
        var hidden = open ? ClosedPageButtonView : OpenedPageButtonView;
        var from = open ? ClosedStatePosition : OpenedStatePosition;
        var to = open ? OpenedStatePosition : ClosedStatePosition;
        var tweens = Transform.Tweens();

        // A switch made during the previous one takes over from where that one got to.
        tweens.Kill(LayoutElement);
        tweens.To(() => LayoutElement.PreferredHeight, h => LayoutElement.PreferredHeight = h,
            open ? OpenedStateHeight : ClosedStateHeight, TransitionTime).SetTarget(LayoutElement);

        hidden.GameObject.SetActive(false);
        var t = shown.Transform;
        t.KillTweens();
        t.LocalPosition = t.LocalPosition with { X = from.Transform.LocalPosition.X };
        shown.GameObject.SetActive(true);
        t.MoveLocalXTo(to.Transform.LocalPosition.X, TransitionTime);
    }
}
