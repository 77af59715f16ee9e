using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Profile;

// The change events of the player's state: each either raises the account's one change event, asks for a
// save (an equipped item) or resets every weapon's stats; the unwiring undoes exactly what was wired.
public sealed partial class PlayerAccount
{
    private readonly List<Action> _unwire = [];

    /// <summary>Subscribes to the profile's, the inventory's, the loadout's, the gear's, the talents' and the goals' changes.</summary>
    public void Wire()
    {
        var user = _user;
        Action<int, int> counter = (_, _) => RaiseChanged();
        Action<RegionData> region = _ => RaiseChanged();
        Action<Items.Weapons.WeaponData?, Items.Weapons.WeaponData?> weapon = (_, _) => RaiseChanged();
        Action<long, long> xp = (_, _) => RaiseChanged();
        Action<MatchCore.GameMode, MatchCore.GameMode> mode = (_, _) => RaiseChanged();
        Action changed = RaiseChanged;
        user.OnSoftCurrencyChanged += counter;
        user.OnHardCurrencyChanged += counter;
        user.Regions.LevelWin += region;
        user.Regions.RegionUnlocked += region;
        _unwire.Add(() =>
        {
            user.OnSoftCurrencyChanged -= counter;
            user.OnHardCurrencyChanged -= counter;
            user.Regions.LevelWin -= region;
            user.Regions.RegionUnlocked -= region;
        });
        if (Inventory is { } inventory)
        {
            inventory.ItemAmountChanged += OnItemAmountChanged;
            _unwire.Add(() => inventory.ItemAmountChanged -= OnItemAmountChanged);
        }
        user.OnSelectedWeaponChanged += weapon;
        user.OnSecondaryWeaponChanged += weapon;
        user.OnPublicProfileChanged += changed;
        // XP (and the ranks it reaches), the match history, the mode and the layout notice are saved values of their own.
        user.Rank.OnXPChanged += xp;
        user.Statistics.OnChanged += changed;
        user.OnSelectedGameModeChanged += mode;
        user.CtlCustomizeNotified += changed;
        _unwire.Add(() =>
        {
            user.OnSelectedWeaponChanged -= weapon;
            user.OnSecondaryWeaponChanged -= weapon;
            user.OnPublicProfileChanged -= changed;
            user.Rank.OnXPChanged -= xp;
            user.Statistics.OnChanged -= changed;
            user.OnSelectedGameModeChanged -= mode;
            user.CtlCustomizeNotified -= changed;
        });
        if (user.Loadout is { } loadout)
        {
            loadout.OnLoadoutEquippedChanged += OnLoadoutEquippedChanged;
            loadout.OnLoadoutEquippedChanged += OnGearEquipped;
            loadout.OnSelectedIndexChanged += OnSelectedSetChanged;
            _unwire.Add(() =>
            {
                loadout.OnLoadoutEquippedChanged -= OnLoadoutEquippedChanged;
                loadout.OnLoadoutEquippedChanged -= OnGearEquipped;
                loadout.OnSelectedIndexChanged -= OnSelectedSetChanged;
            });
        }
        if (Inventory is { } items)
        {
            var gear = BonusGear(items).ToList();
            foreach (var piece in gear)
                piece.Upgraded += OnGearUpgraded;
            _unwire.Add(() =>
            {
                foreach (var piece in gear)
                    piece.Upgraded -= OnGearUpgraded;
            });
        }
        CloudSaveManager.OnProfileReplaced += ResetWeaponParamMods;
        _unwire.Add(() => CloudSaveManager.OnProfileReplaced -= ResetWeaponParamMods);
    }

    /// <summary>Subscribes to the talents' and the goals' changes (after the root's own subscriptions, in the order the root keeps).</summary>
    public void WireGoals()
    {
        if (Talents is { } talents)
        {
            talents.TalentLevelChanged += OnTalentLevelChanged;
            _unwire.Add(() => talents.TalentLevelChanged -= OnTalentLevelChanged);
        }
        Action changed = RaiseChanged;
        Action<int> progress = _ => RaiseChanged();
        // A new, cleared or replaced quest is written with the next save, and so is its progress.
        if (Quests is { } quests)
        {
            quests.QuestScheduled += changed;
            quests.QuestCompletedAmountChanged += changed;
            _unwire.Add(() =>
            {
                quests.QuestScheduled -= changed;
                quests.QuestCompletedAmountChanged -= changed;
            });
        }
        if (NewbieQuests is { } newbie)
        {
            newbie.Changed += changed;
            _unwire.Add(() => newbie.Changed -= changed);
        }
        if (Achievements is { } achievements)
        {
            var all = achievements.Achievements.ToList();
            foreach (var achievement in all)
                achievement.NotifyCompletedHandler += progress;
            _unwire.Add(() =>
            {
                foreach (var achievement in all)
                    achievement.NotifyCompletedHandler -= progress;
            });
        }
    }

    /// <summary>Undoes every subscription <see cref="Wire"/> and <see cref="WireGoals"/> made.</summary>
    public void Unwire()
    {
        foreach (var undo in _unwire)
            undo();
        _unwire.Clear();
    }

    /// <summary>Equipping requests a save (which also releases the cloud start-up hold).</summary>
    private static void OnLoadoutEquippedChanged(LoadoutSet set, LoadoutSlotType slot, ItemData? oldItem, ItemData? newItem) => AppBase.SaveGame();

    // Every item of a set adds its stats to the set's damage bonus: gloves, and a helmet or armour that carries one.
    private void OnGearEquipped(LoadoutSet set, LoadoutSlotType slot, ItemData? oldItem, ItemData? newItem)
    {
        if (slot is LoadoutSlotType.Gloves or LoadoutSlotType.Head or LoadoutSlotType.Armor)
            ResetWeaponParamMods();
    }

    private static IEnumerable<UpgradableEquipmentItemData> BonusGear(Inventory items)
        => items.AllGloves.Concat<UpgradableEquipmentItemData>(items.AllHelmet).Concat(items.AllEquipments.OfType<ArmorData>());

    private void OnSelectedSetChanged(int oldIndex, int newIndex) => ResetWeaponParamMods();

    private void OnGearUpgraded(int oldLevel, int newLevel) => ResetWeaponParamMods();

    // Talents feed every weapon's effective stats.
    private void OnTalentLevelChanged()
    {
        ResetWeaponParamMods();
        RaiseChanged();
    }
}
