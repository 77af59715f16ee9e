using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Weapons;

/// <summary>
/// The item side of a weapon: identity, chips, the event-exclusive flag, ownership and the
/// selected skin index (kept in the item's state). The effective stat block and mods are in WeaponData.Stats.cs.
/// </summary>
public sealed partial class WeaponData : UpgradableEquipmentItemData, IWeaponItem
{
    public new enum SaveTag
    {
        ChipData = 0,
        SelectedSkinIndex = 1,
        Skin = 2,
    }

    /// <summary>Id of the chip item; empty for none.</summary>
    [JsonPropertyName("weaponChip")]
    public string chipDataId = "";

    [JsonIgnore]
    public WeaponChipData? _chipData;

    [JsonPropertyName("eventExclusive")]
    public bool _eventExclusive;

    /// <summary>The id of the weapon's runtime identity.</summary>
    [JsonPropertyName("gunId")]
    public string gunId = "";

    /// <summary>
    /// The localisation key the match's slots and pick-up prompt show as it is, unlocalised: one that reads as the
    /// weapon's name. Without one the title key stands in.
    /// </summary>
    [JsonPropertyName("displayName")]
    public string displayName = "";

    /// <summary>The stored skin index in the item's <see cref="ItemData.State"/>, raw (no check, no event).</summary>
    [JsonPropertyName("selectedSkin")]
    public int selectedSkinIndex
    {
        get => State.SelectedSkinIndex;
        set => State.SelectedSkinIndex = value;
    }

    /// <summary>Reload times, swings and projectile damage of the weapon's object; none: the object's own.</summary>
    [JsonPropertyName("weaponObject")]
    public WeaponObjectContent? objectContent;

    [JsonIgnore]
    public WeaponChipData? ChipData => _chipData;

    [JsonIgnore]
    public bool IsEventExclusive => _eventExclusive;

    [JsonIgnore]
    public string GunId => gunId ?? "";

    /// <summary>Event weapons only by amount; others also when free or when every weapon is unlocked.</summary>
    [JsonIgnore]
    public override bool Owned
    {
        get
        {
            if (_eventExclusive)
                return Amount > 0;
            return Amount > 0 || IsFree || (ItemHost.Current?.AllWeaponUnlocked ?? false);
        }
    }

    [JsonIgnore]
    public override bool IsFree => !_eventExclusive && _chipData == null && base.IsFree;

    /// <summary>The weapon-try offer may pick it.</summary>
    [JsonIgnore]
    public bool CanTry => !_eventExclusive && !Owned && Catagory != WeaponCatagory.Pistol;

    [JsonIgnore]
    public bool Trial => !Owned && ReferenceEquals(ItemHost.Current?.TryingWeapon, this);

    [JsonIgnore]
    public override bool CanExchangeByChips => _chipData != null;

    [JsonIgnore]
    public override int ChipsCost => _chipData?.MaxQuantity ?? 0;

    [JsonIgnore]
    public override int ChipsAmount => _chipData?.Amount ?? 0;

    protected override void SaveTo(SaveObject node, SaveDocument document)
    {
        if (_chipData != null)
            node[SaveTag.ChipData] = _chipData.Save(document);
        node[SaveTag.SelectedSkinIndex] = State.SelectedSkinIndex;
        SaveSkins(node, document);
        base.SaveTo(node, document);
    }

    protected override void LoadFrom(SaveObject node, SaveDocument document)
    {
        base.LoadFrom(node, document);
        ResetParamMod();
        if (_chipData != null && node.Has(SaveTag.ChipData))
            _chipData.Load(node[SaveTag.ChipData], document);
        if (node.Has(SaveTag.SelectedSkinIndex))
            State.SelectedSkinIndex = node[SaveTag.SelectedSkinIndex];
        LoadSkins(node, document);
    }

    public override void ResetForRestore()
    {
        base.ResetForRestore();
        ResetParamMod();
        _chipData?.ResetForRestore();
        State.SelectedSkinIndex = 0;
        foreach (var skin in Skins)
            skin?.ResetForRestore();
    }

    public override void Link(Func<string, ItemData?> find)
    {
        base.Link(find);
        _chipData = string.IsNullOrEmpty(chipDataId) ? null : find(chipDataId) as WeaponChipData;
        if (_chipData != null)
            _chipData.weaponData = this;
        LinkIdentity();
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        base.Validate(validation, list);
        validation.Check(string.IsNullOrEmpty(chipDataId) || _chipData != null, UniqueId, "weaponChip",
            $"names \"{chipDataId}\", which is not a weapon chip of the catalogue");
        validation.NotEmpty(gunId, UniqueId, "gunId");
        validation.Check(Catagory is >= WeaponCatagory.Pistol and <= WeaponCatagory.Melee, UniqueId, "category",
            $"must be a weapon category (is {Catagory})");
        // The object falls back to its category's defaults for these, and the upgrades and bonuses never reach it.
        foreach (var stat in MissingFightStats())
            validation.Warning(UniqueId, "baseParams", $"has no {stat}: the weapon's object fights with its category's defaults");
        if (Catagory == WeaponCatagory.Melee)
        {
            var swing = objectContent?.swing;
            if (swing == null)
                validation.Warning(UniqueId, "weaponObject.swing", "is missing: the weapon swings with the defaults");
            else if (BaseParams.GetParamValue(EquipmentParamType.Damage) is { } shown && (int)shown != swing.damage)
                validation.Warning(UniqueId, "weaponObject.swing.damage", $"is {swing.damage} while the damage stat shows {shown}");
        }
        validation.Check(objectContent?.projectileDamage is null or > 0, UniqueId, "weaponObject.projectileDamage", "must be above 0");
    }
}
