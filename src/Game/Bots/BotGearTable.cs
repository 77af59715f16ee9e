/*
 * Holds the path-to-item rows read from the gear config and turns them into resource
 * registrations. Validate checks the rows on their own, without a catalogue; Register then looks
 * up each id and registers the item only if its type matches the first segment of the path. A row
 * that fails is reported and skipped, and the rest still register.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bots;

/// <summary>
/// Which catalogue item each bot gear path stands for (assets/config/bot_gear.json). The paths are
/// registered as resources, so the bot profile loads its gear by path like any other asset.
/// </summary>
public sealed class BotGearTable : IConfigDefinition<BotGearTable>
{
    public List<BotGearEntry> items = [];

    public static BotGearTable Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<BotGearTable> GeneratedJson => BotsConfigJson.Default.BotGearTable;

    public static string FileName => "bot_gear.json";

    public void Validate(ConfigValidation validation)
    {
        // An explicit null in the JSON can replace the initial empty list, and single rows can be
        // null too, hence the null-tolerant reads.
        var rows = items ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            validation.NotEmpty(rows[i]?.path, $"items[{i}]", "path");
            validation.NotEmpty(rows[i]?.item, $"items[{i}]", "item");
        }
        validation.UniqueIds(rows, r => r?.path, "path");
    }

    /// <summary>Registers every path, reporting one that names no item of the kind its folder says.</summary>
    public void Register(ResourceRegistry registry, IItemCatalog catalog, ConfigValidation? validation = null)
    {
        foreach (var row in items ?? [])
        {
            if (row == null)
                continue;
            var (path, id) = (row.path, row.item);
            var item = catalog.Find(id);
            // An id the catalogue lacks gives a null item, which fails every type test, so unknown
            // ids and wrong kinds share one error. For example, a path under "Armor/" whose id
            // finds a WeaponData is reported as "no armour".
            if (!FitsFolder(path, item))
            {
                validation?.Error(path, "item", $"names \"{id}\", which is no {KindOf(path)} of the item catalogue");
                continue;
            }
            // Each case captures the item in its concrete type, so the factory returns that type
            // and not ItemData.
            switch (item)
            {
                case WeaponData weapon:
                    registry.Register(path, () => weapon);
                    break;
                case ArmorData armor:
                    registry.Register(path, () => armor);
                    break;
                case HelmetData helmet:
                    registry.Register(path, () => helmet);
                    break;
                case GlovesItemData gloves:
                    registry.Register(path, () => gloves);
                    break;
            }
        }
    }

    private static bool FitsFolder(string path, ItemData? item) => KindOf(path) switch
    {
        "weapon" => item is WeaponData,
        "armour" => item is ArmorData,
        "helmet" => item is HelmetData,
        "gloves" => item is GlovesItemData,
        _ => false,
    };

    /// <summary>
    /// The match is case-sensitive; any other first segment becomes "gear", which FitsFolder
    /// rejects. A new folder needs a case here, in FitsFolder and in Register's switch.
    /// </summary>
    private static string KindOf(string path) => path.Split('/')[0] switch
    {
        "Weapons" => "weapon",
        "Armor" => "armour",
        "Helmet" => "helmet",
        "Gloves" => "gloves",
        _ => "gear",
    };
}
