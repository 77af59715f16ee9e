using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>A handle of relative <see cref="size"/> sliding along the bar; <see cref="value"/> is 0..1 (stepped when <see cref="numberOfSteps"/> > 1).</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _grabOffset;

    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; }
    public int numberOfSteps { get; set; }
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<float> onValueChanged { get; } = new();

    public float size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => Step(_value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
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
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = (horizontal ? r.width : r.height) * (1f - _size);
        float start = (horizontal ? r.xMin : r.yMin) + (horizontal ? r.width : r.height) * _size * 0.5f;
        float t = length <= 0 ? 0 : ((horizontal ? local.X : local.Y) - start) / length;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        value = t;
    }

    private float Step(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return numberOfSteps > 1 ? MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Step(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (handleRect == null)
            return;
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float v = reverse ? 1f - _value : _value;
        float lo = v * (1f - _size), hi = lo + _size;
        if (direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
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
