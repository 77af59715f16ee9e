/*
 * Ties a piece of gear to its price, its base stats and an optional chip item. Link must run
 * before Validate, saving or loading: it turns the chip id into a chip object and makes this gear
 * its owner, and while that object is null the gear behaves as if it had no chips. A purchase goes
 * through BuyApply into Amount, and the amount hook then raises BuyApplyChanged. The chip's state
 * is saved, loaded and reset together with the gear's.
 */
using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// The base of gear: weapons, characters, armour, helmets and gloves. Carries a category, base
/// stats, a price record and an optional chip item; sold through the store.
/// </summary>
public abstract class EquipmentItemData : ItemData, IBuyable, IEquipment
{
    public new enum SaveTag
    {
        EquipmentChip = 0,
    }

    [JsonPropertyName("category")]
    public WeaponCatagory _catagory = WeaponCatagory.None;

    [JsonPropertyName("baseParams")]
    public EquipmentParams _baseParams = new();

    [JsonPropertyName("price")]
    public BuyableInfo _buyableInfo = new();

    /// <summary>Template name of the 3D model shown in the store and equipment screens; may be empty.</summary>
    [JsonPropertyName("storeModel")]
    public string _prefabStore = "";

    [JsonPropertyName("storeModelAdditional")]
    public string _prefabStoreAdditional = "";

    [JsonPropertyName("characterModel")]
    public string _prefabCharacter = "";

    /// <summary>Id of the chip item that exchanges into this item; empty for none.</summary>
    [JsonPropertyName("chip")]
    public string equipmentChipId = "";

    [JsonIgnore]
    public EquipmentChipData? _equipmentChip;

    /// <summary>
    /// Raised from the amount hook, so it answers amount changes in general and not purchases
    /// alone.
    /// </summary>
    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public WeaponCatagory Catagory => _catagory;

    /// <summary>
    /// The three stat lookups below read through this property, so overriding it redirects them
    /// together.
    /// </summary>
    [JsonIgnore]
    public virtual EquipmentParams BaseParams => _baseParams;

    [JsonIgnore]
    public BuyableInfo BuyableInfo => _buyableInfo;

    [JsonIgnore]
    public string PrefabStore => _prefabStore;

    [JsonIgnore]
    public string AdditionStore => _prefabStoreAdditional;

    [JsonIgnore]
    public string PrefabCharacter => _prefabCharacter;

    [JsonIgnore]
    public EquipmentChipData? EquipmentChip => _equipmentChip;

    /// <summary>The equipment screen lists only items with a store model.</summary>
    [JsonIgnore]
    public bool CanShowOnStore => !string.IsNullOrEmpty(_prefabStore);

    /// <summary>
    /// Free gear counts as owned even at amount 0.
    /// </summary>
    [JsonIgnore]
    public override bool Owned => Amount > 0 || IsFree;

    /// <summary>With a chip item never free; otherwise free exactly when the price record is.</summary>
    [JsonIgnore]
    public virtual bool IsFree => _equipmentChip == null && _buyableInfo.IsFree;

    /// <summary>
    /// The chip's maximum is the price in chips, so a linked chip with a maximum of 0 offers no
    /// exchange.
    /// </summary>
    [JsonIgnore]
    public virtual bool CanExchangeByChips => _equipmentChip != null && _equipmentChip.MaxQuantity > 0;

    [JsonIgnore]
    public virtual int ChipsCost => _equipmentChip?.MaxQuantity ?? 0;

    [JsonIgnore]
    public virtual int ChipsAmount => _equipmentChip?.Amount ?? 0;

    public virtual EquipmentParam? GetParam(EquipmentParamType type) => BaseParams.GetParam(type);

    public virtual float? GetParamValue(EquipmentParamType type) => BaseParams.GetParamValue(type);

    public virtual bool HasParam(EquipmentParamType type) => BaseParams.HasParam(type);

    /// <summary>
    /// The sum is taken in long and clamped, so int.MaxValue plus 1 stays at int.MaxValue instead
    /// of wrapping to a negative amount.
    /// </summary>
    public virtual void BuyApply(int quantity) => Amount = (int)Math.Clamp((long)Amount + quantity, int.MinValue, int.MaxValue);

    public virtual bool CanBuyApply(int quantity) => CanAdd(quantity);

    protected override void OnAmountChanged(int oldAmount, int newAmount)
    {
        base.OnAmountChanged(oldAmount, newAmount);
        RaiseBuyApplyChanged();
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so derived gear has to go through this
    /// method.
    /// </summary>
    protected void RaiseBuyApplyChanged() => EventUtil.InvokeEach(BuyApplyChanged, "EquipmentItemData");

    protected override void SaveTo(SaveObject node, SaveDocument document)
    {
        if (_equipmentChip != null)
            node[SaveTag.EquipmentChip] = _equipmentChip.Save(document);
    }

    protected override void LoadFrom(SaveObject node, SaveDocument document)
    {
        // A node without the chip tag leaves the chip's present state untouched.
        if (_equipmentChip != null && node.Has(SaveTag.EquipmentChip))
            _equipmentChip.Load(node[SaveTag.EquipmentChip], document);
    }

    public override void ResetForRestore()
    {
        base.ResetForRestore();
        // Without this the chip would keep its old state when the restored node holds none for it.
        _equipmentChip?.ResetForRestore();
    }

    public override void Link(Func<string, ItemData?> find)
    {
        // An unknown id and an id of another item type both end as null here, which Validate then
        // reports.
        _equipmentChip = string.IsNullOrEmpty(equipmentChipId) ? null : find(equipmentChipId) as EquipmentChipData;
        // The chip takes its title, pictures and tier from this back reference, and counts as
        // maxed out once the gear is owned.
        if (_equipmentChip != null)
            _equipmentChip._owner = this;
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        validation.Check(string.IsNullOrEmpty(equipmentChipId) || _equipmentChip != null, UniqueId, "chip",
            $"names \"{equipmentChipId}\", which is not an equipment chip of the catalogue");
        // The field starts with a record, but an explicit null in the data can replace it, and
        // IsFree would then fail on gear without chips.
        validation.Check(_buyableInfo != null, UniqueId, "price", "must be an object");
    }
}
