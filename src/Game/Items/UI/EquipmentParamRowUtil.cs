/*
 * Brings a panel's list of stat rows in line with the configured definitions and keeps their
 * titles readable. EnsureRows leaves two things to its caller, how a row tells its stat and how it
 * is set up, so any row component can use it. ApplyLabelAndIcon sets the title and icon of a
 * single row and ends in FitTitle. Rows are addressed through children named Title, Icon and
 * Value, and a step whose child is missing is mostly skipped.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.UI;

/// <summary>
/// Creates and labels the stat rows of the equipment panels from the configuration's row
/// definitions: a missing row is copied from the health row (or the first), named after its stat
/// and placed after the template in definition order.
/// </summary>
public static class EquipmentParamRowUtil
{
    public const string HealthLabelKey = "wpn_prop_health";
    public const string RowPrefix = "WeaponStatItem_";

    /// <summary>The rows the configuration defines; the shared asset's unless a caller passes its own.</summary>
    public static int EnsureRows<T>(List<T>? rows, Func<T, EquipmentParamType> kindOf, Action<T, EquipmentParamRowDef> configure, IReadOnlyList<EquipmentParamRowDef>? definitions = null)
        where T : Component
    {
        definitions ??= MatchConfig.View<IItemsConfig>()?.EquipmentParamRows;
        // Without rows or definitions nothing is touched, not even the health label.
        if (rows == null || definitions == null)
            return 0;
        var created = 0;
        foreach (var definition in definitions)
        {
            if (definition == null)
                continue;
            // The search covers rows added earlier in this loop, so a repeated stat reuses its
            // first row, provided configure makes kindOf report the new stat.
            var existing = rows.Find(r => r != null && kindOf(r) == definition.paramType);
            if (existing != null)
            {
                configure(existing, definition);
                continue;
            }
            var template = rows.Find(r => r != null && kindOf(r) == EquipmentParamType.HealthPoint) ?? rows.Find(r => r != null);
            if (template == null)
                continue;
            var copy = EngineObject.Instantiate(template.gameObject, template.transform.parent);
            copy.name = RowPrefix + definition.paramType;
            // Only copies are counted, so existing rows leave no gaps: with the template at 2, the
            // copies go to 3, 4 and 5.
            copy.transform.SetSiblingIndex(template.transform.GetSiblingIndex() + created + 1);
            var row = copy.GetComponent<T>()!;
            configure(row, definition);
            rows.Add(row);
            created++;
        }
        // Runs after the copying, and also when nothing was created, so old and new health rows
        // both get the right label.
        foreach (var row in rows)
        {
            if (row != null && kindOf(row) == EquipmentParamType.HealthPoint)
                FixHealthLabel(row);
        }
        return created;
    }

    public static void FixHealthLabel(Component row)
    {
        var localize = row.transform.Find("Title")?.GetComponent<UILocalizeTMP>();
        // A label that is enabled with the right key is left alone, which makes repeated calls
        // harmless.
        if (localize == null || (localize.enabled && localize.key == HealthLabelKey))
            return;
        // The key is set before enabling, so whatever the component does when enabled sees the new
        // key.
        localize.key = HealthLabelKey;
        localize.enabled = true;
        localize.value = Localization.Get(HealthLabelKey);
    }

    public static void ApplyLabelAndIcon(Component? row, string? key, Sprite? icon, Color? color = null)
    {
        if (row == null)
            return;
        if (!string.IsNullOrEmpty(key))
        {
            var title = row.transform.Find("Title");
            // Without a Title child, the first localised label below the row is used, inactive
            // ones included.
            var localize = title != null ? title.GetComponent<UILocalizeTMP>() : row.GetComponentInChildren<UILocalizeTMP>(true);
            if (localize != null)
            {
                localize.key = key;
                localize.value = Localization.Get(key);
            }
            else if (title?.GetComponent<Text>() is { } text)
                text.text = Localization.Get(key);
            FitTitle(row, title);
        }
        if (icon != null && row.transform.Find("Icon")?.GetComponent<Image>() is { } image)
        {
            image.sprite = icon;
            // Without a colour the image keeps its present tint.
            if (color is { } c)
                image.color = c;
        }
    }

    /// <summary>Best fit on the title, and its width cut where it would run into the value.</summary>
    public static void FitTitle(Component row, Transform? title)
    {
        if (title?.GetComponent<Text>() is not { } text)
            return;
        // The authored font size becomes the upper limit only once; later calls find best fit on
        // and keep that limit.
        if (!text.resizeTextForBestFit)
        {
            text.resizeTextMaxSize = text.fontSize;
            text.resizeTextForBestFit = true;
        }
        if (text.resizeTextMinSize <= 8)
            text.resizeTextMinSize = 9;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        // Local positions can be compared only when both rectangles share a parent.
        if (row.transform.Find("Value") is not RectTransform value || title is not RectTransform titleRect || !ReferenceEquals(value.parent, titleRect.parent))
            return;
        // A title at X -100 with xMin -70 and width 140 ends at -30. A value starting at -30 needs
        // 6 units of space, so the overlap is 6.
        var titleRight = titleRect.localPosition.X + titleRect.rect.xMin + titleRect.rect.width;
        var valueLeft = value.localPosition.X + value.rect.xMin;
        var overlap = titleRight - (valueLeft - 6f);
        if (overlap <= 0.5f)
            return;
        titleRect.sizeDelta = new Vector2(titleRect.sizeDelta.X - overlap, titleRect.sizeDelta.Y);
        // Moving by the pivot's share keeps the left edge still. With pivot 0.5 and overlap 6,
        // width 140 becomes 134 and X goes from -100 to -103: the left edge stays at -170 and the
        // right one lands on -36.
        titleRect.anchoredPosition = new Vector2(titleRect.anchoredPosition.X - overlap * titleRect.pivot.X, titleRect.anchoredPosition.Y);
    }

    /// <summary>A sprite named by a definition, or none.</summary>
    public static Sprite? Icon(EquipmentParamRowDef definition) => string.IsNullOrEmpty(definition.icon) ? null : Resources.Load<Sprite>(definition.icon);
}
