using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Base of the layout groups: the children it arranges (active, not ignoring layout) and placing a
/// child along an axis. Placed children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    protected readonly List<RectTransform> rectChildren = [];
    // Moves on each time the children are gathered afresh, so totals know which gathering they counted.
    [NonSerialized] private protected int childrenVersion;
    [NonSerialized] private bool _collected;
    private Vector3 _totalH, _totalV;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_padding, value))
                return;
            _padding.changed -= MarkUiDirty;
            _padding = value;
            _padding.changed += MarkUiDirty;
            MarkUiDirty();
        }
    }

    private RectOffset _padding = new();

    protected override void Awake()
    {
        base.Awake();
        // A copy shares its original's padding object; both relayout when it changes.
        _padding.changed -= MarkUiDirty;
        _padding.changed += MarkUiDirty;
    }

    protected override void OnDestroy()
    {
        _padding.changed -= MarkUiDirty;
        base.OnDestroy();
    }

    public TextAnchor childAlignment { get; set => SetUiField(ref field, value); }

    public float minWidth => _totalH.X;
    public float preferredWidth => _totalH.Y;
    public float flexibleWidth => _totalH.Z;
    public float minHeight => _totalV.X;
    public float preferredHeight => _totalV.Y;
    public float flexibleHeight => _totalV.Z;
    public int layoutPriority => 0;
    public bool drivesSelf => false;

    public virtual void CalculateLayoutInputHorizontal()
    {
        if (!ChildrenStand())
            CollectChildren();
        _totalH = CalculateTotals(0);
    }

    /// <summary>
    /// Whether the children gathered last time are still the ones to arrange: only children the
    /// pass lists changed (a child added, removed or reordered changes the group's own rectangle)
    /// and none of those joined or left by being shown, hidden or taken out of layout.
    /// </summary>
    private bool ChildrenStand()
    {
        var rt = rectTransform;
        return _collected && rt.layoutListedOnly && Stand(rt, rt.uiPassChildren) && Stand(rt, rt.uiChangedChildren);
    }

    private static bool Stand(RectTransform rt, List<RectTransform>? listed)
    {
        for (int i = 0; listed != null && i < listed.Count; i++)
        {
            var child = listed[i];
            if (child.parent == rt && Arranged(child) != child.layoutArranged)
                return false;
        }
        return true;
    }

    private static bool Arranged(RectTransform child)
    {
        if (!child.gameObject.activeSelf)
            return false;
        var le = child.layoutElement;
        return le == null || !le.enabled || !le.ignoreLayout;
    }

    public virtual void CalculateLayoutInputVertical() => _totalV = CalculateTotals(1);

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>(min, preferred, flexible) of the whole group on an axis.</summary>
    protected abstract Vector3 CalculateTotals(int axis);

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var rt = rectTransform;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child)
                continue;
            child.layoutArranged = Arranged(child);
            if (child.layoutArranged)
                rectChildren.Add(child);
        }
        _collected = true;
        childrenVersion++;
    }

    protected static LayoutItem Item(RectTransform child, int axis) => Item(child, axis, child.ParentRect());

    /// <summary>A child's layout item, its current size taken inside the group's rectangle <paramref name="groupRect"/>.</summary>
    private protected static LayoutItem Item(RectTransform child, int axis, Rect groupRect)
    {
        var v = axis == 0 ? child.layoutH : child.layoutV;
        var size = child.RectIn(groupRect).size;
        return new LayoutItem(v.X, v.Y, v.Z, axis == 0 ? size.X : size.Y);
    }

    /// <summary>Places a child: <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge; a negative size keeps the child's own.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var context = child._context;
        var placing = context.uiPlacing;
        context.uiPlacing = context.uiLayingOut;
        var group = rectTransform;
        group.BeginPlacingChildren();
        try
        {
            Place(child, axis, pos, size);
        }
        finally
        {
            group.EndPlacingChildren();
            context.uiPlacing = placing;
        }
    }

    private static void Place(RectTransform child, int axis, float pos, float size)
    {
        var aMin = child.anchorMin;
        var aMax = child.anchorMax;
        if (axis == 0)
        {
            aMin.X = aMax.X = 0f;
        }
        else
        {
            aMin.Y = aMax.Y = 1f;
        }
        if (aMin != child.anchorMin || aMax != child.anchorMax)
        {
            var keep = child.rect.size;
            child.anchorMin = aMin;
            child.anchorMax = aMax;
            var sd = child.sizeDelta;
            if (axis == 0)
                sd.X = keep.X;
            else
                sd.Y = keep.Y;
            child.sizeDelta = sd;
        }
        child.PlaceOnAxis(axis, pos, size);
    }

    protected float AlignOnAxis(int axis) => axis == 0 ? TextGenerator.AlignFactorX(childAlignment) : TextGenerator.AlignFactorY(childAlignment);
}
