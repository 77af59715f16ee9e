/*
 * Covers the campaign window's offer card, the room its task zone leaves for it, and the milestone
 * preview's use of a store odds row. Window builds a NewbieQuestManager, moves it to the wanted
 * campaign day and only then builds the screen from the store parts under test. The tests pass
 * just the parts they need and leave the rest null, then read the resulting layout and rows.
 */
using System.Numerics;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>The campaign window's offer card over a store pack card, and the store's odds row in the milestone bubble.</summary>
public class NewbieOfferTests
{
    /// <summary>
    /// Mixes entries that earn a row with ones that don't: coins, the given item and the first draw
    /// are listed, while the gems, the null item and the second draw are there to be skipped.
    /// </summary>
    private static StoreItemPackData Offer(GoalFixture fixture, ItemData item) => new()
    {
        _uniqueId = "pack_starter",
        _title = "pack_starter",
        _buyableInfo = new BuyableInfo { _iapId = "sku.starter" },
        _items = [new PackItem(fixture.Coins, 5000), new PackItem(item, 1), new PackItem(fixture.Gems, 0), new PackItem(null, 3)],
        _randomDraws = [new PackRandomDraw { _pool = fixture.Crate, _count = 1 }, new PackRandomDraw { _pool = fixture.Crate, _count = 0 }],
    };

    private static UICaseRandomPickItem OddsRow()
    {
        var go = new GameObject("OddsRowTemplate", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(150f, 200f);
        var row = go.AddComponent<UICaseRandomPickItem>();
        row.txtTitle = go.AddComponent<Text>();
        // The template is inactive, so a copy shows only if the preview switches it on.
        go.SetActive(false);
        return row;
    }

    /// <summary>
    /// Expects the fixture's clock to stand on 1 January 2024, the first campaign day.
    /// </summary>
    private static (UINewbieQuestWindow Window, NewbieQuestManager Manager) Window(GoalFixture fixture, NewbieScreen.StoreParts store, int days)
    {
        var (canvas, sprites) = GoalScreenTests.Canvas();
        var manager = new GameObject("campaign").AddComponent<NewbieQuestManager>();
        manager.config = GoalScreenTests.Campaign(fixture);
        manager.Tick();
        // Ticks once on each later day rather than jumping to the last. For days = 3 the clock
        // goes to 2 January and then 3 January; for days = 1 the loop doesn't run.
        for (var d = 1; d < days; d++)
        {
            fixture.SetLocal(new DateTime(2024, 1, 1 + d, 9, 0, 0));
            manager.Tick();
        }
        var window = NewbieScreen.Build(canvas.transform, sprites, store);
        window.Manager = manager;
        return (window, manager);
    }

    [Fact]
    public void The_offer_card_restyles_the_store_card_and_lists_each_entry_with_an_amount_and_each_valid_draw()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var chip = new WeaponChipData { _uniqueId = "chip", _title = "chip_title", _maxAmount = 10 };
        var (window, _) = Window(fixture, new NewbieScreen.StoreParts(Offer(fixture, chip), null, null), days: 1);
        window.Show();

        var view = window.offerView!;
        var card = window.offerCard!;
        Assert.NotNull(card.GetComponent<UIStoreItemPack>());
        // The store card's own background stays as a component but is fully transparent, leaving
        // the plate as the visible surface.
        Assert.Equal(0f, card.GetComponent<Image>()!.color.a);
        var box = card.transform.Find(UINewbieOfferCard.PlateName)!;
        Assert.True(box.gameObject.activeSelf);
        // Exactly one child may be active, the plate, so leftovers of the store card can't show
        // through.
        for (var i = 0; i < card.transform.childCount; i++)
            Assert.Equal(card.transform.GetChild(i) == box, card.transform.GetChild(i).gameObject.activeSelf);
        Assert.False(box.Find("Image")!.gameObject.activeSelf);
        var title = box.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal((48, 20, 48, TextAnchor.MiddleLeft), (title.fontSize, title.resizeTextMinSize, title.resizeTextMaxSize, title.alignment));
        Assert.Equal(new Vector2(26f, -14f), ((RectTransform)title.transform).anchoredPosition);
        Assert.Equal(UINewbieOfferCard.ButtonColor, box.Find("IAP")!.GetComponent<Image>()!.color);
        var rewards = (RectTransform)box.Find(UINewbieOfferCard.RewardsName)!;
        Assert.Equal((new Vector2(26f, 106f), new Vector2(-26f, -112f)), (rewards.offsetMin, rewards.offsetMax));

        // Zero amount, missing item and an empty draw give no row.
        Assert.Equal(3, view.Rows.Count);
        Assert.Equal(3, rewards.childCount);
        Assert.Equal("5,000", view.Rows[0].AmountText);
        Assert.Equal(chip.Title, view.Rows[1].TitleText);
        Assert.Equal("1", view.Rows[1].AmountText);
        // The draw comes after the fixed items and is titled by its pool, not by an item in it.
        Assert.Equal(fixture.Crate.Title, view.Rows[2].TitleText);
        var quantity = view.Rows[0].txtAmount!;
        Assert.Equal((44, TextAnchor.MiddleRight, UINewbieOfferCard.QuantityColor), (quantity.fontSize, quantity.alignment, quantity.color));
        // An icon that took raycasts could catch taps meant for what lies beneath it.
        Assert.False(view.Rows[0].icon!.raycastTarget);
        Assert.False(view.Rows[0].icon!.enabled);
    }

    /// <summary>
    /// Day 2 is the last day with the offer and day 3 the first without, so both sides of the limit
    /// are tested.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_offer_shows_on_the_first_two_days_and_the_task_zone_makes_room_for_it_or_centres(int days, bool shown)
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var chip = new WeaponChipData { _uniqueId = "chip", _maxAmount = 10 };
        var (window, _) = Window(fixture, new NewbieScreen.StoreParts(Offer(fixture, chip), null, null), days);
        window.Show();
        window.LayOutOffer();

        var offer = window.offer!;
        Assert.Equal(shown, offer.gameObject.activeSelf);
        // With the pivot in the top right corner, scaling the card leaves that corner in place.
        Assert.Equal(new Vector2(1f, 1f), offer.pivot);
        // The width the card takes on screen, after scaling, plus a gap of 20.
        var w = offer.rect.width * offer.localScale.X + 20f;
        var zone = window.taskZone!;
        // Both cases give the tasks the same width and only move them. With w = 300 the insets are
        // 32 and 332 beside the card, or 182 and 182 without it; each pair adds up to 364.
        var (left, right) = shown ? (32f, w + 32f) : (w / 2f + 32f, w / 2f + 32f);
        Assert.Equal(left, zone.offsetMin.X, 3);
        Assert.Equal(right, -zone.offsetMax.X, 3);
        // sizeDelta is measured before scaling, so the zone's height is divided by the scale: a
        // zone of 600 at scale 0.8 needs 750 to end up equally tall.
        if (shown)
            Assert.Equal(zone.rect.height / offer.localScale.Y, offer.sizeDelta.Y, 3);
    }

    [Fact]
    public void Without_an_offered_bundle_the_window_has_no_card_and_the_tasks_keep_their_insets()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var (window, _) = Window(fixture, new NewbieScreen.StoreParts(null, null, null), days: 1);
        window.Show();
        window.LayOutOffer();
        Assert.Null(window.offerView);
        // Unlike an offer that is merely hidden, a missing one reserves no width, so the insets
        // are the plain 32 on both sides.
        Assert.Equal((32f, 32f), (window.taskZone!.offsetMin.X, -window.taskZone.offsetMax.X));
    }

    [Fact]
    public void A_chip_reward_in_the_bubble_is_the_store_odds_row_of_its_fixed_draw_and_other_rewards_hide_it()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var chip = new WeaponChipData { _uniqueId = "chip", _title = "chip_title", _maxAmount = 10 };
        var template = OddsRow();
        var (window, manager) = Window(fixture, new NewbieScreen.StoreParts(null, null, template), days: 1);
        // One chip and one other reward, so both kinds of row appear in the same bubble.
        manager.config!.milestones![1].rewards = [new RewardedItem(chip, 4), new RewardedItem(fixture.Gems, 3)];
        window.Show();

        window.OnMilestoneClicked(1);
        var rows = window.preview!.Rows;
        Assert.Equal(2, rows.Count);
        var blueprint = rows[0].blueprint!;
        // The preview must work on a copy; changing the template would spoil it for other rows.
        Assert.NotSame(template, blueprint);
        Assert.True(blueprint.gameObject.activeSelf);
        // The reward is a fixed amount, so the odds row gets a range whose two ends are both 4.
        Assert.Equal((chip, 4, 4), (blueprint.item!.Item, blueprint.item.minAmount, blueprint.item.maxAmount));
        // A 200-high template is scaled down to stay inside the 112-high row.
        Assert.Equal(108f / 200f, blueprint.transform.localScale.X, 4);
        // The odds row takes over the whole line, so the plain icon, title and amount must all be
        // off or they would overlap it.
        Assert.False(rows[0].icon.gameObject.activeSelf || rows[0].title.gameObject.activeSelf || rows[0].amount.gameObject.activeSelf);
        Assert.Null(rows[1].blueprint);
        Assert.True(rows[1].amount.gameObject.activeSelf);
        // The panel grows by the height of each kind of row, one chip row and one plain row here,
        // with 38 and 8 added around them.
        Assert.Equal(38f + NewbieMilestonePreview.ChipRowHeight + NewbieMilestonePreview.RowHeight + 8f, window.preview.Panel.sizeDelta.Y);

        // Reshown with the rewards swapped, the same row object turns into a plain row and keeps its blueprint hidden.
        manager.config.milestones[1].rewards = [new RewardedItem(fixture.Gems, 3)];
        window.OpenPreview(1);
        Assert.False(rows[0].blueprint!.gameObject.activeSelf);
        Assert.True(rows[0].title.gameObject.activeSelf);
    }
}
