using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>Children in a row or a column with spacing, alignment, and optional size control and expansion per axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private LayoutItem[] _items = new LayoutItem[16];
    private float[] _pos = new float[16];
    private float[] _size = new float[16];

    public float spacing { get; set => SetUiField(ref field, value); }
    public bool childForceExpandWidth { get; set => SetUiField(ref field, value); } = true;
    public bool childForceExpandHeight { get; set => SetUiField(ref field, value); } = true;
    public bool childControlWidth { get; set => SetUiField(ref field, value); } = true;
    public bool childControlHeight { get; set => SetUiField(ref field, value); } = true;

    protected abstract bool isVertical { get; }

    protected override Vector3 CalculateTotals(int axis)
    {
        int n = Fill(axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool along = (axis == 1) == isVertical;
        var (min, pref, flex) = LayoutMath.Totals(_items.AsSpan(0, n), pad, spacing, along, Control(axis), Expand(axis));
        return new Vector3(min, pref, flex);
    }

    public override void SetLayoutHorizontal() => Arrange(0);

    public override void SetLayoutVertical() => Arrange(1);

    private void Arrange(int axis)
    {
        int n = Fill(axis);
        var size = rectTransform.rect.size;
        float extent = axis == 0 ? size.X : size.Y;
        float padStart = axis == 0 ? padding.left : padding.top;
        float padEnd = axis == 0 ? padding.right : padding.bottom;
        // Alignment along a column's vertical axis runs top (0) to bottom (1), as positions do.
        float align = AlignOnAxis(axis);
        bool along = (axis == 1) == isVertical;
        var items = _items.AsSpan(0, n);
        if (along)
            LayoutMath.Along(items, extent, padStart, padEnd, spacing, align, Control(axis), Expand(axis), _pos, _size);
        else
            LayoutMath.Across(items, extent, padStart, padEnd, align, Control(axis), Expand(axis), _pos, _size);
        for (int i = 0; i < n; i++)
            SetChildAlongAxis(rectChildren[i], axis, _pos[i], Control(axis) ? _size[i] : -1f);
    }

    /// <summary>
    /// On the axis across the group, places again only the children whose inputs changed (the
    /// others' places depend on nothing that moved); false on the axis along it.
    /// </summary>
    internal bool PlaceChangedAcross(int axis, List<RectTransform>? changed)
    {
        if ((axis == 1) == isVertical)
            return false;
        var size = rectTransform.rect.size;
        float extent = axis == 0 ? size.X : size.Y;
        float padStart = axis == 0 ? padding.left : padding.top;
        float padEnd = axis == 0 ? padding.right : padding.bottom;
        float align = AlignOnAxis(axis);
        // Only the children the pass worked on can have changed inputs; the others' bits are stale.
        for (int i = 0; changed != null && i < changed.Count; i++)
        {
            var child = changed[i];
            if (child.parent != rectTransform || !LayoutRebuilder.InputsChanged(child, axis) || !rectChildren.Contains(child))
                continue;
            _items[0] = Item(child, axis);
            LayoutMath.Across(_items.AsSpan(0, 1), extent, padStart, padEnd, align, Control(axis), Expand(axis), _pos, _size);
            SetChildAlongAxis(child, axis, _pos[0], Control(axis) ? _size[0] : -1f);
        }
        return true;
    }

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private int Fill(int axis)
    {
        int n = rectChildren.Count;
        if (_items.Length < n)
        {
            Array.Resize(ref _items, n * 2);
            Array.Resize(ref _pos, n * 2);
            Array.Resize(ref _size, n * 2);
        }
        for (int i = 0; i < n; i++)
            _items[i] = Item(rectChildren[i], axis);
        return n;
    }
}
