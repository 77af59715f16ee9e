/*
 * Tests how the video bonus chooses a gift, what it grants, and how its popup handles showing and
 * rewards. ChooseGift turns a roll into a VideoGift, Grant adds it and returns what to thank for,
 * and the popup links the two through a video whose callbacks the test supplies. The nested
 * Fixture provides an inventory with two currencies, a weapon and its chip, and a medkit.
 * ArmedPopup brings a bonus to the point where its offer may be shown.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The video bonus's gift choice, its grant and its popup.</summary>
public sealed class VideoBonusTests
{
    /// <summary>
    /// Holds one complete set of items for a test. The weapon is created in the constructor because
    /// a field initialiser cannot read Chip, another instance field.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GoalFixture Goals = new();
        public readonly WeaponChipData Chip = new() { _uniqueId = "chip", _title = "chip_title", _maxAmount = 30 };
        public readonly WeaponData Weapon;
        public readonly PowerupMedkit Medkit = new() { _uniqueId = "medkit", _title = "medkit_title", _maxAmount = 999 };
        public readonly VideoBonus Bonus = new() { CanShowVideo = static () => true };

        public Fixture()
        {
            Weapon = new WeaponData { _uniqueId = "rifle", gunId = "gun-rifle", _catagory = WeaponCatagory.Assault, _chipData = Chip };
            var inventory = new GameObject("inventory").AddComponent<Inventory>();
            inventory.Data = new InventoryData([Goals.Coins, Goals.Gems, Weapon, Chip, Medkit]);
            Goals.Host.Inventory = inventory;
            Goals.Host.SoftCurrencyItem = Goals.Coins;
            Goals.Host.HardCurrencyItem = Goals.Gems;
            Goals.Host.PlayedCount = 5;
            // The provider is static and reads Blueprint at the time of the call, so a test may
            // set the property after building the fixture. Each new fixture replaces the provider
            // left by the one before.
            VideoBonus.BlueprintSupportProvider = () => Blueprint;
        }

        public VideoBonusBlueprintSupport? Blueprint { get; set; }

        public void Dispose() => Goals.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of each border: 0 to 39 gives currency, 40 to 69 blueprint
    /// pieces, and 70 to 99 a powerup or a chip.
    /// </summary>
    [Theory]
    [InlineData(0, "currency")]
    [InlineData(39, "currency")]
    [InlineData(40, "blueprint")]
    [InlineData(69, "blueprint")]
    [InlineData(70, "other")]
    [InlineData(99, "other")]
    public void Rolls_choose_currency_then_blueprint_pieces_then_powerups_or_chips(int roll, string kind)
    {
        using var f = new Fixture { };
        f.Blueprint = new VideoBonusBlueprintSupport { Pool = f.Goals.Crate };
        var gift = f.Bonus.ChooseGift(roll)!;
        var seen = gift.IsBlueprintSupport ? "blueprint" : gift.Item == f.Goals.Coins || gift.Item == f.Goals.Gems ? "currency" : "other";
        Assert.Equal(kind, seen);
        if (kind == "other")
            Assert.True(gift.Item == f.Chip || gift.Item == f.Medkit);
    }

    /// <summary>
    /// A roll of 50 falls in the blueprint range, but the pool's only item is full at 3 of 3, so
    /// the choice moves on to powerups and chips. The chip's maximum is 30 and the gift is 5, and
    /// the room must be larger than the gift, not just equal to it.
    /// </summary>
    [Fact]
    public void An_exhausted_pool_falls_through_and_a_chip_needs_more_room_than_the_amount()
    {
        using var f = new Fixture();
        var full = new ItemData { _uniqueId = "full", _maxAmount = 3, _amount = 3 };
        var pool = new StoreRandomItemPackData { _uniqueId = "full-pool", randomItems = [new RandomPackItem(full, 1, 1)] };
        f.Blueprint = new VideoBonusBlueprintSupport { Pool = pool };
        Assert.True(pool.IsExhausted);
        f.Medkit.Amount = 999; // no powerup has room: only the chip is left
        // Sets the chip gift to 5, the amount that the room is measured against below.
        f.Bonus.Config = new VideoBonusConfig { WeaponChips = [5] };

        f.Chip.Amount = 25; // room of exactly 5
        Assert.Null(f.Bonus.ChooseGift(50));
        f.Chip.Amount = 24; // room of 6
        var gift = f.Bonus.ChooseGift(50)!;
        Assert.Same(f.Chip, gift.Item);
        Assert.Equal(5, gift.Amount);
    }

    /// <summary>
    /// The item can hold 1200, so a gift of 5000 is cut to that. The thanks must list the 1200 that
    /// arrived, while the event records both the promised and the received amount.
    /// </summary>
    [Fact]
    public void A_gift_taken_in_part_grants_the_part_logs_it_and_thanks_for_what_arrived()
    {
        using var f = new Fixture();
        using var log = Log.Capture();
        var coins = new ItemData { _uniqueId = "capped", _title = "capped_coins", _maxAmount = 1200 };
        var thanks = f.Bonus.Grant(new VideoGift { Item = coins, Amount = 5000 });
        Assert.Equal(1200, coins.Amount);
        Assert.Equal(1200, Assert.Single(thanks).Amount);
        var shortEvent = Assert.Single(f.Goals.Events(VideoBonus.ShortEvent)).Parameters!;
        Assert.Equal((5000, 1200), ((int)shortEvent["Amount"]!, (int)shortEvent["Got"]!));
        // The whole message is compared, so a change to its wording, its spacing or the item's
        // title breaks this check.
        Assert.Contains(log.Lines, l => l.Message == "[VideoBonus] 实际到账 1200 / 承诺 5000:capped_coins");
    }

    [Fact]
    public void Blueprint_pieces_are_kept_as_a_receipt_and_the_warning_says_when_no_hub_shows_it()
    {
        using var f = new Fixture();
        using var log = Log.Capture();
        // A gift with a pool and no item is granted as blueprint pieces. No hub is set up to show
        // them, so the warning must be logged, and the event still records the 3 pieces.
        f.Bonus.Grant(new VideoGift { Pool = f.Goals.Crate, Amount = 3 });
        Assert.Contains(log.Lines, l => l.Message == VideoBonus.BlueprintThanksWarning);
        var blueprint = Assert.Single(f.Goals.Events(VideoBonus.BlueprintEvent)).Parameters!;
        Assert.Equal(3, blueprint["Pieces"]);
    }

    /// <summary>
    /// Without the group the popup cannot draw this gift. It must still run the close callback
    /// once, so the caller is not left waiting, and the offer stays armed because it was never
    /// shown.
    /// </summary>
    [Fact]
    public void A_blueprint_gift_without_its_group_runs_the_close_callback_and_stays_armed()
    {
        using var f = new Fixture();
        var popup = ArmedPopup(f.Bonus);
        popup.blueprintSupportGroup = null;
        var closed = 0;
        popup.Show(new VideoGift { Pool = f.Goals.Crate, Amount = 5 }, _ => closed++);
        Assert.Equal(1, closed);
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(f.Bonus.CanShowOffer);
    }

    [Fact]
    public void A_reward_that_arrives_twice_is_granted_once_and_shown_disarms_the_offer()
    {
        using var f = new Fixture();
        var popup = ArmedPopup(f.Bonus);
        // This stub answers at once, inside OnWatchVideo, and pays twice. The gems must end at 8
        // and not 16, with a single accept event.
        popup.showVideo = static (_, rewarded, closed) =>
        {
            rewarded(true);
            rewarded(true);
            closed();
        };
        popup.Show(new VideoGift { Item = f.Goals.Gems, Amount = 8 }, null);
        Assert.True(popup.hardCurrencyGroup!.activeSelf);
        Assert.False(popup.softCurrencyGroup!.activeSelf);
        // Showing the popup is enough to use up the offer; no video has been watched yet at this
        // point.
        Assert.False(f.Bonus.CanShowOffer);
        popup.OnWatchVideo();
        Assert.Equal(8, f.Goals.Gems.Amount);
        Assert.Single(f.Goals.Events(VideoBonus.AcceptEvent));
    }

    /// <summary>
    /// Loads two levels to arm the bonus, then builds a popup for it under a fresh canvas. This
    /// relies on the fixture's bonus, which reports that a video can be shown. The assertion makes
    /// a change in the arming rule fail here and not later in a test.
    /// </summary>
    private static UIVideoBonusPopup ArmedPopup(VideoBonus bonus)
    {
        for (var i = 0; i < 2; i++)
            bonus.OnLevelLoaded();
        Assert.True(bonus.CanShowOffer);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popup = OfferScreens.VideoBonusPopup(canvas.transform, null);
        // The popup has to know its bonus before Show, because showing disarms that offer and a
        // reward is granted through it.
        popup.Offer = bonus;
        return popup;
    }
}
