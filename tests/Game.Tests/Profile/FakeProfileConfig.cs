/*
 * Supplies profile settings from plain properties, so a test can set the name, the defaults and
 * the purchasable items directly.
 */
using Quillmoor.Economy;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

internal sealed class FakeProfileConfig : IProfileConfig
{
    public Dictionary<string, IBuyable> Buyables { get; } = new(StringComparer.Ordinal);

    public string Name { get; set; } = "rookie123";

    public GlovesItemData? DefaultGloves { get; set; }

    public CharacterData? DefaultCharacter { get; set; }

    public StoreRandomItemPackData? VideoBonusBlueprintPool { get; set; }

    public string GetPlayerRandomName() => Name;

    /// <summary>
    /// Looks the id up with ordinal, case-sensitive comparison and gives null when nothing is
    /// registered under it.
    /// </summary>
    public IBuyable? FindIapBuyableByUniqueId(string uniqueId) => Buyables.GetValueOrDefault(uniqueId);
}
