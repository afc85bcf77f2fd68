using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// The full-screen touch surface of the HUD: a transparent raycast target that hands the screen's press, drag
/// and release to the stored callbacks. Every pointer move while pressed counts as a drag (no drag threshold),
/// so steering follows the finger from the first pixel.
/// </summary>
public sealed class TouchpadView : UiView, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private Action<PointerEventData>? _dragAction;
    private Action<PointerEventData>? _pointerDownAction;
    private Action<PointerEventData>? _pointerUpAction;

    public void SetDragAction(Action<PointerEventData> action) => _dragAction = action;
    public void SetPointerDownAction(Action<PointerEventData> action) => _pointerDownAction = action;
    public void SetPointerUpAction(Action<PointerEventData> action) => _pointerUpAction = action;

    protected override void Awake()
    {
        // The surface needs something to hit; a template that brings its own graphic keeps it.
        if (GetComponent<Graphic>() == null)
        {
            RectTransform.Of(GameObject).Stretch();
            GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _pointerDownAction?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => _pointerUpAction?.Invoke(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => _dragAction?.Invoke(eventData);
}
