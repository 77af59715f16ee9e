namespace Quillmoor.Engine.UI;

/// <summary>
/// The arithmetic of linear layout groups, one axis at a time. Positions are measured from the
/// group's start edge (left, or top) inward; sizes are the children's final sizes.
/// </summary>
public static class LayoutMath
{
    /// <summary>Sizes the children of one group axis would like: (minimum, preferred, flexible) of the group.</summary>
    public static (float min, float preferred, float flexible) Totals(ReadOnlySpan<LayoutItem> items, float padding, float spacing,
        bool alongAxis, bool controlSize, bool forceExpand)
    {
        float min = 0, pref = 0, flex = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            float cMin = controlSize ? it.min : it.current;
            float cPref = controlSize ? MathF.Max(it.preferred, cMin) : it.current;
            float cFlex = controlSize && forceExpand ? MathF.Max(it.flexible, 1f) : (controlSize ? it.flexible : 0f);
            if (alongAxis)
            {
                float gap = i > 0 ? spacing : 0f;
                min += cMin + gap;
                pref += cPref + gap;
                flex += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin);
                pref = MathF.Max(pref, cPref);
                flex = MathF.Max(flex, cFlex);
            }
        }
        return (min + padding, pref + padding, flex);
    }

    /// <summary>
    /// Places children one after another: sizes between minimum and preferred as space allows, surplus
    /// shared by flexible weights; without flexible children the row sits at <paramref name="align"/> (0..1).
    /// Force-expand without size control spreads the surplus as gaps around each child instead.
    /// </summary>
    public static void Along(ReadOnlySpan<LayoutItem> items, float size, float padStart, float padEnd, float spacing, float align,
        bool controlSize, bool forceExpand, Span<float> positions, Span<float> sizes)
    {
        var (totalMin, totalPref, totalFlex) = Totals(items, padStart + padEnd, spacing, true, controlSize, forceExpand);
        if (!controlSize && forceExpand && items.Length > 0)
            totalFlex = items.Length;
        float lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        float flexUnit = size > totalPref && totalFlex > 0 ? (size - totalPref) / totalFlex : 0f;
        float pos = padStart;
        if (flexUnit == 0f)
            pos += (size - totalPref) * align;
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            float childSize, slot;
            if (controlSize)
            {
                float flex = forceExpand ? MathF.Max(it.flexible, 1f) : it.flexible;
                childSize = it.min + (MathF.Max(it.preferred, it.min) - it.min) * lerp + flex * flexUnit;
                slot = childSize;
                positions[i] = pos;
            }
            else
            {
                childSize = it.current;
                slot = childSize + (forceExpand ? flexUnit : 0f);
                positions[i] = pos + (slot - childSize) * align;
            }
            sizes[i] = childSize;
            pos += slot + spacing;
        }
    }

    /// <summary>Sizes and aligns each child across the group: controlled children fill up to their preferred size (or all of it when flexible or expanded).</summary>
    public static void Across(ReadOnlySpan<LayoutItem> items, float size, float padStart, float padEnd, float align,
        bool controlSize, bool forceExpand, Span<float> positions, Span<float> sizes)
    {
        float inner = size - padStart - padEnd;
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            float childSize;
            if (controlSize)
            {
                float max = it.flexible > 0 || forceExpand ? inner : MathF.Max(it.preferred, it.min);
                childSize = MathF.Max(it.min, MathF.Min(inner, max));
            }
            else
            {
                childSize = it.current;
            }
            sizes[i] = childSize;
            positions[i] = padStart + (inner - childSize) * align;
        }
    }
}
