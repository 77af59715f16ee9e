// KillStreaks: kill-streak skills, their progress and upgrades, and the units they call in.
using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Wallet;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.KillStreaks;

/// <summary>
/// One kill-streak skill: a catalogue item unlocked once through the store, upgraded in steps
/// and equipped in a kill-streak slot. Ownership and level live in the profile's progress.
/// The match stats of a skill come with the kill-streak manager.
/// </summary>
public sealed partial class KillStreakSkillData : ItemData, IEquippable, IBuyable, IKillStreakSkill, IDiscountedUnlock
{
    /// <summary>
    /// The explicit numbers keep each member's value when the list is reordered. KillStreakManager
    /// treats Flamethrower, RocketLauncher and ShieldGun as weapon skills and refuses to start one
    /// while another is active; TurretSupport gets no runtime there and acts on the team score
    /// instead.
    /// </summary>
    public enum SkillType
    {
        UAV = 0,
        RadarInterference = 1,
        TurretSupport = 2,
        Flamethrower = 3,
        RocketLauncher = 4,
        ShieldGun = 5,
        Artillery = 6,
        Turret = 7,
        BattleDog = 8,
        RadioCar = 9,
        Copter = 10,
        Spy = 11,
    }

    /// <summary>
    /// Both is not limited to two slots: CanEquipToSlot then accepts whatever slot counts as a
    /// kill-streak slot.
    /// </summary>
    public enum AllowedSlotType
    {
        Slot1 = 0,
        Slot2 = 1,
        Slot3 = 2,
        Both = 3,
    }

    /// <summary>The live-operations target under which unlock discounts are looked up.</summary>
    public const string LiveOpsTarget = "ks_unlock";

    /// <summary>
    /// The undiscounted price. SoftCurrencyCost and HardCurrencyCost work out the offer when read
    /// and leave this untouched.
    /// </summary>
    [JsonPropertyName("price")]
    public BuyableInfo _buyableInfo = new();

    [JsonPropertyName("skillType")]
    public SkillType _skillType = SkillType.UAV;

    [JsonPropertyName("allowedSlots")]
    public AllowedSlotType _allowedSlots = AllowedSlotType.Both;

    /// <summary>
    /// Counts only while there are no level rows; otherwise MaxLevel is the number of rows.
    /// </summary>
    [JsonPropertyName("maxLevel")]
    public int _maxLevel = 5;

    [JsonPropertyName("requiredSkillPoints")]
    public int _requiredSkillPoints = 3;

    /// <summary>Player rank number (1-based) needed to unlock; 0 for none.</summary>
    [JsonPropertyName("unlockRank")]
    public int _unlockPlayerRankRequired;

    /// <summary>
    /// The default texts belong to the UAV, like the default skill type, so a skill of another type
    /// needs its own keys in the data.
    /// </summary>
    [JsonPropertyName("readyMessage")]
    public string _readyMessageKey = "kf_msg_uav_ready";

    [JsonPropertyName("activatedMessage")]
    public string _activatedMessageKey = "kf_msg_uav_online";

    /// <summary>One row per level; row i holds level i + 1.</summary>
    [JsonPropertyName("levelStats")]
    public List<LevelStats> _levelStats = [];

    /// <summary>
    /// Looked up by target level, so the order of the list matters only when two steps share a
    /// target: the first one is then found.
    /// </summary>
    [JsonPropertyName("upgradeSteps")]
    public List<UpgradeRequirement> _upgradeRequirements = [];

    /// <summary>
    /// Also serves the level rows whose own cooldown override is negative.
    /// </summary>
    [JsonPropertyName("cooldown")]
    public float _cooldownSec;

    [JsonPropertyName("effectRange")]
    public float _effectRange;

    [JsonPropertyName("effectAngle")]
    public float _effectAngle;

    [JsonPropertyName("effectInterval")]
    public float _effectInterval;

    /// <summary>
    /// The duration at level 1, used when the level has no row of its own.
    /// </summary>
    [JsonPropertyName("duration")]
    public float _skillDuration = 10f;

    [JsonPropertyName("durationGrowthPerLevel")]
    public float _durationGrowthPerLevel = 0.5f;

    [JsonPropertyName("damage")]
    public float _damage;

    [JsonPropertyName("ammo")]
    public int _ammo;

    [JsonPropertyName("unitHealth")]
    public float _unitHealth;

    /// <summary>Resource paths of the pictures and names of the templates; the match presentation reads them.</summary>
    [JsonPropertyName("blueprintTexture")]
    public string _blueprintTexture = "";

    [JsonPropertyName("lineArt")]
    public string _lineArt = "";

    [JsonPropertyName("feedIcon")]
    public string _feedIcon = "";

    /// <summary>Id of the temporary weapon of a weapon skill.</summary>
    [JsonPropertyName("weaponId")]
    public string _ksWeaponId = "";

    [JsonPropertyName("shieldTemplate")]
    public string _shieldTemplate = "";

    [JsonPropertyName("unitTemplate")]
    public string _unitTemplate = "";

    [JsonPropertyName("hologramTemplate")]
    public string _hologramTemplate = "";

    [JsonPropertyName("hologramScale")]
    public float _hologramScale = 1f;

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public SkillType Type => _skillType;

    [JsonIgnore]
    public AllowedSlotType AllowedSlots => _allowedSlots;

    [JsonIgnore]
    public IReadOnlyList<UpgradeRequirement> UpgradeRequirements => _upgradeRequirements;

    /// <summary>
    /// The table wins over the stored maximum: 3 rows with a stored maximum of 5 give 3. Adding or
    /// removing a row therefore also moves the upgrade limit and the range Validate accepts.
    /// </summary>
    [JsonIgnore]
    public int MaxLevel => _levelStats.Count > 0 ? _levelStats.Count : Math.Max(1, _maxLevel);

    bool IKillStreakSkill.CanUpgradeTo(int targetLevel, int playerRank) => KillStreakUpgradeService.CanUpgrade(this, targetLevel, playerRank);

    [JsonIgnore]
    public int UnlockPlayerRankRequired => Math.Max(0, _unlockPlayerRankRequired);

    /// <summary>
    /// At least 1, so a slot never becomes ready on zero points and an activation always costs
    /// something.
    /// </summary>
    [JsonIgnore]
    public int RequiredSkillPoints => Math.Max(1, _requiredSkillPoints);

    [JsonIgnore]
    public bool HasLevelStats => _levelStats.Count > 0;

    [JsonIgnore]
    public IReadOnlyList<LevelStats> LevelStatsTable => _levelStats;

    [JsonIgnore]
    public string ReadyMessageKey => _readyMessageKey;

    [JsonIgnore]
    public string ActivatedMessageKey => _activatedMessageKey;

    [JsonIgnore]
    public string KsWeaponId => _ksWeaponId;

    [JsonIgnore]
    public string BlueprintTexture => _blueprintTexture;

    [JsonIgnore]
    public string LineArt => _lineArt;

    [JsonIgnore]
    public string UnitTemplate => _unitTemplate;

    [JsonIgnore]
    public string ShieldTemplate => _shieldTemplate;

    [JsonIgnore]
    public float CooldownSec => Math.Max(0f, _cooldownSec);

    [JsonIgnore]
    public float EffectRange => Math.Max(0f, _effectRange);

    [JsonIgnore]
    public float EffectAngle => Math.Max(0f, _effectAngle);

    [JsonIgnore]
    public float EffectInterval => Math.Max(0f, _effectInterval);

    /// <summary>The feed icon, or the item icon when unset.</summary>
    [JsonIgnore]
    public Engine.UI.Sprite? FeedIcon => string.IsNullOrEmpty(_feedIcon) ? Icon : Engine.Content.Resources.Load<Engine.UI.Sprite>(_feedIcon);

    /// <summary>The hologram template, or the unit template when unset.</summary>
    [JsonIgnore]
    public string HologramTemplate => string.IsNullOrEmpty(_hologramTemplate) ? _unitTemplate : _hologramTemplate;

    /// <summary>
    /// The floor keeps a zero or negative scale from flattening or mirroring the hologram.
    /// </summary>
    [JsonIgnore]
    public float HologramScale => Math.Max(0.01f, _hologramScale);

    [JsonIgnore]
    public BuyableInfo BuyableInfo => _buyableInfo;

    /// <summary>The base prices; live-operations discounts apply to the offered prices.</summary>
    [JsonIgnore]
    public int? BaseSoftCurrencyCost => _buyableInfo.SoftCurrencyCost;

    [JsonIgnore]
    public int? BaseHardCurrencyCost => _buyableInfo.HardCurrencyCost;

    /// <summary>The unlock price as offered: the base price under the active unlock discount.</summary>
    [JsonIgnore]
    public int? SoftCurrencyCost => Discounted(_buyableInfo.SoftCurrencyCost);

    [JsonIgnore]
    public int? HardCurrencyCost => Discounted(_buyableInfo.HardCurrencyCost);

    /// <summary>
    /// Looked up again on each read, so the offered prices follow the discount without any cached
    /// state to refresh.
    /// </summary>
    [JsonIgnore]
    public LiveOpsEvent? ActiveUnlockDiscount => LiveOps.TryGetDiscount(LiveOpsTarget, UniqueId);

    /// <summary>A price above 0 under the active discount; an absent price stays absent.</summary>
    public int? Discounted(int? price)
        => price is > 0 && ActiveUnlockDiscount is { } discount ? LiveOps.ApplyDiscount(price.Value, discount.EffectivePercent) : price;

    /// <summary>The profile's progress decides when there is one; otherwise the plain item rule.</summary>
    [JsonIgnore]
    public override bool Owned => ItemHost.Current?.KillStreakProgress is { } progress ? progress.IsOwned(UniqueId) : base.Owned;

    /// <summary>
    /// A stored number outside the enum reaches the last arm, and the skill then fits no slot.
    /// </summary>
    public bool CanEquipToSlot(LoadoutSlotType slotType) => _allowedSlots switch
    {
        AllowedSlotType.Slot1 => slotType == LoadoutSlotType.KillStreak1,
        AllowedSlotType.Slot2 => slotType == LoadoutSlotType.KillStreak2,
        AllowedSlotType.Slot3 => slotType == LoadoutSlotType.KillStreak3,
        AllowedSlotType.Both => LoadoutSlotTypeExt.IsKillStreak(slotType),
        _ => false,
    };

    /// <summary><paramref name="playerRank"/> is the 0-based rank index.</summary>
    public bool CanUnlockByRank(int playerRank) => playerRank + 1 >= UnlockPlayerRankRequired;

    /// <summary>"ks_unlock_ready", or "ks_unlock_rank" with the rank number, each with its built-in fallback.</summary>
    public string GetUnlockConditionText()
    {
        // A negative stored rank reads as "no rank needed", in step with UnlockPlayerRankRequired,
        // which turns it into 0.
        if (_unlockPlayerRankRequired <= 0)
            return Text("ks_unlock_ready", "可解锁");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("ks_unlock_rank", "Lv. {0} 解锁"), UnlockPlayerRankRequired);
    }

    /// <summary>Stats of a level; levels below 1 read as 1 and above the maximum as the maximum.</summary>
    public SkillStats GetStatsAtLevel(int level)
    {
        // Turns the 1-based level into a 0-based row: with a maximum of 5, level 0 gives 0, level
        // 3 gives 2 and level 9 gives 4.
        var index = level <= 0 ? 0 : Math.Min(level, MaxLevel) - 1;
        if (_levelStats.Count > 0)
        {
            var row = _levelStats[Math.Clamp(index, 0, _levelStats.Count - 1)];
            // A null entry in the table falls through to the skill's base stats below.
            if (row != null)
            {
                // An override of 0 wins and means no cooldown; -1 falls back to the skill's own.
                var cooldown = row.CooldownSecOverride >= 0f ? row.CooldownSecOverride : Math.Max(0f, _cooldownSec);
                return new SkillStats(row.Duration, row.Damage, row.Ammo, row.UnitHealth, cooldown, row.WielderArmor);
            }
        }
        // Only the duration grows with the level: with the defaults, level 3 has index 2 and lasts
        // 10 + 0.5 * 2 = 11. Wielder armor exists only in the rows, so it is 0 here. The clamp
        // comes after the growth, so a negative growth can shorten the duration to 0 but no
        // further.
        return new SkillStats(Math.Max(0f, _skillDuration + _durationGrowthPerLevel * index), Math.Max(0f, _damage), Math.Max(0, _ammo),
            Math.Max(0f, _unitHealth), Math.Max(0f, _cooldownSec), 0f);
    }

    public float GetDurationAtLevel(int level) => GetStatsAtLevel(level).Duration;

    /// <summary>The activation cost, then each stat above 0 in a fixed order, cooldown last.</summary>
    public void GetDisplayStats(int level, List<KSStatEntry> entries)
    {
        // The caller's list is refilled, so one list can serve repeated calls; what it held before
        // is lost.
        entries.Clear();
        var stats = GetStatsAtLevel(level);
        // Added without the test for a positive value, since the cost is at least 1.
        entries.Add(new KSStatEntry(KSStatType.ActivationCost, RequiredSkillPoints));
        AddPositive(entries, KSStatType.Duration, stats.Duration);
        AddPositive(entries, KSStatType.Damage, stats.Damage);
        AddPositive(entries, KSStatType.Ammo, stats.Ammo);
        AddPositive(entries, KSStatType.UnitHealth, stats.UnitHealth);
        AddPositive(entries, KSStatType.WielderArmor, stats.WielderArmor);
        AddPositive(entries, KSStatType.Cooldown, stats.CooldownSec);
    }

    private static void AddPositive(List<KSStatEntry> entries, KSStatType type, float value)
    {
        if (value > 0f)
            entries.Add(new KSStatEntry(type, value));
    }

    private static string Text(string key, string fallback)
    {
        // A result that is empty or merely repeats the key counts as untranslated, so the player
        // reads the fallback and not a raw key.
        var text = Engine.Content.Localization.Get(key, false);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>
    /// Compares the clamped TargetLevel and skips null entries; the result is null when no step
    /// leads to that level.
    /// </summary>
    public UpgradeRequirement? GetUpgradeRequirement(int targetLevel)
        => _upgradeRequirements.Find(step => step != null && step.TargetLevel == targetLevel);

    /// <summary>
    /// The player's rank is a 0-based index while the required rank is 1-based: a step that
    /// requires rank 5 opens at index 4.
    /// </summary>
    public bool CanUpgradeToLevelByRank(int targetLevel, int playerRank)
    {
        // An upgrade leads to level 2 at the lowest, because a skill starts at level 1.
        if (targetLevel < 2 || targetLevel > MaxLevel)
            return false;
        var step = GetUpgradeRequirement(targetLevel);
        // A level without a step cannot be reached, even when MaxLevel allows it.
        return step != null && playerRank + 1 >= step.RequiredPlayerRank;
    }

    public bool CanBuyApply(int quantity)
    {
        var host = ItemHost.Current;
        // An owned skill is refused, which keeps the unlock a single purchase.
        if (host == null || !host.HasProfile || Owned)
            return false;
        // An unknown rank counts as rank 1, so a skill that requires rank 0 or 1 can still be
        // bought.
        return (host.RankIndex is { } rank ? rank + 1 : 1) >= UnlockPlayerRankRequired;
    }

    public void BuyApply(int quantity)
    {
        // The progress is fetched anew and may be missing even after CanBuyApply agreed, as that
        // method does not test for it directly.
        var progress = ItemHost.Current is { HasProfile: true } host ? host.KillStreakProgress : null;
        if (progress == null)
        {
            Log.Error($"[KillStreakSkillData] BuyApply 失败:KillStreakProgress 不可用({Title})");
            return;
        }
        // Unlocks before saving so that the save includes the new ownership, and notifies last so
        // that listeners already see the skill as owned.
        progress.Unlock(UniqueId);
        AppBase.SaveGame();
        EventUtil.InvokeEach(BuyApplyChanged, "KillStreakSkillData");
    }

    /// <summary>
    /// Gives the steps their back reference, without which none of them can be bought. No other
    /// item is needed for that, so the lookup goes unused.
    /// </summary>
    public override void Link(Func<string, ItemData?> find)
    {
        foreach (var step in _upgradeRequirements)
            step?.AttachToSkill(this);
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        for (var i = 0; i < _upgradeRequirements.Count; i++)
        {
            var step = _upgradeRequirements[i];
            // The first check's result guards the second, so a null step is reported once and
            // never dereferenced. The second sees the clamped level: a stored -3 is reported as 1,
            // and with a maximum of 5 a target of 6 is reported too.
            if (validation.Check(step != null, UniqueId, $"upgradeSteps[{i}]", "must be an object"))
                validation.Check(step!.TargetLevel >= 2 && step.TargetLevel <= MaxLevel, UniqueId, $"upgradeSteps[{i}].targetLevel", $"must be within [2, {MaxLevel}] (is {step.TargetLevel})");
        }
    }
}
