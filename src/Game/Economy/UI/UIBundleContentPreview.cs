/*
 * Builds a row of cells by cloning one of four templates per bundle item, plus one for a valid
 * random draw. Show rebuilds the row from scratch, and the cells list records the clones so that
 * Clear can destroy them. The draw cell's info button opens the odds overlay, whose active flag is
 * the only record of whether the odds are shown. OddsClosed is raised from CloseOdds, which Show
 * and Hide also call.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>A bundle's contents as one row of cells; the random draw's cell opens the odds overlay.</summary>
public class UIBundleContentPreview : Behaviour
{
    public RectTransform? row;
    public UIBundleContentCell? softCurrencyTemplate;
    public UIBundleContentCell? hardCurrencyTemplate;
    public UIBundleContentCell? itemTemplate;
    public UIBundleContentCell? randomTemplate;
    public GameObject? oddsOverlay;
    public RectTransform? oddsRoot;
    public Text? oddsNote;
    public readonly List<UIBundleContentCell> cells = [];

    public event Action? OddsClosed;

    public RectTransform? OddsRoot => oddsRoot;

    public IReadOnlyList<UIBundleContentCell> Cells => cells;

    public bool OddsShown => oddsOverlay != null && oddsOverlay.activeSelf;

    public string OddsNoteText => oddsNote != null && oddsNote.gameObject.activeSelf ? oddsNote.text : "";

    public void Show(StoreItemPackData bundle, PackRandomDraw? draw)
    {
        Clear();
        foreach (var entry in bundle.Items)
        {
            // Entries without an item or with a zero or negative amount get no cell.
            if (entry?.Item == null || entry.Amount <= 0)
                continue;
            var (template, keepIcon) = TemplateFor(entry.Item.ItemType);
            Add(template)?.SetItem(entry, keepIcon);
        }
        if (draw is { IsValid: true })
        {
            var cell = Add(randomTemplate);
            if (cell != null)
            {
                cell.SetRandom(draw);
                // The listener sits on the clone's button, not the template's, so rebuilding the
                // row does not pile up handlers on the template.
                cell.InfoButton?.onClick.AddListener(ShowOdds);
            }
        }
        gameObject.SetActive(true);
        // A rebuilt row starts with the odds closed; if they were open, this raises OddsClosed.
        CloseOdds();
    }

    public void Hide()
    {
        Clear();
        CloseOdds();
        gameObject.SetActive(false);
    }

    public void ShowOdds() => oddsOverlay?.SetActive(true);

    public void CloseOdds()
    {
        // Returning early when already closed keeps OddsClosed to one call per actual closing.
        if (oddsOverlay == null || !oddsOverlay.activeSelf)
            return;
        oddsOverlay.SetActive(false);
        EventUtil.InvokeEach(OddsClosed, "UIBundleContentPreview");
    }

    public void SetOddsNote(string? text)
    {
        if (oddsNote == null)
            return;
        // Null or empty text hides the note object, and OddsNoteText then returns an empty string.
        oddsNote.text = text ?? "";
        oddsNote.gameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    public void Clear()
    {
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            if (cells[i] != null)
                Destroy(cells[i].gameObject);
        }
        cells.Clear();
    }

    public UIBundleContentCell? Add(UIBundleContentCell? template)
    {
        if (template == null)
            return null;
        // Without a row the clone goes under this object's own transform. It is activated
        // explicitly because a template may be kept inactive.
        var cell = Instantiate(template, row != null ? row : transform);
        cell.gameObject.SetActive(true);
        cells.Add(cell);
        return cell;
    }

    /// <summary>The two currencies keep their template's icon; every other item shows its own.</summary>
    public (UIBundleContentCell? Template, bool KeepIcon) TemplateFor(ItemType type) => type switch
    {
        ItemType.SoftCurrency => (softCurrencyTemplate, true),
        ItemType.HardCurrency => (hardCurrencyTemplate, true),
        _ => (itemTemplate, false),
    };
}
