using System.Text.Json.Serialization;
using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.KillStreaks;

/// <summary>
/// One kill-streak skill: a catalogue item unlocked once through the store, upgraded in steps
/// and equipped in a kill-streak slot. Ownership and level live in the profile's progress.
/// The match stats of a skill come with the kill-streak manager.
/// </summary>
public sealed partial class KillStreakSkillData : ItemData, IEquippable, IBuyable
{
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

    public enum AllowedSlotType
    {
        Slot1 = 0,
        Slot2 = 1,
        Slot3 = 2,
        Both = 3,
    }

    [JsonPropertyName("price")]
    public BuyableInfo _buyableInfo = new();

    [JsonPropertyName("skillType")]
    public SkillType _skillType = SkillType.UAV;

    [JsonPropertyName("allowedSlots")]
    public AllowedSlotType _allowedSlots = AllowedSlotType.Both;

    [JsonPropertyName("maxLevel")]
    public int _maxLevel = 5;

    [JsonPropertyName("unlockRank")]
    public int _unlockPlayerRankRequired;

    /// <summary>Rows per level; only their number matters until the match stats arrive.</summary>
    [JsonPropertyName("levelStats")]
    public List<LevelStats> _levelStats = [];

    [JsonPropertyName("upgradeSteps")]
    public List<UpgradeRequirement> _upgradeRequirements = [];

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public SkillType Type => _skillType;

    [JsonIgnore]
    public AllowedSlotType AllowedSlots => _allowedSlots;

    [JsonIgnore]
    public IReadOnlyList<UpgradeRequirement> UpgradeRequirements => _upgradeRequirements;

    [JsonIgnore]
    public int MaxLevel => _levelStats.Count > 0 ? _levelStats.Count : Math.Max(1, _maxLevel);

    [JsonIgnore]
    public int UnlockPlayerRankRequired => Math.Max(0, _unlockPlayerRankRequired);

    /// <summary>The profile's progress decides when there is one; otherwise the plain item rule.</summary>
    [JsonIgnore]
    public override bool Owned => ItemHost.Current?.KillStreakProgress is { } progress ? progress.IsOwned(UniqueId) : base.Owned;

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

    public UpgradeRequirement? GetUpgradeRequirement(int targetLevel)
        => _upgradeRequirements.Find(step => step != null && step.TargetLevel == targetLevel);

    public bool CanUpgradeToLevelByRank(int targetLevel, int playerRank)
    {
        if (targetLevel < 2 || targetLevel > MaxLevel)
            return false;
        var step = GetUpgradeRequirement(targetLevel);
        return step != null && playerRank + 1 >= step.RequiredPlayerRank;
    }

    [JsonIgnore]
    public string? IapId => _buyableInfo.IapId;

    [JsonIgnore]
    public bool FreeByVideo => _buyableInfo.GetByVideo;

    [JsonIgnore]
    public int VideoCost => _buyableInfo.VideoCost;

    [JsonIgnore]
    public bool CanExchangeByChips => false;

    [JsonIgnore]
    public int ChipsCost => -1;

    [JsonIgnore]
    public int ChipsAmount => 0;

    [JsonIgnore]
    public int? SoftCurrencyCost => _buyableInfo.SoftCurrencyCost;

    [JsonIgnore]
    public int? HardCurrencyCost => _buyableInfo.HardCurrencyCost;

    [JsonIgnore]
    public TimeSpan DeliveryTime => _buyableInfo.DeliveryTime;

    [JsonIgnore]
    public bool InCase => _buyableInfo.InCases;

    [JsonIgnore]
    public bool BattlePassOnly => _buyableInfo.BattlePassOnly;

    public bool CanBuyApply(int quantity)
    {
        var host = ItemHost.Current;
        if (host == null || !host.HasProfile || Owned)
            return false;
        return (host.RankIndex is { } rank ? rank + 1 : 1) >= UnlockPlayerRankRequired;
    }

    public void BuyApply(int quantity)
    {
        var progress = ItemHost.Current is { HasProfile: true } host ? host.KillStreakProgress : null;
        if (progress == null)
        {
            Log.Error($"[KillStreakSkillData] BuyApply 失败:KillStreakProgress 不可用({Title})");
            return;
        }
        progress.Unlock(UniqueId);
        AppBase.SaveGame();
        SafeInvoke.Raise(BuyApplyChanged, "KillStreakSkillData");
    }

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
            if (validation.Check(step != null, UniqueId, $"upgradeSteps[{i}]", "must be an object"))
                validation.Check(step!.TargetLevel >= 2 && step.TargetLevel <= MaxLevel, UniqueId, $"upgradeSteps[{i}].targetLevel", $"must be within [2, {MaxLevel}] (is {step.TargetLevel})");
        }
    }
}
