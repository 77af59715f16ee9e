/*
 * Turns a pointer position along a track into a value between two limits and draws it with the
 * anchors of the fill and the handle. Presses and drags both go through UpdateDrag to
 * normalizedValue, whose setter assigns the value. UpdateVisuals reads normalizedValue back, so
 * what is drawn follows the stored value and not the raw pointer.
 */
using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (rounded when
/// <see cref="wholeNumbers"/>), shown by stretching the fill rectangle and placing the handle, and
/// set by pressing or dragging along the fill area (the fill's parent, else the slider itself).
/// </summary>
public class Slider : DirectionalValueControl, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;

    public RectTransform? fillRect { get; set; }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Revalidate();
        }
    }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Revalidate();
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Revalidate();
        }
    }

    public float normalizedValue
    {
        // Equal limits would divide zero by zero. Swapped limits still work: from 10 to 0, a value
        // of 8 gives -2 / -10 = 0.2.
        get => _max == _min ? 0f : Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
        set => this.value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press alone already moves the value, without waiting for a drag.
        if (IsInteractable())
            UpdateDrag(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable())
            UpdateDrag(eventData.position);
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The fill itself cannot serve as the measure, because its size changes with the value
        // being set.
        var area = (fillRect?.parent as RectTransform) ?? rectTransform;
        var local = area.WorldToLocal(screen);
        var r = area.rect;
        // The floor avoids dividing by zero on a collapsed track; positions beyond the ends are
        // clamped by normalizedValue.
        float t = horizontal ? (local.X - r.xMin) / MathF.Max(1e-5f, r.width) : (local.Y - r.yMin) / MathF.Max(1e-5f, r.height);
        normalizedValue = reversed ? 1f - t : t;
    }

    protected override float Constrain(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are put in order
        // first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected override void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // Only one edge moves: at 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (reversed)
                SetAxis(ref aMin, axis, 1f - n);
            else
                SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float p = reversed ? 1f - n : n;
            // Equal anchors on this axis pin the handle to a point, leaving its length there to
            // its own size.
            SetAxis(ref aMin, axis, p);
            SetAxis(ref aMax, axis, p);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
