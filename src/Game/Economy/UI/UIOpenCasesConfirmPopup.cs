/*
 * Lists the chances of a random pool before a purchase, either for a case or for a draw inside a
 * bundle. UpdateUI finds the pool, rebuilds the rows when another buyable is shown, and recomputes
 * the chances each time. In bundle mode the rows live in the content preview, whose closing event
 * ends a popup opened by ShowOddsOnly. The pool, the draw and its count are kept in fields between
 * the rebuild and the odds update.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The odds before anything with a random outcome is bought: one row per pool entry with its
/// chance and amount (and, for a pieces draw, the room it has left). Confirms a case purchase,
/// discloses a bundle's draw before a real-money purchase, or shows only the odds.
/// </summary>
public class UIOpenCasesConfirmPopup : UIBuyConfirmPopupWindow
{
    public const string OddsNoteKey = "prop_pop_open_case_odds_note";
    public const string OddsDetailKey = "prop_pop_open_case_odds_detail";
    public const string OddsRuleKey = "pack_odds_rule";
    public const string OddsRoomKey = "pack_odds_room";
    public const string OddsCellMaxKey = "pack_odds_cell_max";
    public const string OddsCellFullKey = "pack_odds_cell_full";

    public Text? txtTitle;
    public Image? subTitleBG;
    public UICaseRandomPickItem? rowTemplate;
    public RectTransform? itemRoot;
    public UIBuyPanel? buyPanel;
    public GameObject? scorll;
    public readonly List<UICaseRandomPickItem> items = [];
    public StoreRandomItemPackData? storeItemPackData;
    public IBuyable? shownBuyable;
    /// <summary>
    /// Zero means a plain case pool; a larger number is the count of the bundle's draw and selects
    /// the other chance calculation.
    /// </summary>
    public int bundleDraws;
    public PackRandomDraw? bundleDraw;
    public Text? txtOddsNote;
    public UIBundleContentPreview? bundlePreview;
    /// <summary>
    /// True while the popup was opened for the odds alone, so that closing the overlay closes the
    /// popup too.
    /// </summary>
    private bool _oddsOnly;
    private bool _previewHooked;

    public bool OddsOnly => _oddsOnly;

    public override void Show(IBuyable buyable, BuyOption option, Action<bool, UIBuyConfirmPopupWindow>? callback)
    {
        // The preview must be found before the base shows the window, since Rebuild chooses the
        // parent of the rows by it.
        HookPreview();
        base.Show(buyable, option, callback);
    }

    protected override void UpdateUI()
    {
        var buyable = this.buyable;
        StoreRandomItemPackData? pool;
        PackRandomDraw? draw = null;
        StoreItemPackData? bundle = null;
        var count = 0;
        if (buyable is StoreItemPackData { HasRandomDraws: true } withDraws)
        {
            bundle = withDraws;
            // The odds are those of the first valid draw. First throws when none matches, so a
            // bundle with HasRandomDraws set must hold a valid one.
            draw = withDraws.RandomDraws.First(d => d != null && d.IsValid);
            pool = draw.Pool;
            count = draw._count;
        }
        else
            pool = buyable as StoreRandomItemPackData;
        // With no pool or an empty one there are no odds to disclose, so the popup switches itself
        // off; ShowOddsOnly checks for this.
        if (pool == null || pool.randomItems.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        // Rows are remade only for another buyable, but the chances are read every time, because
        // the pool's state may have changed since.
        if (!ReferenceEquals(buyable, shownBuyable))
            Rebuild(buyable!, pool, bundle, draw, count);
        UpdateOdds();
    }

    private void Rebuild(IBuyable buyable, StoreRandomItemPackData pool, StoreItemPackData? bundle, PackRandomDraw? draw, int count)
    {
        storeItemPackData = pool;
        shownBuyable = buyable;
        bundleDraws = count;
        bundleDraw = draw;
        if (txtTitle != null)
        {
            txtTitle.text = bundle != null ? RenderableTitle(bundle, txtTitle.font) : pool.Title;
            txtTitle.color = pool.TitleColor;
        }
        if (subTitleBG != null)
        {
            subTitleBG.color = pool.ItemTierBGColor;
            subTitleBG.gameObject.SetActive(bundle == null);
        }
        foreach (var row in items)
        {
            if (row != null)
                Destroy(row.gameObject);
        }
        items.Clear();
        // Needs both a bundle and a preview. A bundle without a preview is listed in the popup's
        // own root like a case.
        var bundleMode = bundle != null && bundlePreview != null;
        // If the chosen root is missing, the rows go directly under the popup.
        var parent = bundleMode ? bundlePreview!.OddsRoot : itemRoot;
        if (rowTemplate != null)
        {
            foreach (var entry in pool.randomItems)
            {
                var row = Instantiate(rowTemplate, parent ?? transform);
                row.transform.localScale = Vector3.One;
                row.gameObject.SetActive(true);
                row.Set(entry);
                // In a draw of pieces the amount column is hidden; UpdateOdds writes a note on the
                // room left instead.
                if (draw is { _pieces: > 0 })
                    row.HideAmount();
                items.Add(row);
            }
        }
        scorll?.SetActive(!bundleMode);
        if (bundleMode)
            bundlePreview!.Show(bundle!, draw);
        else
            bundlePreview?.Hide();
        buyPanel?.Set(buyable, null, 1, buyOption, false);
    }

    private void UpdateOdds()
    {
        var pool = storeItemPackData!;
        if (bundleDraws > 0 && bundleDraw is { _pieces: > 0 } pieces)
        {
            var preview = pool.PreviewPieces(pieces._pieces);
            // Rows were created in pool order, so index i is the same entry in the rows, the
            // chances and the rooms. The loop stops at the shorter list.
            for (var i = 0; i < items.Count && i < preview.Chances.Length; i++)
            {
                items[i].SetChance(preview.Chances[i]);
                items[i].SetNote(RoomNote(preview.Rooms[i], preview.Pieces));
            }
            bundlePreview?.SetOddsNote(OddsRuleText(pool, preview));
            return;
        }
        // A case uses the pick chances, a bundle's draw without pieces the draw chances.
        var chances = bundleDraws == 0 ? pool.GetPickChances() : pool.GetDrawChances();
        for (var i = 0; i < items.Count && i < chances.Length; i++)
            items[i].SetChance(chances[i]);
        // The note on the number of items below belongs to cases.
        if (bundleDraws > 0)
            return;
        // Without an assigned label the first text under the subtitle background is used, inactive
        // ones included, and remembered.
        var note = txtOddsNote ?? (subTitleBG != null ? subTitleBG.GetComponentInChildren<Text>(true) : null);
        if (note != null)
        {
            txtOddsNote = note;
            // Equal limits give one number, others a range: 3 and 3 become "3", 3 and 5 become
            // "3-5".
            var range = pool.minPackAmount == pool.MaxItemCount
                ? pool.minPackAmount.ToString(CultureInfo.InvariantCulture)
                : pool.minPackAmount.ToString(CultureInfo.InvariantCulture) + "-" + pool.MaxItemCount.ToString(CultureInfo.InvariantCulture);
            note.text = Localization.Format(OddsNoteKey, range) + "\n" + Localization.Get(OddsDetailKey);
        }
    }

    /// <summary>Full, fits (no note), or the room left when it is less than the pieces drawn.</summary>
    public static string RoomNote(int room, int pieces)
    {
        // For 10 pieces, room 0 gives the full note, room 4 the maximum note with 4, and room 10
        // or more an empty text.
        if (room <= 0)
            return Localization.Get(OddsCellFullKey);
        return room >= pieces ? "" : Localization.Format(OddsCellMaxKey, room);
    }

    public static string OddsRuleText(StoreRandomItemPackData pool, PiecesPreview preview)
    {
        var text = Localization.Format(OddsRuleKey, pool.OverflowPerUnit.ToString("N0", CultureInfo.InvariantCulture));
        // The second line appears only if some of the drawn pieces would not fit.
        if (preview.OverflowPieces > 0)
            text += "\n" + Localization.Format(OddsRoomKey, preview.Blueprints, preview.OverflowPieces, preview.OverflowCurrencyAmount.ToString("N0", CultureInfo.InvariantCulture));
        return text;
    }

    /// <summary>The localised title when the font draws all of it, else the English text, else the key.</summary>
    public static string RenderableTitle(StoreItemPackData bundle, Font? font)
    {
        var title = bundle.Title;
        // Without a font there is nothing to check against, so the localised title is used.
        if (font == null || font.HasCharacters(title))
            return title;
        if (Localization.KnownLanguages.Contains("English"))
        {
            var english = Localization.Get(bundle.RawTitle, "English");
            // A result equal to the key is taken as no translation, and the key is returned below.
            if (!string.IsNullOrEmpty(english) && english != bundle.RawTitle)
                return english;
        }
        return bundle.RawTitle;
    }

    /// <summary>Only the odds of a bundle's draw: the overlay opens, and closing it closes the popup.</summary>
    public bool ShowOddsOnly(StoreItemPackData? bundle)
    {
        if (bundle is not { HasRandomDraws: true })
            return false;
        Show(bundle, BuyOption.Iap, null);
        // Show may have switched the popup off for an empty pool, and the preview may be missing
        // or hidden. Only with both active can the overlay open; otherwise an open popup is
        // dismissed and the caller gets false.
        if (gameObject.activeSelf && bundlePreview != null && bundlePreview.gameObject.activeSelf)
        {
            bundlePreview.ShowOdds();
            // Set after Show, because OnEnable closes the overlay; with the flag already up, a
            // closing event from there would dismiss the popup.
            _oddsOnly = true;
            return true;
        }
        if (gameObject.activeSelf)
            Dismiss();
        return false;
    }

    public void OnOddsClosed()
    {
        if (!_oddsOnly)
            return;
        // Cleared before Dismiss, so a further closing event during it is ignored.
        _oddsOnly = false;
        Dismiss();
    }

    protected override void OnEnable()
    {
        HookPreview();
        bundlePreview?.CloseOdds();
    }

    protected override void OnDisable() => _oddsOnly = false;

    private void HookPreview()
    {
        // Subscribes once for the life of the popup. If no preview is found the flag stays down,
        // and the next Show or enabling tries again.
        if (_previewHooked)
            return;
        bundlePreview ??= GetComponentInChildren<UIBundleContentPreview>(true);
        if (bundlePreview == null)
            return;
        _previewHooked = true;
        bundlePreview.OddsClosed += OnOddsClosed;
    }
}
