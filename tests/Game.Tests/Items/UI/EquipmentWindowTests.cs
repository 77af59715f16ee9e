/*
 * Drives the equipment screen directly, without clicks, against the catalogue and loadout set that
 * GearScreenFixture supplies. Most tests open the window on a slot, select a cell through
 * CurrentCells, and then check which of the controls is active: equip button, equipped mark, buy
 * panel, upgrade button or event hint. Deactivating and reactivating the window's GameObject
 * stands for closing and reopening the screen. Some changes, such as an item's amount or the
 * equipped item, reach an open screen by themselves, while others are followed by an explicit
 * UpdateUI.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>The equipment screen over the shipped catalogue: tabs, the grid, the controls and the event hint.</summary>
public class EquipmentWindowTests
{
    /// <summary>
    /// The slot is assigned before the window is activated, so that the showing itself builds the
    /// list for that slot.
    /// </summary>
    private static UIEquipmentWindow Open(GearScreenFixture fixture, LoadoutSlotType type)
    {
        var window = fixture.Screens.Equipment;
        window.SelectedSlot = fixture.Set.GetSlot(type);
        window.gameObject.SetActive(true);
        return window;
    }

    [Fact]
    public void The_item_buttons_sit_clear_of_the_grid_and_of_each_other()
    {
        using var fixture = new GearScreenFixture();
        var window = Open(fixture, LoadoutSlotType.Primary);
        var grid = Bounds(window.scrollView!.transform);
        var equip = Bounds(window._equip!.transform);
        var upgrade = Bounds(window._upgrade!.transform);
        var skin = Bounds(window._skinButton!.transform);

        // Bounds come from the layout, not from what is visible, so controls hidden for the
        // current item are measured as well. The skin and upgrade buttons get a check against each
        // other below.
        foreach (var button in new[] { equip, Bounds(window._equipped!.transform), upgrade, skin, Bounds(window._buyPanel!.transform) })
            Assert.False(button.Overlaps(grid), $"{button} overlaps the grid {grid}");
        Assert.False(skin.Overlaps(upgrade), $"the skin button {skin} overlaps the upgrade button {upgrade}");
    }

    [Fact]
    public void A_cell_fades_in_from_0_to_1_within_a_second_each_time_it_shows()
    {
        using var fixture = new GearScreenFixture();
        var window = Open(fixture, LoadoutSlotType.Primary);
        var cell = window.CurrentCells[1];
        var group = cell._canvasGroup!;
        // The second pass starts right after the window was hidden and shown again, so its first
        // assertion proves that the alpha went back to 0 and did not stay at 1.
        for (var showing = 0; showing < 2; showing++)
        {
            Assert.Equal(0f, group.alpha);
            Assert.True(cell.Appearing);
            fixture.Step(62);
            Assert.Equal(1f, group.alpha);
            Assert.False(cell.Appearing);
            window.gameObject.SetActive(false);
            window.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// GetWorldCorners fills the array clockwise from the bottom left, so corners 0 and 2 are
    /// opposite and give the minimum and maximum. This holds for unrotated transforms.
    /// </summary>
    private static Rect Bounds(Transform transform)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Fact]
    public void Opening_on_a_slot_lists_fitting_gear_and_selects_the_equipped_cell_and_the_same_tab_changes_nothing()
    {
        using var fixture = new GearScreenFixture();
        var window = Open(fixture, LoadoutSlotType.Primary);
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        Assert.Same(kestrel, window.SelectedEquipment);
        Assert.All(window.CurrentCells, c => Assert.True(LoadoutUtil.CanEquipToSlot(LoadoutSlotType.Primary, c.Weapon)));
        Assert.True(window._equipped!.activeSelf);
        Assert.False(window._equip!.activeSelf);
        Assert.True(window._slotTabs.Single(t => t.SlotType == LoadoutSlotType.Primary)._selected!.activeSelf);

        var cell = window.CurrentCell;
        // Moves off the equipped cell first. Choosing the tab that is already open must keep this
        // choice, whereas a rebuilt list would jump back to the equipped rifle.
        window.CurrentCells[1].Select();
        window.SwitchSlot(LoadoutSlotType.Primary);
        Assert.Same(window.CurrentCells[1], window.CurrentCell);
        Assert.NotSame(cell, window.CurrentCell);

        window.SwitchSlot(LoadoutSlotType.Secondary);
        Assert.Same(fixture.Item<WeaponData>("w_p9_warden"), window.SelectedEquipment);
        Assert.All(window.CurrentCells, c => Assert.Equal(WeaponCatagory.Pistol, c.Weapon!.Catagory));
        // Cells are kept: switching back reuses the first list's cells.
        window.SwitchSlot(LoadoutSlotType.Primary);
        // The cell object remembered before the trip to the Secondary tab has to be in the list
        // again, compared by reference, so rebuilt cells would fail.
        Assert.Contains(cell, window.CurrentCells);
    }

    [Fact]
    public void Another_slot_without_its_item_listed_selects_the_first_cell()
    {
        using var fixture = new GearScreenFixture();
        // Empties the slot before opening, so there is no equipped item to select and the window
        // has to fall back to the first cell.
        fixture.Set.GetSlot(LoadoutSlotType.Knife)!.item = null;
        var window = Open(fixture, LoadoutSlotType.Primary);
        window.SwitchSlot(LoadoutSlotType.Knife);
        Assert.Same(window.CurrentCells[0], window.CurrentCell);
        Assert.Same(window.CurrentCells[0].Weapon, window.SelectedEquipment);
    }

    [Fact]
    public void An_owned_item_not_in_the_slot_offers_equip_and_equipping_shows_the_mark()
    {
        using var fixture = new GearScreenFixture();
        var halberd = fixture.Item<WeaponData>("w_ar_halberd");
        // An amount of 1 makes the rifle owned. It is still not in the slot, which is the one
        // state that offers the equip button.
        halberd.Amount = 1;
        var window = Open(fixture, LoadoutSlotType.Primary);
        window.CurrentCells.Single(c => c.Weapon == halberd).Select();
        Assert.True(window._equip!.activeSelf);
        Assert.False(window._equipped!.activeSelf);
        Assert.False(window._buyPanel!.gameObject.activeSelf);
        // Equipping writes to the loadout set, and the controls have to swap from that change
        // alone, as no UpdateUI follows.
        window.OnEquip();
        Assert.Same(halberd, fixture.Set.GetSlotItem(LoadoutSlotType.Primary));
        Assert.True(window._equipped.activeSelf);
        Assert.False(window._equip.activeSelf);
    }

    [Fact]
    public void After_reopenings_the_cells_still_follow_equipping_and_buying()
    {
        using var fixture = new GearScreenFixture();
        var kestrel = fixture.Item<WeaponData>("w_ar_kestrel");
        var halberd = fixture.Item<WeaponData>("w_ar_halberd");
        var window = Open(fixture, LoadoutSlotType.Primary);
        // Repeated hiding and showing puts the cells' subscriptions to the test: one dropped on
        // hiding and not renewed on showing would leave the lock and the mark below stale.
        for (var i = 0; i < 3; i++)
        {
            window.gameObject.SetActive(false);
            window.gameObject.SetActive(true);
        }
        var halberdCell = window.CurrentCells.Single(c => c.Weapon == halberd);
        Assert.True(halberdCell._lockedObj!.activeSelf);

        // Only the item is changed here. The lock has to vanish through the cell's own reaction to
        // the new amount.
        halberd.Amount = 1;
        Assert.False(halberdCell._lockedObj.activeSelf);
        // One Equip has to update two cells: the mark appears on the new rifle and leaves the old
        // one.
        Assert.True(fixture.Set.GetSlot(LoadoutSlotType.Primary)!.Equip(halberd));
        Assert.True(halberdCell._currentMask!.activeSelf);
        Assert.False(window.CurrentCells.Single(c => c.Weapon == kestrel)._currentMask!.activeSelf);

        // Hidden, the screen leaves its cells alone; showing again brings them up to date.
        window.gameObject.SetActive(false);
        Assert.True(fixture.Set.GetSlot(LoadoutSlotType.Primary)!.Equip(kestrel));
        // The slot already holds the other rifle, but the hidden cell still shows its old mark.
        // That stale mark shows the cell was not updated while hidden.
        Assert.True(halberdCell._currentMask.activeSelf);
        window.gameObject.SetActive(true);
        Assert.False(halberdCell._currentMask.activeSelf);
    }

    [Fact]
    public void Reopening_on_each_gear_slot_after_the_first_openings_allocates_nothing()
    {
        using var fixture = new GearScreenFixture();
        LoadoutSlotType[] slots = [LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Head, LoadoutSlotType.Armor, LoadoutSlotType.Gloves];
        var window = Open(fixture, LoadoutSlotType.Primary);
        // Hides the window before changing the slot, so each change is handled by a fresh showing.
        // The two steps put the frames after the showing into the measurement too.
        void ReopenOnEverySlot()
        {
            foreach (var slot in slots)
            {
                window.gameObject.SetActive(false);
                window.SelectedSlot = fixture.Set.GetSlot(slot);
                window.gameObject.SetActive(true);
                fixture.Step(2);
            }
        }
        // The first openings build each slot's cells, each shown item's models and their subscriptions.
        ReopenOnEverySlot();
        // This pass starts by going from Gloves back to Primary, a change the first pass never
        // makes, so it too happens before anything is measured.
        ReopenOnEverySlot();

        // Best of a few rounds: a stray runtime allocation on a loaded machine is not the screen's.
        var best = long.MaxValue;
        // The loop ends at the first round without allocations. Rounds of 480 and 0 bytes give 0
        // and pass, while code that allocates on each reopening leaves a positive minimum and
        // fails.
        for (var round = 0; round < 3 && best > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ReopenOnEverySlot();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        // Gloves is the last slot in the list, so this confirms that the measured rounds really
        // switched the screen.
        Assert.Same(fixture.Set.GetSlotItem(LoadoutSlotType.Gloves), window.SelectedEquipment);
    }

    [Fact]
    public void An_event_weapon_shows_the_holiday_hint_that_takes_no_click_and_no_buy_panel()
    {
        using var fixture = new GearScreenFixture();
        var opened = 0;
        // Counts the calls and returns true for each, since the count is above 0 once incremented.
        GearScreens.OpenActiveChallenge = () => ++opened > 0;
        var window = Open(fixture, LoadoutSlotType.Primary);
        window.CurrentCells.Single(c => c.Weapon!.UniqueId == "w_ks_flamer").Select();
        Assert.False(window._buyPanel!.gameObject.activeSelf);
        Assert.True(window.ChallengeAcquireHint!.activeSelf);
        Assert.Equal("Holiday Exclusive", window.ChallengeAcquireHintTitle!.text);
        Assert.False(window.ChallengeAcquireHintButton!.interactable);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse to open a challenge.
        window.OnChallengeAcquireHintClick();
        Assert.Equal(0, opened);

        // Owned, the hint goes and the equip controls come.
        fixture.Item<WeaponData>("w_ks_flamer").Amount = 1;
        // Changing the amount alone has to swap the hint for the equip button on the open screen,
        // without UpdateUI.
        Assert.False(window.ChallengeAcquireHint.activeSelf);
        Assert.True(window._equip!.activeSelf);
    }

    [Fact]
    public void A_challenge_helmet_shows_the_event_hint_and_as_the_rounds_reward_a_clickable_hint_with_the_cyan_arrow()
    {
        using var fixture = new GearScreenFixture();
        var helmet = fixture.Item<HelmetData>("hm_scout_helmet");
        // Both fields are set before the window opens. The new BuyableInfo replaces the
        // catalogue's, so the helmet's shipped offer plays no part in which hint appears.
        helmet.challengeExclusive = true;
        helmet._buyableInfo = new BuyableInfo();
        var opened = 0;
        GearScreens.OpenActiveChallenge = () => ++opened > 0;
        var window = Open(fixture, LoadoutSlotType.Head);
        window.CurrentCells.Single(c => c.Weapon == helmet).Select();
        Assert.Equal("Event Exclusive", window.ChallengeAcquireHintTitle!.text);
        Assert.False(window.ChallengeAcquireHintButton!.interactable);

        // Replacing this delegate does not touch the item or the loadout, so UpdateUI is called to
        // make the screen ask for the reward again.
        GearScreens.ChallengeReward = () => helmet;
        window.UpdateUI();
        Assert.Equal("Event Exclusive" + UIEquipmentWindow.RewardArrow, window.ChallengeAcquireHintTitle.text);
        Assert.True(window.ChallengeAcquireHintButton.interactable);
        window.OnChallengeAcquireHintClick();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_real_money_offer_view_is_logged_once_per_item_per_showing()
    {
        using var fixture = new GearScreenFixture();
        var service = new LocalPurchaseService([new PurchaseProduct("sku.vanguard", "$4.99", 4.99m, false)]);
        // The service is installed and initialized, and the helmet given the matching product id,
        // before the window opens, so the offer can be resolved when the cell is selected.
        StorePurchases.Service = service;
        service.Initialize();
        var helmet = fixture.Item<HelmetData>("hm_vanguard_helm");
        helmet._buyableInfo._iapId = "sku.vanguard";
        using var recording = QMA.Record();
        var window = Open(fixture, LoadoutSlotType.Head);
        var cell = window.CurrentCells.Single(c => c.Weapon == helmet);
        // Selecting, leaving and selecting again within one showing has to log a single view.
        // Reopening starts a new showing, so the same cell then adds a second one, for a total of
        // 2.
        cell.Select();
        window.CurrentCells[0].Select();
        cell.Select();
        Assert.Single(recording.Events, e => e.EventId == OfferTelemetry.ViewEvent);
        window.gameObject.SetActive(false);
        window.gameObject.SetActive(true);
        cell.Select();
        Assert.Equal(2, recording.Events.Count(e => e.EventId == OfferTelemetry.ViewEvent));
    }

    [Fact]
    public void The_upgrade_button_opens_the_popup_below_the_maximum_and_hides_at_it()
    {
        using var fixture = new GearScreenFixture();
        var window = Open(fixture, LoadoutSlotType.Armor);
        var vest = fixture.Item<ArmorData>("ar_kevlar_vest");
        Assert.True(window._upgrade!.activeSelf);
        window.OnUpgrade();
        Assert.True(fixture.Screens.UpgradePopup.IsShown);
        fixture.Screens.UpgradePopup.Dismiss(true);
        // Raises the vest straight to its maximum once the popup is dismissed. The button is
        // checked only after UpdateUI has read the new level.
        vest.Upgrade(vest.MaxLevel);
        window.UpdateUI();
        Assert.False(window._upgrade.activeSelf);
    }

    [Fact]
    public void Focusing_an_item_selects_its_cell_and_an_unlisted_item_answers_false()
    {
        using var fixture = new GearScreenFixture();
        var window = fixture.Screens.Equipment;
        var gloves = fixture.Item<GlovesItemData>("gl_breacher_wraps");
        // Focuses the item before activating the window, so the choice has to survive the showing
        // and not be replaced by the slot's equipped item.
        Assert.True(window.FocusEquipment(fixture.Set.GetSlot(LoadoutSlotType.Gloves), gloves));
        window.gameObject.SetActive(true);
        Assert.Same(gloves, window.SelectedEquipment);
        // A helmet is never listed for the gloves slot, so focusing reports false. A missing slot
        // gives the same answer instead of throwing.
        Assert.False(window.FocusEquipment(fixture.Set.GetSlot(LoadoutSlotType.Gloves), fixture.Item<HelmetData>("hm_patrol_cap")));
        Assert.False(window.FocusEquipment(null, gloves));
    }

    [Fact]
    public void The_challenge_detail_opens_the_equipment_screen_on_the_rewards_slot_or_focuses_a_character_reward()
    {
        using var fixture = new GearScreenFixture();
        // Records the screens that navigation asks for in fixture.Shown. The character screen is
        // still activated by hand below, and its focused character is read after one step.
        fixture.RecordNavigation();
        var gloves = fixture.Item<GlovesItemData>("gl_breacher_wraps");
        Assert.True(GearScreens.OpenEquipmentDetail(gloves));
        Assert.Equal(LoadoutSlotType.Gloves, fixture.Screens.Equipment.SelectedSlot!.SlotType);
        Assert.Same(gloves, fixture.Screens.Equipment.CurrentCell!.Weapon);
        var sentinel = fixture.Item<CharacterData>("ch_sentinel");
        Assert.True(GearScreens.OpenEquipmentDetail(sentinel));
        fixture.Screens.Characters.gameObject.SetActive(true);
        fixture.Step();
        Assert.Same(sentinel, fixture.Screens.Characters.CurrentCharacter);
        // Fixes both the order and the number of navigations: gloves lead to the equipment screen,
        // a character to the character screen, with no extra screen between them.
        Assert.Equal([Quillmoor.Kernel.UI.UIScreenType.Equipment, Quillmoor.Kernel.UI.UIScreenType.Character], fixture.Shown);
        Assert.False(GearScreens.OpenEquipmentDetail(null));
    }
}
