using System.Text.Json.Serialization;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Gear that improves in bought steps: weapons, armour, helmets and gloves. The stats the rest
/// of the game sees are the base stats plus the increments of the bought steps.
/// </summary>
public abstract class UpgradableEquipmentItemData : EquipmentItemData, IUpgradable
{
    public new enum SaveTag
    {
        CurrentLevel = 0,
    }

    public const string UpgradeEvent = "euqipment_upgrade";

    [JsonPropertyName("upgrades")]
    public EquipmentUpgrades equipmentUpgrades = new();

    /// <summary>The stored level in the item's <see cref="ItemData.State"/>, raw (no clamp, no cache reset).</summary>
    [JsonPropertyName("level")]
    public int currentLevel
    {
        get => State.Level;
        set => State.Level = value;
    }

    private EquipmentParams? _upgradedParams;
    private EquipmentParams? _maxParam;
    private EquipmentParams? _nextLevelParams;
    private EquipmentParams?[]? _sharedLevelParams;

    /// <summary>(old level, new level), raised by <see cref="Upgrade"/>.</summary>
    public event Action<int, int>? Upgraded;

    [JsonIgnore]
    public IReadOnlyList<EquipmentUpgrade> Upgrades => equipmentUpgrades.upgrades;

    [JsonIgnore]
    public virtual int MaxLevel => equipmentUpgrades.upgrades.Count;

    [JsonIgnore]
    public bool HasUpgrade => MaxLevel > 0;

    /// <summary>The stored level while owned, else 0. Setting clamps; no event and no save.</summary>
    [JsonIgnore]
    public virtual int CurrentLevel
    {
        get => Owned ? currentLevel : 0;
        set => StoreLevel(Math.Clamp(value, 0, MaxLevel));
    }

    [JsonIgnore]
    public int NextLevel => Math.Clamp(Owned ? currentLevel + 1 : 1, 0, MaxLevel);

    [JsonIgnore]
    public virtual bool IsUpgradedMax => CurrentLevel >= MaxLevel;

    /// <summary>The step at the current level, or the last step at the maximum. Ask only for items with steps.</summary>
    [JsonIgnore]
    public virtual EquipmentUpgrade NextUpgrade
    {
        get
        {
            var level = CurrentLevel;
            return level < MaxLevel ? equipmentUpgrades.upgrades[level] : equipmentUpgrades.upgrades[^1];
        }
    }

    /// <summary>Below the maximum, the next step can be applied, and the store accepts its soft price.</summary>
    [JsonIgnore]
    public virtual bool CanUpgradeToNext
    {
        get
        {
            if (CurrentLevel >= MaxLevel)
                return false;
            var next = NextUpgrade;
            if (!next.CanBuyApply(1))
                return false;
            var store = ItemHost.Current?.Store;
            return store != null && store.CanBuy(next, Currency.Soft, 1) == BuyResult.Succeeded;
        }
    }

    /// <summary>Base plus the bought steps (the stored level, owned or not).</summary>
    [JsonIgnore]
    public virtual EquipmentParams UpgradedParam
    {
        get
        {
            if (!HasUpgrade)
                return BaseParams;
            if (_upgradedParams is { Count: > 0 })
                return _upgradedParams;
            return _upgradedParams = Build(currentLevel);
        }
    }

    /// <summary>Base plus every step; built once.</summary>
    [JsonIgnore]
    public virtual EquipmentParams MaxParam => !HasUpgrade ? BaseParams : _maxParam ??= Build(MaxLevel);

    [JsonIgnore]
    public virtual EquipmentParams NextLevelParams
        => _nextLevelParams is { Count: > 0 } ? _nextLevelParams : _nextLevelParams = Build(NextLevel);

    public virtual bool CanUpgrade(int levels) => MaxLevel >= currentLevel + levels;

    public virtual int IndexOf(EquipmentUpgrade upgrade)
        => MaxLevel == 0 || upgrade == null ? -1 : equipmentUpgrades.upgrades.IndexOf(upgrade);

    /// <summary>A fresh block at any level; the item's own level is untouched (bots use it).</summary>
    public virtual EquipmentParams GetParamsAtLvl(int level) => Build(Math.Min(Math.Max(level, 0), MaxLevel));

    /// <summary>
    /// The block at a level, built once per level and shared by every reader (bots read it at each spawn):
    /// read it, never change it; <see cref="GetParamsAtLvl"/> gives a block of one's own.
    /// </summary>
    public EquipmentParams SharedParamsAtLvl(int level)
    {
        level = Math.Min(Math.Max(level, 0), MaxLevel);
        var blocks = _sharedLevelParams;
        if (blocks == null || blocks.Length != MaxLevel + 1)
            _sharedLevelParams = blocks = new EquipmentParams?[MaxLevel + 1];
        return blocks[level] ??= GetParamsAtLvl(level);
    }

    /// <summary>0 without steps, else a uniform level below <see cref="MaxLevel"/>.</summary>
    public int GetRandomUprLvl() => MaxLevel == 0 ? 0 : RandomSource.Shared.Range(0, MaxLevel);

    public virtual void Upgrade(int levels)
    {
        if (MaxLevel < currentLevel + levels)
            return;
        var old = currentLevel;
        StoreLevel(Math.Clamp(CurrentLevel + levels, 0, MaxLevel));
        _upgradedParams = null;
        _ = UpgradedParam;
        _nextLevelParams = null;
        EventUtil.InvokeEach(Upgraded, old, currentLevel, "UpgradableEquipmentItemData");
        ItemHost.Current?.OnEquipmentUpgraded();
        AppBase.SaveGame();
        QMA.Log(UpgradeEvent, new Dictionary<string, object?>
        {
            ["product"] = RawTitle,
            ["from_lvl"] = old,
            ["to_lvl"] = currentLevel,
        }, false);
    }

    public void InvalidateLevelCaches()
    {
        _upgradedParams = null;
        _nextLevelParams = null;
        _sharedLevelParams = null;
    }

    public void ResetLevel() => CurrentLevel = 0;

    public override EquipmentParam? GetParam(EquipmentParamType type) => UpgradedParam.GetParam(type);

    public override float? GetParamValue(EquipmentParamType type) => UpgradedParam.GetParamValue(type);

    public override bool HasParam(EquipmentParamType type) => UpgradedParam.HasParam(type);

    /// <summary>Gives every step this item as its owner.</summary>
    public virtual void SetupUpgrades()
    {
        foreach (var step in equipmentUpgrades.upgrades)
        {
            if (step != null)
                step.equipment = this;
        }
    }

    public override void Link(Func<string, ItemData?> find)
    {
        base.Link(find);
        SetupUpgrades();
    }

    protected override void SaveTo(SaveObject node, SaveDocument document)
    {
        base.SaveTo(node, document);
        node[SaveTag.CurrentLevel] = State.Level;
    }

    protected override void LoadFrom(SaveObject node, SaveDocument document)
    {
        base.LoadFrom(node, document);
        if (node.Has(SaveTag.CurrentLevel))
            StoreLevel(Math.Clamp((int)node[SaveTag.CurrentLevel], 0, MaxLevel));
    }

    public override void ResetForRestore()
    {
        base.ResetForRestore();
        State.Level = 0;
        InvalidateLevelCaches();
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        base.Validate(validation, list);
        for (var i = 0; i < equipmentUpgrades.upgrades.Count; i++)
        {
            var step = equipmentUpgrades.upgrades[i];
            if (!validation.Check(step != null, UniqueId, $"upgrades.steps[{i}]", "must be an object"))
                continue;
            validation.Check(step!.level >= 1, UniqueId, $"upgrades.steps[{i}].level", $"must be at least 1 (is {step.level})");
            validation.Check(step.buyableInfo.SoftCurrencyCost is null or >= 0 && step.buyableInfo.HardCurrencyCost is null or >= 0, UniqueId,
                $"upgrades.steps[{i}].price", "must not be negative");
            // A step sold for coins that changes nothing is a fault of the content, not of the buyer.
            if (!Raises(GetParamsAtLvl(i), GetParamsAtLvl(i + 1)))
                validation.Warning(UniqueId, $"upgrades.steps[{i}].params", "raises no stat: its increments name no upgradable stat of the item");
        }
        validation.Check(currentLevel >= 0 && currentLevel <= MaxLevel, UniqueId, "level", $"must be within [0, {MaxLevel}] (is {currentLevel})");
    }

    private void StoreLevel(int level)
    {
        if (level != State.Level)
            InvalidateLevelCaches();
        State.Level = level;
    }

    // Base stats with steps 0 .. level − 1 applied, in list order.
    /// <summary>Whether some stat of <paramref name="after"/> is above its value in <paramref name="before"/>, or new.</summary>
    public static bool Raises(EquipmentParams before, EquipmentParams after)
    {
        foreach (var entry in after.parameters)
        {
            if (entry != null && (before.GetParamValue(entry.paramType) is not { } was || entry.paramValue > was))
                return true;
        }
        return false;
    }

    private EquipmentParams Build(int level)
    {
        var block = BaseParams.Clone();
        for (var i = 0; i < level && i < equipmentUpgrades.upgrades.Count; i++)
            equipmentUpgrades.upgrades[i]?.ComputeUpgrade(block);
        return block;
    }
}
