/*
 * Passes an event to handler components by pairing an interface type with a delegate that calls
 * its method. EventSystem hands one of the delegate fields to Execute for a known object, or to
 * ExecuteHierarchy, which first climbs the parents through GetEventHandler and CanHandle. The
 * delegate's type arguments pick which components qualify, so lookup and delivery test the same
 * interface. No state is kept between calls.
 */
namespace Prism.Engine.Ui;

/// <summary>Delivers events to the handler components of an object or of its nearest handling ancestor.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on <paramref name="target"/>; true if any.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        // EventSystem passes its selected or pressed object here unchecked, so a target that is
        // null, destroyed or inactive has to end as false, meaning nothing was delivered.
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The enabled test runs just before each call, not once up front, because an earlier
            // handler in the loop may have changed it.
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as having taken the
            // event.
            handled = true;
            // A throwing handler is logged and the next one still runs. With
            // RethrowComponentExceptions set, the filter declines and the exception leaves the
            // loop.
            try { functor(handler, data); }
            catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Log.Error($"{components[i]}: {e}"); }
        }
        return handled;
    }

    /// <summary>Executes on the first object from <paramref name="root"/> upwards that handles the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? root, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        // Delivery stops at this one object; ancestors above it get nothing, even if they handle T
        // too.
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, data, functor);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null) return null;
        // The walk starts at the root itself, so an object that handles T wins over its parents.
        for (var t = root.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// The field's type lets the compiler infer T and TData, so passing it is enough to select the
    /// handler interface.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IMoveHandler, AxisEventData> Move = static (h, d) => h.OnMove(d);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> Cancel = static (h, d) => h.OnCancel(d);
}
