using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Routes pointers to the top-most raycast target: enter and exit along the hovered chain, down,
/// up, click, the drag family and scroll, each bubbling to the nearest ancestor that handles it.
/// A press that moves past <see cref="pixelDragThreshold"/> is a drag and never a click, whether or
/// not anything handles the drag; when the drag goes to an ancestor (a scroll view under a button),
/// the pressed object gets its pointer-up at once. The mouse is pointer 0; other touches keep their
/// finger ids. Escape released is the device back key.
/// </summary>
public sealed class EventSystem
{
    private static readonly Vector2 s_offScreen = new(-1e6f, -1e6f);
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<RaycastResult> _results = [];
    private readonly List<GameObject> _chain = [];

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>The event system of the current engine context's UI.</summary>
    public static EventSystem current => UiSystem.current.eventSystem;

    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>True on the frame the back key (Escape) was released.</summary>
    public bool backKeyPressed { get; private set; }

    /// <summary>Raised on the frame the back key was released.</summary>
    public event Action? onBackKey;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Selects an object (keyboard focus). The previous one hears <see cref="ISelectableTarget.OnDeselect"/>.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(selected, currentSelectedGameObject))
            return;
        var previous = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (previous.IsAlive())
        {
            foreach (var t in previous.GetComponents<ISelectableTarget>())
                Guard(() => t.OnDeselect(), previous);
        }
        if (selected.IsAlive())
        {
            foreach (var t in selected.GetComponents<ISelectableTarget>())
                Guard(() => t.OnSelect(), selected);
        }
    }

    /// <summary>Reads this frame's mouse, touches, wheel and back key.</summary>
    public void Process(InputManager input)
    {
        backKeyPressed = input.GetKeyUp(KeyCode.Escape);
        if (backKeyPressed)
        {
            try
            {
                onBackKey?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[EventSystem] back key handler failed:");
            }
        }
        if (input.cursorLockState == CursorLockMode.Locked)
            ProcessPointer(0, s_offScreen, false, Vector2.Zero); // mouse look: the cursor is not on the UI
        else if (input.mousePresent)
        {
            // Each press and release of the frame in turn, where it came: a click between two frames is a click.
            // The pointer's own step follows only when it moved on since: the hover stays what the last one hit,
            // as the screen a click opened is hit from the next frame.
            var events = input.keyEvents;
            var last = -1;
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].key == KeyCode.Mouse0)
                    last = i;
            }
            var position = input.mousePosition;
            var settled = last >= 0 && events[last].mousePosition == position;
            for (int i = 0; i <= last; i++)
            {
                if (events[i].key == KeyCode.Mouse0)
                    ProcessPointer(0, events[i].mousePosition, events[i].down, settled && i == last ? input.mouseScrollDelta : Vector2.Zero);
            }
            if (!settled)
                ProcessPointer(0, position, input.IsKeyDownAfterEvents(KeyCode.Mouse0), input.mouseScrollDelta);
        }
        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == 0)
                continue;
            bool down = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            ProcessPointer(t.fingerId, t.position, down, Vector2.Zero);
        }
    }

    /// <summary>Everything under a screen point, front to back.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => _ui.RaycastAll(screenPosition, results);

    /// <summary>Everything under the event's position, front to back.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => _ui.RaycastAll(eventData.position, results);

    /// <summary>Whether a pointer is over any raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
        => _pointers.TryGetValue(pointerId, out var p) && p.data.pointerEnter != null;

    /// <summary>Feeds one pointer's state (screen pixels, y up) and sends the events it causes.</summary>
    public void ProcessPointer(int pointerId, Vector2 position, bool isDown, Vector2 scrollDelta)
    {
        if (!_pointers.TryGetValue(pointerId, out var state))
        {
            state = new PointerState(this);
            state.data.pointerId = pointerId;
            state.data.position = position;
            _pointers[pointerId] = state;
        }
        var data = state.data;
        data.Reset();
        data.delta = position - data.position;
        data.position = position;
        data.scrollDelta = scrollDelta;
        _ui.RaycastAll(position, _results);
        var hit = _results.Count > 0 ? _results[0] : default;
        data.pointerCurrentRaycast = hit;
        var target = hit.gameObject;

        bool pressedNow = isDown && !data.pressed;
        bool releasedNow = !isDown && data.pressed;
        UpdateHover(state, target);

        if (pressedNow)
            Press(data, hit, target);
        else if (data.pressed && isDown)
            Move(data);

        if (releasedNow)
            Release(data, target);

        if (scrollDelta != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.scrollHandler);

        if (releasedNow && pointerId != 0)
            UpdateHover(state, null); // a lifted finger hovers nothing
    }

    private void Press(PointerEventData data, RaycastResult hit, GameObject? target)
    {
        data.pressed = true;
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.rawPointerPress = target;
        var press = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        data.pointerPress = press;
        data.clickCount = 1;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.pointerDrag != null)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        SetSelectedGameObject(press.IsAlive() && press.GetComponent<ISelectableTarget>() != null ? press : null);
    }

    private void Move(PointerEventData data)
    {
        if (!data.dragging && Vector2.DistanceSquared(data.position, data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            data.eligibleForClick = false;
            if (data.pointerDrag != null)
            {
                data.dragging = true;
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
                if (data.pointerPress != null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
                {
                    ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                    data.pointerPress = null;
                }
            }
        }
        if (data.dragging && data.delta != Vector2.Zero)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private static void Release(PointerEventData data, GameObject? target)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (data.eligibleForClick && data.pointerPress != null && ReferenceEquals(data.pointerPress, clickHandler))
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }
        data.pressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }

    // Exit what is no longer under the pointer (deepest first), enter what now is (outermost first).
    private void UpdateHover(PointerState state, GameObject? target)
    {
        var data = state.data;
        if (ReferenceEquals(data.pointerEnter, target))
            return;
        _chain.Clear();
        for (var t = target?.transform; t != null; t = t.parent)
            _chain.Add(t.gameObject);
        var hovered = state.hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            if (!_chain.Contains(hovered[i]))
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.pointerExitHandler);
        }
        data.pointerEnter = target;
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(_chain[i]))
                ExecuteEvents.Execute(_chain[i], data, ExecuteEvents.pointerEnterHandler);
        }
        hovered.Clear();
        hovered.AddRange(_chain);
    }

    private static void Guard(Action call, GameObject target)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[EventSystem] selection change on '{target.name}' failed:");
        }
    }

    private sealed class PointerState(EventSystem owner)
    {
        public readonly PointerEventData data = new(owner);
        public readonly List<GameObject> hovered = [];
    }
}
