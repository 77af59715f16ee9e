using System.Collections;
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.UI;

/// <summary>What the gear pickers share about their strip of cells and their foldable panels.</summary>
internal static class GearStrip
{
    /// <summary>
    /// Hides the listed cells, then lists, in catalogue order, the kept cell of every item that fits, making it from
    /// the template (bound with <paramref name="bind"/>) the first time the item needs one.
    /// </summary>
    public static void Rebuild<TItem, TCell>(IReadOnlyList<TItem?> all, Func<TItem, bool> fits, Dictionary<TItem, TCell> kept, List<TCell> listed,
        GameObject? template, Transform root, RectTransform? size, Action<UIGearCell> onSelected, Action<TCell, TItem> bind)
        where TItem : class
        where TCell : UIGearCell
    {
        foreach (var cell in listed)
            cell.gameObject.SetActive(false);
        listed.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator at every refresh.
        for (var i = 0; i < all.Count; i++)
        {
            var item = all[i];
            if (item == null || !fits(item))
                continue;
            if (!kept.TryGetValue(item, out var cell))
            {
                if (template == null)
                    continue;
                cell = UIGearCell.Create<TCell>(template, root, size, onSelected);
                bind(cell, item);
                kept[item] = cell;
            }
            cell.gameObject.SetActive(true);
            listed.Add(cell);
        }
    }

    /// <summary>Shows or hides the panels together, with the label that says which.</summary>
    public static void ShowPanels(bool show, List<GameObject> panels, GameObject? showLabel, GameObject? hideLabel)
    {
        foreach (var panel in panels)
            panel?.SetActive(show);
        showLabel?.SetActive(show);
        hideLabel?.SetActive(!show);
    }

    /// <summary>Waits a frame (the layout has placed the cells), then scrolls so the cell's place is the strip's position.</summary>
    public static IEnumerator ScrollTo(ScrollRect? scroll, RectTransform? content, UIGearCell? cell)
    {
        yield return null;
        if (scroll == null || content == null || cell == null || cell.IsDestroyed())
            yield break;
        var width = content.rect.width;
        if (width > 0f)
            scroll.normalizedPosition = new Vector2(cell.transform.localPosition.X / width, 0f);
    }
}
