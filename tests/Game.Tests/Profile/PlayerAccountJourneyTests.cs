/*
 * Plays purchases through the real screens of a started player session and compares what the
 * wallet, the account and the save requests recorded. A purchase test opens the screen and reads
 * the price, then puts a logging wallet into the store and starts watching save requests, and
 * clicks last. That order keeps spends and saves made while opening the screen out of the counts.
 * The last test calls the account's wallet directly to check its lower limit.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Items.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile;
using Xunit.Abstractions;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>
/// The player's account as the root composes it: purchases and upgrades pay once from its wallet and ask
/// for one save; its one change event marks the save dirty.
/// </summary>
public sealed class PlayerAccountJourneyTests(ITestOutputHelper output)
{
    /// <summary>The account's wallet with every spend noted, put in front of the store's.</summary>
    private sealed class SpendLog(IWallet inner) : IWallet
    {
        /// <summary>
        /// Refused attempts are listed too, with Taken false, so a double charge or a failed first
        /// try would show up as an extra entry.
        /// </summary>
        public List<(Currency Currency, int Amount, bool Taken)> Spends { get; } = [];

        public event Action<Currency, int, int>? Changed
        {
            // Subscribers are attached to the inner wallet itself, so they hear its changes even
            // if they subscribed through this wrapper.
            add => inner.Changed += value;
            remove => inner.Changed -= value;
        }

        public int Balance(Currency currency) => inner.Balance(currency);

        public bool Spend(Currency currency, int amount)
        {
            // The inner wallet decides first, and the entry records its answer.
            var taken = inner.Spend(currency, amount);
            Spends.Add((currency, amount, taken));
            return taken;
        }

        public void Add(Currency currency, int amount) => inner.Add(currency, amount);
    }

    /// <summary>
    /// Needs a running session with an account and a store, and throws otherwise. It replaces the
    /// store's wallet, while the account keeps its own; both lead to the same balance.
    /// </summary>
    private static SpendLog WatchSpends()
    {
        var account = PlayerAccount.Current ?? throw new InvalidOperationException("no account");
        var store = account.Store ?? throw new InvalidOperationException("no store");
        var log = new SpendLog(account.Wallet);
        store.Wallet = log;
        return log;
    }

    [Fact]
    public void A_gear_upgrade_bought_in_its_popup_takes_its_price_once_and_asks_for_one_save()
    {
        using var player = GearUpgradeJourneyTests.OpenArmour();
        var account = PlayerAccount.Current!;
        var loadout = account.User.Loadout!;
        var armour = Assert.IsAssignableFrom<UpgradableEquipmentItemData>(loadout.Get(loadout.SelectSetIndex)!.GetSlot(LoadoutSlotType.Armor)!.Item);
        // The price and balance are read before the click, because the purchase changes the
        // balance and moves the armour on to its next upgrade.
        var price = ((IBuyable)armour.NextUpgrade).SoftCurrencyCost!.Value;
        var coins = account.Wallet.Balance(Currency.Soft);
        var popup = Journeys.OpenUpgrade(player);
        var buy = popup.transform.Find("Panel/BuyPanel/" + StoreScreens.SoftButtonName)!.gameObject;
        var spends = WatchSpends();
        using var saves = SaveRequestLog.Watch();

        player.Click(buy);
        player.RunUntil(() => !popup.IsDisplaying, 5, "the popup to close after the purchase");

        // The requests are written out before the assertions, so a failing run still shows who
        // asked for a save.
        foreach (var request in saves.Saves)
            output.WriteLine(request.ToString());
        Assert.Equal([(Currency.Soft, price, true)], spends.Spends);
        Assert.Equal(coins - price, account.Wallet.Balance(Currency.Soft));
        // Exactly one save in total is accepted here, and it must come from the armour item.
        var save = Assert.Single(saves.Saves);
        Assert.True(save.From<UpgradableEquipmentItemData>(), save.ToString());
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_case_bought_with_coins_pays_once_asks_for_one_save_and_its_items_mark_the_save_dirty_through_the_account()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var account = PlayerAccount.Current!;
        Journeys.Open(player, UIScreenType.Cases, UIScreenType.Cases);
        var button = Journeys.PriceButton(player, StoreScreens.CasesWindowName, StoreScreens.SoftButtonName);
        var panel = button.GetComponentInParent<UIBuyPanel>()!;
        var price = panel.Buyable!.SoftCurrencyCost!.Value;
        // Thousands separators are removed from the label before comparing, so a price of 1200
        // shown as 1,200 still matches.
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.GetComponentInChildren<Engine.UI.Text>()!.text.Replace(",", "", StringComparison.Ordinal), StringComparison.Ordinal);
        var spends = WatchSpends();
        using var saves = SaveRequestLog.Watch();

        player.Click(button);
        // The confirmation step is optional: it is clicked only when its button can be clicked.
        if (player.CanClick(StoreScreens.ConfirmButtonName))
            player.Click(StoreScreens.ConfirmButtonName);
        var reveal = Journeys.Hub.GetPopup<UIOpenCasesPopup>()!;
        player.RunUntil(() => reveal.IsDisplaying, 5, "the case's reveal");

        foreach (var request in saves.All)
            output.WriteLine(request.ToString());
        Assert.Equal([(Currency.Soft, price, true)], spends.Spends);
        // Counts the saves asked for by the store and allows saves from other sources, unlike the
        // upgrade test, which accepts no other.
        Assert.Single(saves.Saves, r => r.From<Store>());
        // The case's items changed amount in the inventory: the account's change event marked the save dirty.
        Assert.Contains(saves.All, r => r.Kind == nameof(ISaveRequests.MarkDirty) && r.From<PlayerAccount>() && r.From<Quillmoor.Items.Inventory>());
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// With 100 coins, spending 101 is refused, keeps the balance at 100 and raises no event.
    /// Spending 100 succeeds and raises one change from 100 to 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_accounts_wallet_never_goes_below_zero(int beyondBalance, bool taken)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var wallet = PlayerAccount.Current!.Wallet;
        var coins = wallet.Balance(Currency.Soft);
        // With an empty wallet the exact-balance case would spend 0 and prove nothing, so a
        // positive balance is required first.
        Assert.True(coins > 0, "a new player has coins");
        var changes = new List<(Currency, int, int)>();
        wallet.Changed += (c, o, n) => changes.Add((c, o, n));

        Assert.Equal(taken, wallet.Spend(Currency.Soft, coins + beyondBalance));

        Assert.Equal(taken ? 0 : coins, wallet.Balance(Currency.Soft));
        Assert.Equal(taken ? [(Currency.Soft, coins, 0)] : [], changes);
        // The user's own currency value must agree with the wallet after both outcomes.
        Assert.Equal(taken ? 0 : coins, PlayerAccount.Current.User.SoftCurrency);
    }
}
