/*
 * Gives weapon mods a common base: ModItem.Apply hands its stat block and multiplier to ApplyMode,
 * which a subclass implements. The "kind" value in the JSON picks that subclass, so a new mod also
 * needs a JsonDerivedType line here.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;

namespace Quillmoor.Items.Weapons;

/// <summary>A weapon mod: changes one stat of a stat block by a fitted multiplier.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(MorePowerMod), "MorePower")]
[JsonDerivedType(typeof(RapidFireMod), "RapidFire")]
[JsonDerivedType(typeof(EvenMoreBulletsMod), "EvenMoreBullets")]
[JsonDerivedType(typeof(InstantReloadMod), "InstantReload")]
public abstract class ModData : Engine.Content.DataAsset
{
    [JsonPropertyName("title")]
    public string _titleKey = "";

    [JsonPropertyName("description")]
    public string _descriptionKey = "";

    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(_titleKey) ? "" : Localization.Get(_titleKey);

    [JsonIgnore]
    public string Description => string.IsNullOrEmpty(_descriptionKey) ? "" : Localization.Get(_descriptionKey);

    /// <summary>
    /// Changes param in place, so a second call compounds; pass a Clone to keep the base stats.
    /// </summary>
    public abstract void ApplyMode(IParams param, float multiply);
}
