/*
 * Delivers pointer events to handler components, isolating each handler's failure from the others.
 * GetEventHandler climbs from an object towards the root to find who should receive an event,
 * Execute calls the handlers on exactly one object, and ExecuteHierarchy chains the two. The
 * static delegates at the end bind each handler interface to its method, so one generic path
 * serves every event kind.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>Sends an event to the handlers on an object, or to the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; a throwing handler is logged and the rest still run.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive())
            return false;
        bool any = false;
        foreach (var h in target.GetComponents<T>())
        {
            // The check runs just before each call, so a handler disabled by an earlier one in
            // this loop is skipped. Handlers that are not Behaviours have no enabled state and
            // always run.
            if (h is Behaviour b && !b.isActiveAndEnabled)
                continue;
            // Set before the call, so a handler that throws still counts as having been reached.
            any = true;
            try
            {
                call(h, data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[EventSystem] {typeof(T).Name} on '{target.name}' failed:");
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!start.IsAlive())
            return null;
        for (var t = start.transform; t != null; t = t.parent)
        {
            foreach (var h in t.gameObject.GetComponents<T>())
            {
                // One enabled handler is enough to stop the climb; an object whose handlers are
                // all disabled is passed over and its parent is tried.
                if (h is not Behaviour b || b.isActiveAndEnabled)
                    return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the object that was chosen, or null when nothing up the chain handles the event;
    /// Execute then does nothing. EventSystem keeps this result as the pressed object.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = (h, d) => h.OnScroll(d);
}
