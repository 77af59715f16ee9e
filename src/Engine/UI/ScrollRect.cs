/*
 * Turns drags, wheel steps, scrollbar changes and frame ticks into new values of the content's
 * anchoredPosition. Drag, wheel and Tick propose a position, correct it with Offset as the
 * movement type asks, and pass it to SetContent, which holds a switched-off axis still; bars and
 * the normalised setters go through SetNormalized, which writes the position directly. Both routes
 * end in NotifyIfMoved, which refreshes the bars and raises onValueChanged. Velocity is measured
 * by Tick during a drag and spent by Tick after it, so gliding and spring-back need the
 * registration made in OnEnable.
 */
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Moves <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when unset) by drag and
/// wheel. Elastic content stretches past the edges with resistance and springs back over
/// <see cref="elasticity"/> seconds; clamped content stops at the edges; after a drag the content
/// glides with inertia, slowing by <see cref="decelerationRate"/> per second. Runs on unscaled time.
/// Normalised position 0 is the left/bottom end, 1 the right/top end.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiTickable
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    /// <summary>
    /// NaN equals nothing, itself included, so the first NotifyIfMoved after construction or a bar
    /// change gets past the equality test and fills the bars.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    [NonSerialized] private UiSystem? _system;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    private Scrollbar? _hBar, _vBar;
    [NonSerialized] private bool _listening;
    [NonSerialized] private readonly Action<float> _onHorizontal;
    [NonSerialized] private readonly Action<float> _onVertical;

    public ScrollRect()
    {
        // Set here because a field initialiser may not refer to the instance; Listen and Bind then
        // add and remove the very same delegate.
        _onHorizontal = OnHorizontalBar;
        _onVertical = OnVerticalBar;
    }

    /// <summary>Shows and drives the horizontal position; its size follows the visible fraction.</summary>
    public Scrollbar? horizontalScrollbar
    {
        get => _hBar;
        set => Bind(ref _hBar, value, _onHorizontal);
    }

    public Scrollbar? verticalScrollbar
    {
        get => _vBar;
        set => Bind(ref _vBar, value, _onVertical);
    }

    // Bars are listened to while enabled, so a clone or a re-enabled view hooks up its own bars.
    private void Bind(ref Scrollbar? field, Scrollbar? bar, Action<float> listener)
    {
        // The old bar must lose its listener before the field is overwritten, or it would go on
        // moving this content.
        if (_listening)
            field?.onValueChanged.RemoveListener(listener);
        field = bar;
        if (_listening)
            bar?.onValueChanged.AddListener(listener);
        _lastNormalized = new Vector2(float.NaN);
    }

    private void Listen(bool on)
    {
        // Repeated calls with the same state do nothing, so a listener is not added twice.
        if (on == _listening)
            return;
        _listening = on;
        if (on)
        {
            _hBar?.onValueChanged.AddListener(_onHorizontal);
            _vBar?.onValueChanged.AddListener(_onVertical);
        }
        else
        {
            _hBar?.onValueChanged.RemoveListener(_onHorizontal);
            _vBar?.onValueChanged.RemoveListener(_onVertical);
        }
    }

    private void OnHorizontalBar(float v) => SetNormalized(v, 0);

    private void OnVerticalBar(float v) => SetNormalized(v, 1);
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    private RectTransform view => viewport ?? rectTransform;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The system is remembered so that OnDisable leaves the one joined here, even if
        // UiSystem.current has changed by then.
        _system = UiSystem.current;
        _system.tickables.Add(this);
        Listen(true);
    }

    protected override void OnDisable()
    {
        _system?.tickables.Remove(this);
        _system = null;
        Listen(false);
        // Ends a drag cut off by disabling, so that the view neither ignores its spring nor glides
        // on when enabled again.
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, so listeners may be called twice, the first
            // time with the old vertical position.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Catches gliding content before the drag proper begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !IsActive())
            return;
        // From the press point, so the content stays under the finger once the drag threshold is passed.
        _pointerStartLocal = view.WorldToLocal(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Stays false when OnBeginDrag refused the drag, so the start points below are known to
        // belong to this drag.
        if (!_dragging || content == null)
            return;
        var delta = view.WorldToLocal(eventData.position) - _pointerStartLocal;
        // Measured from the start of the drag and not from the last event, so the resistance
        // applied below does not add up from event to event.
        var position = _contentStart + delta;
        // Offset expects a shift from where the content is now, not a position; adding its result
        // puts the content exactly at the edge.
        var offset = Offset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = view.rect.size;
            // Gives back part of the overshoot. Pulled 10 units past the edge of a 100 unit view,
            // offset is -10 and RubberDelta about -5.2, so the content shows 5.2 units of stretch.
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        if (movementType == MovementType.Unrestricted)
            position -= offset;
        SetContent(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (content == null || !IsActive())
            return;
        var delta = data.scrollDelta;
        // A view that scrolls along one axis accepts the stronger delta of the other, so a
        // sideways wheel delta of (3, 0) still moves a vertical list.
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            delta.Y = delta.X;
        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            delta.X = delta.Y;
        // The wheel turned away from the user shows what lies above: the content moves down.
        var position = content.anchoredPosition + new Vector2(delta.X, -delta.Y) * scrollSensitivity * 20f;
        // Only clamped content is corrected here; elastic content may overshoot and is brought
        // back by Tick.
        if (movementType == MovementType.Clamped)
            position += Offset(position - content.anchoredPosition);
        SetContent(position);
    }

    /// <summary>Advances elastic return and inertia by one frame.</summary>
    public void Tick(float dt)
    {
        // A zero dt must not get through, since the drag velocity below is divided by it.
        if (!content.IsAlive() || dt <= 0f)
            return;
        var position = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        // Left alone while dragging, where OnDrag owns the position, and when the content is at
        // rest inside the view.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(_velocity, axis), p = Get(position, axis), o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // The glide's speed is handed to the spring, so content that runs past an edge
                    // slows and turns back without a jolt.
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (inertia)
                {
                    // The power makes the slowing independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many ticks that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would only approach zero; the cut-off at 1 unit per second lets
                    // the glide end.
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                Put(ref _velocity, axis, v);
                Put(ref position, axis, p);
            }
            if (movementType == MovementType.Clamped)
            {
                // Tests the proposed move before it is made, then drops the speed on the axis that
                // hit an edge so it does not keep pushing there.
                var o = Offset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0)
                    _velocity.X = 0;
                if (o.Y != 0)
                    _velocity.Y = 0;
            }
            SetContent(position);
        }
        if (_dragging && inertia)
        {
            var newVelocity = (position - _prevPosition) / dt;
            // Smooths the speed over several frames. With dt 0.02 the weight is 0.2, so a 5 unit
            // move (250 per second) lifts a resting velocity to 50. Holding still pulls it back
            // towards zero, so a pause before release weakens the fling.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // Taken after this tick's own move, so the next difference holds only what happens from
        // here on.
        _prevPosition = content.anchoredPosition;
        // Runs even without movement, because a resized view or content also changes the
        // normalised position.
        NotifyIfMoved();
    }

    /// <summary>How far the content must move (in view space) to come back inside, after shifting it by <paramref name="delta"/>.</summary>
    internal Vector2 Offset(Vector2 delta)
    {
        if (content == null || movementType == MovementType.Unrestricted)
            return Vector2.Zero;
        var (cMin, cMax) = ContentBounds();
        var vr = view.rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? horizontal : vertical))
                continue;
            // With a view of 0..100 and content of -20..180, a delta of 30 gives 10..210; the gap
            // of 10 at the start yields an offset of -10.
            float min = Get(cMin, axis) + Get(delta, axis), max = Get(cMax, axis) + Get(delta, axis);
            float vMin = axis == 0 ? vr.xMin : vr.yMin, vMax = axis == 0 ? vr.xMax : vr.yMax;
            float size = max - min, viewSize = vMax - vMin;
            if (size < viewSize)
            {
                // Short content rests against the start edge (left, or top).
                float o = axis == 0 ? vMin - min : vMax - max;
                Put(ref offset, axis, o);
                continue;
            }
            if (min > vMin)
                Put(ref offset, axis, vMin - min);
            else if (max < vMax)
                Put(ref offset, axis, vMax - max);
        }
        return offset;
    }

    /// <summary>
    /// Content's rectangle in the view's local space, found by way of world space. Two opposite
    /// corners are enough while the content is not turned at an oblique angle to the view; Min and
    /// Max put them in order when a scale is negative. If the view's matrix has no inverse, the
    /// result stays in world space. Content must not be null.
    /// </summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        var r = content!.rect;
        var toView = content.LocalToWorld();
        if (Matrix3x2.Invert(view.LocalToWorld(), out var inv))
            toView *= inv;
        var a = Vector2.Transform(r.min, toView);
        var b = Vector2.Transform(r.max, toView);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private float Normalized(int axis)
    {
        if (content == null)
            return 0f;
        var (cMin, cMax) = ContentBounds();
        var vr = view.rect;
        float vMin = axis == 0 ? vr.xMin : vr.yMin, viewSize = axis == 0 ? vr.width : vr.height;
        float size = Get(cMax, axis) - Get(cMin, axis);
        // Content that fits has no range to divide by. It reports the end it rests at: 0 for the
        // left, 1 for the top.
        if (size <= viewSize)
            return Get(cMin, axis) > vMin ? 1f : 0f;
        // Content of 300 in a view of 100 whose start lies 50 before the view's gives 50 / 200 =
        // 0.25. Not clamped: stretched content reads below 0 or above 1.
        return (vMin - Get(cMin, axis)) / (size - viewSize);
    }

    /// <summary>
    /// Inverse of Normalized: 0.25 with content 300 and view 100 puts the content's start 50 before
    /// the view's. The value is not clamped, the axis switches are not consulted, and a running
    /// glide keeps its velocity.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content == null)
            return;
        var (cMin, cMax) = ContentBounds();
        var vr = view.rect;
        float vMin = axis == 0 ? vr.xMin : vr.yMin, viewSize = axis == 0 ? vr.width : vr.height;
        float size = Get(cMax, axis) - Get(cMin, axis);
        float wantedMin = vMin - value * (size - viewSize);
        float shift = wantedMin - Get(cMin, axis);
        // Ignores rounding noise, so writing back a position just read raises no event.
        if (MathF.Abs(shift) < 0.001f)
            return;
        var p = content.anchoredPosition;
        Put(ref p, axis, Get(p, axis) + shift);
        content.anchoredPosition = p;
        NotifyIfMoved();
    }

    /// <summary>
    /// Callers must have checked content for null.
    /// </summary>
    private void SetContent(Vector2 position)
    {
        if (!horizontal)
            position.X = content!.anchoredPosition.X;
        if (!vertical)
            position.Y = content!.anchoredPosition.Y;
        if (position != content!.anchoredPosition)
            content.anchoredPosition = position;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        var n = normalizedPosition;
        if (n == _lastNormalized)
            return;
        // Stored before the bars and listeners run, so a listener that comes back here with the
        // position unchanged stops at the test above.
        _lastNormalized = n;
        UpdateBar(_hBar, 0, n.X);
        UpdateBar(_vBar, 1, n.Y);
        onValueChanged.Invoke(n);
    }

    private void UpdateBar(Scrollbar? bar, int axis, float value)
    {
        if (bar == null || content == null)
            return;
        var (cMin, cMax) = ContentBounds();
        float size = Get(cMax, axis) - Get(cMin, axis);
        float view = axis == 0 ? this.view.rect.width : this.view.rect.height;
        // A view of 100 over content of 300 gives a handle of a third; content without extent
        // fills the bar.
        bar.size = size > 0 ? Math.Clamp(view / size, 0f, 1f) : 1f;
        bar.SetValueWithoutNotify(value);
    }

    /// <summary>
    /// Resistance curve: nearly 0.55 of a small overshoot, then flattening, and always short of
    /// viewSize. For a view of 100, an overshoot of 100 gives about 35.5. The sign follows the
    /// overshoot.
    /// </summary>
    internal static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring. From 10 towards 0 at rest, with smoothTime 0.1 and
    /// dt 0.01, it returns about 9.83 and a velocity of about -32.8, which the caller must keep for
    /// the next step.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an elasticity of zero from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x by a polynomial: x = 0.2 gives 0.8190 against 0.8187.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True once the result has reached or passed the target; snapping there prevents swinging
        // around the edge.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
