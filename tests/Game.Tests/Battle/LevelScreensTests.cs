/*
 * Exercises the screens shown over a running level: the revive countdown, the weapon popup with
 * its items, the flashing image and the battle fade. The timing tests run on a HeadlessHost with a
 * chosen step length, while the weapon tests need an AppHarness with shipped content and a root
 * before App.Inventory can be read. Weapon items come from the factories that
 * LevelScreensTemplate.WeaponChoice leaves on the popup, and PlayerHands taps them. What was
 * chosen is read back from a fake inventory or from a list filled by the item's callback.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus.PlayerInfo;
using Quillmoor.Platform.Purchases;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle;

public class LevelScreensTests
{
    /// <summary>
    /// Fills the screen's fields while its object is inactive, so nothing that runs on enabling
    /// finds them unset. The caller opens it with Show.
    /// </summary>
    private static UIContinueScreen Revive(int countdown)
    {
        var go = new GameObject("Revive", typeof(RectTransform));
        go.SetActive(false);
        var screen = go.AddComponent<UIContinueScreen>();
        screen.countdown = countdown;
        screen.countdownText = new GameObject("Number", typeof(RectTransform)).AddComponent<Text>();
        screen.countdownSlider = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        screen.noRectZone = new GameObject("NoRect");
        return screen;
    }

    [Fact]
    public void The_revive_offer_counts_5_to_0_on_game_time_and_closes_in_the_frame_reaching_0_without_continue()
    {
        // Steps of 0.1 s make a 5 s countdown about 50 steps long, which is why the closing time
        // is checked with a margin of a step or so around 5 s.
        using var host = new HeadlessHost(0.1);
        var screen = Revive(5);
        var numbers = new List<string>();
        bool? accepted = null;

        screen.Show(_ => accepted = screen.Continue);
        while (screen.Showing && numbers.Count < 200)
        {
            // A number is added only when the text changes, so ten or so steps showing "5" leave a
            // single entry.
            if (numbers.Count == 0 || numbers[^1] != screen.countdownText!.text)
                numbers.Add(screen.countdownText!.text);
            host.Step(1);
        }

        // The screen closes in the frame that reaches 0, so the loop ends before it can record
        // that text. It is read once more here, and Distinct drops it if it is already in the
        // list.
        Assert.Equal(["5", "4", "3", "2", "1", "0"], numbers.Append(screen.countdownText!.text).Distinct());
        Assert.InRange(Time.time, 4.95f, 5.15f);
        Assert.False(accepted);
        Assert.True(screen.noRectZone!.activeSelf);
    }

    [Fact]
    public void Accepting_the_revive_at_2_s_closes_at_once_with_continue_and_a_zero_countdown_closes_straight_away()
    {
        using var host = new HeadlessHost(0.1);
        var screen = Revive(5);
        bool? accepted = null;
        screen.Show(_ => accepted = screen.Continue);
        host.RunFor(2);
        // The fill shows the share of time left: after 2 of 5 s it is 1 - 2/5 = 0.6.
        Assert.InRange(screen.countdownSlider!.fillAmount, 0.55f, 0.65f);

        // No step follows the click, so the callback and the closing must both happen inside this
        // call.
        screen.OnContinueClick();

        Assert.True(accepted);
        Assert.False(screen.Showing);
        var none = Revive(0);
        // A null callback must be accepted here, and a countdown of 0 still needs one frame to
        // close.
        none.Show(null);
        host.Step(1);
        Assert.False(none.Showing);
    }

    /// <summary>
    /// An inventory whose weapon in hand is fixed by the constructor. ActivateWeapon only records
    /// the request, so the popup keeps seeing the same weapon in hand, and subscriptions to
    /// OnWeaponChanged are dropped.
    /// </summary>
    private sealed class Hand(WeaponID active) : IInventory
    {
        public WeaponID? activated;

        public event Action? OnWeaponChanged { add { } remove { } }

        public bool Add(WeaponID weapon) => false;

        public bool Remove(WeaponID weapon) => false;

        public bool Replace(WeaponID weapon) => false;

        public bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon) => false;

        public bool ActivateWeapon(WeaponID weapon) => ActivateWeapon(weapon, true);

        public bool ActivateWeapon(WeaponID weapon, bool notifyEvent)
        {
            activated = weapon;
            return true;
        }

        public Transform? GetActiveWeaponTransform() => null;

        public WeaponID? GetActiveWeaponID() => active;

        public WeaponID? GetLastWeaponID() => null;

        public Transform? GetWeapon(WeaponID weapon) => null;

        public void HideWeapon(bool hide)
        {
        }

        public void Drop()
        {
        }

        public bool IsFull(object? message) => false;
    }

    /// <summary>
    /// Wraps an item factory so that each item it makes has a trial mark object before the popup
    /// binds it. Put the wrapper in place before Show, because items made earlier would lack the
    /// mark.
    /// </summary>
    private static Func<GameObject> WithTrialMark(Func<GameObject> make) => () =>
    {
        var go = make();
        go.GetComponent<UISelectWeaponItem>()!._trailObj = new GameObject("Trial");
        return go;
    };

    [Fact]
    public void The_weapon_popup_leaves_out_the_weapon_in_hand_lists_a_trial_weapon_as_owned_and_takes_only_those()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var all = App.Inventory!.AllWeapons;
        var inHand = all.First(w => w.Owned && w.Weapon != null);
        // Not owned but open to a trial: making it the user's TryingWeapon is what should move it
        // to the owned list.
        var trial = all.First(w => !w.Owned && w.CanTry);
        App.User!.TryingWeapon = trial;
        // The level's own weapon choice on its screens canvas; each item also carries a trial mark.
        var popup = LevelScreensTemplate.WeaponChoice(SceneKit.Canvas("Screens").transform);
        var go = popup.gameObject;
        var hand = new Hand(inHand.Weapon!);
        popup.inventory = hand;
        popup._weaponItemPrefab = WithTrialMark(popup._weaponItemPrefab!);
        popup._weaponItemPrefabNotOwned = WithTrialMark(popup._weaponItemPrefabNotOwned!);
        var hands = new Kit.PlayerHands(harness.Host);

        popup.Show();
        // Item objects stay in the popup's lists between openings, so only the active ones count
        // as shown.
        var owned = popup._weaponOwenedItems.Where(i => i.gameObject.activeSelf).Select(i => i.Data).ToList();
        var notOwned = popup._weaponNotOwnedItems.Where(i => i.gameObject.activeSelf).Select(i => i.Data).ToList();

        Assert.DoesNotContain(inHand, owned);
        Assert.DoesNotContain(inHand, notOwned);
        Assert.Contains(trial, owned);
        // With N weapons in the inventory, N - 1 must be listed over both lists. Together with the
        // checks above, this shows that no weapon but the one in hand was left out.
        Assert.Equal(all.Count - 1, owned.Count + notOwned.Count);
        Assert.True(popup._weaponOwenedItems.Single(i => i.Data == trial)._trailObj!.activeSelf);

        var locked = popup._weaponNotOwnedItems.First(i => i.gameObject.activeSelf);
        hands.Click(locked.gameObject);
        Assert.Null(hand.activated);
        // Calls the handler directly, past the tap: the popup closes, but a weapon that is not
        // owned must still not reach the inventory.
        popup.OnSelect(locked.Data!);
        Assert.Null(hand.activated);
        Assert.False(go.activeSelf);

        // Counted before the second Show to prove that reopening reuses the existing items; making
        // new ones would raise the sum.
        var created = popup._weaponOwenedItems.Count + popup._weaponNotOwnedItems.Count;
        popup.Show();
        hands.Click(popup._weaponOwenedItems.Single(i => i.Data == trial).gameObject);
        Assert.Same(trial.Weapon, hand.activated);
        Assert.Equal(created, popup._weaponOwenedItems.Count + popup._weaponNotOwnedItems.Count);
    }

    [Fact]
    public void A_weapon_not_owned_binds_its_buy_button_and_a_tap_starts_its_real_money_purchase()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        // The product id is the link: the weapon's _iapId below has the same value, and the item's
        // price text is the product's "$2.99". The service is set and initialized before an item
        // is bound.
        var service = new LocalPurchaseService([new PurchaseProduct("sku.weapon", "$2.99", 2.99m, false)]);
        StorePurchases.Service = service;
        service.Initialize();
        // Trial weapons are left out too, so the tap can only mean a purchase and not a try.
        var weapon = App.Inventory!.AllWeapons.First(w => !w.Owned && !w.Trial);
        weapon._buyableInfo = new BuyableInfo { _iapId = "sku.weapon" };
        var owned = App.Inventory.AllWeapons.First(w => w.Owned);
        var started = 0;
        App.Store!.BuyIAPStart += () => started++;
        var taken = new List<WeaponData>();
        // The level's own weapon items (the one for sale with its price), each shown on the screens canvas.
        var canvas = SceneKit.Canvas("Screens").transform;
        var popup = LevelScreensTemplate.WeaponChoice(canvas);
        var hands = new Kit.PlayerHands(harness.Host);
        // Picks the factory by ownership, puts the item under the canvas and then binds it. A
        // choice made through the item lands in taken.
        UISelectWeaponItem Item(WeaponData data)
        {
            var go = (data.Owned ? popup._weaponItemPrefab! : popup._weaponItemPrefabNotOwned!)();
            go.transform.SetParent(canvas, false);
            var item = go.GetComponent<UISelectWeaponItem>()!;
            item.Set(data, taken.Add);
            return item;
        }

        var forSale = Item(weapon);
        Assert.Same(weapon, forSale._buyPanel!.Buyable);
        Assert.Equal("$2.99", forSale._buyPanel._iapPriceText!.text);
        hands.Click(forSale.gameObject);
        // The tap on an item for sale starts one purchase and chooses nothing. The owned item
        // below does the reverse: started stays at 1 and its weapon is taken.
        Assert.Equal(1, started);
        Assert.Empty(taken);

        hands.Click(Item(owned).gameObject);
        Assert.Equal(1, started);
        Assert.Equal([owned], taken);
    }

    [Theory]
    [InlineData(BuyResult.Succeeded, true)]
    [InlineData(BuyResult.SucceededDeliveryPending, true)]
    [InlineData(BuyResult.PendingIap, false)]
    [InlineData(BuyResult.FailedIap, false)]
    public void Only_a_purchase_result_above_0_takes_the_weapon(BuyResult result, bool taken)
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var weapon = App.Inventory!.AllWeapons.First(w => !w.Owned && !w.Trial);
        var canvas = SceneKit.Canvas("Screens").transform;
        // The owned kind of item is used for a weapon that is not owned, so the purchase result
        // alone decides whether the weapon is taken.
        var go = LevelScreensTemplate.WeaponChoice(canvas)._weaponItemPrefab!();
        go.transform.SetParent(canvas, false);
        var item = go.GetComponent<UISelectWeaponItem>()!;
        var chosen = new List<WeaponData>();
        item.Set(weapon, chosen.Add);

        item.OnBuyCallback(result);
        new Kit.PlayerHands(harness.Host).Click(go);

        // One count covers the callback and the tap after it: 1 means the weapon was handed over
        // exactly once, 0 that neither step did it.
        Assert.Equal(taken ? 1 : 0, chosen.Count);
    }

    [Fact]
    public void A_flash_fades_its_target_in_from_0_once_per_enable_keeping_the_colour()
    {
        using var host = new HeadlessHost(0.02);
        var go = new GameObject("Flash", typeof(RectTransform));
        // Inactive until the target is set, because enabling is what starts the fade.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0.2f, 0.1f, 1f);
        var flash = go.AddComponent<UIFlashingImage>();
        flash._target = image;

        go.SetActive(true);
        // Checked without a step: alpha must drop to 0 in the enabling itself, or the image would
        // show at full strength for a frame.
        Assert.Equal(0f, image.color.a);
        Assert.True(flash._isEffect);
        host.RunFor(1.4);

        Assert.Equal(1f, image.color.a, 3);
        Assert.Equal(0.2f, image.color.g);
        Assert.False(flash._isEffect);
        // This object is active when the component is added, so it is enabled with no target at
        // once and must start no effect.
        var missing = new GameObject("NoTarget", typeof(RectTransform)).AddComponent<UIFlashingEffect>();
        Assert.False(missing._isEffect);
    }

    [Fact]
    public void The_battle_fade_takes_1_s_of_game_time_and_the_crosshair_shows_only_after_a_fade_out()
    {
        using var host = new HeadlessHost(0.02);
        var fade = FinishScreensTests.Hub("TDM").fadeScreen!;
        // At half speed 1 s of game time takes 2 s of host time: after 1.9 s only 0.95 s have
        // passed, after 2.1 s 1.05 s, so the callback must fall between the two checks.
        Time.timeScale = 0.5f;
        var done = false;

        fade.FadeOut(false, () => done = true, 0f);
        host.RunFor(1.9);
        Assert.False(done);
        host.RunFor(0.2);
        Assert.True(done);
        Assert.True(GameRuntime.showCrosshair);

        fade.FadeIn(true, null);
        // No step is run here, so FadeIn with true has to hide the crosshair and reach full alpha
        // within the call.
        Assert.False(GameRuntime.showCrosshair);
        Assert.Equal(1f, fade.Alpha);
    }
}
