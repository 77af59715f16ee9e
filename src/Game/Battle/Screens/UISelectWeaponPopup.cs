/*
 * Offers the catalogue's weapons for a swap during play. Each time the popup is enabled, UpdateUI
 * finds the player if needed, skips the weapon in hand and deals the rest into two lists of rows.
 * Each list is a pool: rows are refilled from the front, new ones are made only when it runs
 * short, and the surplus is hidden. A row reports its choice to OnSelect, which activates the
 * weapon and closes the popup.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus.PlayerInfo;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Screens;

/// <summary>
/// Switch weapons in the middle of a level: every catalogue weapon but the one in hand, owned (or on trial) ones
/// in one list and the others in another. The items are created once and reused on every opening.
/// </summary>
public sealed class UISelectWeaponPopup : UIPopupWindow
{
    public const string PlayerObjectName = "Player";

    public ScrollRect? _ownedScroll;
    public ScrollRect? _notOwnedScroll;
    public Func<GameObject>? _weaponItemPrefab;
    public Func<GameObject>? _weaponItemPrefabNotOwned;
    public FPController? _player;
    public readonly List<UISelectWeaponItem> _weaponOwenedItems = [];
    public readonly List<UISelectWeaponItem> _weaponNotOwnedItems = [];

    /// <summary>The weapons in hand; the player's unless a caller sets them.</summary>
    public IInventory? inventory;

    /// <summary>
    /// A destroyed player can still be referenced here, so it is checked and counts as no
    /// inventory.
    /// </summary>
    private IInventory? Hand => inventory ?? (_player != null && !_player.IsDestroyed() ? _player.Invertory : null);

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (_player == null || _player.IsDestroyed())
            _player = GameObject.Find(PlayerObjectName)?.GetComponent<FPController>();
        var active = Hand?.GetActiveWeaponID();
        var owned = 0;
        var notOwned = 0;
        foreach (var weapon in BattleHost.Inventory?.AllWeapons ?? [])
        {
            // With no active weapon known nothing is held back, and an entry without weapon data
            // is still listed.
            if (weapon == null || (active != null && weapon.Weapon != null && weapon.Weapon.Equals(active)))
                continue;
            // Each list counts its own rows: owned, not owned, owned gives the indices 0, 0 and 1.
            if (weapon.Owned || weapon.Trial)
                CreateOrUpdateItem(_weaponOwenedItems, Content(_ownedScroll), owned++, _weaponItemPrefab, weapon);
            else
                CreateOrUpdateItem(_weaponNotOwnedItems, Content(_notOwnedScroll), notOwned++, _weaponItemPrefabNotOwned, weapon);
        }
        _ownedScroll?.gameObject.SetActive(owned > 0);
        _notOwnedScroll?.gameObject.SetActive(notOwned > 0);
        // Rows left from a fuller opening would show old weapons: with 5 pooled and 3 used, rows 3
        // and 4 are hidden.
        InvisiableItems(_weaponOwenedItems, owned);
        InvisiableItems(_weaponNotOwnedItems, notOwned);
    }

    /// <summary>
    /// Rows go under the scroll's content, or under the scroll itself when it has none.
    /// </summary>
    private static Transform? Content(ScrollRect? scroll) => scroll == null ? null : scroll.content != null ? scroll.content : scroll.transform;

    public void CreateOrUpdateItem(List<UISelectWeaponItem> items, Transform? parent, int index, Func<GameObject>? template, WeaponData weapon)
    {
        UISelectWeaponItem? item;
        if (index < items.Count)
        {
            item = items[index];
            item.gameObject.SetActive(true);
        }
        else
        {
            // Without a template, or when its object lacks the item component, the weapon gets no
            // row and the pool does not grow.
            if (template == null || template().GetComponent<UISelectWeaponItem>() is not { } created)
                return;
            item = created;
            if (parent != null)
                item.transform.SetParent(parent, false);
            item.transform.localScale = Vector3.One;
            item.gameObject.SetActive(true);
            items.Add(item);
        }
        // Reused rows are set again too, because the same index may stand for another weapon this
        // time.
        item.Set(weapon, OnSelect);
    }

    public static void InvisiableItems(List<UISelectWeaponItem> items, int from)
    {
        for (var i = from; i < items.Count; i++)
            items[i].gameObject.SetActive(false);
    }

    /// <summary>Takes an owned or trial weapon into the hand; any choice closes the popup.</summary>
    public void OnSelect(WeaponData weapon)
    {
        // A weapon neither owned nor on trial leaves the hand unchanged.
        if ((weapon.Owned || weapon.Trial) && weapon.Weapon != null)
            Hand?.ActivateWeapon(weapon.Weapon);
        Dismiss();
    }
}
