// Root: the application root (its wake-up, change-event wiring, scene flow and battle start), the start-up and menu scenes; the one folder that may know every part of the game.
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.Settlement;
using Quillmoor.CloudSave;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Platform.Purchases;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.Notifications;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Root;

/// <summary>
/// The application root: made once per process from the template "App" by the start-up scene,
/// kept across scene loads. It wakes the game in a fixed order, owns the saveable registry and
/// the settings, wires change events to the save, and runs scene flow and the battle start.
/// </summary>
public sealed partial class App : AppFacade
{
    public const string TemplateName = "App";
    public const string AvatarFileName = "user_avatar";
    public const string SignInScopeReason = "gpgs-signin-profile";

    /// <summary>Frames the avatar routine waits for the platform picture before it gives up until the next sign-in.</summary>
    public const int AvatarWaitFrames = 600;

    /// <summary>The top-level keys of the save document; the stored key is the member's name.</summary>
    public enum SaveTag
    {
        User = 0,
        Inventory = 1,
        Ads = 2,
        DailyBonus = 3,
        Talents = 4,
        Offers = 5,
        Quests = 6,
        SocialManager = 7,
        Achievement = 8,
        StartupBanner = 9,
        NewbieQuest = 10,
        EquipmentChallenge = 11,
        StartupPromo = 12,
    }

    private readonly EquipmentChallenge challenge = new();
    private Economy.StartupPromoController? _promo;
    private readonly PlayerAccount _account = new();
    private readonly List<string> _wakeSteps = [];
    private bool _firstSession;
    private AppEnvironment _environment = new();
    private IBattleProfile _profile = null!;
    private AppSettings _settings = null!;
    private AdsController? _ads;
    private PlayGameServices? _gameServices;
    private bool _gameServicesLooked;
    private CloudSaveManager? _cloudSaveManager;
    private Coroutine? _avatarRoutine;

    // A sign-in that came while the save was another player's: applied once a switch puts this player's own save in place.
    private bool _signInWaitsForSwitch;

    /// <summary>The root's wake-up steps in the order they ran.</summary>
    public IReadOnlyList<string> WakeSteps => _wakeSteps;

    public string UserId { get; private set; } = string.Empty;

    /// <summary>The profile of the root's template (set before the wake-up).</summary>
    public ProfileData userData
    {
        get => _account.User;
        set => _account.User = value;
    }

    /// <summary>The player's account the root installed.</summary>
    public PlayerAccount Account => _account;

    /// <summary>The settings the wake-up installed; none before.</summary>
    internal AppSettings? InstalledSettings => _settings;

    /// <summary>The battle's view of the profile.</summary>
    internal IBattleProfile? BattleView => _profile;

    internal EquipmentChallenge ChallengeComponent => challenge;

    internal CloudSaveManager? CloudSaveComponent => _cloudSaveManager;

    public bool IsFirstSessionRun => _firstSession;

    protected override bool IsTestMode => false;

    protected override bool IsFirstSession => _firstSession;

    /// <summary>The current level of the profile's first region, counted from 0; 0 without a region.</summary>
    protected override int CurrentLevelNumber => _account.User.Regions.Count > 0 ? _account.User.Regions[0].CurrentLevel : 0;

    /// <summary>
    /// The save document's top-level entries register with <see cref="SaveRegistry"/> in their stored
    /// order, each at place n × <see cref="SaveRegistry.RootSlotSpacing"/>: the persistence base, the cloud
    /// restore and the new-game reset all read that one list. Each is looked up at every save and load,
    /// so a manager component that is not on the root answers none.
    /// </summary>
    private void RegisterSaveables()
    {
        (SaveTag Key, Func<ISaveable?> Live)[] stored =
        [
            (SaveTag.EquipmentChallenge, () => challenge),
            (SaveTag.Inventory, () => _account.Inventory),
            (SaveTag.User, () => _account.User),
            (SaveTag.DailyBonus, static () => Economy.DailyBonus.Current),
            (SaveTag.Talents, () => _account.Talents),
            (SaveTag.Offers, static () => Economy.Offers.Current),
            (SaveTag.Quests, () => _account.Quests),
            (SaveTag.Achievement, () => _account.Achievements),
            (SaveTag.StartupBanner, static () => Economy.StartupBannerControl.Current),
            (SaveTag.NewbieQuest, () => _account.NewbieQuests),
            (SaveTag.StartupPromo, () => PromoComponent),
        ];
        for (var i = 0; i < stored.Length; i++)
            SaveRegistry.Register(stored[i].Key, i * SaveRegistry.RootSlotSpacing, stored[i].Live);
    }

    /// <summary>The startup promotions live on the root, so their counts and records last the whole run.</summary>
    internal Economy.StartupPromoController PromoComponent
        => _promo ??= GetComponent<Economy.StartupPromoController>() ?? gameObject.AddComponent<Economy.StartupPromoController>();

    internal AdsController AdsComponent
    {
        get
        {
            if (_ads != null)
                return _ads;
            _ads = GetComponent<AdsController>() ?? gameObject.AddComponent<AdsController>();
            return _ads;
        }
    }

    internal PlayGameServices? GameServicesComponent => Lookup(ref _gameServices, ref _gameServicesLooked);

    /// <summary>A component of the root, looked up once and kept.</summary>
    private T? Lookup<T>(ref T? field, ref bool looked) where T : Component
    {
        if (!looked)
        {
            field = GetComponent<T>();
            looked = true;
        }
        return field;
    }

    public override void NewGame()
    {
        _firstSession = true;
        _account.User.Initialize();
        _account.Inventory?.Initial();
        _account.NewbieQuests?.DecideForNewGame();
    }

    /// <summary>The challenge first: reset, and a save from before it (a profile, no challenge) keeps the legacy flag.</summary>
    public override void Load(SaveObject root, SaveDocument document)
    {
        challenge.ResetForRestore();
        if (!root.Has(nameof(SaveTag.EquipmentChallenge)))
            challenge.LegacyPumpkin = root.Has(nameof(SaveTag.User));
        base.Load(root, document);
    }

    protected override SavePersistence CreatePersistence() => _environment.CreatePersistence?.Invoke() ?? SavePersistence.CreateForProcess(CustomPrefsSettings.Instance);

    protected override void Awake()
    {
        _environment = AppEnvironment.Current;
        _account.AttachTo(this, static () => IsVaild);
        _account.LegacyPumpkin = () => challenge.LegacyPumpkin;
        _account.Videos = () => AdsComponent;
        Flow = new RootSceneFlow(this, _environment, () => _profile);
        CloudSaveHost.Install(_account);
        RegisterSaveables();
        Step("background", () => Application.runInBackground = false);
        SoundManager.MenusShowing = static () => Root == null || State == AppState.Menus;
        base.Awake();
        EquipmentChallenge.Install(challenge);
        // Past the duplicate check: a second root never takes the first one's services.
        InstallServices();
        Step("user id", SettleUserId);
        Step("profile", WakeProfile);
        Step("remote config", StartRemoteConfig);
        Step("live ops", () =>
        {
            LiveOps.Context = new AppLiveOpsContext(static () => User);
            LiveOps.LoadFeed();
        });
        Step("store", BindStore);
        Step("startup banner", SeedStartupBannerWeights);
        Step("video bonus", BindVideoBonus);
        Step("daily offers", () =>
        {
            BindDailyOffers();
            BindStartupPromos();
        });
        Step("before-load hook", () => Persistence.BeforeLoadHook = CloudSaveManager.AccountSwitchRecovery);
        Step("load", LoadGame);
        Step("offers", static () =>
        {
            Economy.Offers.Current.Start();
            Economy.DailyBonus.Current.Start();
        });
        Step("user properties", () =>
        {
            _account.User.SyncAdsFreeMirror();
            LiveOps.SyncUserProperties();
            Services.Analytics.Bind();
        });
        Step("settings", ApplySettings);
        Step("language", ChooseLanguage);
        Step("ads", () => AdsComponent.Initialize(() => _account.User.AdsFree, () => _firstSession, () => CurrentLevelNumber));
        Step("game services", StartGameServices);
        Step("notifications", () => gameObject.AddComponent<NotificationManager>());
        Step("change events", WireChangeEvents);
    }

    /// <summary>The profile's play time.</summary>
    protected override void Update() => _account.User.Update();

    // A challenge count parked after a refused write is in memory only: retry it while the game
    // may still end, before the pause or quit save.
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
            challenge.FlushPending();
        base.OnApplicationPause(pauseStatus);
        if (pauseStatus)
            Economy.Offers.Current.Pause();
        else
        {
            Economy.Offers.Current.Resume();
            Economy.DailyBonus.Current.Resume();
        }
    }

    protected override void OnApplicationQuit()
    {
        challenge.FlushPending();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        Economy.Offers.Current.Destroy(rootAlive: true);
        Economy.DailyBonus.Current.Destroy(rootAlive: true);
        UnwireChangeEvents();
        if (ReferenceEquals(EquipmentChallenge.Installed, challenge))
        {
            EquipmentChallenge.Install(null);
            Economy.StartupBannerControl.InstallForRoot(null);
        }
        _cloudSaveManager?.Detach();
        base.OnDestroy();
    }

    /// <summary>The scene flow, the battle entry and the root's outside services, and the player's hosts, for this engine context.</summary>
    private void InstallServices()
    {
        SceneFlow.Install(Flow);
        BattleEntry.Install(Flow);
        var services = new RootOutsideServices();
        OutsideServices.Install(services);
        AdsHost.Install(static () => Ads);
        var hosts = new RootPlayerHosts();
        BattleHost.Install(hosts);
        MenusHost.Install(hosts);
    }

    private void WakeProfile()
    {
        // Loading the profile looks weapons up through the item host: the account.
        PlayerAccount.Install(_account);
        if (_account.Store is { } store)
            store.Wallet = _account.Wallet;
        // Finished matches and levels are applied to this profile in one place, with one save request each.
        MatchSettlement.Install(new MatchSettlement(() => _account.User, static () => AppBase.Saves));
        _account.User.Awake();
        _profile = _environment.Profile ?? new ProfileBattleView(_account.User);
        _account.ResetWinStreak = () => _profile.WinStreak = 0;
    }

    /// <summary>
    /// The stored id, else the device's identifier, else 32 random hexadecimal digits; a new id is
    /// stored and flushed at once.
    /// </summary>
    private void SettleUserId()
    {
        if (!string.IsNullOrEmpty(UserId))
            return;
        var stored = KeychainAccess.GetKeychainString();
        if (!string.IsNullOrEmpty(stored))
        {
            UserId = stored;
            return;
        }
        var device = _environment.DeviceUniqueIdentifier();
        UserId = string.IsNullOrEmpty(device) || device == DeviceId.Unavailable ? NewRandomId() : device;
        KeychainAccess.SetKeychainString(UserId);
    }

    private static string NewRandomId()
    {
        Span<byte> bytes = stackalloc byte[16];
        var random = RandomSource.Shared;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)random.Range(0, 256);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>The configuration asset's whitelist and intervals; without one no whitelist, 60 and 180 minutes.</summary>
    private static void StartRemoteConfig()
    {
        if (MultiPlayerGameData.Instance is { } data)
            RemoteConfigBootstrap.Start(data.RemoteConfigWhitelist, data.RemoteConfigMinFetchMinutes, data.LiveOpsTrustedMaxMinutes);
        else
            RemoteConfigBootstrap.Start(null, RemoteConfigBootstrap.DefaultMinFetchMinutes, RemoteConfigBootstrap.DefaultTrustedMaxMinutes);
    }

    /// <summary>The store's catalogue resolvers, and the local real-money store over the product table unless one is installed.</summary>
    private static void BindStore()
    {
        Economy.Store.CatalogUniqueIdResolver = static id => MultiPlayerGameData.Instance?.FindIapBuyableByUniqueId(id);
        Economy.Store.CatalogOrphanResolver = static id => MultiPlayerGameData.Instance?.FindIapDefaultByIapId(id);
        if (!EngineContext.Current.TryGetService<IPurchaseService>(out _))
            StorePurchases.Service = new LocalPurchaseService(StoreProductTable.Instance?.Products() ?? [], new PrefsPurchaseOrderStore())
            {
                // The store's own sheet, above every popup of the game (the purchase's progress popup too).
                Dialog = new LocalPurchaseDialog().Ask,
            };
    }

    /// <summary>The video bonus's blueprint option from the central configuration, its video check and the hub's receipts.</summary>
    private static void BindVideoBonus()
    {
        VideoBonus.BlueprintSupportProvider = static () => MultiPlayerGameData.Instance?.VideoBonusBlueprintSupport;
        var bonus = Economy.Offers.Current.VideoBonusOffer;
        bonus.CanShowVideo = static () => Ads?.CanShowIncentivizedVideo ?? false;
        bonus.ShowPendingReceipts = static () => UIControl.Instance?.ShowPendingBundleThanks() ?? false;
        Economy.Offers.Current.WeaponTryOffer.LevelNumber = static () => CurrentLevel;
    }

    /// <summary>The daily bonus's weeks, the daily one-time offer's bundles and the victory box's prizes from the item catalogue, and what they ask of the root.</summary>
    private static void BindDailyOffers()
    {
        var daily = Economy.DailyBonus.Current;
        daily.RootValid = static () => Root != null;
        daily.PlayedCount = static () => User?.Statistics.PlayedCount ?? 0;
        daily.FirstSession = static () => AppBase<App>.FirstSession;
        if (Resources.Load<Battle.Config.ItemCatalog>(StartupScene.ItemCatalogResource) is { } catalog)
        {
            catalog.Link();
            daily.Sequences = catalog.dailyBonus;
            Economy.Offers.Current.SetDailyOneTimeOffer(new DailyOneTimeOffer(catalog.discountPacks));
            Economy.Offers.Current.VictoryBoxOffer.Config.Items = catalog.victoryBox;
        }
    }

    /// <summary>The shipped promotions and what their rules read of the profile and the hub.</summary>
    private void BindStartupPromos()
    {
        var promos = PromoComponent;
        promos._promos = Resources.Load<Battle.Config.ItemCatalog>(StartupScene.ItemCatalogResource)?.startupPromos ?? [];
        promos.Situation = static () => User is { Statistics: { } s }
            ? new Economy.StartupPromoController.PlayerSituation(s.PlayedCount, s.Kills, s.Deaths, s.WinStreak)
            : null;
        promos.LevelNumber = static () => CurrentLevel;
        promos.HubBusy = static () => UIControl.Instance is { } hub
            && (!hub.EntrySequenceFinished || hub.CurrentScreen is not { ScreenType: UIScreenType.Home } || hub.WindowManager is { ActivePopupWindows.Count: > 0 });
    }

    /// <summary>The central configuration's banner weights (the built-in ones stay without it) and what the banner control asks of the root.</summary>
    private static void SeedStartupBannerWeights()
    {
        if (MultiPlayerGameData.Instance is { } data)
            StartupBannerConfig.Default.SetBaseWeights(data.StartupBannerWeightOperatorPack, data.StartupBannerWeightXmasPack, data.StartupBannerWeightCurrency);
        var bannerConfig = StartupBannerConfig.Default;
        bannerConfig.OfferLookup = static (bannerId, sku)
            => LiveOps.TryGetBannerOffer(bannerId, sku, out var offer) && offer != null ? BannerOffer(offer) : null;
        bannerConfig.OfferByIdLookup = static (eventId, bannerId, sku)
            => LiveOps.TryGetActiveBannerOfferById(eventId, bannerId, sku, out var offer) && offer != null ? BannerOffer(offer) : null;
        bannerConfig.TrustedUtcNow = static () => LiveOps.Context?.TrustedUtcNow ?? RemoteConfig.TrustedUtcNow;
        bannerConfig.RemoteConfigReady = static () => RemoteConfig.TrustedUtcNow != null;
        var banners = Economy.StartupBannerControl.Current;
        Economy.StartupBannerControl.InstallForRoot(banners);
        banners.PlayedCount = static () => User?.Statistics.PlayedCount ?? 0;
        // The starter pack's window opens with the profile; a restored profile brings its own age.
        var window = MultiPlayerGameData.Instance is { } config ? config.StarterPackWindow : TimeSpan.FromHours(72);
        banners.StarterPackTimeGate = new TimeGate
        {
            timeSpan = new TimeSpanWrapper(0, 0, 0, (int)Math.Min(int.MaxValue, window.TotalSeconds)),
            usePlayingTime = MultiPlayerGameData.Instance?.StarterPackWindowPlayingTime ?? false,
            account = new UserAccountAge(),
        };
        if (Resources.Load<Battle.Config.ItemCatalog>(StartupScene.ItemCatalogResource) is { } catalog)
            banners.StarterPackData = catalog.FindPack(Menus.Goals.NewbieScreen.OfferPackId);
    }

    private static StartupBannerOffer BannerOffer(LiveOpsEvent offer) => new(offer.id, offer.payload.weight, offer.type, offer.EndUtc);

    private void ApplySettings()
    {
        _settings = new AppSettings(_environment.SettingsEffects ?? new AppSettingsEffects());
        AppSettings.Install(_settings);
        _settings.ReadFromPrefs();
    }

    /// <summary>The system language when the game offers it, else English.</summary>
    private void ChooseLanguage()
    {
        var system = Application.systemLanguage;
        var language = _environment.SupportedLanguages.Contains(system) ? system : SystemLanguage.English;
        if (Localization.CurrentLanguage != language.ToString())
            Localization.CurrentLanguage = language.ToString();
    }

    private void StartGameServices()
    {
        var services = GameServicesComponent;
        if (services != null)
            services.OnSigned += OnSignedIn;
        _cloudSaveManager = new CloudSaveManager(new CloudSaveState(CloudSaveState.LoadOrCreateDeviceInstallId()));
        _cloudSaveManager.Attach(services);
        // The prompt surface lives with the root, above every scene, so no prompt waits for a menu.
        Quillmoor.CloudSave.UI.CloudPromptOverlay.Build(transform, static () => GoToMenu(UIScreenType.Home));
        MergeStationService.SessionEnded += OnMergeSessionEnded;
        services?.Signin(false);
    }

    private void OnMergeSessionEnded() => _cloudSaveManager?.RequestCommit(CommitPriority.Throttled);

    /// <summary>On success the platform name and id go into the profile inside a deferrable-writes scope, then the avatar is fetched.</summary>
    private void OnSignedIn(bool signedIn)
    {
        Log.Info("[App] sign-in: " + signedIn);
        if (!signedIn || GameServicesComponent is not { } services || _profile is not ISignInProfile profile)
            return;
        // The save on the device may be another player's (an account switch is about to be
        // offered): one player's name, id and picture must never land in another's save.
        if (SaveBelongsToAnotherPlayer(services))
        {
            _signInWaitsForSwitch = true;
            Log.Info("[App] the save on this device is another player's: its name stays until the switch");
            return;
        }
        ApplySignIn(services, profile);
    }

    // Bound to a player other than the one signed in: the cloud save's switch decides whose save it is.
    private static bool SaveBelongsToAnotherPlayer(PlayGameServices services)
        => CloudBindingStore.GetBoundPlayerId() is { Length: > 0 } bound && !string.IsNullOrEmpty(services.UserId) && bound != services.UserId;

    /// <summary>A switch put the signed-in player's own save (restored or fresh) in place: it takes the sign-in now.</summary>
    private void OnProfileReplacedBySwitch()
    {
        if (!_signInWaitsForSwitch || GameServicesComponent is not { } services || _profile is not ISignInProfile profile || SaveBelongsToAnotherPlayer(services))
            return;
        _signInWaitsForSwitch = false;
        ApplySignIn(services, profile);
    }

    private void ApplySignIn(PlayGameServices services, ISignInProfile profile)
    {
        using (AppBase.BeginDeferrableWrites(SignInScopeReason))
        {
            if (!profile.DisplayNameChangedLocally && !string.IsNullOrEmpty(services.UserName))
                profile.DisplayName = services.UserName;
            var id = services.UserId ?? string.Empty;
            if (profile.GameServicesId != id)
            {
                profile.GameServicesId = id;
                AppBase.MarkDirty();
            }
        }
        // One avatar routine at a time: repeated sign-ins do not pile up waiting routines.
        if (!profile.ReceivedPlatformAvatar && _avatarRoutine == null)
            _avatarRoutine = StartCoroutine(AvatarRoutine(services, profile));
    }

    /// <summary>Waits frame by frame, at most <see cref="AvatarWaitFrames"/>, for the platform picture, then stores it.</summary>
    private IEnumerator<object?> AvatarRoutine(PlayGameServices services, ISignInProfile profile)
    {
        try
        {
            if (string.IsNullOrEmpty(services.UserId))
                yield break;
            for (var frame = 0; services.UserImage == null; frame++)
            {
                if (frame >= AvatarWaitFrames)
                {
                    Log.Info("[App] no avatar from the game services yet; trying again at the next sign-in");
                    yield break;
                }
                yield return new WaitForEndOfFrame();
            }
            if (TextureUtil.SaveTexture(services.UserImage, AvatarFileName))
                profile.LoadLocalAvatar();
        }
        finally
        {
            _avatarRoutine = null;
        }
    }

    // The account's one change event marks the save dirty; its own rules follow the player's changes.
    private void WireChangeEvents()
    {
        _account.Changed += AppBase.MarkDirty;
        _account.Wire();
        CloudSaveManager.OnProfileReplaced += OnProfileReplacedBySwitch;
        AdsComponent.OnOfferwallCredited += OnOfferwallCredited;
        _account.WireGoals();
    }

    private void UnwireChangeEvents()
    {
        _account.Changed -= AppBase.MarkDirty;
        _account.Unwire();
        CloudSaveManager.OnProfileReplaced -= OnProfileReplacedBySwitch;
        if (_ads != null)
            _ads.OnOfferwallCredited -= OnOfferwallCredited;
        MergeStationService.SessionEnded -= OnMergeSessionEnded;
        if (_gameServices != null)
            _gameServices.OnSigned -= OnSignedIn;
    }

    /// <summary>A change in the amount of a weapon, armour or helmet resets the win streak (no event), then marks dirty: the account's rule.</summary>
    internal void OnItemAmountChanged(ItemData item, int oldAmount, int newAmount) => _account.OnItemAmountChanged(item, oldAmount, newAmount);

    /// <summary>Offer-wall credits are granted as hard currency; the hub thanks the player for them.</summary>
    private void OnOfferwallCredited(int credits, int totalCredits)
    {
        if (credits <= 0)
            return;
        _account.User.GainReward(0, credits);
        UIControl.RequestBuyThanks(0, credits);
    }


    private void Step(string name, Action step)
    {
        _wakeSteps.Add(name);
        step();
    }
}
