// Profile: the player profile and its save, currencies, regions, statistics and leaderboards.
using Quillmoor.MatchCore;
using Quillmoor.CloudSave;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge;
using Quillmoor.Merge.Records;

namespace Quillmoor.Profile;

/// <summary>
/// The player's profile and the save root of nearly all player state, saved by the application
/// root under "User". The cloud save reads several of its keys directly, so the stored keys and
/// value forms are fixed. Values read from the save go straight into their fields; run-time
/// changes go through setters that announce them.
/// </summary>
public partial class ProfileData : ISaveable, IRestoreResettable, IAdsFreeMirror, IItemHost.IKillStreakProgressHolder
{
    public enum SaveTag
    {
        Region = 0,
        SoftCurrency = 1,
        SelectedWeapon = 2,
        HeadshotCount = 3,
        CreationDateTime = 4,
        EnemyKilled = 5,
        PlayerProfile = 6,
        Statistic_Headshot = 7,
        Statistic_Kill = 8,
        NoAds = 9,
        AllWeaponUnlocked = 10,
        ItemVideoViewed = 11,
        PlayerStatic = 12,
        HardCurrency = 13,
        SecondaryWeapon = 14,
        SelectedGameMode = 15,
        CtlCustomizeNotify = 16,
        TotalPlayingTime = 17,
        StarterPackNotify = 18,
        MeleeWeapon = 19,
        Loadout = 20,
        Rank = 21,
        KillStreakProgress = 22,
        ItemVideoViewedDay = 24,
        ItemVideoViewedToday = 25,
        PendingBundleThanks = 26,
        ItemVideoLastUtc = 27,
        MergeStation = 28,
        IapPurchases = 40,
    }

    // Set on the root's template.
    public List<RegionData> _regions = [];
    public Loadout? _loadout;
    public WeaponData? _defaultWeapon;
    public WeaponData? _meleeWeaponDefault;
    public CurrencyItemData? _softCurrencyData;
    public CurrencyItemData? _hardCurrencyData;
    public NoAdsItemData? _noAdsData;
    public ItemData? _allWeaponUnlocked;
    public ItemData? _statisticKills;
    public ItemData? _statisticHeadShot;
    public Sprite?[]? _avatars;

    private PlayerProfile? _profile;
    // A profile emptied by a restore reset: a new game fills it like a missing one.
    private bool _profileIsBlank;
    private readonly StatisticsData _statistics = new();
    private readonly RankData _rank = new();
    private readonly KillStreakProgressData _killStreakProgress = new();
    private readonly MergeStationData _mergeStation = new();
    private readonly BundleThanksLog _bundleThanks = new();
    private readonly IapPurchaseRecord _iapPurchases = new();
    private RegionList? _regionList;
    private DateTime _creationDateTime = new(0, DateTimeKind.Utc);
    private TimeSpan _totalPlayingTime = TimeSpan.Zero;
    private bool ctlCustomizeNotify;
    private GameMode selectedGameMode = GameMode.TDM;
    private WeaponData? _tryingWeapon;
    private CharacterData? selectedCharacter;
    private Action<int, int>? _allWeaponHandler;
    private IProfileConfig? _config;
    private bool _awake;

    public bool StartPackNotify;

    public event Action<int, int>? OnSoftCurrencyChanged;

    public event Action<int, int>? OnHardCurrencyChanged;

    public event Action? CtlCustomizeNotified;

    public event Action<WeaponData?, WeaponData?>? OnSelectedWeaponChanged;

    public event Action<WeaponData?, WeaponData?>? OnSecondaryWeaponChanged;

    public event Action<WeaponData?, WeaponData?>? OnMeleeWeaponChanged;

    public event Action? OnAllWeaponUnlocked;

    public event Action<CharacterData?, CharacterData?>? OnSelectedChatacterChanged;

    public event Action<GameMode, GameMode>? OnSelectedGameModeChanged;

    /// <summary>The public profile's display name or avatar changed, whichever public profile the profile holds now.</summary>
    public event Action? OnPublicProfileChanged;

    /// <summary>The match configuration the profile reads (the central one unless set); none skips those steps.</summary>
    public IProfileConfig? Config
    {
        get => _config ?? MatchConfig.View<IProfileConfig>();
        set => _config = value;
    }

    /// <summary>Asks for a normal save; the root's persistence by default.</summary>
    public Action RequestSave { get; set; } = AppBase.SaveGame;

    /// <summary>Writes at once and reports success; the root's immediate save by default.</summary>
    public Func<bool> SaveImmediate { get; set; } = AppBase.SaveGameImmediate;

    // Currencies and entitlements

    public int SoftCurrency
    {
        get => _softCurrencyData?.Amount ?? 0;
        set
        {
            if (_softCurrencyData != null)
                _softCurrencyData.Amount = value;
        }
    }

    public int Currency
    {
        get => SoftCurrency;
        set => SoftCurrency = value;
    }

    public CurrencyItemData? SoftCurrencyData => _softCurrencyData;

    public int HardCurrency
    {
        get => _hardCurrencyData?.Amount ?? 0;
        set
        {
            if (_hardCurrencyData != null)
                _hardCurrencyData.Amount = value;
        }
    }

    public CurrencyItemData? HardCurrencyData => _hardCurrencyData;

    public void GainReward(int reward) => SoftCurrency = Sum(SoftCurrency, reward);

    public void GainReward(int softCurrency, int hardCurrency)
    {
        SoftCurrency = Sum(SoftCurrency, softCurrency);
        HardCurrency = Sum(HardCurrency, hardCurrency);
    }

    /// <summary>Setting true grants one more no-ads unit; setting false never takes it away.</summary>
    public bool AdsFree
    {
        get => _noAdsData?.Owned ?? false;
        set
        {
            if (value && _noAdsData != null)
                _noAdsData.Amount = Sum(_noAdsData.Amount, 1);
        }
    }

    /// <summary>Writes the entitlement to the device mirror that code running before the save loads reads.</summary>
    public void SyncAdsFreeMirror() => AdsMirrorStore.TryWrite(AdsFree ? 1 : 0);

    /// <summary>Promotes the mirror to 1 when the entitlement is owned; false when that write failed.</summary>
    public bool ElevateAdsFreeMirror()
        => !AdsFree || AdsMirrorStore.Read() == 1 || AdsMirrorStore.TryWrite(1);

    /// <summary>Demotes the mirror to 0 when the entitlement is not owned; false when that write failed.</summary>
    public bool DemoteAdsFreeMirror()
        => AdsFree || AdsMirrorStore.Read() == 0 || AdsMirrorStore.TryWrite(0);

    public bool AllWeaponUnlocked => _allWeaponUnlocked != null && _allWeaponUnlocked.Owned;

    // Owned objects

    public Loadout? Loadout => _loadout;

    public RegionList Regions => _regionList ??= new RegionList(_regions);

    public PlayerProfile? Profile => _profile;

    public StatisticsData Statistics => _statistics;

    public RankData Rank => _rank;

    public KillStreakProgressData KillStreakProgress => _killStreakProgress;

    public MergeStationData MergeStation => _mergeStation;

    public BundleThanksLog BundleThanks => _bundleThanks;

    /// <summary>The real-money orders granted to this profile.</summary>
    public IapPurchaseRecord IapPurchases => _iapPurchases;

    public IReadOnlyList<Sprite?> Avatars => BuiltInOr(_avatars);

    // Flags and mode

    public bool CtlCustomizeNotify
    {
        get => ctlCustomizeNotify;
        set
        {
            if (value == ctlCustomizeNotify)
                return;
            ctlCustomizeNotify = value;
            EventUtil.InvokeEach(CtlCustomizeNotified, "ProfileData");
        }
    }

    public GameMode SelectedGameMode
    {
        get => selectedGameMode;
        set
        {
            if (value == selectedGameMode)
                return;
            var old = selectedGameMode;
            selectedGameMode = value;
            EventUtil.InvokeEach(OnSelectedGameModeChanged, old, value, "ProfileData");
        }
    }

    public DateTime CreationDateTime
    {
        get => _creationDateTime;
        set => _creationDateTime = value;
    }

    public TimeSpan TotalPlayingTime
    {
        get => _totalPlayingTime;
        set => _totalPlayingTime = value;
    }

    public int HeadshotCount
    {
        get => _statisticHeadShot?.Amount ?? 0;
        set
        {
            if (_statisticHeadShot != null)
                _statisticHeadShot.Amount = value;
        }
    }

    public int EnemyKilled
    {
        get => _statisticKills?.Amount ?? 0;
        set
        {
            if (_statisticKills != null)
                _statisticKills.Amount = value;
        }
    }

    // Avatars

    /// <summary>The built-in picture at the index; the first one for an index out of range.</summary>
    public Sprite? GetAvatar(int index)
    {
        var avatars = BuiltInOr(_avatars);
        if (avatars.Length == 0)
            return null;
        return index >= 0 && index < avatars.Length ? avatars[index] : avatars[0];
    }

    // The painted pictures stand in until a configured set exists. A new game's random pick still
    // reads only a configured set, so it draws nothing from the shared stream and starts on picture 0.
    private static Sprite?[] BuiltInOr(Sprite?[]? configured) => configured is { Length: > 0 } ? configured : AvatarPictures.All();

    public int GetRandomAvatar()
    {
        var count = _avatars?.Length ?? 0;
        return count <= 1 ? 0 : RandomSource.Shared.Range(0, count);
    }

    // Lifecycle

    /// <summary>Wiring, once, before the save loads.</summary>
    public void Awake()
    {
        if (_awake)
            return;
        _awake = true;
        if (_softCurrencyData != null)
            _softCurrencyData.AmountChanged += (o, n) => EventUtil.InvokeEach(OnSoftCurrencyChanged, o, n, "ProfileData");
        if (_hardCurrencyData != null)
            _hardCurrencyData.AmountChanged += (o, n) => EventUtil.InvokeEach(OnHardCurrencyChanged, o, n, "ProfileData");
        if (_creationDateTime.Ticks == 0)
        {
            _creationDateTime = AppDateTime.UtcNow;
            _totalPlayingTime = TimeSpan.Zero;
        }
        if (_allWeaponUnlocked != null && !_allWeaponUnlocked.Owned)
        {
            var item = _allWeaponUnlocked;
            _allWeaponHandler = (_, _) =>
            {
                if (!item.Owned)
                    return;
                item.AmountChanged -= _allWeaponHandler;
                EventUtil.InvokeEach(OnAllWeaponUnlocked, "ProfileData");
            };
            item.AmountChanged += _allWeaponHandler;
        }
        _rank.OnRankUp += LogLevelUp;
        _rank.RewardSink = GainReward;
        _statistics.Rank = _rank;
        if (_loadout != null)
        {
            _loadout.Awake();
            _loadout.OnLoadoutEquippedChanged += OnLoadoutEquippedChanged;
            _loadout.OnSelectedIndexChanged += OnLoadoutSelectedIndexChanged;
        }
    }

    /// <summary>Play time of one frame, menus included, in whole milliseconds.</summary>
    public void Update() => AddPlayingTime(Time.unscaledDeltaTime);

    public void AddPlayingTime(float unscaledDeltaTime)
        => _totalPlayingTime += TimeSpan.FromMilliseconds(Math.Round(unscaledDeltaTime * 1000.0, MidpointRounding.AwayFromZero));

    /// <summary>A new game: a public profile, and the loadout's default items (a reset for a restore leaves its slots empty).</summary>
    public void Initialize()
    {
        _loadout?.RestoreDefaults();
        CheckProfile();
    }

    // A load or a restore makes a new public profile: its changes reach the profile's listeners all the same.
    private PlayerProfile AdoptPublicProfile(PlayerProfile profile)
    {
        if (_profile != null)
        {
            _profile.OnDisplayNameChanged -= RaisePublicProfileChanged;
            _profile.OnAvatarChanged -= RaisePublicProfileChanged;
        }
        _profile = profile;
        profile.OnDisplayNameChanged += RaisePublicProfileChanged;
        profile.OnAvatarChanged += RaisePublicProfileChanged;
        return profile;
    }

    private void RaisePublicProfileChanged() => EventUtil.InvokeEach(OnPublicProfileChanged, "ProfileData");

    /// <summary>Makes sure a public profile with a name, an avatar and a country exists.</summary>
    public void CheckProfile()
    {
        if (_profile != null && !_profileIsBlank)
            return;
        var profile = _profile ?? AdoptPublicProfile(new PlayerProfile(this));
        _profileIsBlank = false;
        profile.AvatarIndex = GetRandomAvatar();
        profile.DisplayName = Config?.GetPlayerRandomName() ?? FallbackPlayerName();
        profile.CountryCode = DeviceRegionCode();
    }

    // A failing native layer leaves the country empty rather than the new game half made.
    private static string DeviceRegionCode()
    {
        try
        {
            return Region.Id;
        }
        catch (Exception ex)
        {
            Log.Warning("[ProfileData] region code unavailable: " + ex.Message);
            return "";
        }
    }

    private static string FallbackPlayerName()
        => "player" + RandomSource.Shared.Range(10000, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Analytics never gets in the way of a rank-up.
    private void LogLevelUp(int newRankIndex)
    {
        try
        {
            QMA.Log("level_up", new Dictionary<string, object?> { ["level"] = (long)newRankIndex + 1 }, false);
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] level_up log failed: " + ex.Message);
        }
    }

    // Saturating, so a huge grant or cost never wraps around to the opposite sign.
    private static int Sum(int amount, long delta) => (int)Math.Clamp(amount + delta, int.MinValue, int.MaxValue);
}
