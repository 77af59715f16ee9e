namespace Quillmoor.Engine.UI;

/// <summary>
/// What sliders and scrollbars share: a value kept within the control's own rule, a direction, a
/// handle, and a change event raised only when the value really moves.
/// </summary>
public abstract class DirectionalValueControl : Selectable
{
    private float _value;

    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; }

    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => Constrain(_value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    protected bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    protected bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The control's rule for a value (range, rounding, steps).</summary>
    protected abstract float Constrain(float input);

    protected abstract void UpdateVisuals();

    /// <summary>Re-applies the rule after a setting changed.</summary>
    protected void Revalidate() => Set(_value, true);

    private void Set(float input, bool notify)
    {
        float v = Constrain(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(v);
    }
}
