/*
 * Switches a link on or off according to the item in a buy panel and the random draws of the
 * listed bundles. Refresh decides this on enabling and again whenever the panel reports an update.
 * A click records the event and opens the pack store.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>A link beside an item's buy panel: shown while the item is not owned and its blueprints can be won from one of the bundles; it opens the pack store's items page.</summary>
public class UIGoToBlueprints : Behaviour
{
    public UIBuyPanel? _buyPanel;
    public GameObject? _link;
    public readonly List<StoreItemPackData> _bundles = [];
    private Action? _refresh;
    private UIBuyPanel? _hooked;

    public IReadOnlyList<StoreItemPackData> Bundles => _bundles;

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        // The subscription outlasts disabling and ends in OnDestroy, so the check against the
        // hooked panel keeps a second enabling from subscribing twice.
        if (_buyPanel != null && !ReferenceEquals(_hooked, _buyPanel))
        {
            _buyPanel.Updated += _refresh;
            _hooked = _buyPanel;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_hooked != null && _refresh != null)
            _hooked.Updated -= _refresh;
    }

    public void Refresh()
    {
        if (_link == null)
            return;
        var shown = ShouldShow(_buyPanel?.Buyable as ItemData, _bundles);
        if (_link.activeSelf != shown)
            _link.SetActive(shown);
    }

    public static bool ShouldShow(ItemData? item, IReadOnlyList<StoreItemPackData>? bundles) => item != null && !item.Owned && InAnyPool(item, bundles);

    public static bool InAnyPool(ItemData? item, IReadOnlyList<StoreItemPackData>? bundles)
    {
        if (item == null || bundles == null)
            return false;
        foreach (var bundle in bundles)
        {
            // A missing bundle counts as one without draws, and missing draws or pools are
            // skipped.
            foreach (var draw in bundle?.RandomDraws ?? [])
            {
                // A match needs a chip whose owner is this very item object; an equal name is not
                // enough.
                if (draw?.Pool?.randomItems.Exists(e => e?.Item is IItemChip chip && ReferenceEquals(chip.ChipOwner, item)) == true)
                    return true;
            }
        }
        return false;
    }

    public void OnClick()
    {
        var item = _buyPanel?.Buyable as ItemData;
        OfferTelemetry.Click(item != null ? "get_blueprints:" + item.name : "get_blueprints", "equip_link", null, null, null);
        // Chosen before the store is opened, so the items page is already selected when the call
        // is made.
        UIPackStoreWindow.StoreType = UIPackStoreType.Items;
        StoreNavigation.OpenPackStore?.Invoke();
    }
}
