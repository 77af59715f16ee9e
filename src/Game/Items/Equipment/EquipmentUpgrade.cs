using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Equipment;

/// <summary>One upgrade step of an item, sold through the store like any other buyable.</summary>
public sealed class EquipmentUpgrade : IBuyable, ITitled
{
    /// <summary>How many levels one purchase adds.</summary>
    [JsonPropertyName("level")]
    public int level = 1;

    [JsonPropertyName("params")]
    public EquipmentParams upgrParams = new();

    [JsonPropertyName("price")]
    public BuyableInfo buyableInfo = new();

    /// <summary>The owning item; set when the item is set up.</summary>
    [JsonIgnore]
    public IUpgradable? equipment;

    // Declared by the contract; a step never raises it (the owner's events tell the screens).
#pragma warning disable CS0067
    public event Action? BuyApplyChanged;
#pragma warning restore CS0067

    [JsonIgnore]
    public int Level => level;

    [JsonIgnore]
    public List<EquipmentParam> upgradeParams => upgrParams.parameters;

    [JsonIgnore]
    public string Title => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Lv.{1}", equipment?.Title, equipment?.IndexOf(this) ?? -1);

    [JsonIgnore]
    public string RawTitle => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Lv.{1}", equipment?.RawTitle, equipment?.IndexOf(this) ?? -1);

    [JsonIgnore]
    public BuyableInfo BuyableInfo => buyableInfo;

    [JsonIgnore]
    public bool FreeByVideo => false;

    [JsonIgnore]
    public int VideoCost => 0;

    [JsonIgnore]
    public int ChipsCost => 0;

    public bool HasParam(EquipmentParamType type) => upgrParams.HasParam(type);

    public EquipmentParam? GetParam(EquipmentParamType type) => upgrParams.GetParam(type);

    public float? GetParamValue(EquipmentParamType type) => upgrParams.GetParamValue(type);

    /// <summary>The quantity is not used: one purchase is one step of <see cref="level"/> levels.</summary>
    public bool CanBuyApply(int quantity) => equipment != null && equipment.CanUpgrade(level);

    /// <summary>The owner's upgrade asks for the save.</summary>
    public bool SavesWhenApplied => equipment != null;

    public void BuyApply(int quantity)
    {
        if (equipment == null)
        {
            Log.Error("upgrade miss equipment!");
            return;
        }
        equipment.Upgrade(level);
    }

    /// <summary>Adds the step's increments: an existing kind grows when upgradable, a new kind is appended.</summary>
    public void ComputeUpgrade(EquipmentParams block)
    {
        foreach (var increment in upgrParams.parameters)
        {
            if (increment == null)
                continue;
            var entry = block.GetParam(increment.paramType);
            if (entry != null)
                entry.Add(increment);
            else
                block.parameters.Add(increment.Clone());
        }
    }
}
