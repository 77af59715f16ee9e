using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>A helmet. Cosmetic helmets are free; challenge helmets only come from the equipment challenge.</summary>
public sealed class HelmetData : UpgradableEquipmentItemData
{
    /// <summary>The old event helmet, free only for players who earned it back then.</summary>
    public const string LegacyEventHelmetId = "fbd0aceca4ac444bb58540db46af2ed8";

    [JsonPropertyName("cosmeticOnly")]
    public bool cosmeticOnly;

    [JsonPropertyName("challengeExclusive")]
    public bool challengeExclusive;

    /// <summary>Id of another helmet whose mount point this one uses; empty for its own.</summary>
    [JsonPropertyName("displayMount")]
    public string displayMountPresetId = "";

    [JsonIgnore]
    public HelmetData? displayMountPreset;

    [JsonIgnore]
    public bool CosmeticOnly => cosmeticOnly;

    [JsonIgnore]
    public bool IsChallengeExclusive => challengeExclusive || UniqueId == LegacyEventHelmetId;

    /// <summary>Legacy helmet by the challenge flag, then challenge-only, then cosmetic, then the gear rule.</summary>
    [JsonIgnore]
    public override bool IsFree
    {
        get
        {
            if (UniqueId == LegacyEventHelmetId)
                return ItemHost.Current?.LegacyPumpkin ?? false;
            if (challengeExclusive)
                return false;
            return cosmeticOnly || base.IsFree;
        }
    }

    [JsonIgnore]
    public string DisplayMountId => displayMountPreset != null ? displayMountPreset.UniqueId : UniqueId;

    public override void Link(Func<string, ItemData?> find)
    {
        base.Link(find);
        displayMountPreset = string.IsNullOrEmpty(displayMountPresetId) ? null : find(displayMountPresetId) as HelmetData;
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        base.Validate(validation, list);
        validation.Check(string.IsNullOrEmpty(displayMountPresetId) || displayMountPreset != null, UniqueId, "displayMount",
            $"names \"{displayMountPresetId}\", which is not a helmet of the catalogue");
    }
}
