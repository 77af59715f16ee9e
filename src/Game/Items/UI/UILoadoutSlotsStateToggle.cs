/*
 * Switches between two objects depending on whether the watched slots of the selected set are
 * filled. While enabled it re-evaluates on each equip change and each change of the selected set,
 * always reading the slots anew. The loadout is taken in OnEnable and held until OnDisable, so
 * both handlers leave the object they were added to.
 */
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Items.UI;

/// <summary>Shows whether any of its slots of the selected set holds something (by default the first two kill-streak slots).</summary>
public sealed class UILoadoutSlotsStateToggle : Behaviour
{
    public GameObject? _equippedGroup;
    public GameObject? _emptyGroup;
    public LoadoutSlotType[] _slots = [LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak2];

    private Loadout? _loadout;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;
    private Action<int, int>? _onSelected;

    protected override void OnEnable()
    {
        _loadout = GearView.Loadout;
        // Without a loadout there is no refresh, and both groups stay as they were.
        if (_loadout == null)
            return;
        _onEquipped ??= (_, _, _, _) => Refresh();
        _onSelected ??= (_, _) => Refresh();
        _loadout.OnLoadoutEquippedChanged += _onEquipped;
        _loadout.OnSelectedIndexChanged += _onSelected;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_loadout == null)
            return;
        _loadout.OnLoadoutEquippedChanged -= _onEquipped;
        _loadout.OnSelectedIndexChanged -= _onSelected;
        _loadout = null;
    }

    public void Refresh()
    {
        var set = _loadout?.Get(_loadout.SelectSetIndex);
        // One filled slot is enough: KillStreak1 empty and KillStreak2 filled counts as equipped.
        // A missing set or an empty slot list counts as empty.
        var equipped = set != null && Array.Exists(_slots, t => set.GetSlotItem(t) != null);
        _equippedGroup?.SetActive(equipped);
        _emptyGroup?.SetActive(!equipped);
    }
}
