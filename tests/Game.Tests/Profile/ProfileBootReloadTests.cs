/*
 * Boots the game twice over one save folder and one preferences store, and checks that progress
 * made in the first run is back in the second. The first half changes currencies, counters,
 * weapons, loadout sets and armor through App.User and App.Inventory, waits for the game's own
 * save and decodes the written file to check its keys. The second half builds only the root in a
 * new harness and compares it with the balances kept from the first. The first harness has to be
 * disposed before the second is created, because both use the same folder.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>
/// The game booted twice in one data folder: the root holds the inventory over the shipped
/// catalogue and the real profile, writes them under "Inventory" and "User", and the second boot
/// reads back what the first one changed.
/// </summary>
public sealed class ProfileBootReloadTests
{
    private const string Sniper = "w_sr_heron";
    private const string Axe = "w_axe_tomahawk";
    private const string Vest = "ar_kevlar_vest";

    [Fact]
    public void Currencies_counters_gear_levels_and_loadout_survive_a_restart_of_the_game()
    {
        // The folder, the preferences and the two balances live outside both harness blocks, so
        // they outlast the first game and carry its results into the second.
        using var folder = new SaveTestFolder();
        var prefs = new PrefsStore();
        int soft, hard;
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (var log = Log.Capture())
        {
            Assert.True(StartupScene.Load());
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
            var user = App.User!;
            var inventory = App.Inventory!;
            // The sequences are compared element by element, so the inventory has to keep the
            // catalogue's order as well as its ids.
            using (Log.Capture())
                Assert.Equal(ItemContent.LoadShipped().Catalog.Items.Select(i => i.UniqueId), inventory.Items.Select(i => i.UniqueId));
            Assert.Same(inventory.Find(user.SoftCurrencyData!.UniqueId), user.SoftCurrencyData);
            Assert.Same(inventory.Find(user.HardCurrencyData!.UniqueId), user.HardCurrencyData);
            Assert.Equal(1000, user.SoftCurrency);

            user.GainReward(4321, 17);
            // The balances are read back after the reward instead of being computed here, so the
            // restart check does not depend on how the reward is added to the starting 1000.
            soft = user.SoftCurrency;
            hard = user.HardCurrency;
            user.EnemyKilled = 9;
            user.HeadshotCount = 4;
            var loadout = user.Loadout!;
            var sniper = inventory.Find(Sniper)!;
            var axe = inventory.Find(Axe)!;
            // Owning comes before equipping, because a slot refuses an item whose amount is zero.
            sniper.Amount = 1;
            axe.Amount = 1;
            loadout.SelectSet!.Equip(LoadoutSlotType.Primary, sniper);
            var second = loadout.Get(1)!;
            second.BuyApply(1);
            loadout.SelectSetIndex = 1;
            second.Equip(LoadoutSlotType.Knife, axe);
            var vest = (ArmorData)inventory.Find(Vest)!;
            Assert.True(vest.CanUpgradeToNext);
            // The alert is checked while the vest can still be upgraded, before the purchase below
            // raises its level.
            Assert.True(second.GetSlot(LoadoutSlotType.Armor)!.CanShowAlert());
            using (var analytics = Quillmoor.Kernel.Analytics.QMA.Record())
            {
                vest.NextUpgrade.BuyApply(1);
                // The event id is matched letter by letter, so this spelling has to stay equal to
                // the one the game sends.
                Assert.Contains(analytics.Events, e => e.EventId == "euqipment_upgrade");
            }

            // Both conditions are needed: a clean state alone does not prove that a file was
            // written, and an existing file may predate the latest changes.
            harness.RunUntil(() => !App.Root!.Persistence.IsDirty && File.Exists(harness.MainSavePath), 10, "the save");
            var root = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, harness.MainSavePath, PersistenceFixture.Key).Document!.Root;
            var stored = (SaveObject)root["User"]!;
            // The cloud save reads these keys of the profile directly.
            foreach (var key in new[] { "SoftCurrency", "HardCurrency", "Statistic_Headshot", "Statistic_Kill", "NoAds", "AllWeaponUnlocked", "Rank", "CreationDateTime", "PlayerProfile", "Loadout" })
                Assert.True(stored.Has(key), "the saved profile has no " + key);
            Assert.Equal(9, (int)((SaveObject)stored["Statistic_Kill"]!)["Amount"]);
            var items = (SaveObject)((SaveObject)root["Inventory"]!)["Items"]!;
            Assert.Equal(1, (int)((SaveObject)items[Sniper]!)["Amount"]);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        {
            // Only the root is created this time, without the startup scene, so the values below
            // come from the root's own loading.
            var app = again.CreateRoot();
            Assert.Equal(BootLoadState.LocalReady, AppBase.BootState);
            // The root's account serves its own engine context's item rules; another host's context has none.
            Assert.Same(app.Account, ItemHost.Current);
            using (new HeadlessHost())
                Assert.Null(ItemHost.Current);
            Assert.Same(app.Account, ItemHost.Current);
            var user = App.User!;
            var loadout = user.Loadout!;

            Assert.Equal((soft, hard), (user.SoftCurrency, user.HardCurrency));
            Assert.Equal((9, 4), (user.EnemyKilled, user.HeadshotCount));
            Assert.Equal((1, 1), (App.Inventory!.Find(Sniper)!.Amount, App.Inventory.Find(Axe)!.Amount));
            Assert.Equal(1, loadout.SelectSetIndex);
            Assert.Equal(Sniper, loadout.Get(0)!.GetSlotItem(LoadoutSlotType.Primary)?.UniqueId);
            var second = loadout.SelectSet!;
            Assert.Same(loadout.Get(1), second);
            Assert.True(second.Owned);
            // The first run equipped the sniper only through the set at index 0, yet the second
            // set has to report it in its primary slot too.
            Assert.Equal(Sniper, second.GetSlotItem(LoadoutSlotType.Primary)?.UniqueId);
            Assert.Equal(Axe, second.GetSlotItem(LoadoutSlotType.Knife)?.UniqueId);
            Assert.Equal(Axe, user.MeleeWeapon?.UniqueId);
            Assert.Same(App.Inventory.Find(Sniper), user.SelectedWeapon);
            var vest = (ArmorData)App.Inventory.Find(Vest)!;
            Assert.Equal(1, vest.CurrentLevel);
            // No step equipped the vest by hand; the armor slot has to yield the same object that
            // the inventory holds.
            Assert.Same(vest, second.GetSlotItem(LoadoutSlotType.Armor));
            // Comparing with the level 1 parameters shows that the restored level drives the armor
            // value, and is not merely stored.
            Assert.Equal(vest.GetParamsAtLvl(1).GetParamValue(EquipmentParamType.ArmorPoint), vest.GetParamValue(EquipmentParamType.ArmorPoint));
        }
    }
}
