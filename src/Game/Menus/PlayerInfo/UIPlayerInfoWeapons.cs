/*
 * Fills a scroll list with weapon cards on enabling and destroys them on disabling, so a change of
 * ownership appears at the next opening. The weapons come from the Weapons delegate or, if that is
 * unset or returns null, from the menu host's inventory.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>Every weapon as a card, owned ones first, each group in inventory order; rebuilt on each enabling.</summary>
public sealed class UIPlayerInfoWeapons : Behaviour
{
    public Transform? _content;
    public Func<Transform, UISelectWeaponItem>? _ownedItemTemplate;
    public Func<Transform, UISelectWeaponItem>? _notOwendItemTemplate;
    public readonly List<UISelectWeaponItem> _items = [];

    /// <summary>The weapons listed; the root inventory's by default.</summary>
    public Func<IReadOnlyList<WeaponData>>? Weapons { get; set; }

    protected override void OnEnable()
    {
        if (_content == null)
            return;
        var all = Weapons?.Invoke() ?? MenusHost.Inventory?.AllWeapons ?? [];
        // Two passes over one list put owned weapons first without sorting: A locked, B owned, C
        // locked gives B, A, C.
        foreach (var owned in new[] { true, false })
        {
            var template = owned ? _ownedItemTemplate : _notOwendItemTemplate;
            foreach (var weapon in all)
            {
                if (weapon.Owned != owned || template == null)
                    continue;
                var card = template(_content);
                card.gameObject.SetActive(true);
                // The null callback means that a card's click handler has nothing to invoke here.
                card.Set(weapon, null);
                _items.Add(card);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var card in _items)
            Destroy(card.gameObject);
        // Emptied so that the next disabling does not destroy these cards a second time.
        _items.Clear();
    }
}
