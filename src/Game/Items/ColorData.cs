/*
 * Holds a foreground and a background colour for each of four item tiers as config data, and looks
 * them up by tier. The eight fields are the only state; All lists them in a fixed order, which
 * Validate relies on to name the colour that fails its range check.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Items;

namespace Quillmoor.Items;

/// <summary>Foreground and background colour of each item tier, loaded from the resource "ColorData".</summary>
public sealed class ColorData : DataAsset, IConfigDefinition<ColorData>
{
    public const string ResourcePath = "ColorData";

    /// <summary>
    /// Builds a new instance on each read, with every colour white.
    /// </summary>
    public static ColorData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<ColorData> GeneratedJson => ItemsConfigJson.Default.ColorData;

    public static string FileName => "item_colors.json";

    /// <summary>The shared asset, or none when the resource is not there.</summary>
    public static ColorData? Instance => Resources.Load<ColorData>(ResourcePath);

    public Color CommonItemColor = Color.white;
    public Color CommonItemBGColor = Color.white;
    public Color RareItemColor = Color.white;
    public Color RareItemBGColor = Color.white;
    public Color LegendaryItemColor = Color.white;
    public Color LegendaryItemBGColor = Color.white;
    public Color SupremeItemColor = Color.white;
    public Color SupremeItemBGColor = Color.white;

    /// <summary>The tier's colour; opaque white for a value outside the four tiers.</summary>
    public Color GetItemColor(ItemTier tier) => tier switch
    {
        ItemTier.Common => CommonItemColor,
        ItemTier.Rare => RareItemColor,
        ItemTier.Legendary => LegendaryItemColor,
        ItemTier.Supreme => SupremeItemColor,
        _ => Color.white,
    };

    public Color GetItemBGColor(ItemTier tier) => tier switch
    {
        ItemTier.Common => CommonItemBGColor,
        ItemTier.Rare => RareItemBGColor,
        ItemTier.Legendary => LegendaryItemBGColor,
        ItemTier.Supreme => SupremeItemBGColor,
        _ => Color.white,
    };

    /// <summary>
    /// Kept out of the JSON because it only repeats the fields. The order must match the names
    /// array in Validate.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<Color> All => [CommonItemColor, CommonItemBGColor, RareItemColor, RareItemBGColor, LegendaryItemColor, LegendaryItemBGColor, SupremeItemColor, SupremeItemBGColor];

    public void Validate(ConfigValidation validation)
    {
        string[] names = ["CommonItemColor", "CommonItemBGColor", "RareItemColor", "RareItemBGColor", "LegendaryItemColor", "LegendaryItemBGColor", "SupremeItemColor", "SupremeItemBGColor"];
        // Each read of All builds a new list, so it is read once before the loop.
        var colors = All;
        for (var i = 0; i < names.Length; i++)
        {
            var c = colors[i];
            // Both bounds are allowed, and NaN fails because it matches neither comparison. For
            // example, a red of 1.2 in colors[3] is reported under names[3], RareItemBGColor.
            validation.Check(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1 && c.a is >= 0 and <= 1, null, names[i], "channels must be within [0, 1]");
        }
    }
}
