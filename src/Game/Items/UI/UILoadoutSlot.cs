/*
 * Draws one loadout slot and redraws it whenever the slot's item changes. SetSlot gives it the
 * slot, and subscription follows the enabled state: a disabled button stores and draws the slot
 * but listens only from OnEnable on. Refresh rebuilds the look from the slot's present item, so it
 * can be called at any time. Clicks are only reported through OnSlotClick.
 */
using System.Globalization;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;

namespace Quillmoor.Items.UI;

/// <summary>One slot button of the loadout screen: the item's icon on its tier colour, its name, amount or stars, and the red dot.</summary>
public sealed class UILoadoutSlot : Behaviour
{
    public LoadoutSlotType slotType;
    public Image? weaponTx;
    public Image? weaponIcon;
    public Text? weaponName;
    public Text? quantity;
    public GameObject? quantityGroup;
    public GameObject? redDot;
    public UIUpgradeStars? upgradeStars;

    private LoadoutSlot? _slot;
    /// <summary>
    /// The slot that holds our handler, which during SetSlot may still be the previous one.
    /// </summary>
    private LoadoutSlot? _subscribedSlot;
    private Action<ItemData?, ItemData?>? _onEquipped;

    public event Action<UILoadoutSlot>? OnSlotClick;

    public LoadoutSlotType SlotTyp => slotType;

    public LoadoutSlot? Slot => _slot;

    public void SetSlot(LoadoutSlot? slot)
    {
        _slot = slot;
        // A missing slot is logged but accepted; the button is then drawn as empty.
        if (slot == null)
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[UILoadoutSlot] LoadoutSet 中找不到槽位 {0},该 UI 槽将显示为空。", slotType));
        if (isActiveAndEnabled)
            Subscribe();
        Refresh();
    }

    public void OnClick() => Kernel.Utilities.EventUtil.InvokeEach(OnSlotClick, this);

    private void Subscribe()
    {
        // Setting the same slot again keeps the single handler, so one change causes one refresh.
        if (ReferenceEquals(_slot, _subscribedSlot))
            return;
        Unsubscribe();
        if (_slot == null)
            return;
        // Created once and reused, so that Unsubscribe removes the very delegate that was added.
        _onEquipped ??= (_, _) => Refresh();
        _slot.OnEquippedChanged += _onEquipped;
        _subscribedSlot = _slot;
    }

    private void Unsubscribe()
    {
        if (_subscribedSlot != null && _onEquipped != null)
            _subscribedSlot.OnEquippedChanged -= _onEquipped;
        // Clearing the field makes a second call harmless, as when OnDestroy follows OnDisable,
        // and lets a later OnEnable subscribe again.
        _subscribedSlot = null;
    }

    protected override void OnEnable()
    {
        Subscribe();
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    public void Refresh()
    {
        // Null both when there is no slot and when the slot is empty; the two look alike.
        var item = _slot?.Item;
        if (item == null)
        {
            quantityGroup?.SetActive(false);
            weaponIcon?.gameObject.SetActive(false);
            weaponName?.gameObject.SetActive(false);
            upgradeStars?.gameObject.SetActive(false);
        }
        else
        {
            if (weaponTx != null)
                weaponTx.color = item.ItemTierBGColor;
            if (weaponIcon != null)
            {
                // The thumbnail comes first, then the icon; with neither, ShowPicture draws a
                // swatch of the tier colour.
                UIGearCell.ShowPicture(weaponIcon, item.Thumbnail ?? item.Icon, item.ItemTierColor);
                weaponIcon.gameObject.SetActive(true);
            }
            if (weaponName != null)
            {
                weaponName.text = item.Title;
                weaponName.gameObject.SetActive(true);
            }
            // A kill-streak skill shows its level out of MaxLevel in stars and hides the amount.
            // Other items show the amount, and stars only if they are upgradable.
            if (item is IKillStreakSkill skill)
            {
                quantityGroup?.SetActive(false);
                if (upgradeStars != null)
                {
                    upgradeStars.gameObject.SetActive(true);
                    // Without a host or progress data the level counts as 0, which still draws the
                    // row of stars.
                    upgradeStars.Set(ItemHost.Current?.KillStreakProgress?.GetLevel(item.UniqueId) ?? 0, skill.MaxLevel);
                }
            }
            else
            {
                if (quantity != null)
                    quantity.text = item.Amount.ToString(CultureInfo.InvariantCulture);
                quantityGroup?.SetActive(true);
                if (upgradeStars != null)
                {
                    var upgradable = item as UpgradableEquipmentItemData;
                    upgradeStars.gameObject.SetActive(upgradable != null);
                    if (upgradable != null)
                        upgradeStars.Set(upgradable);
                }
            }
        }
        // Evaluated outside the branches, so an empty slot can alert as well.
        redDot?.SetActive(_slot != null && _slot.CanShowAlert());
    }
}
