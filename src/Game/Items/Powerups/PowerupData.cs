using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Powerups;

/// <summary>
/// A consumable used from a match button. The store sells it through a pack whose contents give
/// the units per purchase; a new item starts with 5 free units.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(PowerupMedkit), "Medkit")]
[JsonDerivedType(typeof(PowerupBomb), "Bomb")]
public abstract class PowerupData : ItemData, IBuyable
{
    public const int StartingUnits = 5;

    [JsonPropertyName("powerupType")]
    public PowerupType _powerupType;

    [JsonPropertyName("storePack")]
    public string storeDataId = "";

    [JsonPropertyName("freePack")]
    public string freeDataId = "";

    [JsonIgnore]
    public IItemPack? _storeData;

    [JsonIgnore]
    public IItemPack? _freeData;

    /// <summary>Units one match button may use.</summary>
    public int quantityPerLife = 2;

    /// <summary>Seconds of cool-down after each use.</summary>
    public float useCoolDown = 5f;

    /// <summary>Raised after a unit has been used.</summary>
    public event Action? Activated;

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public virtual PowerupType PowerupType => _powerupType;

    [JsonIgnore]
    public IItemPack? StoreData => _storeData;

    [JsonIgnore]
    public IItemPack? Free => _freeData;

    /// <summary>The store pack's record: without a pack the powerup is not for sale.</summary>
    [JsonIgnore]
    public BuyableInfo? BuyableInfo => _storeData?.BuyableInfo;

    [JsonIgnore]
    public int QuantityPerLife => quantityPerLife;

    [JsonIgnore]
    public float UseCoolDown => useCoolDown;

    [JsonIgnore]
    public virtual bool CanUse => true;

    /// <summary>Units of exactly this powerup's kind in one store pack; 0 without a pack.</summary>
    [JsonIgnore]
    public int Count
    {
        get
        {
            if (_storeData == null)
                return 0;
            var count = 0;
            foreach (var entry in _storeData.Items)
            {
                if (entry?.Item != null && entry.Item.GetType() == GetType())
                    count += entry.Amount;
            }
            return count;
        }
    }

    public void BuyApply(int quantity) => Amount = (int)Math.Clamp((long)Amount + ((long)quantity * Count), int.MinValue, int.MaxValue);

    public bool CanBuyApply(int quantity) => CanAdd(quantity * Count);

    /// <summary>The base use: one unit, then <see cref="Activated"/>; nothing without units.</summary>
    public virtual void Execute(Component? owner)
    {
        if (Amount == 0)
            return;
        Amount--;
        EventUtil.InvokeEach(Activated, "PowerupData");
    }

    /// <summary>The starting grant, once per item.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        Amount = (int)Math.Min((long)Amount + StartingUnits, int.MaxValue);
        Initialized();
    }

    /// <summary>Resolves the two packs by id among the catalogue's packs.</summary>
    public void LinkPacks(Func<string, IItemPack?> findPack)
    {
        _storeData ??= string.IsNullOrEmpty(storeDataId) ? null : findPack(storeDataId);
        _freeData ??= string.IsNullOrEmpty(freeDataId) ? null : findPack(freeDataId);
    }

    protected override void OnAmountChanged(int oldAmount, int newAmount)
    {
        base.OnAmountChanged(oldAmount, newAmount);
        EventUtil.InvokeEach(BuyApplyChanged, "PowerupData");
    }

    // A saved powerup that was never initialized gets its starting units while loading.
    protected override void LoadFrom(SaveObject node, SaveDocument document)
    {
        base.LoadFrom(node, document);
        Initialize();
    }
}
