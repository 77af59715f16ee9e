/*
 * Draws the storage popup and answers taps on its locked places. RefreshStorage is the main path:
 * it compares the open slots with the stored items, grows the pool of slot views, works out what
 * unlocks each closed cell, binds every view and then lays the popup out. Views, overflow frames
 * and locks sit in parallel lists that share the slot number as index, and the plan array uses
 * that same index. HandleStorageLockClick reads the plan left by the last refresh, so a refresh
 * has to come before taps mean anything. TickStorageLayout repeats just the layout when the
 * surrounding geometry moves.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    public RectTransform? storageRoot;
    public Button? storageButton;
    public Text? storageCountText;
    public GameObject? storagePopup;
    public int storageViewCount = 8;

    /// <summary>Makes one storage slot view; stands in for the editor's slot template.</summary>
    public Func<RectTransform, UIMergeItemView>? storageFactory;

    private readonly List<UIMergeItemView> _storageViews = [];
    private readonly List<Image> _overflow = [];
    private readonly List<(GameObject Root, Image Icon, Text Label)> _locks = [];
    /// <summary>
    /// What unlocks each closed cell, indexed by slot; RefreshStorage replaces it whole, and both
    /// the lock drawing and the tap handling read it, so the icon and the response to a tap agree.
    /// </summary>
    private StorageCellSpec[] _storagePlan = [];

    public IReadOnlyList<UIMergeItemView> StorageViews => _storageViews;

    public StorageCellSpec[] StoragePlan => _storagePlan;

    /// <summary>
    /// Does nothing once any view exists, so repeated calls are harmless. It builds the larger of
    /// the two counts; views beyond what a refresh needs are hidden there, not destroyed.
    /// </summary>
    private void BuildStorage()
    {
        if (storageRoot == null || storageFactory == null || _storageViews.Count > 0)
            return;
        EnsureStorageViews(Math.Max(StorageMaxCells, storageViewCount));
    }

    /// <summary>
    /// Grows the pool to the count and never shrinks it. Without a root or factory it adds nothing,
    /// which is why callers must go by the list's real length and not by the count they asked for.
    /// </summary>
    private void EnsureStorageViews(int count)
    {
        if (storageRoot == null || storageFactory == null)
            return;
        while (_storageViews.Count < count)
        {
            // The list length before the add is the new slot's index. It goes into the name, Init
            // and the checker parity, so the three Add calls below must stay together or the lists
            // fall out of step.
            int i = _storageViews.Count;
            var view = storageFactory(storageRoot);
            view.gameObject.name = "Storage" + i.ToString(CultureInfo.InvariantCulture);
            view.Init(this, i, true);
            if (board != null)
                view.SetChecker(i % 2 == 1 ? board.checkerDark : board.checkerLight);
            var overflow = MergeUiBuild.Img(view.transform, "Overflow", art.tileHighlight, new Color(1f, 0.45f, 0.12f, 1f));
            MergeUiBuild.Stretch(overflow.rectTransform, -3f, -3f, -3f, -3f);
            overflow.gameObject.SetActive(false);
            var lockRoot = MergeUiBuild.Stretch(MergeUiBuild.Rt("Lock", view.transform));
            var icon = MergeUiBuild.Img(lockRoot, "Icon", art.storageLock ?? art.passLock, new Color(0.8f, 0.8f, 0.8f, 1f), preserve: true);
            var label = MergeUiBuild.Txt(lockRoot, "Label", 16, TextAnchor.MiddleCenter, Color.white, storageCountText?.font);
            label.fontStyle = FontStyle.Bold;
            label.rectTransform.anchorMin = new Vector2(0f, 0.04f);
            label.rectTransform.anchorMax = new Vector2(1f, 0.4f);
            label.rectTransform.offsetMin = label.rectTransform.offsetMax = Vector2.Zero;
            lockRoot.gameObject.SetActive(false);
            _storageViews.Add(view);
            _overflow.Add(overflow);
            _locks.Add((lockRoot.gameObject, icon, label));
        }
    }

    private void RefreshStorage(MergeStationConfig config, MergeStationData data)
    {
        int slots = MergePass.StorageSlots(config, data);
        int used = data.Storage.Count;
        // Stored items may outnumber the usual cells, for instance after slots are lost; the
        // larger number keeps each stored item visible.
        int total = Math.Max(StorageMaxCells, used);
        EnsureStorageViews(total);
        _storagePlan = BuildStoragePlan(config, data, slots, used, total);
        // Walks the whole pool and not just the total, so views left from an earlier, larger
        // overflow are switched off.
        for (int i = 0; i < _storageViews.Count; i++)
        {
            var view = _storageViews[i];
            bool active = i < total;
            view.gameObject.SetActive(active);
            if (!active)
                continue;
            if (board != null)
            {
                var c = i % 2 == 1 ? board.checkerDark : board.checkerLight;
                // A cell counts as locked when it is neither open nor occupied. With 5 slots and 7
                // items, cells 5 and 6 keep the normal colour because they hold items, and dimming
                // starts at cell 7.
                bool locked = i >= used && i >= slots;
                view.SetChecker(locked ? new Color(c.r * StorageLockDim, c.g * StorageLockDim, c.b * StorageLockDim, c.a) : c);
            }
            view.Bind(config, i < used ? data.Storage[i] : null, false, null, 0f, false, false, false, false, null);
            _overflow[i].gameObject.SetActive(i < used && IsStorageOverflow(i, slots));
            // Locks start after both the open slots and the stored items, so an item beyond the
            // slots is never covered by one. Passing null also clears a lock shown by an earlier
            // refresh.
            ShowStorageLock(i, i >= Math.Max(used, slots) && i < _storagePlan.Length ? _storagePlan[i] : null);
        }
        if (storageCountText != null)
            storageCountText.text = StorageCountLabel(used, slots);
        // The pool can be shorter than the total when no factory is set, so the smaller number is
        // what the layout may count on.
        _storageShown = Math.Min(total, _storageViews.Count);
        LayoutStoragePopup(_storageShown);
    }

    private int _storageShown;
    private (Vector2 Area, Vector2 Corner, float Inset) _storageLaidOutFor;

    // The popup follows its parent's size and the button's place when a late layout pass moves them.
    private void TickStorageLayout()
    {
        if (storagePopup is { activeInHierarchy: true } && StorageLayoutKey() != _storageLaidOutFor)
            LayoutStoragePopup(_storageShown);
    }

    /// <summary>
    /// The inputs the layout depends on, compared by value each tick. The inset is taken raw, even
    /// when negative, because the layout measures its own replacement in that case.
    /// </summary>
    private (Vector2 Area, Vector2 Corner, float Inset) StorageLayoutKey()
    {
        if (storagePopup?.transform.parent is not RectTransform parent)
            return default;
        return (parent.rect.size, StorageCorner(parent), _passInset);
    }

    /// <summary>The storage button's top-right corner in the popup parent's space, else a point in from its bottom-right corner.</summary>
    private Vector2 StorageCorner(RectTransform parent)
    {
        if (storageButton?.transform is not RectTransform button)
            return new Vector2(parent.rect.xMax - StorageRightOffset, parent.rect.yMin + StorageRightOffset);
        var corners = new Vector3[4];
        button.GetWorldCorners(corners);
        // Brought into the parent's local space so that it can be compared with and subtracted
        // from the parent's rect.
        var local = parent.InverseTransformPoint(corners[2]);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Sizes the popup for <paramref name="n"/> slots, growing leftwards from the storage button's corner within the
    /// room under the top inset, and places the active slots in columns from the bottom-right corner.
    /// </summary>
    private void LayoutStoragePopup(int n)
    {
        if (storagePopup?.transform is not RectTransform popup || storageRoot == null || popup.parent is not RectTransform parent)
            return;
        // An enabled layout group would reposition the children and undo the cell positions set
        // below.
        if (storageRoot.GetComponent<HorizontalLayoutGroup>() is { } row)
            row.enabled = false;
        _storageLaidOutFor = StorageLayoutKey();
        var area = parent.rect;
        var corner = StorageCorner(parent);
        corner.Y += 6f;
        float inset = _passInset >= 0f ? _passInset : MeasureTopInset();
        // Room is measured from the corner up to the inset with a gap of 8, and left to 24% of the
        // parent's width. With a parent from x -500 to 500 and a corner at 400, the left limit is
        // -260 and the width available is 660.
        var layout = StorageGridLayoutFor(n, area.yMax - inset - 8f - corner.Y, corner.X - (area.xMin + 0.24f * area.width));
        // The anchor is the parent's bottom-left while the pivot is the popup's bottom-right, so
        // the corner is made relative to the rect's minimum and any extra width extends to the
        // left.
        MergeUiBuild.Fixed(popup, Vector2.Zero, new Vector2(1f, 0f), new Vector2(corner.X - area.xMin, corner.Y - area.yMin), new Vector2(layout.Width, layout.Height));
        MergeUiBuild.Stretch(storageRoot, 14f, 14f, 14f, 14f);
        var bottomRight = new Vector2(1f, 0f);
        int k = 0;
        foreach (var view in _storageViews)
        {
            if (!view.gameObject.activeSelf)
                continue;
            // The counter advances for active views alone, so hidden ones leave no gap. Column 1,
            // row 2 with a cell size of 100 lands at (-100, 200) from the bottom-right corner.
            StorageColumnCell(k++, layout.Rows, out var col, out var cellRow);
            MergeUiBuild.Fixed(view.Rect, bottomRight, bottomRight, new Vector2(-col * layout.Cell, cellRow * layout.Cell), new Vector2(layout.Cell, layout.Cell));
        }
    }

    /// <summary>
    /// Gathers the three sources of further slots, namely key tiers not yet bought, level rewards
    /// and the pass bonus, and leaves their order to StorageCellPlan. Cells that are open or
    /// occupied are passed as already taken.
    /// </summary>
    private static StorageCellSpec[] BuildStoragePlan(MergeStationConfig config, MergeStationData data, int slots, int used, int total)
    {
        var keyCosts = new List<int>();
        for (int t = Math.Max(0, data.StorageKeyTiers); t < config.StorageKeyTierCount; t++)
            keyCosts.Add(config.StorageKeyTierCost(t));
        var levels = new List<int>();
        // Starts from the larger of the saved and the level's slot count, so slots already held
        // are not offered again. From 4 slots, a level 7 that gives 6 adds 7 twice and moves the
        // count to 6; a level that gives no more than the count adds nothing.
        int b = Math.Max(data.StorageSlots, config.StorageSlotsAt(data.Level));
        for (int l = data.Level + 1; l <= config.MaxLevel; l++)
        {
            int e = config.StorageSlotsAt(l);
            for (; b < e; b++)
                levels.Add(l);
        }
        int passCells = data.PassPremiumOwned ? 0 : config.PassStorageBonus;
        return StorageCellPlan(Math.Max(slots, used), keyCosts, config.StorageKeyTierSlots, levels, passCells, total);
    }

    private void ShowStorageLock(int slot, StorageCellSpec? spec)
    {
        var (root, icon, label) = _locks[slot];
        root.SetActive(spec != null);
        if (spec is not { } s)
            return;
        root.transform.SetAsLastSibling();
        // With a caption the icon moves up to start at 0.4 of the cell's height, exactly where the
        // label's band ends; without one it is centred.
        bool raised = s.Kind == StorageCellKind.Level || (s.Kind == StorageCellKind.Key && s.ShowPrice);
        icon.rectTransform.anchorMin = raised ? new Vector2(0.29f, 0.4f) : new Vector2(0.25f, 0.25f);
        icon.rectTransform.anchorMax = raised ? new Vector2(0.71f, 0.9f) : new Vector2(0.75f, 0.75f);
        icon.rectTransform.offsetMin = icon.rectTransform.offsetMax = Vector2.Zero;
        switch (s.Kind)
        {
            case StorageCellKind.Level:
                label.gameObject.SetActive(true);
                MergeUiBuild.IconLabel(label, null, "Lv." + s.Level.ToString(CultureInfo.InvariantCulture), false);
                break;
            case StorageCellKind.Key:
                label.gameObject.SetActive(s.ShowPrice);
                MergeUiBuild.IconLabel(label, art.key, s.Cost.ToString(CultureInfo.InvariantCulture), false);
                break;
            default:
                label.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>A tap on a locked place: its level, the key expansion, or the pass; false when the place is not locked.</summary>
    public bool HandleStorageLockClick(int slot)
    {
        var svc = Svc;
        if (svc.Data is not { } data || slot < 0 || slot >= _storagePlan.Length || slot < svc.StorageSlots || slot < data.Storage.Count)
            return false;
        var spec = _storagePlan[slot];
        switch (spec.Kind)
        {
            case StorageCellKind.Level:
                Toast(MergeUi.F("merge_storage_lock_level", "Unlocks at Lv.{0}", spec.Level));
                break;
            case StorageCellKind.Key:
                OnStorageExpand();
                break;
            default:
                Toast(MergeUi.T("merge_storage_lock_pass", "Unlocks with the Premium Pass"));
                break;
        }
        return true;
    }

    /// <summary>
    /// Offers the next tier whichever key cell was tapped. The price and the enabled state are
    /// fixed when the dialog opens, while BuyStorageTier decides the purchase on confirmation.
    /// </summary>
    private void OnStorageExpand()
    {
        int cost = Svc.NextStorageTierCost;
        if (cost <= 0)
            return;
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_storage_expand_title", "Expand storage?"),
            Body = MergeUi.T("merge_storage_expand_body", "+1\u00A0storage slot this season.\nResets when the season ends."),
            Primary = cost.ToString(CultureInfo.InvariantCulture),
            PrimaryIcon = art.key,
            PrimaryEnabled = Keys >= cost,
            OnPrimary = () =>
            {
                if (Svc.BuyStorageTier())
                    Refresh();
                else
                    Toast(MergeUi.T("merge_toast_no_keys", "Not enough [key]."));
            },
            Secondary = MergeUi.T("merge_btn_cancel", "CANCEL"),
        });
    }

    public void ToggleStorage()
    {
        if (Svc.IsInSettlementGrace)
        {
            ToastSettlementLocked();
            return;
        }
        if (storagePopup == null)
            return;
        // Content is refreshed on opening, after activation; closing needs no redraw.
        storagePopup.SetActive(!storagePopup.activeSelf);
        if (storagePopup.activeSelf)
            Refresh();
    }
}
