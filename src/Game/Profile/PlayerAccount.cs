using Quillmoor.Economy;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Profile;

/// <summary>
/// The player's account: the profile and its wallet, and the managers on the root object that keep the
/// rest of the player's state (inventory, store, talents, statistics, achievements, quests, the rookie
/// campaign). The root installs it in the engine context at wake-up; subsystems read it from there. It
/// holds the rules that follow the player's changes (an item change resets the win streak, gear, sets
/// and talents reset every weapon's stats) and raises <see cref="Changed"/> for every change to save,
/// which the persistence listens to.
/// </summary>
public sealed partial class PlayerAccount
{
    private ProfileData _user = new();
    private ProfileWallet? _wallet;
    private Component? _owner;
    private Func<bool> _live = static () => false;
    private Inventory? _inventory;
    private bool _inventoryLooked;
    private Store? _store;
    private bool _storeLooked;
    private TalenetManager? _talents;
    private bool _talentsLooked;
    private StatisticManager? _statistics;
    private bool _statisticsLooked;
    private AchievementManager? _achievements;
    private bool _achievementsLooked;
    private DailyQuestManager? _quests;
    private bool _questsLooked;
    private NewbieQuestManager? _newbieQuests;
    private bool _newbieQuestsLooked;

    /// <summary>The account of the current engine context while its root is live; none before the root wakes and after it goes.</summary>
    public static PlayerAccount? Current => ContextHost<PlayerAccount>.Current is { IsLive: true } account ? account : null;

    /// <summary>A change of the player's state that the next save writes (the save is marked dirty).</summary>
    public event Action? Changed;

    /// <summary>The player's profile, the save root of nearly all player state.</summary>
    public ProfileData User
    {
        get => _user;
        set
        {
            _user = value ?? new ProfileData();
            _wallet = null;
        }
    }

    /// <summary>The profile's coins and keys, which every spender pays from.</summary>
    public IWallet Wallet => _wallet ??= new ProfileWallet(_user);

    /// <summary>Whether the root that owns the account is live (<see cref="Current"/> answers only then).</summary>
    public bool IsLive => _live();

    public Inventory? Inventory => Lookup(ref _inventory, ref _inventoryLooked);

    /// <summary>The single buy entry.</summary>
    public Store? Store => Lookup(ref _store, ref _storeLooked);

    public TalenetManager? Talents => Lookup(ref _talents, ref _talentsLooked);

    public StatisticManager? Statistics => Lookup(ref _statistics, ref _statisticsLooked);

    public AchievementManager? Achievements => Lookup(ref _achievements, ref _achievementsLooked);

    public DailyQuestManager? Quests => Lookup(ref _quests, ref _questsLooked);

    public NewbieQuestManager? NewbieQuests => Lookup(ref _newbieQuests, ref _newbieQuestsLooked);

    /// <summary>Where the win streak that an item change resets is kept; the profile's statistics unless the root says otherwise.</summary>
    public Action? ResetWinStreak { get; set; }

    /// <summary>The equipment challenge's legacy flag for the old event helmet, as the root keeps it.</summary>
    public Func<bool>? LegacyPumpkin { get; set; }

    /// <summary>The rewarded videos the store plays (the advertising controller, made on first use).</summary>
    public Func<IRewardedVideos?>? Videos { get; set; }

    /// <summary>Makes this account the current engine context's, and the items', the store's and the cloud save's host.</summary>
    public static void Install(PlayerAccount? account)
    {
        ContextHost<PlayerAccount>.Install(account);
        ItemHost.Install(account);
        StoreHost.Install(account);
    }

    /// <summary>The root object whose components are the account's managers, and when the root counts as live.</summary>
    public void AttachTo(Component owner, Func<bool> live)
    {
        _owner = owner;
        _live = live ?? throw new ArgumentNullException(nameof(live));
    }

    /// <summary>A change in the amount of a weapon, armour or helmet resets the win streak (no event); every item change is saved.</summary>
    public void OnItemAmountChanged(ItemData item, int oldAmount, int newAmount)
    {
        if (ResetsWinStreak(item.ItemType))
        {
            if (ResetWinStreak != null)
                ResetWinStreak();
            else
                _user.Statistics.WinStreak = 0;
        }
        RaiseChanged();
    }

    public static bool ResetsWinStreak(ItemType type) => type is ItemType.Weapon or ItemType.Armor or ItemType.Helmet;

    /// <summary>Gloves, sets and talents feed every weapon's effective stats: the caches are rebuilt on next use.</summary>
    public void ResetWeaponParamMods()
    {
        if (Inventory is not { } inventory)
            return;
        foreach (var weapon in inventory.AllWeapons)
            weapon.ResetParamMod();
    }

    private void RaiseChanged() => EventUtil.InvokeEach(Changed, "PlayerAccount");

    /// <summary>A component of the root object, looked up once and kept.</summary>
    private T? Lookup<T>(ref T? field, ref bool looked) where T : Component
    {
        if (!looked && _owner != null)
        {
            field = _owner.GetComponent<T>();
            looked = true;
        }
        return field;
    }
}
