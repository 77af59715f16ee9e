using System.Text.Json.Serialization;

namespace Quillmoor.Items;

public sealed partial class WeaponData
{
    /// <summary>The skins this weapon can wear, in index order; none for most weapons.</summary>
    [JsonIgnore]
    public List<ItemData> Skins { get; set; } = [];

    public bool Skined => Skins.Count > 0;

    /// <summary>A uniformly random skin index, −1 without skins.</summary>
    public int GetRandomSkinIndex() => Skined ? RandomSource.Shared.Range(0, Skins.Count) : -1;

    /// <summary>The skin at that index, or none for −1 or an index out of range.</summary>
    public ItemData? GetSkinByIndex(int index) => index >= 0 && index < Skins.Count ? Skins[index] : null;
}
