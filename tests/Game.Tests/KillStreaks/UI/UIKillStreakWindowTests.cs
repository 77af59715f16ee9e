/*
 * Checks the kill-streak window as a whole: which cards a slot lists, what is selected, which of
 * the equip, unlock and upgrade controls show, how discounts reach the prices, and when coins are
 * really taken. Most tests prepare progress, loadout and prices in a fixture, open a slot, call
 * the window's click handlers directly and read its fields and the player's balance. The unlock
 * path gets the closest look: the price shown must match the price charged, and a discounted
 * purchase waits for an answer from remote configuration. A few static rules of the window are
 * tested without a fixture.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Services;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.UI;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

public sealed class UIKillStreakWindowTests
{
    /// <summary>
    /// The id comes before the items, so a caller that names items must pass it too; otherwise the
    /// first item would be taken as the id.
    /// </summary>
    private static void Discount(int percent, string id = "d1", params string[] items)
        => LiveOpsStage.Discount(id, percent, items);

    [Fact]
    public void Opened_for_slot_3_it_selects_the_third_slot_lists_only_skills_allowed_there_and_marks_tab_2()
    {
        // Of the default skills, uav and jam fit both kinds of slot, copter and dog only slot 3,
        // and arty only slot 2.
        using var ks = new KillStreakScreenFixture();
        ks.Open(3);
        Assert.Equal(LoadoutSlotType.KillStreak3, ks.Window.SelectedSlot);
        Assert.Equal(["uav", "copter", "dog", "jam"], ks.Window.ActiveCells.Select(c => c.Skill!.UniqueId));
        Assert.True(ks.Shown(ks.Window._slot2TabSelected));
        Assert.False(ks.Shown(ks.Window._slot1TabSelected));
        // Cards are made when a tab first needs them, so arty has no object yet, not even a hidden
        // one.
        Assert.Null(ks.Window._cardRoot!.Find(UIKillStreakWindow.CardPrefix + "arty"));
        Assert.NotNull(ks.Window._cardRoot.Find(UIKillStreakWindow.CardPrefix + "copter"));

        // Tab 2 is already marked for slot 3, yet the click still changes the list: it moves the
        // window to slot 2, so arty comes in and copter and dog drop out.
        ks.Window.OnClickSlot2Tab();
        Assert.Equal(["uav", "arty", "jam"], ks.Window.ActiveCells.Select(c => c.Skill!.UniqueId));
        // Cards are made once per skill and only hidden by another tab.
        var uav = ks.CardOf("uav");
        ks.Window.OnClickSlot1Tab();
        Assert.Same(uav, ks.CardOf("uav"));
        Assert.True(ks.Shown(ks.Window._slot1TabSelected));
    }

    [Fact]
    public void The_equipped_skill_is_selected_and_scrolled_to_and_with_nothing_equipped_the_first_card()
    {
        // Fourteen cards are more than the view can show at once, so there is a scroll range to
        // measure.
        var skills = Enumerable.Range(0, 14).Select(i => KillStreakScreenFixture.Skill("s" + i, SkillType.UAV)).ToList();
        using (var ks = new KillStreakScreenFixture(skills))
        {
            ks.Open(1);
            Assert.Same(ks.Window.ActiveCells[0], ks.Window.SelectedCard);
            Assert.True(ks.Window.SelectedCard!.IsSelected);
            Assert.Equal(0f, ks.Window._scrollRect!.horizontalNormalizedPosition, 3);
        }
        using (var ks = new KillStreakScreenFixture(skills))
        {
            ks.Items.KillStreakProgress!.Unlock("s12");
            // Equipped before Open, because the window picks the card to select and scroll to when
            // it opens.
            ks.Set.Equip(LoadoutSlotType.KillStreak1, ks["s12"]);
            ks.Open(1);
            Assert.Equal("s12", ks.Window.SelectedSkill!.UniqueId);
            // s12 is the thirteenth of fourteen cards, so the list must have moved close to its
            // right end. A range is used since the exact place depends on the layout.
            Assert.InRange(ks.Window._scrollRect!.horizontalNormalizedPosition, 0.7f, 1f);
            Assert.Equal(1, ks.Window.ActiveCells.Count(c => c.IsSelected));
        }
    }

    [Fact]
    public void A_skill_equipped_in_slot_1_shows_its_label_and_no_equip_button_from_tab_2()
    {
        using var texts = Localization.Use(new LocalizationCatalog());
        using var ks = new KillStreakScreenFixture();
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Set.Equip(LoadoutSlotType.KillStreak1, ks["uav"]);
        // A skill sits in one slot at a time as far as the window is concerned: seen from slot 2
        // it still names slot 1 and offers no second equip.
        ks.Open(2);
        ks.Window.SelectCard(ks.CardOf("uav"));
        Assert.True(ks.Shown(ks.Window._equippedLabel));
        Assert.Equal("已装备(SLOT 1)", ks.Window._equippedLabel!.GetComponentInChildren<Text>()!.text);
        Assert.False(ks.Shown(ks.Window._equipButton));
        Assert.Equal("SLOT 1", ks.CardOf("uav")._equippedSlotText!.text);

        // An owned skill in no slot can be equipped here, and the card follows.
        ks.Items.KillStreakProgress.Unlock("jam");
        ks.Window.SelectCard(ks.CardOf("jam"));
        Assert.True(ks.Shown(ks.Window._equipButton));
        ks.Window.OnEquipClicked();
        Assert.Same(ks["jam"], ks.Set.GetSlotItem(LoadoutSlotType.KillStreak2));
        Assert.False(ks.Shown(ks.Window._equipButton));
        Assert.True(ks.Shown(ks.CardOf("jam")._equippedMask));
    }

    /// <summary>
    /// Level 3 is the last one for the fixture's skills. There the condition stays hidden as well,
    /// because no further step exists whose condition could be shown.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, false, false)]
    public void The_upgrade_button_shows_below_the_maximum_and_nothing_at_it(int level, bool button, bool condition)
    {
        using var ks = new KillStreakScreenFixture();
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Items.KillStreakProgress.SetLevel("uav", level);
        ks.Open(1);
        Assert.Equal(button, ks.Shown(ks.Window._upgradeButton));
        Assert.Equal(condition, ks.Shown(ks.Window._upgradeConditionObj));
        Assert.Equal("Lv." + level, ks.Window._levelText!.text);
    }

    [Fact]
    public void An_upgrade_the_rank_does_not_allow_shows_its_condition_with_the_bare_fallback()
    {
        using var texts = Localization.Use(new LocalizationCatalog());
        using var ks = new KillStreakScreenFixture();
        // Index 0 is the step from level 1 to 2. The skill itself is owned, so only the rank of 7
        // asked by that step holds the upgrade back.
        ks["uav"]._upgradeRequirements[0]._requiredPlayerRank = 7;
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Open(1);
        Assert.False(ks.Shown(ks.Window._upgradeButton));
        Assert.True(ks.Shown(ks.Window._upgradeConditionObj));
        Assert.Equal("Lv. 7", ks.Window._upgradeConditionText!.text);
    }

    [Fact]
    public void A_discount_reaches_the_cards_and_the_unlock_price_within_a_second_of_real_time()
    {
        using var ks = new KillStreakScreenFixture();
        using var events = QMA.Record();
        ks.Open(1);
        var changes = 0;
        // Subscribed after Open, so the drawing done while opening is not counted.
        ks.Window.DetailChanged += () => changes++;
        // Takes the window past its first check for changed discounts, about a second in. The
        // discount then arrives just after a check, and 0.3 seconds later the old price must still
        // stand; another second brings the next check.
        ks.Run(1.1);
        Assert.Equal("100", ks.Window._unlockSoftPriceText!.text);

        Discount(30, "d1", "uav");
        ks.Run(0.3);
        Assert.Equal("100", ks.Window._unlockSoftPriceText.text);
        ks.Run(1.0);
        // 30% off 100 coins leaves 70, on the button and on the card alike, and ShownUnlockCharge
        // holds the same number for comparison when the player clicks.
        Assert.Equal("70", ks.Window._unlockSoftPriceText.text);
        Assert.Equal("70", ks.CardOf("uav")._softPriceText!.text);
        Assert.Equal(1, changes);
        Assert.Equal(70, ks.Window.ShownUnlockCharge);
        Assert.True(ks.Window._unlockSoftPriceText.GetComponent<Quillmoor.Services.UI.UILiveOpsRoduvePrice>()!.Shown);
        // Shown once per event and placement, on the button and on the card.
        Assert.Equal(["ks_card", "ks_unlock_button"], events.Events.Where(e => e.EventId == OfferTelemetry.ViewEvent).Select(e => (string)e.Parameters!["placement"]!).Order());

        // Nothing changed: no redraw.
        ks.Run(2.0);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void After_a_price_change_the_first_unlock_click_only_refreshes_and_the_second_buys()
    {
        using var ks = new KillStreakScreenFixture(soft: 1000);
        ks.Open(1);
        // The price changes behind the open window, which still shows 100. The click finds that
        // the shown and current prices differ, so it only redraws and takes nothing; the player
        // has to agree to 200 with a second click.
        ks["uav"]._buyableInfo._softCurrencyCost = 200;
        ks.Window.OnUnlockClicked();
        Assert.False(ks.Items.KillStreakProgress!.IsOwned("uav"));
        Assert.Equal(1000, ks.Items.SoftCurrency);
        Assert.Equal("200", ks.Window._unlockSoftPriceText!.text);
        ks.Window.OnUnlockClicked();
        Assert.True(ks.Items.KillStreakProgress.IsOwned("uav"));
        // 1000 less the new price of 200. No discount is involved, so this purchase needs no
        // remote confirmation.
        Assert.Equal(800, ks.Items.SoftCurrency);
        Assert.False(ks.Shown(ks.Window._unlockButton));
        Assert.True(ks.Shown(ks.Window._equipButton));
    }

    /// <summary>
    /// What happens between the unlock click and the answer to its confirmation. Declined and
    /// NoContact alter only the answer; the last four change the window, the discount, the price or
    /// the selection while the request is open.
    /// </summary>
    public enum Between
    {
        Nothing,
        Declined,
        NoContact,
        Closed,
        DiscountEnded,
        PriceChanged,
        OtherSkill,
    }

    [Theory]
    [InlineData(Between.Nothing, true)]
    [InlineData(Between.Declined, false)]
    [InlineData(Between.NoContact, false)]
    [InlineData(Between.Closed, false)]
    [InlineData(Between.DiscountEnded, false)]
    [InlineData(Between.PriceChanged, false)]
    [InlineData(Between.OtherSkill, false)]
    public void A_discounted_unlock_charges_only_after_an_ok_confirmation_for_the_same_skill_and_price(Between between, bool charged)
    {
        // 1000 coins cover the price in each case, so a purchase that does not happen is never due
        // to lack of money.
        using var ks = new KillStreakScreenFixture(soft: 1000);
        var source = new FakeRemoteConfigSource();
        RemoteConfig.Initialize(source);
        // Both skills are discounted, so in the OtherSkill case the newly selected one also has a
        // discount and only the change of skill stands against the charge.
        Discount(30, "d1", "uav", "jam");
        ks.Open(1);
        ks.Window.SelectCard(ks.CardOf("uav"));
        // A discounted price starts a request instead of a purchase: until the source answers, the
        // button is disabled and the skill stays locked.
        ks.Window.OnUnlockClicked();
        Assert.True(ks.Window.ConfirmingUnlock);
        Assert.False(ks.Window._unlockButton!.interactable);
        Assert.False(ks.Items.KillStreakProgress!.IsOwned("uav"));
        // A second click while waiting asks nothing more.
        ks.Window.OnUnlockClicked();
        Assert.Single(source.Requests, r => r.Confirm);

        switch (between)
        {
            case Between.Closed:
                ks.Window.gameObject.SetActive(false);
                break;
            case Between.DiscountEnded:
                // Without the event the price returns from the agreed 70 to 100, so the
                // confirmation no longer fits.
                LiveOps.Events.Clear();
                break;
            case Between.PriceChanged:
                // 30% off 300 is 210, which is not the 70 the player agreed to.
                ks["uav"]._buyableInfo._softCurrencyCost = 300;
                break;
            case Between.OtherSkill:
                ks.Window.SelectCard(ks.CardOf("jam"));
                break;
        }
        // The fake source holds the request until this call, which is what makes room for the
        // change above. Whatever the answer, the waiting state must end, or the button would stay
        // blocked.
        source.Answer(between != Between.Declined, contact: between != Between.NoContact);
        Assert.False(ks.Window.ConfirmingUnlock);
        Assert.Equal(charged, ks.Items.KillStreakProgress.IsOwned("uav"));
        // 1000 less the discounted 70 is 930; in each refused case the balance is untouched.
        Assert.Equal(charged ? 930 : 1000, ks.Items.SoftCurrency);
    }

    [Fact]
    public void An_upgrade_from_2_to_3_animates_only_the_rows_that_grew_each_0_09_s_after_the_last()
    {
        using var ks = new KillStreakScreenFixture();
        // Without a popup the upgrade button buys the step directly, so the animation starts on
        // the click itself.
        ks.Window._upgradePopup = null;
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Items.KillStreakProgress.SetLevel("uav", 2);
        ks.Open(1);
        // Frames of 0.01 seconds are fine enough to tell apart starts that lie 0.09 seconds apart.
        ks.Engine!.frameDuration = 0.01;
        // A paused game still animates the menu: the rows run on real time.
        Time.timeScale = 0f;
        ks.Window.OnUpgradeClicked();
        Assert.Equal(3, ks.Items.KillStreakProgress.GetLevel("uav"));
        var rows = ks.Window.StatRows.Where(r => r.gameObject.activeSelf).ToList();
        // Cost 3 → 3, duration 12 → 14, damage 40 → 50, ammo 3 → 3, cooldown 20 → 20.
        Assert.Equal([false, true, true, false, false], rows.Select(r => r.Animating));
        // At 0.06 seconds the duration row is charging and the damage row has not begun; at 0.12
        // it has. The unchanged cost row takes up no delay, or duration could not have started
        // before 0.09.
        ks.Run(0.06);
        Assert.True(rows[1]._chargeBar!.fillAmount > 0.05f);
        Assert.Equal(0f, rows[2]._chargeBar!.fillAmount);
        ks.Run(0.06);
        Assert.True(rows[2]._chargeBar!.fillAmount > 0f);
        ks.Run(2.0);
        Assert.All(rows, r => Assert.False(r.Animating));
        Assert.Equal("14s", rows[1]._valueText!.text);
        // The time scale is static and outlives the fixture, so it is put back for the tests that
        // follow.
        Time.timeScale = 1f;
    }

    [Fact]
    public void An_upgrade_from_1_to_2_whose_damage_fell_does_not_animate_that_row()
    {
        using var ks = new KillStreakScreenFixture();
        ks.Window._upgradePopup = null;
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Open(1);
        ks.Window.OnUpgradeClicked();
        // From level 1 to 2 damage falls from 50 to 40 and duration grows from 10 to 12 seconds.
        // Only growth is celebrated, so duration alone animates.
        var rows = ks.Window.StatRows.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal([false, true, false, false, false], rows.Select(r => r.Animating));
    }

    [Theory]
    [InlineData("uav", false, 0, 0)]
    [InlineData("copter", false, 150, 50)]
    [InlineData("copter", false, 300, 0)]
    [InlineData("dog", false, 0, 0)]
    [InlineData("copter", true, 0, 0)]
    public void The_keys_shortfall_counts_only_a_gem_step_the_player_cannot_pay(string id, bool owned, int gems, int expected)
    {
        // With 150 gems the copter's 200 leaves 50 missing; with 300 the result is 0 and not a
        // negative number.
        using var ks = new KillStreakScreenFixture(hard: gems);
        if (owned)
            ks.Items.KillStreakProgress!.Unlock(id);
        ks.Open(3);
        ks.Window.SelectCard(ks.CardOf(id));
        // The copter unlocks for 200 gems; its steps cost coins; the dog has a coin price beside its gem one.
        Assert.Equal(expected, ks.Window.KeysShortfall);
    }

    [Fact]
    public void An_owned_skill_whose_next_step_costs_gems_is_short_by_what_is_missing()
    {
        using var ks = new KillStreakScreenFixture(hard: 10);
        // The whole price is replaced, not just its gem part. A coin price left beside it would
        // offer another way to pay and bring the shortfall to 0, as it does for the dog. What
        // remains is 25 less the 10 held.
        ks["uav"]._upgradeRequirements[0]._upgradeInfo = new BuyableInfo { _hardCurrencyCost = 25 };
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Open(1);
        Assert.Equal(15, ks.Window.KeysShortfall);
    }

    /// <summary>
    /// The first row meets every condition and each later row breaks exactly one: the answer, the
    /// same skill, the price now equal to the agreed one (70 against 80), and the window still
    /// active.
    /// </summary>
    [Theory]
    [InlineData(true, true, 70, 70, true, true)]
    [InlineData(false, true, 70, 70, true, false)]
    [InlineData(true, false, 70, 70, true, false)]
    [InlineData(true, true, 70, 80, true, false)]
    [InlineData(true, true, 70, 70, false, false)]
    public void The_charge_after_a_confirmation_needs_all_five(bool ok, bool same, int agreed, int now, bool active, bool expected)
        => Assert.Equal(expected, UIKillStreakWindow.ShouldChargeAfterConfirm(ok, same, agreed, now, active));

    [Fact]
    public void Stat_lookup_takes_the_first_entry_of_a_type_and_0_without_one()
    {
        // Two damage entries show that the first wins and that they are not added up. A missing
        // type gives 0 instead of an error, so a caller cannot tell it from a stat that is 0.
        List<KSStatEntry> entries = [new(KSStatType.Damage, 5f), new(KSStatType.Damage, 9f)];
        Assert.Equal(5f, UIKillStreakWindow.FindStatValue(entries, KSStatType.Damage));
        Assert.Equal(0f, UIKillStreakWindow.FindStatValue(entries, KSStatType.Ammo));
    }

    /// <summary>
    /// A number outside 1 to 3, such as 7, falls back to the first slot instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, LoadoutSlotType.KillStreak1)]
    [InlineData(2, LoadoutSlotType.KillStreak2)]
    [InlineData(3, LoadoutSlotType.KillStreak3)]
    [InlineData(7, LoadoutSlotType.KillStreak1)]
    public void A_slot_number_opens_its_slot(int number, LoadoutSlotType slot) => Assert.Equal(slot, UIKillStreakWindow.SlotForNumber(number));

    [Fact]
    public void Another_screen_opens_the_kill_streak_screen_on_a_slot_through_the_navigation()
    {
        using var ks = new KillStreakScreenFixture();
        var shown = 0;
        // Called before a window or a way to show the screen is set: it must do nothing and not
        // throw. The count of 1 below comes from the second call alone.
        KillStreakNavigation.OpenForSlot(3);
        KillStreakNavigation.Window = ks.Window;
        // Stands for whatever brings the screen up. Navigation has to pass the slot to the window
        // and also call this, since choosing a slot alone does not activate the window.
        KillStreakNavigation.ShowScreen = () =>
        {
            shown++;
            ks.Window.gameObject.SetActive(true);
        };
        KillStreakNavigation.OpenForSlot(3);
        Assert.Equal(1, shown);
        Assert.Equal(LoadoutSlotType.KillStreak3, ks.Window.SelectedSlot);
        Assert.Contains(ks.Window.ActiveCells, c => c.Skill!.UniqueId == "copter");
    }
}
