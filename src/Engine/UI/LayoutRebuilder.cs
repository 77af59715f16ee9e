using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// The layout pass: sizes are gathered bottom-up and set top-down, widths before heights (so wrapped
/// text knows its width before reporting its height). Fitters on an object run before its group.
/// Inactive objects take no part.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => RebuildTree(rect);

    /// <summary>Lays <paramref name="rect"/> out again in the next canvas pass (changes made through setters already do).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => rect.MarkUiDirty();

    internal static void RebuildTree(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Set(root, horizontal: true);
        Calculate(root, horizontal: false);
        Set(root, horizontal: false);
    }

    /// <summary>
    /// The same pass over only what changed: a subtree with no change, the same size and valid
    /// caches keeps its sizes and places. A size that changes takes its children along, since
    /// stretched children and fitters follow it. A rectangle whose own settings, size and
    /// children's layout inputs stayed the same keeps its children's places: one changed label
    /// does not re-place the rows beside its own.
    /// </summary>
    /// <remarks>
    /// <paramref name="stages"/> counts the pass's steps for the caller: a child listed twice (one the
    /// pass works on that it also changed itself) is visited once a step, not once a list, which
    /// at every level of a tree would double the work below it.
    /// </remarks>
    internal static void RebuildChanged(RectTransform root, bool force, ref int stages)
    {
        var parentRect = root.ParentRect();
        CalculateChanged(root, horizontal: true, force, ++stages);
        SetChanged(root, parentRect, horizontal: true, force, parentResized: false, ++stages);
        CalculateChanged(root, horizontal: false, force, ++stages);
        SetChanged(root, parentRect, horizontal: false, force, parentResized: false, ++stages);
    }

    // Bits of RectTransform.layoutRedoAxes, shifted by the axis (0 across, 1 down).
    private const int RedoBit = 1;     // its controllers place again
    private const int OwnBit = 4;      // for its own sake, not only for changed children
    private const int ChangedBit = 16; // what its parent reads of it may differ

    private static byte Bits(int bit, int axis) => (byte)(bit << axis);

    /// <summary>Gathers the changed inputs; true when what the parent's layout reads of this rectangle may differ.</summary>
    private static bool CalculateChanged(RectTransform rt, bool horizontal, bool force, int stage)
    {
        int axis = horizontal ? 0 : 1;
        rt.layoutStage = stage;
        rt.layoutRedoAxes &= (byte)~Bits(RedoBit | OwnBit | ChangedBit, axis);
        // Checked first: most children of a changed parent did not change.
        if (!force && !rt.uiNeedsWork && rt.uiValid)
            return false;
        // Hiding or showing marks the rectangle itself, so a hidden one is news only then.
        if (!rt.gameObject.activeSelf)
            return Changed(rt, axis, rt.uiNeedsWork);
        force |= !rt.uiValid;
        // Placed by its parent's group last pass, after which that pass laid it and what it holds
        // out: it is news to its parent only if what it reports changed with its new size.
        var placedOnly = !force && rt.uiPassOwnPlacedOnly && FollowsPlacement(rt);
        // Resized earlier in this pass after its parent: its height may follow its new width.
        var resizedOnly = !force && rt.uiPassResizedOnly;
        var own = force || (rt.uiPassOwnChanged && !placedOnly && !resizedOnly);
        // Moved only, or placed with elements that report their content, or resized only with
        // elements whose reports do not follow their size: what they report stays.
        var inputs = force || (rt.uiPassOwnInputsChanged && (resizedOnly ? ReportsFollowSize(rt) : !(placedOnly && ReportsContent(rt))));
        var children = false;
        if (force)
        {
            for (int i = 0; i < rt.childCount; i++)
            {
                if (rt.GetChild(i) is RectTransform child && CalculateChanged(child, horizontal, force, stage))
                    children = true;
            }
        }
        else
        {
            // The other children did not change and keep what they gathered last time.
            children |= CalculateListed(rt, rt.uiPassChildren, horizontal, stage);
            children |= CalculateListed(rt, rt.uiChangedChildren, horizontal, stage);
        }
        if (!own && !children && !((placedOnly || resizedOnly) && inputs))
            return false;
        if (own || children)
            rt.layoutRedoAxes |= Bits(own ? RedoBit | OwnBit : RedoBit, axis);
        var before = horizontal ? rt.layoutH : rt.layoutV;
        if (inputs || children)
            CalculateOwn(rt, horizontal, listedOnly: !inputs);
        // A rectangle changed itself (moved, resized, shown, hidden) is news to its parent too.
        return Changed(rt, axis, own || before != (horizontal ? rt.layoutH : rt.layoutV));
    }

    /// <summary>
    /// Whether what this rectangle's own controllers did last pass still stands once only its
    /// parent's group placed it since: they ran after that placing on each axis and read only its
    /// size on that axis and its children (a fitter or another controller may read more).
    /// </summary>
    private static bool FollowsPlacement(RectTransform rt)
    {
        var (owners, controllers) = rt.layoutControllers;
        for (int i = 0; i < owners.Length; i++)
        {
            if (owners[i].enabled && (controllers[i].drivesSelf || owners[i] is not HorizontalOrVerticalLayoutGroup))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a rectangle a group places in the running pass needs nothing of the next one: what
    /// it reports does not follow its size, and its own controllers only place its children.
    /// </summary>
    internal static bool SettlesWhenPlaced(RectTransform rt) => FollowsPlacement(rt) && ReportsContent(rt);

    private static bool ReportsContent(RectTransform rt)
    {
        var (owners, _) = rt.layoutElements;
        var contentSized = rt.contentSizedElements;
        for (int i = 0; i < owners.Length; i++)
        {
            if (owners[i].enabled && contentSized[i] is not { reportsContentOnly: true })
                return false;
        }
        return true;
    }

    // Only asked of a rectangle resized alone, whose enabled elements all report their content.
    private static bool ReportsFollowSize(RectTransform rt)
    {
        var (owners, _) = rt.layoutElements;
        var contentSized = rt.contentSizedElements;
        for (int i = 0; i < owners.Length; i++)
        {
            if (owners[i].enabled && contentSized[i] is not { reportsFollowSize: false })
                return true;
        }
        return false;
    }

    private static bool Changed(RectTransform rt, int axis, bool changed)
    {
        if (changed)
            rt.layoutRedoAxes |= Bits(ChangedBit, axis);
        return changed;
    }

    /// <summary>Whether the last gather found that what a parent reads of <paramref name="child"/> on the axis may differ.</summary>
    internal static bool InputsChanged(RectTransform child, int axis) => (child.layoutRedoAxes & Bits(ChangedBit, axis)) != 0;

    private static void SetChanged(RectTransform rt, Rect parentRect, bool horizontal, bool force, bool parentResized, int stage)
    {
        rt.layoutStage = stage;
        // An unchanged child of a parent that kept its size keeps its own: its size on this axis
        // follows only its own settings (which mark it) and its parent's size.
        if (!force && !parentResized && !rt.uiNeedsWork && rt.uiValid)
            return;
        if (!rt.gameObject.activeSelf)
            return;
        force |= !rt.uiValid;
        int axis = horizontal ? 0 : 1;
        var sameSize = rt.RectIn(parentRect).size[axis] == rt.laidOutSize[axis];
        if (force || parentResized || !sameSize || (rt.layoutRedoAxes & Bits(OwnBit, axis)) != 0)
            SetOwn(rt, horizontal);
        else if ((rt.layoutRedoAxes & Bits(RedoBit, axis)) != 0 && !PlaceChangedChildren(rt, axis))
            SetOwn(rt, horizontal);
        var rect = rt.RectIn(parentRect);
        bool resized = rect.size[axis] != rt.laidOutSize[axis];
        if (resized)
        {
            var laidOut = rt.laidOutSize;
            laidOut[axis] = rect.size[axis];
            rt.laidOutSize = laidOut;
            rt.MarkUiPass();
        }
        if (force || resized)
        {
            for (int i = 0; i < rt.childCount; i++)
            {
                if (rt.GetChild(i) is RectTransform child)
                    SetChanged(child, rect, horizontal, force, resized, stage);
            }
        }
        else
        {
            SetListed(rt, rt.uiPassChildren, rect, horizontal, stage);
            SetListed(rt, rt.uiChangedChildren, rect, horizontal, stage);
        }
    }

    // The children the pass works on and those it changed itself so far (sizes its groups set);
    // a child may be in both, and a moved one in neither.
    // A child in both lists is visited at its first entry.
    private static bool CalculateListed(RectTransform rt, List<RectTransform>? listed, bool horizontal, int stage)
    {
        bool changed = false;
        for (int i = 0; listed != null && i < listed.Count; i++)
        {
            var child = listed[i];
            if (child.layoutStage != stage && child.parent == rt && CalculateChanged(child, horizontal, force: false, stage))
                changed = true;
        }
        return changed;
    }

    private static void SetListed(RectTransform rt, List<RectTransform>? listed, Rect rect, bool horizontal, int stage)
    {
        for (int i = 0; listed != null && i < listed.Count; i++)
        {
            var child = listed[i];
            if (child.layoutStage != stage && child.parent == rt)
                SetChanged(child, rect, horizontal, force: false, parentResized: false, stage);
        }
    }

    /// <summary>
    /// Only some children's inputs changed: a row or column group alone on its rectangle places just
    /// those across its axis, where each child's place follows from itself and the group's size.
    /// False when the whole placing must run.
    /// </summary>
    private static bool PlaceChangedChildren(RectTransform rt, int axis)
    {
        HorizontalOrVerticalLayoutGroup? group = null;
        var (owners, _) = rt.layoutControllers;
        for (int i = 0; i < owners.Length; i++)
        {
            if (!owners[i].enabled)
                continue;
            if (group != null || owners[i] is not HorizontalOrVerticalLayoutGroup g)
                return false;
            group = g;
        }
        return group != null && group.PlaceChangedAcross(axis, rt.uiPassChildren) && group.PlaceChangedAcross(axis, rt.uiChangedChildren);
    }

    private static void Calculate(RectTransform rt, bool horizontal)
    {
        if (!rt.gameObject.activeSelf)
            return;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
                Calculate(child, horizontal);
        }
        CalculateOwn(rt, horizontal);
    }

    private static void CalculateOwn(RectTransform rt, bool horizontal, bool listedOnly = false)
    {
        rt.layoutListedOnly = listedOnly;
        var (owners, elements) = rt.layoutElements;
        for (int i = 0; i < owners.Length; i++)
        {
            if (!owners[i].enabled)
                continue;
            if (horizontal)
                elements[i].CalculateLayoutInputHorizontal();
            else
                elements[i].CalculateLayoutInputVertical();
        }
        rt.layoutListedOnly = false;
        var values = Gather(rt, horizontal);
        if (horizontal)
            rt.layoutH = values;
        else
            rt.layoutV = values;
    }

    private static void Set(RectTransform rt, bool horizontal)
    {
        if (!rt.gameObject.activeSelf)
            return;
        SetOwn(rt, horizontal);
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
                Set(child, horizontal);
        }
    }

    private static void SetOwn(RectTransform rt, bool horizontal)
    {
        var (owners, controllers) = rt.layoutControllers;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < owners.Length; i++)
            {
                var c = controllers[i];
                if (owners[i].enabled && c.drivesSelf == (pass == 0))
                {
                    if (horizontal)
                        c.SetLayoutHorizontal();
                    else
                        c.SetLayoutVertical();
                }
            }
        }
    }

    // (min, preferred, flexible) of an object on one axis: per property, the highest-priority
    // element with an opinion (>= 0) wins, ties take the larger value.
    private static Vector3 Gather(RectTransform rt, bool horizontal)
    {
        float min = -1, pref = -1, flex = -1;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var (owners, elements) = rt.layoutElements;
        for (int i = 0; i < owners.Length; i++)
        {
            if (!owners[i].enabled)
                continue;
            var e = elements[i];
            int p = e.layoutPriority;
            Pick(horizontal ? e.minWidth : e.minHeight, p, ref min, ref pMin);
            Pick(horizontal ? e.preferredWidth : e.preferredHeight, p, ref pref, ref pPref);
            Pick(horizontal ? e.flexibleWidth : e.flexibleHeight, p, ref flex, ref pFlex);
        }
        min = MathF.Max(0, min);
        return new Vector3(min, MathF.Max(min, pref), MathF.Max(0, flex));
    }

    private static void Pick(float value, int priority, ref float best, ref int bestPriority)
    {
        if (value < 0)
            return;
        if (priority > bestPriority || (priority == bestPriority && value > best))
        {
            best = value;
            bestPriority = priority;
        }
    }
}
