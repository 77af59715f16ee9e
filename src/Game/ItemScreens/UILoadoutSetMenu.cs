/*
 * Draws one set button and passes its selection on to the loadout. Assigning LoadoutSet subscribes
 * Refresh to that set's BuyApplyChanged and redraws at once, so a purchase can turn the locked
 * look into the owned one. OnClick only reports to the window; the highlight and the loadout's
 * index change when Selected is assigned.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>
/// One set button of the loadout screen: owned, it shows the set's primary weapon and name (its
/// position when the title is empty); locked, its gem price. Becoming selected makes its set the
/// loadout's selected set.
/// </summary>
public sealed class UILoadoutSetMenu : Behaviour
{
    public GameObject? lockedGroup;
    public Text? hardCurrencyCostText;
    public GameObject? ownedGroup;
    public GameObject? normalGroup;
    public GameObject? selectGroup;
    public Image? priviewImage;
    public Text? setNameText;
    public UILoadoutWindow? window;

    private LoadoutSet? _loadoutSet;
    private bool _selected;
    private Action? _onBought;

    public LoadoutSet? LoadoutSet
    {
        get => _loadoutSet;
        set
        {
            _onBought ??= Refresh;
            // The old set is unhooked first, so a reused button stops following it and assigning
            // the same set twice does not subscribe twice.
            if (_loadoutSet != null)
                _loadoutSet.BuyApplyChanged -= _onBought;
            _loadoutSet = value;
            if (_loadoutSet != null)
                _loadoutSet.BuyApplyChanged += _onBought;
            Refresh();
        }
    }

    public bool Selected
    {
        get => _selected;
        set
        {
            // The comparison must precede the assignment. The visuals are applied each time, but
            // the loadout is touched only when the button goes from unselected to selected.
            var changed = value != _selected;
            _selected = value;
            UpdateVisible(value);
            if (!changed || !value || _loadoutSet == null || GearView.Loadout is not { } loadout)
                return;
            // An index that already matches is not written again, so the loadout's setter does not
            // run for nothing.
            if (loadout.SelectSetIndex != _loadoutSet.Index)
                loadout.SelectSetIndex = _loadoutSet.Index;
        }
    }

    public void UpdateVisible(bool selected)
    {
        selectGroup?.SetActive(selected);
        normalGroup?.SetActive(!selected);
    }

    public void Refresh()
    {
        if (_loadoutSet == null)
            return;
        var owned = _loadoutSet.Owned;
        ownedGroup?.SetActive(owned);
        lockedGroup?.SetActive(!owned);
        if (owned)
        {
            // With no primary weapon the picture is left as it was.
            if (priviewImage != null && _loadoutSet.GetSlotItem(LoadoutSlotType.Primary) is { } primary)
                UIGearCell.ShowPicture(priviewImage, primary.Icon, primary.ItemTierColor);
            // The index counts from 0, so an untitled set at index 0 reads "1".
            if (setNameText != null)
                setNameText.text = string.IsNullOrEmpty(_loadoutSet.Title) ? (_loadoutSet.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : _loadoutSet.Title;
        }
        else if (hardCurrencyCostText != null)
        {
            // A set sold for coins only would read 0 gems; it shows its coin price instead.
            var hard = _loadoutSet.GetCost(Items.Wallet.Currency.Hard);
            // A set with no gem cost and 500 coins shows 500 in the gold colour; with neither cost
            // it shows 0, also in gold.
            hardCurrencyCostText.text = (hard ?? _loadoutSet.GetCost(Items.Wallet.Currency.Soft) ?? 0).FormattedString();
            hardCurrencyCostText.color = hard != null ? MenuPalette.Gem : MenuPalette.Gold;
        }
    }

    public void OnClick() => window?.OnClickSet(this);

    protected override void OnDestroy()
    {
        // The set can outlive the button, so its event must not keep calling Refresh on a
        // destroyed one.
        if (_loadoutSet != null && _onBought != null)
            _loadoutSet.BuyApplyChanged -= _onBought;
    }
}
