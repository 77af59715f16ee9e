using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>Children in a row or a column with spacing, alignment, and optional size control and expansion per axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup, IContentSizedElement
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

    // A child whose size it does not set counts with its current size, which may follow the
    // group's own (stretched anchors): then the totals may change when the group is placed.
    bool IContentSizedElement.reportsContentOnly => childControlWidth && childControlHeight;

    // Its children's reports may follow their sizes, which follow its own.
    bool IContentSizedElement.reportsFollowSize => true;

    // What the totals on each axis last counted: which gathering of the children, and across the
    // group the largest child values before padding, so a change of one child's inputs updates
    // them without counting every child again.
    [NonSerialized] private readonly int[] _countedVersion = [-1, -1];
    [NonSerialized] private readonly Vector3[] _largest = new Vector3[2];
    [NonSerialized] private readonly Vector3[] _totals = new Vector3[2];
    // How many children bring each of those largest values: one of many shrinking leaves it standing.
    [NonSerialized] private readonly (int min, int preferred, int flexible)[] _holders = new (int, int, int)[2];

    protected override Vector3 CalculateTotals(int axis)
    {
        bool along = (axis == 1) == isVertical;
        if (_countedVersion[axis] == childrenVersion && rectTransform.layoutListedOnly && Control(axis) && KeepTotals(axis, along))
            return _totals[axis];
        int n = Fill(axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        var items = _items.AsSpan(0, n);
        Vector3 totals;
        if (along)
        {
            var (min, pref, flex) = LayoutMath.Totals(items, pad, spacing, along, Control(axis), Expand(axis));
            totals = new Vector3(min, pref, flex);
        }
        else
        {
            // The padding is added after, as the totals add it: the same sums.
            var (min, pref, flex) = LayoutMath.Totals(items, 0f, spacing, along, Control(axis), Expand(axis));
            _largest[axis] = new Vector3(min, pref, flex);
            totals = new Vector3(min + pad, pref + pad, flex);
        }
        var largest = _largest[axis];
        var holders = (0, 0, 0);
        bool countHolders = !along && Control(axis);
        for (int i = 0; i < n; i++)
        {
            var child = rectChildren[i];
            ref var counted = ref axis == 0 ? ref child.layoutCountedH : ref child.layoutCountedV;
            counted = axis == 0 ? child.layoutH : child.layoutV;
            if (countHolders)
                holders = Holding(holders, largest, Largest(counted, axis));
        }
        _holders[axis] = holders;
        _countedVersion[axis] = childrenVersion;
        return _totals[axis] = totals;
    }

    /// <summary>
    /// Keeps the totals when the children the pass lists bring the same inputs as last counted, or,
    /// across the group, updates the largest values from the ones that changed; false when they
    /// must be counted again (a sum along the group, or a largest value that may have shrunk).
    /// </summary>
    private bool KeepTotals(int axis, bool along)
    {
        var rt = rectTransform;
        var largest = _largest[axis];
        var holders = _holders[axis];
        if (!KeepListed(axis, along, rt.uiPassChildren, ref largest, ref holders) || !KeepListed(axis, along, rt.uiChangedChildren, ref largest, ref holders))
            return false;
        _holders[axis] = holders;
        if (!along && largest != _largest[axis])
        {
            _largest[axis] = largest;
            float pad = axis == 0 ? padding.horizontal : padding.vertical;
            _totals[axis] = new Vector3(largest.X + pad, largest.Y + pad, largest.Z);
        }
        return true;
    }

    private bool KeepListed(int axis, bool along, List<RectTransform>? listed, ref Vector3 largest, ref (int min, int preferred, int flexible) holders)
    {
        for (int i = 0; listed != null && i < listed.Count; i++)
        {
            var child = listed[i];
            if (child.parent != rectTransform || !child.layoutArranged)
                continue;
            var now = axis == 0 ? child.layoutH : child.layoutV;
            ref var counted = ref axis == 0 ? ref child.layoutCountedH : ref child.layoutCountedV;
            if (now == counted)
                continue;
            if (along || float.IsNaN(now.X + now.Y + now.Z))
                return false;
            var was = Largest(counted, axis);
            var becomes = Largest(now, axis);
            if (!KeepLargest(ref largest.X, ref holders.min, was.X, becomes.X) || !KeepLargest(ref largest.Y, ref holders.preferred, was.Y, becomes.Y)
                || !KeepLargest(ref largest.Z, ref holders.flexible, was.Z, becomes.Z))
                return false;
            counted = now;
        }
        return true;
    }

    // What one child with these inputs makes the largest values across the group at least.
    private Vector3 Largest(Vector3 inputs, int axis)
    {
        var item = new LayoutItem(inputs.X, inputs.Y, inputs.Z, 0f);
        var (min, pref, flex) = LayoutMath.Totals(new ReadOnlySpan<LayoutItem>(in item), 0f, spacing, false, true, Expand(axis));
        return new Vector3(min, pref, flex);
    }

    // The holders of each largest value among children bringing these.
    private static (int min, int preferred, int flexible) Holding((int min, int preferred, int flexible) holders, Vector3 largest, Vector3 values)
        => (holders.min + (values.X == largest.X ? 1 : 0), holders.preferred + (values.Y == largest.Y ? 1 : 0), holders.flexible + (values.Z == largest.Z ? 1 : 0));

    // The largest value and how many children bring it once one child's went from `was` to
    // `becomes`; false when it may have shrunk (its last holder brings less now).
    private static bool KeepLargest(ref float largest, ref int holders, float was, float becomes)
    {
        if (becomes > largest)
        {
            largest = becomes;
            holders = 1;
            return true;
        }
        if (was != largest)
        {
            holders += becomes == largest ? 1 : 0;
            return true;
        }
        if (becomes == largest)
            return true;
        return --holders > 0;
    }

    public override void SetLayoutHorizontal() => Arrange(0);

    public override void SetLayoutVertical() => Arrange(1);

    private void Arrange(int axis)
    {
        var rt = rectTransform;
        // Its rectangle is worked out once, from the canvas down, for the sizes and the placing.
        rt.BeginPlacingChildren();
        try
        {
            Arrange(axis, rt.placingRect);
        }
        finally
        {
            rt.EndPlacingChildren();
        }
    }

    private void Arrange(int axis, Rect groupRect)
    {
        int n = Fill(axis, groupRect);
        var size = groupRect.size;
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
        var groupRect = rectTransform.rect;
        var size = groupRect.size;
        float extent = axis == 0 ? size.X : size.Y;
        float padStart = axis == 0 ? padding.left : padding.top;
        float padEnd = axis == 0 ? padding.right : padding.bottom;
        float align = AlignOnAxis(axis);
        // Only the children the pass worked on can have changed inputs; the others' bits are stale.
        for (int i = 0; changed != null && i < changed.Count; i++)
        {
            var child = changed[i];
            if (child.parent != rectTransform || !LayoutRebuilder.InputsChanged(child, axis) || !child.layoutArranged)
                continue;
            _items[0] = Item(child, axis, groupRect);
            LayoutMath.Across(_items.AsSpan(0, 1), extent, padStart, padEnd, align, Control(axis), Expand(axis), _pos, _size);
            SetChildAlongAxis(child, axis, _pos[0], Control(axis) ? _size[0] : -1f);
        }
        return true;
    }

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private int Fill(int axis) => Fill(axis, rectTransform.rect);

    private int Fill(int axis, Rect groupRect)
    {
        int n = rectChildren.Count;
        if (_items.Length < n)
        {
            Array.Resize(ref _items, n * 2);
            Array.Resize(ref _pos, n * 2);
            Array.Resize(ref _size, n * 2);
        }
        for (int i = 0; i < n; i++)
            _items[i] = Item(rectChildren[i], axis, groupRect);
        return n;
    }
}
