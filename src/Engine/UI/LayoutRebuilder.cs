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

    /// <summary>Marks a layout for rebuilding; the pass runs every frame, so this only exists for callers' clarity.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    internal static void RebuildTree(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Set(root, horizontal: true);
        Calculate(root, horizontal: false);
        Set(root, horizontal: false);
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
        var comps = rt.uiComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && comps[i].enabled)
            {
                if (horizontal)
                    e.CalculateLayoutInputHorizontal();
                else
                    e.CalculateLayoutInputVertical();
            }
        }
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
        var comps = rt.uiComponents;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ILayoutController c && comps[i].enabled && c.drivesSelf == (pass == 0))
                {
                    if (horizontal)
                        c.SetLayoutHorizontal();
                    else
                        c.SetLayoutVertical();
                }
            }
        }
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
                Set(child, horizontal);
        }
    }

    // (min, preferred, flexible) of an object on one axis: per property, the highest-priority
    // element with an opinion (>= 0) wins, ties take the larger value.
    private static Vector3 Gather(RectTransform rt, bool horizontal)
    {
        float min = -1, pref = -1, flex = -1;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = rt.uiComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].enabled)
                continue;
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
