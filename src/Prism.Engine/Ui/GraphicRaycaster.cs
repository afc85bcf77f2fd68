namespace Prism.Engine.Ui;

/// <summary>
/// Finds the graphics of its canvas under the pointer. Put it on the canvas's node; a canvas without one
/// receives no pointer events. Subclasses can filter or reorder what <see cref="Raycast"/> reports.
/// </summary>
public class GraphicRaycaster : Component
{
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>
    /// Appends the hits at <paramref name="eventData"/>'s position, topmost first: active, raycast-target
    /// graphics not behind a CanvasGroup that blocks no raycasts, inside any clip and inside their rect.
    /// </summary>
    public virtual void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        var position = eventData.Position;
        var entries = canvas.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Kind != UiEntryKind.Graphic || !e.BlocksRaycasts) continue;
            var g = e.Graphic!;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.HasClip && !e.Clip.Contains(position)) continue;
            if (!g.RectTransform.ScreenRect.Contains(position) || !g.IsRaycastLocationValid(position)) continue;
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Graphic = g,
                Module = this,
                Depth = i,
                SortingOrder = canvas.SortingOrder,
                ScreenPosition = position,
                WorldPosition = canvas.ScreenToPlane(position),
            });
        }
    }
}
