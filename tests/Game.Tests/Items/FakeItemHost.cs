/*
 * Gives item and store code an in-memory player profile whose state tests set directly and whose
 * calls they read back. The constructor installs the instance as item host and store host and sets
 * up save handling over a temporary folder, so it must run before the code under test asks for a
 * host. Most members are plain counters, lists or dictionaries; the wallet works on the same two
 * currency properties as the store's calls. Dispose it at the end of the test to release the
 * engine host it may own and delete the folder.
 */
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

/// <summary>
/// A root and profile stand-in for item rules, installed in the test's headless host, or in a
/// host of its own when the test has none.
/// </summary>
internal sealed class FakeItemHost : IItemHost, IStoreHost, IWallet, IDisposable
{
    /// <summary>
    /// Set only when this instance created the engine host itself. It stays null inside a test's
    /// own host, in which case `Hands` throws and `Dispose` leaves the outer host alone.
    /// </summary>
    private readonly HeadlessHost? _ownHost;
    /// <summary>
    /// A new GUID per instance keeps the save files of tests running at the same time apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "items-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A player's pointer over the engine this host made for the test.</summary>
    public Kit.PlayerHands Hands => new(_ownHost ?? throw new InvalidOperationException("the test runs inside another host"));

    public FakeItemHost()
    {
        // When the current context is still the process-wide one, the test has no host, so one is
        // made. This comes first so that the installs below land in it and not in the process-wide
        // context.
        _ownHost = EngineContext.Current == EngineContext.Process ? new HeadlessHost() : null;
        ItemHost.Install(this);
        StoreHost.Install(this);
        // The clock passed in always answers 0, so no time passes for the save logic during a
        // test.
        Persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, _folder, null, new NoSettings(), () => 0f);
        AppBase.Install(Persistence);
    }


    public SavePersistence Persistence { get; }

    /// <summary>Whether a save was requested since the last <see cref="ClearSaveRequest"/>.</summary>
    public bool SaveRequested => Persistence.HasUnsavedBusinessChange;

    /// <summary>
    /// Call this after the setup steps, so that a later `SaveRequested` reflects only the action
    /// under test.
    /// </summary>
    public void ClearSaveRequest() => Persistence.MarkSaved();

    public Inventory? Inventory { get; set; }
    public Store? Store { get; set; }
    /// <summary>
    /// Item code sees the store only as a purchase check, while tests reach the full `Store`
    /// through the public property of the same name.
    /// </summary>
    IPurchaseCheck? IItemHost.Store => Store;
    public Loadout? Loadout { get; set; }
    public KillStreakProgressData? KillStreakProgress { get; set; } = new();
    public bool HasProfile { get; set; } = true;
    public int? RankIndex { get; set; } = 0;
    public bool AllWeaponUnlocked { get; set; }
    public WeaponData? TryingWeapon { get; set; }
    public bool LegacyPumpkin { get; set; }
    public int PlayedCount { get; set; }
    public int SoftCurrency { get; set; }
    public int HardCurrency { get; set; }
    public Dictionary<IBuyable, int> VideosViewed { get; } = [];
    public int Upgrades { get; private set; }
    public TalenetManager? Talents { get; set; }

    /// <summary>
    /// Spending more than the balance stops at 0 and reports nothing: 30 minus 50 leaves 0.
    /// </summary>
    public void SpendSoftCurrency(int amount) => SoftCurrency = Math.Max(0, SoftCurrency - amount);

    // The wallet over the two counters above.
    public IWallet? Wallet => this;

    public event Action<Currency, int, int>? Changed;

    public int Balance(Currency currency) => currency switch
    {
        Currency.Soft => SoftCurrency,
        Currency.Hard => HardCurrency,
        _ => 0,
    };

    /// <summary>
    /// Raises `Changed` with the old and new balance only if the balance moved, so adding 0 or
    /// using another currency stays silent. The store's add and spend methods, and direct
    /// assignment, change the same counters without raising it.
    /// </summary>
    public void Add(Currency currency, int amount)
    {
        var old = Balance(currency);
        if (currency == Currency.Soft)
            SoftCurrency += amount;
        else if (currency == Currency.Hard)
            HardCurrency += amount;
        if (Balance(currency) != old)
            Changed?.Invoke(currency, old, Balance(currency));
    }

    public List<WeaponData?> Equipped { get; } = [];

    /// <summary>
    /// Records each call in order, null included, so a test can tell an unequip request from no
    /// call at all.
    /// </summary>
    public void EquipWeapon(WeaponData? weapon) => Equipped.Add(weapon);

    // The store's side of the profile.
    public Dictionary<IBuyable, int> VideosToday { get; } = [];
    /// <summary>
    /// Tests fill this set themselves. It is not derived from `VideosToday`, so counting views
    /// never reaches the limit by itself.
    /// </summary>
    public HashSet<IBuyable> DailyLimitReached { get; } = [];
    public Dictionary<IBuyable, TimeSpan> Cooldowns { get; } = [];
    public TimeSpan DailyResetRemaining { get; set; } = TimeSpan.FromHours(5);
    public int AdsFreeGrants { get; private set; }
    public List<(StoreItemPackData Pack, List<PackItem> Delivered)> BundleReceipts { get; } = [];
    public Dictionary<string, string> GrantedOrders { get; } = new(StringComparer.Ordinal);
    public bool RewardedVideoReady { get; set; }
    public bool RewardedVideoEarns { get; set; } = true;
    public int RewardedVideosShown { get; private set; }

    public void AddSoftCurrency(int amount) => SoftCurrency += amount;

    public void AddHardCurrency(int amount) => HardCurrency += amount;

    /// <summary>
    /// Pays with watched videos by lowering the running total: 3 viewed at a cost of 2 leaves 1.
    /// Today's count is untouched, and nothing stops the total from going below 0.
    /// </summary>
    public void ItemVideoBought(IBuyable buyable, int cost) => VideosViewed[buyable] = VideosViewed.GetValueOrDefault(buyable) - cost;

    /// <summary>
    /// Raises both the spendable total and today's count, each starting from 0 for an item not seen
    /// before.
    /// </summary>
    public void ItemVideoViewed(IBuyable buyable)
    {
        VideosViewed[buyable] = VideosViewed.GetValueOrDefault(buyable) + 1;
        VideosToday[buyable] = VideosToday.GetValueOrDefault(buyable) + 1;
    }

    public int GetItemVideoViewedToday(IBuyable buyable) => VideosToday.GetValueOrDefault(buyable);

    public bool IsVideoDailyLimitReached(IBuyable buyable) => DailyLimitReached.Contains(buyable);

    public TimeSpan GetVideoCooldownRemaining(IBuyable buyable) => Cooldowns.GetValueOrDefault(buyable);

    public TimeSpan GetVideoDailyResetRemaining() => DailyResetRemaining;

    public void GrantAdsFree() => AdsFreeGrants++;

    /// <summary>
    /// Copies the delivered items into a new list, so the receipt keeps its contents if the caller
    /// later changes its own.
    /// </summary>
    public void RecordBundleThanks(StoreItemPackData pack, IReadOnlyList<PackItem> delivered) => BundleReceipts.Add((pack, [.. delivered]));

    public bool IsIapOrderGranted(string orderId) => GrantedOrders.ContainsKey(orderId);

    /// <summary>
    /// Orders are keyed by order id with the product as value. Noting the same order again
    /// overwrites its entry, so it still counts as one order.
    /// </summary>
    public void NoteIapOrder(string orderId, string productId) => GrantedOrders[orderId] = productId;

    public bool HasPurchasedIap(string productId) => GrantedOrders.ContainsValue(productId);

    public ItemData? SoftCurrencyItem { get; set; }

    public ItemData? HardCurrencyItem { get; set; }

    public bool CanShowRewardedVideo => RewardedVideoReady;

    /// <summary>
    /// Runs both callbacks before returning, the reward answer first and then the close. The reward
    /// is true only if a video is ready and set to earn. The call is counted even when no video is
    /// ready.
    /// </summary>
    public void ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed)
    {
        RewardedVideosShown++;
        rewarded(RewardedVideoReady && RewardedVideoEarns);
        closed?.Invoke();
    }

    public int GetItemVideoViewed(IBuyable buyable) => VideosViewed.GetValueOrDefault(buyable);

    public void OnEquipmentUpgraded() => Upgrades++;

    /// <summary>
    /// The folder may not exist if nothing was saved, and deleting a missing one would throw, hence
    /// the check.
    /// </summary>
    public void Dispose()
    {
        _ownHost?.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Saves as an empty object and ignores what is loaded, so settings neither add content to a
    /// test's save nor react to a restore.
    /// </summary>
    private sealed class NoSettings : ISaveSettings
    {
        public SaveValue Save() => new SaveObject();

        public void Load(SaveValue? value)
        {
        }

        public void ClearForRestore()
        {
        }
    }
}
