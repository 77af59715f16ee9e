using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>One typed stat of a stat block.</summary>
public sealed class EquipmentParam
{
    [JsonPropertyName("type")]
    public EquipmentParamType paramType;

    [JsonPropertyName("value")]
    public float paramValue;

    /// <summary>The value grows with upgrades and the screens show a maximum for it.</summary>
    [JsonPropertyName("upgradable")]
    public bool upgradable;

    [JsonPropertyName("showOnPanel")]
    public bool showOnPropertyPanel = true;

    public EquipmentParam()
    {
    }

    public EquipmentParam(EquipmentParamType type, float value)
    {
        paramType = type;
        paramValue = value;
    }

    [JsonIgnore]
    public EquipmentParamType ParamType
    {
        get => paramType;
        set => paramType = value;
    }

    [JsonIgnore]
    public float ParamValue
    {
        get => paramValue;
        set => paramValue = value;
    }

    [JsonIgnore]
    public bool Upgradable => upgradable;

    [JsonIgnore]
    public bool ShowOnPropertyPanel => showOnPropertyPanel;

    public EquipmentParam Clone() => new(paramType, paramValue) { upgradable = upgradable, showOnPropertyPanel = showOnPropertyPanel };

    /// <summary>Adds the other value only when this entry is upgradable and of the same kind.</summary>
    public void Add(EquipmentParam? other)
    {
        if (upgradable && other != null && other.paramType == paramType)
            paramValue += other.paramValue;
    }
}
