/*
 * Exercises WeaponTry alone, then through the popup built by OfferScreens and through
 * UIWeaponTryButton. The tests begin with Setup, which fills an inventory on the goal fixture's
 * host and loads levels until the offer can be shown. Delegates stand in for the video player, so
 * a test decides whether a video is available and whether it was watched, and a setTrialWeapon
 * delegate catches the weapon that is lent. The popup uses the offer up on opening, while the
 * button does so only after a rewarded video.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The weapon to try: its pick and its popup.</summary>
public sealed class WeaponTryTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which is why the tests wrap it in
    /// a using block. The weapons passed in are the whole inventory, so they decide what can be
    /// picked.
    /// </summary>
    private static (GoalFixture Goals, WeaponTry Try) Setup(params WeaponData[] weapons)
    {
        var goals = new GoalFixture();
        var inventory = new GameObject("inventory").AddComponent<Inventory>();
        inventory.Data = new InventoryData(weapons);
        goals.Host.Inventory = inventory;
        // The level number is fixed at 3 and two loads are counted; after that the tests find
        // CanShowOffer true.
        var offer = new WeaponTry { LevelNumber = static () => 3 };
        for (var i = 0; i < 2; i++)
            offer.OnLevelLoaded();
        return (goals, offer);
    }

    /// <summary>
    /// Everything is derived from the id, so Rifle("a") has the title "a" and the gun id "gun-a",
    /// and weapons with different ids can be told apart by title.
    /// </summary>
    private static WeaponData Rifle(string id) => new() { _uniqueId = id, _title = id, gunId = "gun-" + id, _catagory = WeaponCatagory.Assault, _buyableInfo = new() { _softCurrencyCost = 900 } };

    [Fact]
    public void Two_picks_in_a_row_never_give_the_same_weapon_while_another_can_be_tried()
    {
        // The one weapon outside the Assault category; it sits in the inventory to show that it is
        // never picked.
        var pistol = new WeaponData { _uniqueId = "pistol", gunId = "gun-pistol", _catagory = WeaponCatagory.Pistol };
        var (goals, offer) = Setup(Rifle("a"), Rifle("b"), Rifle("c"), pistol);
        using (goals)
        {
            Assert.True(offer.CanShowOffer);
            WeaponData? last = null;
            // Thirty reads make luck unlikely: a uniform draw from three rifles that ignored the
            // last one would pass the 29 comparisons with a chance of about (2/3)^29, below
            // 0.00001.
            for (var i = 0; i < 30; i++)
            {
                // Reading CurrentWeapon makes a new pick, so it is read once per pass and kept in
                // a local. On the first pass last is null and the comparison with it holds
                // trivially.
                var pick = offer.CurrentWeapon;
                Assert.NotNull(pick);
                Assert.NotSame(last, pick);
                Assert.NotSame(pistol, pick);
                last = pick;
            }
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_video_watched_to_the_end_lends_the_weapon_and_opening_uses_the_offer_up(bool watched, bool lent)
    {
        var (goals, offer) = Setup(Rifle("a"));
        using (goals)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var popup = OfferScreens.WeaponTryPopup(canvas.transform);
            popup.Offer = offer;
            WeaponData? trial = null;
            popup.canShowVideo = static () => true;
            // The stub reports the result first and the closing second, both before showVideo
            // returns, so TryNow has its full effect by the time the asserts run.
            popup.showVideo = (_, rewarded, closed) =>
            {
                rewarded(watched);
                closed();
            };
            popup.setTrialWeapon = w => trial = w;
            var closedCount = 0;
            popup.Show(_ => closedCount++);
            // The offer is already spent here, before any video has run, so leaving the popup
            // without watching does not bring it back.
            Assert.False(offer.CanShowOffer);
            Assert.False(popup.closeX!.activeSelf);
            popup.TryNow();
            Assert.Equal(lent, trial != null);
            // The popup closes once whether or not the video was watched to the end.
            Assert.Equal(1, closedCount);

            // The only triable weapon was the last given: the next popup closes at once.
            popup.Show(_ => closedCount++);
            Assert.Equal(2, closedCount);
        }
    }

    [Fact]
    public void The_popup_shows_the_weapons_base_stats_as_bars_against_the_screens_maxima()
    {
        var rifle = Rifle("a");
        // The upgrade adds a Damage entry of 20 and currentLevel is 1, so a bar that took the
        // upgrade into account would not read 30.
        rifle._baseParams = new EquipmentParams([new(EquipmentParamType.Damage, 30f) { upgradable = true }, new(EquipmentParamType.FireRate, 10f)]);
        rifle.equipmentUpgrades.upgrades = [new EquipmentUpgrade { upgrParams = new EquipmentParams([new(EquipmentParamType.Damage, 20f)]) }];
        rifle.Link(_ => null);
        rifle.currentLevel = 1;
        var (goals, offer) = Setup(rifle);
        using (goals)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var popup = OfferScreens.WeaponTryPopup(canvas.transform);
            popup.Offer = offer;
            popup.Show(null);

            // ToDictionary throws on a repeated key, so this also requires that no two bars show
            // the same parameter.
            var bars = popup.weaponParams.ToDictionary(b => b._paramType);
            // The base damage, not the stepped one; the block has no magazine, so that bar stays empty.
            Assert.Equal(("30", 30f / 120f), (bars[Param.Damage]._value!.text, bars[Param.Damage].TargetValue));
            // Fill is the value over the screen's maximum: 10 / 20 is half a bar here, and the
            // damage above is 30 / 120, a quarter.
            Assert.Equal(("10/s", 10f / 20f), (bars[Param.FireRate]._value!.text, bars[Param.FireRate].TargetValue));
            Assert.Equal(0f, bars[Param.ClipSize].TargetValue);
        }
    }

    [Fact]
    public void The_button_shows_while_the_offer_and_a_video_can_and_only_a_watched_video_lends_and_uses_the_offer_up()
    {
        var (goals, offer) = Setup(Rifle("a"), Rifle("b"));
        using (goals)
        {
            var holder = new GameObject("Holder");
            var visible = new GameObject("Visible");
            var videoGroup = new GameObject("Video");
            var rewardedGroup = new GameObject("Rewarded");
            var button = holder.AddComponent<UIWeaponTryButton>();
            button.Offer = offer;
            button._obj = visible;
            button._videoGroup = videoGroup;
            button._rewardedGroup = rewardedGroup;
            button._weaponTitle = new GameObject("Title").AddComponent<Text>();
            var videoReady = false;
            // The lambda captures the variable, not its value, so setting videoReady later changes
            // what the button sees on its next update.
            button.canShowVideo = () => videoReady;
            Action<bool>? completed = null;
            // The callback is only stored, which leaves the video "running" until the test calls
            // completed with the outcome.
            button.showVideo = (_, done) => completed = done;
            WeaponData? trial = null;
            button.setTrialWeapon = w => trial = w;

            // The button works out its visibility during an engine step, so a step is needed after
            // each change of videoReady.
            goals.Engine.Step();
            Assert.False(visible.activeSelf);
            Assert.False(rewardedGroup.activeSelf);
            videoReady = true;
            goals.Engine.Step();
            Assert.True(visible.activeSelf);

            button.OnButtonClicked();
            // An unfinished video lends nothing and leaves the offer open, so the same button can
            // be clicked again.
            completed!(false);
            Assert.Null(trial);
            Assert.True(offer.CanShowOffer);

            button.OnButtonClicked();
            completed!(true);
            Assert.NotNull(trial);
            // With two rifles either may be lent, so the expected title is taken from the weapon
            // received.
            Assert.Equal(trial.Title, button._weaponTitle.text);
            Assert.False(offer.CanShowOffer);
            Assert.True(rewardedGroup.activeSelf);
            Assert.False(videoGroup.activeSelf);
            videoReady = false;
            goals.Engine.Step();
            // Once the reward is given the button stays visible, although no video is ready and
            // the offer is spent.
            Assert.True(visible.activeSelf);
        }
    }
}
