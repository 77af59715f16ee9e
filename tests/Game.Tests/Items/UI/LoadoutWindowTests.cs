/*
 * Opens the loadout screen from a GearScreenFixture and checks what its set buttons, slots and
 * kill streak toggle show and what clicks on them lead to. A test prepares the set's data first,
 * calls Open to activate the window, then clicks through the fixture's Hands or changes the data
 * and reads the widgets again. Changes made after opening prove that the window follows its data
 * by itself. Where navigation matters, RecordNavigation must come before the clicks, so that
 * requested screens land in fixture.Shown.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.UI;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>The loadout screen over the shipped sets: set buttons, slot buttons and what a click opens.</summary>
public class LoadoutWindowTests
{
    /// <summary>
    /// Activates the window that the fixture has already built. Data that should be there at the
    /// first showing, such as a blank title or a removed slot, has to be set before this call.
    /// </summary>
    private static UILoadoutWindow Open(GearScreenFixture fixture)
    {
        var window = fixture.Screens.Loadout;
        window.gameObject.SetActive(true);
        return window;
    }

    [Fact]
    public void Sets_show_their_name_or_price_and_only_an_owned_other_set_is_selected_once()
    {
        using var fixture = new GearScreenFixture();
        // With a blank title the button falls back to the set's number, counted from 1, so index 0
        // shows 1.
        fixture.Set._title = "";
        var window = Open(fixture);
        var buttons = window.LoadoutSets;
        Assert.Equal(3, buttons.Count);
        Assert.Equal("1", buttons[0].setNameText!.text);
        Assert.True(buttons[0].ownedGroup!.activeSelf);
        Assert.True(buttons[2].lockedGroup!.activeSelf);
        Assert.Equal("250", buttons[2].hardCurrencyCostText!.text);
        Assert.Same(fixture.Set, window.CurrentSet);

        var changes = new List<(int, int)>();
        fixture.Loadout.OnSelectedIndexChanged += (o, n) => changes.Add((o, n));
        // The counter is compared as a difference, since opening the window may already have bound
        // the slots.
        var rebinds = window.Rebinds;
        // Neither click may do anything: the third set is still locked and the first is already
        // selected.
        fixture.Hands.Click(buttons[2].gameObject);
        fixture.Hands.Click(buttons[0].gameObject);
        Assert.Equal(rebinds, window.Rebinds);
        Assert.Empty(changes);
        Assert.Equal(0, fixture.Loadout.SelectSetIndex);

        // Bought, the set's button redraws and a click selects it (and its slots).
        var charlie = fixture.Loadout.Get(2)!;
        // Gives the set directly, without the store or a payment, because only the button's
        // reaction to ownership is tested here.
        charlie.BuyApply(1);
        Assert.True(buttons[2].ownedGroup!.activeSelf);
        fixture.Hands.Click(buttons[2].gameObject);
        Assert.Equal([(0, 2)], changes);
        Assert.Equal(rebinds + 1, window.Rebinds);
        // The slot widget must now point to the slot object of the new set, not merely show an
        // equal item.
        Assert.Same(charlie.GetSlot(LoadoutSlotType.Primary), window.loadoutSlots.Single(s => s.SlotTyp == LoadoutSlotType.Primary).Slot);
        Assert.True(buttons[2].selectGroup!.activeSelf);
        Assert.False(buttons[0].selectGroup!.activeSelf);
    }

    [Fact]
    public void A_slot_shows_its_item_amount_stars_and_red_dot_and_an_empty_one_shows_nothing()
    {
        using var fixture = new GearScreenFixture();
        // The sets bring a grenade; emptied here, its slot is the empty one.
        fixture.Set.GetSlot(LoadoutSlotType.Exlosive)!.item = null;
        var window = Open(fixture);
        var primary = window.loadoutSlots.Single(s => s.SlotTyp == LoadoutSlotType.Primary);
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        Assert.Equal(kestrel.Title, primary.weaponName!.text);
        Assert.Equal("1", primary.quantity!.text);
        Assert.True(primary.upgradeStars!.gameObject.activeSelf);
        Assert.Equal(kestrel.MaxLevel, primary.upgradeStars.Stars.Count(s => s.gameObject.activeSelf));
        Assert.Equal(primary.Slot!.CanShowAlert(), primary.redDot!.activeSelf);

        var grenades = window.loadoutSlots.Single(s => s.SlotTyp == LoadoutSlotType.Exlosive);
        Assert.False(grenades.weaponIcon!.gameObject.activeSelf);
        Assert.False(grenades.quantityGroup!.activeSelf);
        Assert.False(grenades.upgradeStars!.gameObject.activeSelf);

        // An upgrade redraws the stars of the slot showing the item.
        kestrel.Upgrade(2);
        Assert.Equal(2, primary.upgradeStars.Stars.Count(s => s.IsOn));
    }

    [Fact]
    public void A_kill_streak_slot_shows_the_skill_level_as_stars_out_of_its_maximum()
    {
        using var fixture = new GearScreenFixture();
        var skill = fixture.Inventory.AllKillStreakSkills[0];
        skill.Amount = 1;
        fixture.Host.KillStreakProgress!.Unlock(skill.UniqueId);
        // The item is written straight into the slot before the window opens, so this checks the
        // first drawing and not the reaction to Equip.
        fixture.Set.GetSlot(LoadoutSlotType.KillStreak1)!.item = skill;
        var window = Open(fixture);
        var slot = window.loadoutSlots.Single(s => s.SlotTyp == LoadoutSlotType.KillStreak1);
        Assert.False(slot.quantityGroup!.activeSelf);
        // Active stars show the highest level and lit ones the level reached, which for a skill
        // comes from the host's progress and not from the item.
        Assert.Equal(skill.MaxLevel, slot.upgradeStars!.Stars.Count(s => s.gameObject.activeSelf));
        Assert.Equal(fixture.Host.KillStreakProgress.GetLevel(skill.UniqueId), slot.upgradeStars.Stars.Count(s => s.IsOn));
    }

    [Fact]
    public void The_kill_streak_toggle_reads_empty_when_only_the_third_slot_holds_a_skill()
    {
        using var fixture = new GearScreenFixture();
        var window = Open(fixture);
        var toggle = window.GetComponentInChildren<UILoadoutSlotsStateToggle>()!;
        var skill = fixture.Inventory.AllKillStreakSkills.First(s => s.CanEquipToSlot(LoadoutSlotType.KillStreak3));
        fixture.Host.KillStreakProgress!.Unlock(skill.UniqueId);
        // Equipped while the window is open, so the toggle has to follow the change. The third
        // slot does not count for it: it goes on reading empty until the first slot is filled
        // below.
        fixture.Set.Equip(LoadoutSlotType.KillStreak3, skill);
        Assert.Same(skill, fixture.Set.GetSlotItem(LoadoutSlotType.KillStreak3));
        Assert.True(toggle._emptyGroup!.activeSelf);
        Assert.False(toggle._equippedGroup!.activeSelf);
        // The skill already in the third slot is left out, so that the first slot gets a different
        // one.
        var first = fixture.Inventory.AllKillStreakSkills.First(s => s != skill && s.CanEquipToSlot(LoadoutSlotType.KillStreak1));
        fixture.Host.KillStreakProgress.Unlock(first.UniqueId);
        fixture.Set.Equip(LoadoutSlotType.KillStreak1, first);
        Assert.True(toggle._equippedGroup.activeSelf);
    }

    [Fact]
    public void Slot_clicks_open_the_pack_store_items_page_the_kill_streak_and_character_screens_and_the_equipment_screen_on_the_slot()
    {
        using var fixture = new GearScreenFixture();
        fixture.RecordNavigation();
        var window = Open(fixture);
        // StoreType is static and keeps its value between uses. It is set to another page first,
        // so that Items below can only come from the click.
        UIPackStoreWindow.StoreType = UIPackStoreType.HardCurrency;
        fixture.Hands.Click(LoadoutSlot(window, LoadoutSlotType.AidKits).gameObject);
        Assert.Equal(UIPackStoreType.Items, UIPackStoreWindow.StoreType);
        fixture.Hands.Click(LoadoutSlot(window, LoadoutSlotType.KillStreak2).gameObject);
        fixture.Hands.Click(LoadoutSlot(window, LoadoutSlotType.Character).gameObject);
        fixture.Hands.Click(LoadoutSlot(window, LoadoutSlotType.Secondary).gameObject);
        // The list holds one entry for each click in click order, and the aid kit slot leads to
        // the store instead of the equipment screen.
        Assert.Equal([UIScreenType.PackStore, UIScreenType.KillStreak, UIScreenType.Character, UIScreenType.Equipment], fixture.Shown);
        Assert.Same(fixture.Set.GetSlot(LoadoutSlotType.Secondary), fixture.Screens.Equipment.SelectedSlot);
        Assert.All(fixture.Screens.Equipment.CurrentCells, c => Assert.Equal(WeaponCatagory.Pistol, c.Weapon!.Catagory));
    }

    [Fact]
    public void A_slot_the_set_lacks_is_empty_with_a_warning_and_its_click_is_ignored()
    {
        using var fixture = new GearScreenFixture();
        fixture.RecordNavigation();
        using var log = Log.Capture();
        // Removed before the window opens, because the warning is written when the slot widget
        // looks for its data and finds none.
        fixture.Set.slots.RemoveAll(s => s.slotType == LoadoutSlotType.Armor);
        var window = Open(fixture);
        var armor = LoadoutSlot(window, LoadoutSlotType.Armor);
        // The text says that the slot Armor was not found in the LoadoutSet and that this UI slot
        // will be shown empty. It is compared literally, so a change of wording must be made here
        // too.
        Assert.True(log.Contains("[UILoadoutSlot] LoadoutSet 中找不到槽位 Armor,该 UI 槽将显示为空。"));
        fixture.Hands.Click(armor.gameObject);
        // This one says that the slot Armor has no matching data and that the click is ignored.
        Assert.True(log.Contains("[UILoadoutWindow] 槽位 Armor 无对应数据,忽略点击。"));
        Assert.Empty(fixture.Shown);
    }

    /// <summary>
    /// Single also checks the window itself: it throws if a slot type is missing or occurs twice.
    /// </summary>
    private static UILoadoutSlot LoadoutSlot(UILoadoutWindow window, LoadoutSlotType type) => window.loadoutSlots.Single(s => s.SlotTyp == type);
}
