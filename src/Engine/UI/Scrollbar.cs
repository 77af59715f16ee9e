/*
 * Turns a drag along the bar into a value from 0 to 1 and shows it by anchoring the handle over
 * the matching part of the bar. OnBeginDrag notes where the handle was gripped, and OnDrag
 * subtracts that grip before working out the value. Constrain and UpdateVisuals supply the base
 * control with the stepping and the handle layout.
 */
using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>A handle of relative <see cref="size"/> sliding along the bar; <see cref="DirectionalValueControl.value"/> is 0..1 (stepped when <see cref="numberOfSteps"/> > 1).</summary>
public class Scrollbar : DirectionalValueControl, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _size = 0.2f;
    private int _steps;
    private Vector2 _grabOffset;

    public int numberOfSteps
    {
        get => _steps;
        set
        {
            _steps = value;
            Revalidate();
        }
    }

    public float size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stays zero for a press outside the handle, whose centre then goes to the pointer.
        _grabOffset = Vector2.Zero;
        if (handleRect != null)
        {
            var local = handleRect.WorldToLocal(eventData.pressPosition);
            if (handleRect.rect.Contains(local))
                _grabOffset = local - handleRect.rect.center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
            return;
        var area = rectTransform;
        var local = area.WorldToLocal(eventData.position) - _grabOffset;
        var r = area.rect;
        float extent = horizontal ? r.width : r.height;
        // The handle's centre travels only the extent left free by the handle. For a bar of 200
        // and size 0.2 it runs from 20 over 160, so a pointer at 100 gives 0.5. A full-size handle
        // has no travel, hence the zero test below.
        float length = extent * (1f - _size);
        float start = (horizontal ? r.xMin : r.yMin) + extent * _size * 0.5f;
        float t = length <= 0 ? 0 : ((horizontal ? local.X : local.Y) - start) / length;
        value = reversed ? 1f - t : t;
    }

    protected override float Constrain(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        // N steps span N - 1 intervals: with 5 steps, 0.3 becomes Round(1.2) / 4 = 0.25.
        return _steps > 1 ? MathF.Round(v * (_steps - 1)) / (_steps - 1) : v;
    }

    protected override void UpdateVisuals()
    {
        if (handleRect == null)
            return;
        float v = reversed ? 1f - value : value;
        // Value 0.5 with size 0.2 covers 0.4 to 0.6 of the bar.
        float lo = v * (1f - _size), hi = lo + _size;
        if (horizontal)
        {
            handleRect.anchorMin = new Vector2(lo, 0f);
            handleRect.anchorMax = new Vector2(hi, 1f);
        }
        else
        {
            handleRect.anchorMin = new Vector2(0f, lo);
            handleRect.anchorMax = new Vector2(1f, hi);
        }
    }
}
