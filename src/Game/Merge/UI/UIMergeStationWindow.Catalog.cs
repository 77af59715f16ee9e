/*
 * Creates the chain catalogue and the pack dialog on first use and keeps them for later openings.
 * OnHelp opens the catalogue for the selected item, and its Find action comes back through OnFind,
 * which selects a matching generator on the board.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    public const int CatalogOverlayOffset = 0;
    /// <summary>
    /// Places the pack dialog 20 sorting steps above the catalogue.
    /// </summary>
    public const int PackDialogOverlayOffset = 20;

    private UIMergeChainCatalog? _catalog;
    private UIMergePackDialog? _packDialog;

    public UIMergeChainCatalog? Catalog => _catalog;

    public UIMergePackDialog? PackDialog => _packDialog;

    public bool CatalogOpen => _catalog is { IsOpen: true };

    public bool PackDialogOpen => _packDialog is { IsOpen: true };

    /// <summary>
    /// With a root canvas at 100 and catalogSortingOrder 5, the catalogue gets 105 and the pack
    /// dialog 125. Without a canvas the base is 0.
    /// </summary>
    private int OverlayOrder(int offset) => (GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0) + offset + catalogSortingOrder;

    /// <summary>
    /// Returns the existing catalogue or builds it; null if the window has no RectTransform to hold
    /// it.
    /// </summary>
    private UIMergeChainCatalog? EnsureCatalog()
    {
        if (_catalog != null || transform is not RectTransform)
            return _catalog;
        _catalog = UIMergeChainCatalog.Create(transform, font, art, OverlayOrder(CatalogOverlayOffset), OnFind, Toast);
        _catalog.OnDiscoveryReward = (amount, source) => Fly(UIMergeRewardFly.Target.Sp, amount, source);
        boardCovers.Add(_catalog.gameObject);
        return _catalog;
    }

    private UIMergePackDialog? EnsurePackDialog()
    {
        if (_packDialog != null || transform is not RectTransform)
            return _packDialog;
        _packDialog = UIMergePackDialog.Create(transform, font, art, OverlayOrder(PackDialogOverlayOffset), OnPackConfirm);
        boardCovers.Add(_packDialog.gameObject);
        return _packDialog;
    }

    /// <summary>The info panel's "i": the selected chain item's catalogue, at its level.</summary>
    public void OnHelp()
    {
        // Empty cells, generators and crated items have no catalogue page to open from here.
        if (_selected < 0 || Svc.Data is not { } data || data.GetItem(_selected) is not { IsGenerator: false } item || data.IsCrated(_selected))
            return;
        OpenCatalog(item.ContentId ?? "", item.Level);
    }

    public void OpenCatalog(string chainId, int level)
    {
        if (OrderInputBlocked || EnsureCatalog() is not { } catalog)
            return;
        // An unfinished drag and the storage popup are closed first, so neither stays behind the
        // catalogue.
        EndDrag();
        storagePopup?.SetActive(false);
        // Set at each opening because the catalogue outlives a single use.
        catalog.Svc = Svc;
        catalog.Open(chainId, level);
    }

    /// <summary>The catalogue's Find: selects and pulses the generators on the board that make the chain.</summary>
    public void OnFind(string chainId)
    {
        var cells = MergeUiModel.GeneratorCellsFor(Svc.Config, Svc.Data, chainId);
        if (cells.Count == 0)
        {
            Toast(MergeUi.T("merge_toast_find_none", "No generator for this item on the board."));
            return;
        }
        // Only the first generator is selected, but all of them pulse.
        _selected = cells[0];
        Refresh();
        foreach (var cell in cells)
            board?.PlayPulse(cell);
    }
}
