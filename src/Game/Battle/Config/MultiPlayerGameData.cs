using Quillmoor.MatchCore.Vocabulary;
using System.Globalization;
using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Config;

/// <summary>
/// The central configuration asset (assets/config/multiplayer.json, resource
/// "MultiPlayerGameData"), shared by every subsystem. The field values are the code defaults;
/// most getters clamp the stored value. Items are named by unique id and resolved against the
/// item catalogue by <see cref="Link"/>.
/// </summary>
public sealed partial class MultiPlayerGameData : DataAsset, IConfigDefinition<MultiPlayerGameData>, IProfileConfig
{
    public const string ResourcePath = MatchConfig.ResourcePath;

    public static MultiPlayerGameData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<MultiPlayerGameData> GeneratedJson => BattleConfigJson.Default.MultiPlayerGameData;

    public static string FileName => "multiplayer.json";

    /// <summary>The shared asset, or none when the resource is not there (each caller then skips its step).</summary>
    public static MultiPlayerGameData? Instance => Resources.Load<MultiPlayerGameData>(ResourcePath);

    // Characters, gloves and equipment presentation.
    [JsonPropertyName("characters")]
    public List<string> characterIds = [];

    [JsonPropertyName("defaultGloves")]
    public string defaultGlovesId = "";

    /// <summary>Resource paths of the glove arm meshes.</summary>
    public string glovesArmMeshRifle = "";
    public string glovesArmMeshMelee = "";
    public WeaponProtectionOverride[]? weaponProtectionOverrides;
    public BotArmorCandidate[]? botArmorCandidates;
    public EquipmentParamRowDef[]? equipmentParamRows;

    /// <summary>Resource paths of the card backdrops, indexed by tier.</summary>
    public string[]? itemTierBackdrops;

    // Bots and identities.
    [JsonPropertyName("BotsWeapons")]
    public List<string> botsWeaponIds = [];
    public string PlayerRandomNamePrefix = "player";
    public AnimationCurve WinStreakBiasCurve = new();
    public bool AutoHideNameByAngle = true;
    public float NameHideAngle = 5f;

    // Match settings.
    public float PlayerRespawnTime = 5f;
    public BattleRewards BattleRewards = new();
    public int PlayerSpawnProtectTime = 5;
    public AnimationCurve PlayerDamageFactorByWin = new();
    public AnimationCurve BotHealthFactorByWinStreak = new();
    public int StreakWhenGameWin = 1;
    public int StreakWhenGameLose = -2;
    public int StreakWhenUpgradeOrBuyWeapon = -5;
    public Color PlayerProtectBlinkColorFrom = Color.white;
    public Color PlayerProtectBlinkColorTo = Color.white;
    public KillCameraType killCameraType = KillCameraType.OrbitTarget;
    public Color HighlightColor = Color.white;
    public string Team1Name = "";
    public string Team2Name = "";
    public string TeamAllName = "";
    public Color Team1Color = Color.white;
    public Color Team2Color = Color.white;
    public List<GameModeData> GameModeData = [];
    public List<SceneInfo> AllScenes = [];

    // Kill streaks.
    public int _killSkillPointsPerKill = 1;
    public KSStatIcon[]? _ksStatIcons;
    public Color _ksFeedReadyColor = new(1f, 0.784f, 0.239f, 1f);
    public Color _ksFeedAllyColor = new(0.31f, 0.765f, 0.969f, 1f);
    public Color _ksFeedEnemyColor = new(1f, 0.267f, 0.22f, 1f);
    public float _ksFeedHoldTime = 3f;
    public int _ksFeedMaxVisible = 2;

    /// <summary>The feed's panel template; the shipped one is registered as a resource when unset.</summary>
    [JsonIgnore]
    public Template? KSFeedPanelPrefab;

    /// <summary>The incoming whistle of an artillery shell, timed to end at the impact; none plays without it.</summary>
    [JsonIgnore]
    public AudioClip? KSArtilleryWhistleSfx;

    /// <summary>The falling shell's model; a glowing sprite stands in without it.</summary>
    [JsonIgnore]
    public Template? KSArtilleryShellPrefab;

    /// <summary>The in-match pad raised before a called-in skill starts; without it the skill starts at once.</summary>
    [JsonIgnore]
    public Template? KSPadPrefab;

    /// <summary>The material of the pad's hologram; the pad shows no hologram without it.</summary>
    [JsonIgnore]
    public Material? KSHologramMaterial;

    [JsonIgnore]
    public AudioClip? KSPadIntroOpenSfx;

    [JsonIgnore]
    public AudioClip? KSPadIntroHoloSfx;
    public bool _botKsEnabled = true;
    public int _botKsTier1UnlockRank = 2;
    public int _botKsTier2UnlockRank = 5;
    public int _botKsTier3UnlockRank = 8;
    public int _botKsMaxUsesPerMatch = 2;
    public int _botKsMaxEntityUsesPerMatch = 1;
    public int _botKsMaxHostileUnits = 2;
    public float _botKsReleaseDelayMin = 3f;
    public float _botKsReleaseDelayMax = 10f;

    // Services.
    public string[] _remoteConfigWhitelist = ["liveops_", "ev_"];
    public int _remoteConfigMinFetchMinutes = 60;
    public int _liveOpsTrustedMaxMinutes = 180;
    public int _startupBannerWeightOperatorPack = 1;
    public int _startupBannerWeightXmasPack = 1;
    public int _startupBannerWeightCurrency = 1;

    /// <summary>How long after the profile is made the starter pack is offered, in hours; counted in playing time when set.</summary>
    public int _starterPackWindowHours = 72;
    public bool _starterPackWindowPlayingTime;

    // Meta-game configuration owned by other subsystems.
    public VideoBonusBlueprintSupport _videoBonusBlueprintSupport = new();

    /// <summary>The file of the Merge Station configuration in the configuration folder; empty for none.</summary>
    public string _mergeStationConfig = "";

    // Product catalogue.
    [JsonPropertyName("_iapBuyables")]
    public List<string> iapBuyableIds = [];
    public List<IapSkuAlias> _iapSkuAliases = [];

    private List<CharacterData> _characters = [];
    private GlovesItemData? _defaultGloves;
    private List<WeaponData> _botsWeapons = [];
    private List<object> _iapBuyables = [];
    private Dictionary<string, IBuyable>? _iapByUniqueId;
    private Merge.Config.MergeStationConfig? _mergeStationConfigValue;
    private Dictionary<string, IBuyable>? _iapDefaultByIapId;

    [JsonIgnore]
    public IReadOnlyList<CharacterData> Characters => _characters;

    /// <summary>The first character, or none for an empty list.</summary>
    [JsonIgnore]
    public CharacterData? DefaultCharacter => _characters.Count > 0 ? _characters[0] : null;

    [JsonIgnore]
    public GlovesItemData? DefaultGloves => _defaultGloves;

    [JsonIgnore]
    public IReadOnlyList<WeaponData> BotsWeapons => _botsWeapons;

    [JsonIgnore]
    public Mesh? GlovesArmMeshRifle => LoadMesh(glovesArmMeshRifle);

    [JsonIgnore]
    public Mesh? GlovesArmMeshMelee => LoadMesh(glovesArmMeshMelee);

    [JsonIgnore]
    public IReadOnlyList<WeaponProtectionOverride> WeaponProtectionOverrides => weaponProtectionOverrides ?? [];

    /// <summary>A rank table that replaces the "RankConfig" resource; none by default.</summary>
    [JsonIgnore]
    public Profile.RankConfigData? RankConfig;

    /// <summary>An XP table that replaces the "RankXPConfig" resource; none by default.</summary>
    [JsonIgnore]
    public Profile.RankXPConfig? RankXPConfig;

    [JsonIgnore]
    public IReadOnlyList<BotArmorCandidate> BotArmorCandidates => botArmorCandidates ?? [];

    [JsonIgnore]
    public IReadOnlyList<EquipmentParamRowDef> EquipmentParamRows => equipmentParamRows ?? [];

    [JsonIgnore]
    public int KillSkillPointsPerKill => _killSkillPointsPerKill < 2 ? 1 : _killSkillPointsPerKill;

    [JsonIgnore]
    public Color KSFeedReadyColor => _ksFeedReadyColor;

    [JsonIgnore]
    public Color KSFeedAllyColor => _ksFeedAllyColor;

    [JsonIgnore]
    public Color KSFeedEnemyColor => _ksFeedEnemyColor;

    [JsonIgnore]
    public float KSFeedHoldTime => _ksFeedHoldTime < 0.5f ? 0.5f : _ksFeedHoldTime;

    [JsonIgnore]
    public int KSFeedMaxVisible => _ksFeedMaxVisible < 2 ? 1 : _ksFeedMaxVisible;

    [JsonIgnore]
    public bool BotKsEnabled => _botKsEnabled;

    [JsonIgnore]
    public int BotKsTier1UnlockRank => Math.Max(0, _botKsTier1UnlockRank);

    [JsonIgnore]
    public int BotKsTier2UnlockRank => Math.Max(0, _botKsTier2UnlockRank);

    [JsonIgnore]
    public int BotKsTier3UnlockRank => Math.Max(0, _botKsTier3UnlockRank);

    [JsonIgnore]
    public int BotKsMaxUsesPerMatch => Math.Max(0, _botKsMaxUsesPerMatch);

    [JsonIgnore]
    public int BotKsMaxEntityUsesPerMatch => Math.Max(0, _botKsMaxEntityUsesPerMatch);

    [JsonIgnore]
    public int BotKsMaxHostileUnits => Math.Max(0, _botKsMaxHostileUnits);

    [JsonIgnore]
    public float BotKsReleaseDelayMin => _botKsReleaseDelayMin <= 0f ? 0f : _botKsReleaseDelayMin;

    /// <summary>Never below the clamped minimum.</summary>
    [JsonIgnore]
    public float BotKsReleaseDelayMax => Math.Max(_botKsReleaseDelayMax, BotKsReleaseDelayMin);

    [JsonIgnore]
    public IReadOnlyList<string> RemoteConfigWhitelist => _remoteConfigWhitelist ?? [];

    [JsonIgnore]
    public int RemoteConfigMinFetchMinutes => Math.Max(0, _remoteConfigMinFetchMinutes);

    [JsonIgnore]
    public int LiveOpsTrustedMaxMinutes => _liveOpsTrustedMaxMinutes < 2 ? 1 : _liveOpsTrustedMaxMinutes;

    [JsonIgnore]
    public int StartupBannerWeightOperatorPack => Math.Clamp(_startupBannerWeightOperatorPack, 0, 5);

    [JsonIgnore]
    public int StartupBannerWeightXmasPack => Math.Clamp(_startupBannerWeightXmasPack, 0, 5);

    [JsonIgnore]
    public int StartupBannerWeightCurrency => Math.Clamp(_startupBannerWeightCurrency, 0, 5);

    [JsonIgnore]
    public TimeSpan StarterPackWindow => TimeSpan.FromHours(Math.Max(0, _starterPackWindowHours));

    [JsonIgnore]
    public bool StarterPackWindowPlayingTime => _starterPackWindowPlayingTime;

    [JsonIgnore]
    public IReadOnlyList<object> IapBuyables => _iapBuyables;

    [JsonIgnore]
    public VideoBonusBlueprintSupport VideoBonusBlueprintSupport => _videoBonusBlueprintSupport;

    [JsonIgnore]
    public StoreRandomItemPackData? VideoBonusBlueprintPool => _videoBonusBlueprintSupport?.Pool;

    [JsonIgnore]
    public IReadOnlyList<IapSkuAlias> IapSkuAliases => _iapSkuAliases;

    /// <summary>The Merge Station configuration the asset names, once loaded; none without one.</summary>
    [JsonIgnore]
    public Merge.Config.MergeStationConfig? MergeStationConfig
    {
        get => _mergeStationConfigValue;
        set
        {
            // The station's premium pass is sold through the catalogue's indexes.
            _mergeStationConfigValue = value;
            _iapByUniqueId = null;
            _iapDefaultByIapId = null;
        }
    }

    /// <summary><see cref="HighlightColor"/> as six upper-case hexadecimal digits.</summary>
    [JsonIgnore]
    public string HighlightColorRGB => string.Concat(Hex(HighlightColor.r), Hex(HighlightColor.g), Hex(HighlightColor.b));

    /// <summary>The rifle gloves mesh when its vertex count matches the arm mesh, else the melee one, else none.</summary>
    public Mesh? GetGlovesArmMesh(Mesh? armMesh)
    {
        if (armMesh == null)
            return null;
        if (GlovesArmMeshRifle is { } rifle && rifle.vertexCount == armMesh.vertexCount)
            return rifle;
        if (GlovesArmMeshMelee is { } melee && melee.vertexCount == armMesh.vertexCount)
            return melee;
        return null;
    }

    public Sprite? GetItemTierBackdrop(int tier)
    {
        if (tier < 0 || itemTierBackdrops == null || tier >= itemTierBackdrops.Length)
            return null;
        var path = itemTierBackdrops[tier];
        return string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }

    public Sprite? GetKSStatIcon(KSStatType type)
    {
        if (_ksStatIcons == null)
            return null;
        foreach (var row in _ksStatIcons)
        {
            if (row != null && row.Type == type)
                return string.IsNullOrEmpty(row.Icon) ? null : Resources.Load<Sprite>(row.Icon);
        }
        return null;
    }

    /// <summary>The first configured entry of that mode, or none.</summary>
    public GameModeData? GetGameModeData(GameMode mode) => GameModeData.Find(m => m != null && m.gameMode == mode);

    /// <summary>The inventory's weapon with that gun id, or none.</summary>
    public WeaponData? GetWeapon(string? weaponId) => ItemHost.Current?.Inventory?.FindWeaponByGunId(weaponId);

    /// <summary>The weapon's category, <see cref="WeaponCatagory.Assault"/> for an unknown weapon.</summary>
    public WeaponCatagory GetWeaponCatagory(string? weaponId) => GetWeapon(weaponId)?.Catagory ?? WeaponCatagory.Assault;

    /// <summary>The prefix followed by a uniform number from 10000 to 999999.</summary>
    public string GetPlayerRandomName()
        => (PlayerRandomNamePrefix ?? "") + RandomSource.Shared.Range(10000, 1000000).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A bot weapon, or none without bot weapons: the first weapon at level 0 before any match;
    /// afterwards a random weapon at a random level of it.
    /// </summary>
    public BotWeaponEquipment? GetRandomBotsEquipments()
    {
        if (_botsWeapons.Count == 0)
            return null;
        if ((ItemHost.Current?.PlayedCount ?? 0) < 1)
            return new BotWeaponEquipment(_botsWeapons[0], 0, -1);
        var weapon = _botsWeapons[RandomSource.Shared.Range(0, _botsWeapons.Count)];
        return new BotWeaponEquipment(weapon, weapon.GetRandomUprLvl(), -1);
    }

    /// <summary>A template by the player's experience: the first before any match, one of the first two up to 9, then any.</summary>
    public static T? BotsSample<T>(IReadOnlyList<T>? templates) where T : class
    {
        if (templates == null || templates.Count == 0)
            return null;
        var played = ItemHost.Current?.PlayedCount ?? 0;
        if (played == 0)
            return templates[0];
        if (played < 10)
            return templates[RandomSource.Shared.Range(0, Math.Min(2, templates.Count))];
        return templates[RandomSource.Shared.Range(0, templates.Count)];
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private static Mesh? LoadMesh(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Mesh>(path);
}
