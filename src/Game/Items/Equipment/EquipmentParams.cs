/*
 * Holds gear stats as a plain list and finds them by scanning from the front, so data order
 * decides between duplicates. The typed properties and GetValue sit on top of that scan: reads
 * turn a missing stat into −1, while writes change the first match or append an entry. Lookups
 * hand out the live entries and upgrade steps add to the list directly, so code that computes
 * changed stats needs a Clone to leave the source block as it was.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// A gear stat block: typed float stats in data order. A block may hold two entries of one
/// kind; every lookup takes the first. The typed weapon stats answer −1 when absent.
/// </summary>
public sealed class EquipmentParams : IEquipmentParam, IParams
{
    /// <summary>
    /// A stored −1 reads the same as a missing stat through the typed properties; HasParam or a
    /// null from GetParamValue tells them apart.
    /// </summary>
    public const float Absent = -1f;

    /// <summary>The bar scales of the screens; shared and never changed.</summary>
    public static readonly EquipmentParams MAX = BuildMax();

    /// <summary>
    /// Null entries are tolerated: the lookup and Clone step over them, though Count still includes
    /// them.
    /// </summary>
    [JsonPropertyName("params")]
    public List<EquipmentParam> parameters = [];

    public EquipmentParams()
    {
    }

    /// <summary>
    /// Copies the sequence into a new list but keeps the same entry objects, so later value changes
    /// show in both places.
    /// </summary>
    public EquipmentParams(IEnumerable<EquipmentParam> entries) => parameters = [.. entries];

    [JsonIgnore]
    public int Count => parameters.Count;

    [JsonIgnore]
    public List<EquipmentParam> Parameters => parameters;

    /// <summary>
    /// Returns the entry itself, not a copy, so changing its value changes this block.
    /// </summary>
    public EquipmentParam? GetParam(EquipmentParamType type)
    {
        foreach (var entry in parameters)
        {
            if (entry != null && entry.paramType == type)
                return entry;
        }
        return null;
    }

    public bool HasParam(EquipmentParamType type) => GetParam(type) != null;

    /// <summary>
    /// Null means no entry, which keeps a missing stat distinct from one stored as 0.
    /// </summary>
    public float? GetParamValue(EquipmentParamType type) => GetParam(type)?.paramValue;

    /// <summary>The first entry of that kind takes the value; without one a plain entry is appended.</summary>
    public void SetParamValue(EquipmentParamType type, float value)
    {
        // Only the first match changes: setting Damage to 40 on entries 30 and 5 leaves 40 and 5.
        // An existing entry keeps its flags, while an appended one is not upgradable, so a later
        // upgrade increment does not raise it.
        var entry = GetParam(type);
        if (entry != null)
            entry.paramValue = value;
        else
            parameters.Add(new EquipmentParam(type, value));
    }

    public EquipmentParams Clone()
    {
        // Each entry is cloned too, so changes to the copy never reach this block. Order and
        // duplicates are kept and nulls are dropped, so the copy can have a smaller Count.
        var copy = new EquipmentParams { parameters = new List<EquipmentParam>(parameters.Count) };
        foreach (var entry in parameters)
        {
            if (entry != null)
                copy.parameters.Add(entry.Clone());
        }
        return copy;
    }

    /// <summary>
    /// The two interfaces ask for different return types, which one public method cannot satisfy,
    /// so both forward explicitly to the typed Clone.
    /// </summary>
    IEquipmentParam IEquipmentParam.Clone() => Clone();

    IParams IParams.Clone() => Clone();

    [JsonIgnore]
    public float Range
    {
        get => FloatOf(EquipmentParamType.Range);
        set => SetParamValue(EquipmentParamType.Range, value);
    }

    [JsonIgnore]
    public float FireRate
    {
        get => FloatOf(EquipmentParamType.FireRate);
        set => SetParamValue(EquipmentParamType.FireRate, value);
    }

    [JsonIgnore]
    public int Damage
    {
        get => IntOf(EquipmentParamType.Damage);
        set => SetParamValue(EquipmentParamType.Damage, value);
    }

    [JsonIgnore]
    public int MaxBullet
    {
        get => IntOf(EquipmentParamType.MaxBullet);
        set => SetParamValue(EquipmentParamType.MaxBullet, value);
    }

    [JsonIgnore]
    public int ClipSize
    {
        get => IntOf(EquipmentParamType.ClipSize);
        set => SetParamValue(EquipmentParamType.ClipSize, value);
    }

    [JsonIgnore]
    public float ReloadTime
    {
        get => FloatOf(EquipmentParamType.ReloadTime);
        set => SetParamValue(EquipmentParamType.ReloadTime, value);
    }

    [JsonIgnore]
    public float Zoom
    {
        get => FloatOf(EquipmentParamType.Zoom);
        set => SetParamValue(EquipmentParamType.Zoom, value);
    }

    /// <summary>Floats for range, fire rate, reload and zoom; ints for damage, reserve and clip; −1 (float) otherwise.</summary>
    public object? GetValue(Param param) => param switch
    {
        Param.Range => (object)Range,
        Param.FireRate => (object)FireRate,
        Param.ReloadTime => (object)ReloadTime,
        Param.Zoom => (object)Zoom,
        Param.Damage => (object)Damage,
        Param.MaxBullet => (object)MaxBullet,
        Param.ClipSize => (object)ClipSize,
        _ => (object)Absent,
    };

    /// <summary>
    /// The answer is null for every stat; the scale values are kept in MAX, by EquipmentParamType.
    /// </summary>
    public object? GetMaxValue(Param param) => null;

    /// <summary>
    /// Only a missing entry gives −1; a stored 0 stays 0.
    /// </summary>
    private float FloatOf(EquipmentParamType type) => GetParamValue(type) ?? Absent;

    /// <summary>
    /// The cast cuts the fraction toward zero and does not round, so a stored 34.9 reads as 34. The
    /// list keeps 34.9, which GetParamValue still returns.
    /// </summary>
    private int IntOf(EquipmentParamType type) => GetParamValue(type) is { } value ? (int)value : (int)Absent;

    /// <summary>
    /// Kinds left out of this list have no scale: MAX.MaxBullet reads −1 and GetParamValue gives
    /// null for it, so callers must handle a missing maximum before dividing by it. The entries are
    /// ordinary mutable ones shared by all readers, so a setter called on MAX would change the
    /// scale everywhere.
    /// </summary>
    private static EquipmentParams BuildMax() => new(
    [
        new(EquipmentParamType.Range, 1000),
        new(EquipmentParamType.FireRate, 20),
        new(EquipmentParamType.Damage, 120),
        new(EquipmentParamType.ClipSize, 100),
        new(EquipmentParamType.ReloadTime, 5),
        new(EquipmentParamType.Zoom, 30),
        new(EquipmentParamType.DamageBonus, 20),
        new(EquipmentParamType.AssaultRifleProtection, 30),
        new(EquipmentParamType.PistolProtection, 30),
        new(EquipmentParamType.SniperProtection, 30),
        new(EquipmentParamType.ShotgunProtection, 30),
        new(EquipmentParamType.SubmachineGunProtection, 30),
        new(EquipmentParamType.MachineGunProtection, 30),
        new(EquipmentParamType.MeleeProtection, 30),
        new(EquipmentParamType.PiercingBonus, 30),
        new(EquipmentParamType.GrenadeDamageBonus, 100),
        new(EquipmentParamType.ArmorPoint, 100),
        new(EquipmentParamType.AssaultRifleDamageBonus, 20),
        new(EquipmentParamType.PistolDamageBonus, 20),
        new(EquipmentParamType.SniperDamageBonus, 20),
        new(EquipmentParamType.ShotgunDamageBonus, 20),
        new(EquipmentParamType.SubmachineGunDamageBonus, 20),
        new(EquipmentParamType.MachineGunDamageBonus, 20),
        new(EquipmentParamType.MeleeDamageBonus, 20),
        new(EquipmentParamType.RunningSpeed, 10),
    ]);
}
