using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Items.Talents;

/// <summary>
/// The player's progress on one talent: cards not yet spent and the level. Cards arrive through
/// the talent asset's amount, which counts every card ever granted.
/// </summary>
public sealed class TalentItem : ISaveable
{
    public enum SaveTag
    {
        TalentId = 0,
        CurrentLevel = 1,
        CurrentAmount = 2,
    }

    public const int MaxCards = 999;

    public readonly TalentData info;
    public int currentAmount;
    public int currentLevel;
    private bool _attached;

    /// <summary>A fresh item; it follows the asset's card grants at once.</summary>
    public TalentItem(TalentData info)
        : this(info, 0, 0)
    {
    }

    /// <summary>An item with stored values, written as they are (no clamp, no events).</summary>
    public TalentItem(TalentData info, int amount, int level)
    {
        this.info = info;
        currentAmount = amount;
        currentLevel = level;
        info.AmountChanged += OnAssetAmountChanged;
        _attached = true;
    }

    public event Action<TalentItem, int, int>? OnTalentAmountChanged;

    public event Action<TalentItem, int, int>? OnTalentLevelChanged;

    public int CurrentAmount
    {
        get => currentAmount;
        set
        {
            if (value == currentAmount)
                return;
            var old = currentAmount;
            var stored = Math.Clamp(value, 0, MaxCards);
            currentAmount = stored;
            // The first card of a new talent is spent on level 1.
            if (old == 0 && currentLevel == 0 && stored > 0)
            {
                currentAmount = stored - 1;
                CurrentLevel = 1;
            }
            EventUtil.InvokeEach(OnTalentAmountChanged, this, old, currentAmount, "TalentItem");
        }
    }

    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            if (value == currentLevel)
                return;
            var old = currentLevel;
            currentLevel = Math.Clamp(value, 0, info.MaxLevel);
            info.CalcSpecificStat(currentLevel);
            if (currentLevel >= info.MaxLevel)
                currentAmount = 0;
            EventUtil.InvokeEach(OnTalentLevelChanged, this, old, currentLevel, "TalentItem");
        }
    }

    public bool Owned => currentAmount > 0 || currentLevel > 0;

    public bool IsMax => currentLevel >= info.MaxLevel;

    public bool IsNextMax => currentLevel + 1 >= info.MaxLevel;

    public bool CanUpgrade => currentLevel < info.MaxLevel && currentAmount >= info.GetUpgradeCardCost(currentLevel);

    public int AmountToNextLVL => info.GetUpgradeCardCost(currentLevel);

    public int GetUpgrCurrencyCost => info.GetUpgradeCurrencyCost(currentLevel);

    public string GetCurrentLevelVal => info.GetLevelVal(currentLevel);

    public string GetNextLevelVal => info.GetLevelVal(IsMax ? currentLevel : currentLevel + 1);

    /// <summary>"Lv.{0}" with the level, or with "Max" at the talent's top level.</summary>
    public string LevelLabel => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lv.{0}",
        currentLevel >= info.MaxLevel ? "Max" : currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int GetCurrentLevelScore => Owned ? info.GetLevelScore(currentLevel) : 0;

    public int GetNextLevelScore => info.GetLevelScore(IsMax ? currentLevel : currentLevel + 1);

    public void UpdateState() => info.CalcSpecificStat(currentLevel);

    /// <summary>Spends the cards of the next level and climbs one level.</summary>
    public void Upgrade()
    {
        CurrentAmount = Math.Max(0, currentAmount - info.GetUpgradeCardCost(currentLevel));
        CurrentLevel = currentLevel + 1;
        info.CalcSpecificStat(currentLevel);
        ItemHost.Current?.OnEquipmentUpgraded();
        AppBase.SaveGame();
    }

    /// <summary>Stops following the asset's card grants (the item left its manager's list).</summary>
    public void Detach()
    {
        if (!_attached)
            return;
        info.AmountChanged -= OnAssetAmountChanged;
        _attached = false;
    }

    public SaveValue? Save(SaveDocument document) => new SaveObject
    {
        [SaveTag.TalentId] = info.UniqueId,
        [SaveTag.CurrentLevel] = currentLevel,
        [SaveTag.CurrentAmount] = currentAmount,
    };

    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        currentAmount = node[SaveTag.CurrentAmount];
        currentLevel = node[SaveTag.CurrentLevel];
        UpdateState();
    }

    private void OnAssetAmountChanged(int oldAmount, int newAmount) => CurrentAmount = currentAmount + (newAmount - oldAmount);
}
