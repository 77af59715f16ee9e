/*
 * Plays a purchase against a disk that fails at a chosen step, then loads the folder again through
 * the physical file system to see what survived. A test creates several Boot objects over one
 * folder: the first writes the starting save, the second buys on a CrashingFileSystem, and later
 * ones read the result. State passes between them through the folder and, for real money, the
 * shared order store. The two theories move the crash one step later per pass until a run ends
 * without a crash, so they need no fixed number of write steps.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>
/// Power lost at every step of the save that follows a purchase, then a boot: the player has the
/// old balance without the item or the new balance with it, never one without the other; a
/// real-money order is granted exactly once across the crash and consumed only once stored.
/// </summary>
public sealed class StorePurchaseCrashTests
{
    private const string Sku = "sku.vest";

    /// <summary>One run of the game over the data folder: the wallet, the vest and the order record are its save.</summary>
    private sealed class Boot : IPersistenceRoot
    {
        /// <summary>
        /// A new host per Boot, so the balance and orders a later Boot shows come from NewGame, the
        /// save or a redelivery, not from leftover memory.
        /// </summary>
        public readonly FakeItemHost Host = new();
        public readonly Store Store;
        public readonly ArmorData Vest = new() { _uniqueId = "vest", _maxAmount = 1, _buyableInfo = new BuyableInfo { _iapId = Sku, _softCurrencyCost = 100 } };
        public readonly SavePersistence Persistence;

        /// <summary>
        /// Root, the installed persistence and the store must be in place before LoadGame, which
        /// comes last because it calls back into this object through Load or NewGame.
        /// </summary>
        public Boot(string folder, ISaveFileSystem disk)
        {
            Persistence = new SavePersistence(disk, folder, PersistenceFixture.Key, new FakeSettings(), () => 0f, new PrefsStore(), () => PersistenceFixture.Now);
            Persistence.Root = this;
            AppBase.Install(Persistence);
            Store = new GameObject("root").AddComponent<Store>();
            Host.Store = Store;
            Store.CatalogUniqueIdResolver = id => id == "vest" ? Vest : null;
            Persistence.LoadGame();
        }

        /// <summary>
        /// A new Wallet per call loses nothing, because the balance and the orders live in Host.
        /// </summary>
        public IReadOnlyList<SaveableEntry> Saveables => [new(TestSaveKey.Inventory, Vest), new(TestSaveKey.User, new Wallet(Host))];

        public void Load(SaveObject root, SaveDocument document) => Persistence.LoadSaveables(root, document);

        /// <summary>
        /// Runs when the folder holds no save. From 300, a vest at 100 leaves 200, the two balances
        /// the crash test accepts.
        /// </summary>
        public void NewGame() => Host.SoftCurrency = 300;

        public bool Saved => Persistence.SaveGameImmediate();
    }

    private sealed class Wallet(FakeItemHost host) : ISaveable
    {
        /// <summary>
        /// The balance and the granted orders go into one node, so a save carries the money
        /// together with the record of what was delivered.
        /// </summary>
        public SaveValue? Save(SaveDocument document)
        {
            var orders = new SaveObject();
            foreach (var (order, product) in host.GrantedOrders)
                orders[order] = product;
            return new SaveObject { ["soft"] = host.SoftCurrency, ["orders"] = orders };
        }

        /// <summary>
        /// Expects the shape Save writes, with both keys present. Orders are added without clearing
        /// the table, which suffices because a Boot loads once into a new host.
        /// </summary>
        public void Load(SaveValue? value, SaveDocument document)
        {
            var node = (SaveObject)value!;
            host.SoftCurrency = node["soft"];
            foreach (var (order, product) in (SaveObject)node["orders"]!)
                host.GrantedOrders[order] = product!;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_soft_purchase_reboots_whole_or_not_at_all(bool tornWrite)
    {
        using var engine = new HeadlessHost();
        var crashes = 0;
        // No upper bound: the loop ends at the first crash step that lies beyond the last step of
        // the save.
        for (var at = 0; ; at++)
        {
            using var folder = new SaveTestFolder();
            // Puts (300, 0) on disk first, so the interrupted write has an old state to fall back
            // to.
            Assert.True(new Boot(folder.Path, PhysicalSaveFileSystem.Instance).Saved);

            var disk = new CrashingFileSystem { CrashAt = at, TornWrite = tornWrite };
            var buying = new Boot(folder.Path, disk);
            // Starts as a failure, so a callback that is not called fails the assertion below.
            var result = BuyResult.FailedIap;
            buying.Store.Buy(buying.Vest, Currency.Soft, 1, r => result = r);
            Assert.Equal(BuyResult.Succeeded, result);
            var saved = buying.Saved;
            if (!disk.Crashed)
            {
                Assert.True(saved);
                break;
            }
            crashes++;

            var after = new Boot(folder.Path, PhysicalSaveFileSystem.Instance);
            // (200, 0) would be a vest paid for and lost, (300, 1) a vest for nothing.
            var state = (after.Host.SoftCurrency, after.Vest.Amount);
            Assert.True(state is (300, 0) or (200, 1), $"crash {at} ({string.Join(", ", disk.Log)}): {state}");
        }
        // Without this, a disk that never crashed would leave the loop on its first pass and the
        // test would prove nothing.
        Assert.True(crashes >= 4, "the write has fewer steps than expected: " + crashes);
    }

    [Fact]
    public void A_failing_write_keeps_the_old_file_and_the_next_write_carries_both_changes()
    {
        using var engine = new HeadlessHost();
        using var folder = new SaveTestFolder();
        Assert.True(new Boot(folder.Path, PhysicalSaveFileSystem.Instance).Saved);
        var disk = new CrashingFileSystem { CrashAt = 0 };
        var buying = new Boot(folder.Path, disk);
        buying.Store.Buy(buying.Vest, Currency.Soft, 1, null);

        Assert.False(buying.Saved);
        var after = new Boot(folder.Path, PhysicalSaveFileSystem.Instance);
        Assert.Equal((300, 0), (after.Host.SoftCurrency, after.Vest.Amount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_money_order_is_granted_once_across_a_crash_and_consumed_only_when_stored(bool tornWrite)
    {
        using var engine = new HeadlessHost();
        for (var at = 0; ; at++)
        {
            using var folder = new SaveTestFolder();
            Assert.True(new Boot(folder.Path, PhysicalSaveFileSystem.Instance).Saved);
            // Lives outside both Boots and is handed to both services, so an order not yet
            // consumed outlasts the crash.
            var orders = new MemoryPurchaseOrderStore();
            var products = new[] { new PurchaseProduct(Sku, "$1", 1m, false) };
            var disk = new CrashingFileSystem { CrashAt = at, TornWrite = tornWrite };

            var buying = new Boot(folder.Path, disk);
            var service = new LocalPurchaseService(products, orders);
            StorePurchases.Service = service;
            service.Initialize();
            buying.Store.RegisterGrantPath();
            var order = service.IssueOrder(Sku, 1, "vest");
            // The test makes no save call of its own here: delivering the order has to write the
            // save, and that write is what runs into the crash.
            service.Redeliver();
            Assert.Equal(1, buying.Vest.Amount);
            if (!disk.Crashed)
            {
                Assert.Empty(service.Unconsumed);
                break;
            }
            // Holds for every crash step, even a late one: while the save has not finished, the
            // order must stay open for the next launch.
            Assert.Contains(service.Unconsumed, o => o.OrderId == order.OrderId);

            // The next launch: the store delivers what was not consumed.
            var after = new Boot(folder.Path, PhysicalSaveFileSystem.Instance);
            var relaunched = new LocalPurchaseService(products, orders);
            StorePurchases.Service = relaunched;
            after.Store.RegisterGrantPath();

            // One vest, whether the interrupted save already held it or the order was delivered
            // again on registering.
            Assert.True(after.Vest.Amount == 1, $"crash {at} ({string.Join(", ", disk.Log)}): vest {after.Vest.Amount}");
            Assert.Equal([order.OrderId], after.Host.GrantedOrders.Keys);
            Assert.Empty(relaunched.Unconsumed);
            // Nothing here saved after the relaunch, so a vest in this third load shows that the
            // grant path stored it.
            var reboot = new Boot(folder.Path, PhysicalSaveFileSystem.Instance);
            Assert.Equal(1, reboot.Vest.Amount);
        }
    }
}
