using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Talents;

/// <summary>
/// Keeps one progress record per talent, upgrades talents for cards plus soft currency, sums the
/// talent score and unlocks the talents after a number of played matches. It follows every item
/// of its current list, whichever load, restore or reset built it.
/// </summary>
public class TalenetManager : Behaviour, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        AllTalents = 0,
        TalentScore = 1,
        UpgradedTimes = 2,
        UnlockedNotified = 3,
        AllTalentItems = 4,
    }

    public const int DefaultUnlockLevel = 3;

    /// <summary>Maximum health before gear and talents.</summary>
    public const int BaseHealth = 100;

    public List<TalentData> _allTalents = [];
    public TalentBuyableInfo _storeItemPack = new();
    public int _unlockLevel = DefaultUnlockLevel;

    /// <summary>The leaderboard statistic item that mirrors the score; may be none.</summary>
    public ItemData? _statistic;

    public int _talentScore;
    public bool _unlockedNotified;
    public List<TalentItem>? allTalentItms;

    /// <summary>Raised after any item's level changed.</summary>
    public event Action? TalentLevelChanged;

    public IReadOnlyList<TalentData> AllTalents => _allTalents;

    public IReadOnlyList<TalentItem> AllTalentItems => allTalentItms ?? (IReadOnlyList<TalentItem>)[];

    public int TalentScore
    {
        get => _talentScore;
        set
        {
            if (value == _talentScore)
                return;
            _talentScore = value;
            if (_statistic != null)
                _statistic.Amount = value;
        }
    }

    public int UpgradedTimes => _storeItemPack.UpgradedTimes;

    public IBuyable StoreItemPack => _storeItemPack;

    public int UnlockLevel => _unlockLevel;

    public bool Unlocked => (ItemHost.Current?.PlayedCount ?? 0) >= _unlockLevel;

    public bool Enabled => Unlocked;

    public bool UnlockedNotified
    {
        get => _unlockedNotified;
        set => _unlockedNotified = value;
    }

    public bool CanUpgrade => Unlocked && AllTalentItems.Any(i => i.CanUpgrade);

    public bool IsMaxed => AllTalentItems.All(i => i.CurrentLevel >= i.info.MaxLevel);

    public TalentData? GetTalent(TalentType type) => _allTalents.Find(t => t != null && t.TalentType == type);

    public TalentData? GetTalent(string? id)
        => string.IsNullOrEmpty(id) ? null : _allTalents.Find(t => t != null && string.Equals(t.UniqueId, id, StringComparison.Ordinal));

    public TalentItem? GetTalentItem(TalentType type) => FindItem(i => i.info.TalentType == type);

    public TalentItem? GetTalentItem(TalentData? talent) => talent == null ? null : FindItem(i => ReferenceEquals(i.info, talent));

    /// <summary>
    /// The paid upgrade of one talent. Refuses, changing nothing, while locked, when the item
    /// cannot upgrade or when the soft currency does not cover the price.
    /// </summary>
    public bool UpgradedTalent(TalentItem? item)
    {
        if (item == null || !Unlocked || !item.CanUpgrade)
            return false;
        // The wallet refuses what the coins do not cover, so the coins never go below 0.
        var cost = item.GetUpgrCurrencyCost;
        if (ItemHost.Current?.Wallet is not { } wallet || !wallet.Spend(Currency.Soft, cost))
        {
            Log.Warning($"[TalenetManager] upgrade of {item.info} refused: needs {cost} soft currency");
            return false;
        }
        item.Upgrade();
        return true;
    }

    /// <summary>The base 100 plus the set's health, then, while the talents are enabled, each talent in turn (rounded half to even each time).</summary>
    public int InitialMaxHealth(LoadoutSet? selectedSet)
    {
        var maximum = BaseHealth + (selectedSet != null ? selectedSet.GetHealth() : 0);
        if (!Enabled)
            return maximum;
        foreach (var talent in _allTalents)
        {
            if (talent != null)
                maximum = (int)MathF.Round(talent.Apply(TalentType.MoreHealth, maximum), MidpointRounding.ToEven);
        }
        return maximum;
    }

    /// <summary>A value passed through every talent in list order (only the talent of that type changes it).</summary>
    public float Apply(TalentType type, float value)
    {
        foreach (var talent in _allTalents)
        {
            if (talent != null)
                value = talent.Apply(type, value);
        }
        return value;
    }

    /// <summary>One fresh item per talent, in list order, then the score.</summary>
    public void InitializeTalents()
    {
        var items = new List<TalentItem>(_allTalents.Count);
        foreach (var talent in _allTalents)
        {
            if (talent == null)
                continue;
            var item = new TalentItem(talent);
            item.UpdateState();
            items.Add(item);
        }
        SetItems(items);
        CalcTalentScore();
    }

    public void CalcTalentScore()
    {
        var score = 0;
        foreach (var item in AllTalentItems)
            score += item.GetCurrentLevelScore;
        TalentScore = score;
    }

    public virtual SaveValue? Save(SaveDocument document)
    {
        var items = new SaveArray();
        foreach (var item in AllTalentItems)
            items.Add(item.Save(document));
        return new SaveObject
        {
            [SaveTag.TalentScore] = _talentScore,
            [SaveTag.AllTalentItems] = items,
            [SaveTag.UpgradedTimes] = _storeItemPack.UpgradedTimes,
            [SaveTag.UnlockedNotified] = _unlockedNotified,
        };
    }

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (!node.Has(SaveTag.AllTalentItems))
        {
            InitializeTalents();
            return;
        }
        if (node[SaveTag.AllTalentItems] is not SaveArray { Count: > 0 } stored)
        {
            InitializeTalents();
        }
        else
        {
            var items = new List<TalentItem>(stored.Count);
            foreach (var entry in stored)
            {
                if (entry is not SaveObject record || GetTalent((string)record[TalentItem.SaveTag.TalentId]) is not { } talent)
                    continue;
                var item = new TalentItem(talent, record[TalentItem.SaveTag.CurrentAmount], record[TalentItem.SaveTag.CurrentLevel]);
                item.UpdateState();
                items.Add(item);
            }
            SetItems(items);
        }
        // The stored score is kept as it was written.
        _talentScore = node[SaveTag.TalentScore];
        _storeItemPack.UpgradedTimes = node[SaveTag.UpgradedTimes];
        if (node.Has(SaveTag.UnlockedNotified))
            _unlockedNotified = node[SaveTag.UnlockedNotified];
    }

    public virtual void ResetForRestore()
    {
        InitializeTalents();
        _storeItemPack.UpgradedTimes = 0;
        _unlockedNotified = false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (allTalentItms == null)
            InitializeTalents();
    }

    protected override void OnDestroy()
    {
        SetItems(null);
        base.OnDestroy();
    }

    private TalentItem? FindItem(Predicate<TalentItem> match) => allTalentItms?.Find(match);

    // Swapping the list moves every subscription with it, so the score and the level event follow
    // the items of whichever load or restore built the list.
    private void SetItems(List<TalentItem>? items)
    {
        if (allTalentItms != null)
        {
            foreach (var old in allTalentItms)
            {
                old.OnTalentLevelChanged -= OnItemLevelChanged;
                old.OnTalentAmountChanged -= OnItemAmountChanged;
                old.Detach();
            }
        }
        allTalentItms = items;
        if (items == null)
            return;
        foreach (var item in items)
        {
            item.OnTalentLevelChanged += OnItemLevelChanged;
            item.OnTalentAmountChanged += OnItemAmountChanged;
        }
    }

    private void OnItemLevelChanged(TalentItem item, int oldLevel, int newLevel)
    {
        CalcTalentScore();
        EventUtil.InvokeEach(TalentLevelChanged, "TalenetManager");
    }

    private void OnItemAmountChanged(TalentItem item, int oldAmount, int newAmount) => CalcTalentScore();
}
