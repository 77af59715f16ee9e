/*
 * Checks the configuration and text tables that ship with the game, and how the loader reports
 * faulty entries. Most tests load the real config folder through Loader() and ItemContent.Load,
 * then inspect the messages, the catalogue or the title keys. One test writes its own broken files
 * to a temporary folder and expects messages that name the file, entry and field. The last one
 * skips the loader and reads the raw JSON tokens of the localization files. No state is shared
 * between tests, since each loads its own content.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Game.Tests.Battle;

public sealed class ShippedContentTests
{
    /// <summary>
    /// Builds a new loader on every call, so the two passes in the first test do not use the same
    /// loader object.
    /// </summary>
    private static ConfigLoader Loader() => new(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder);

    [Fact]
    public void Every_shipped_configuration_entry_is_valid()
    {
        using var _ = Log.Capture();
        var content = ItemContent.Load(Loader());
        var all = Loader().LoadAll(typeof(ItemCatalog).Assembly);

        // The item load and the assembly-wide load can report the same problem, so messages are
        // compared as text and repeats dropped.
        var problems = content.Messages.Concat(all).Select(m => m.ToString()).Distinct().ToList();

        // Every message counts here, warnings included, whereas the bad-entry test below keeps
        // only those with IsError.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_starting_catalogue_has_what_a_new_player_needs()
    {
        using var _ = Log.Capture();
        var content = ItemContent.Load(Loader());
        var catalog = content.Catalog;

        Assert.Equal(2, catalog.currencies.Count);
        Assert.True(catalog.weapons.Count >= 10);
        foreach (var category in new[] { WeaponCatagory.Pistol, WeaponCatagory.Assault, WeaponCatagory.Sniper, WeaponCatagory.Shotgun, WeaponCatagory.Submachine, WeaponCatagory.Melee })
            Assert.Contains(catalog.weapons, w => w.Catagory == category);
        Assert.NotEmpty(catalog.armor);
        Assert.NotEmpty(catalog.helmets);
        Assert.NotEmpty(catalog.gloves);
        Assert.NotEmpty(catalog.weaponChips);
        Assert.Equal(3, catalog.loadoutSets.Count);
        // The loadout is created from the catalogue and then woken by hand before its sets are
        // read. A new player owns the first set but not the second.
        var loadout = catalog.CreateLoadout();
        loadout.Awake();
        Assert.True(loadout.Get(0)!.Owned);
        Assert.False(loadout.Get(1)!.Owned);
        // Same, not Equal: the slot must hold the catalogue's own object and not a lookalike.
        Assert.Same(catalog.Find("w_ar_kestrel"), loadout.SelectSet!.GetSlotItem(LoadoutSlotType.Primary));
        // Every set brings the grenade and the medkit the match buttons use.
        foreach (var set in catalog.loadoutSets)
        {
            Assert.Equal(PowerupType.Grenade, Assert.IsAssignableFrom<PowerupData>(set.GetSlotItem(LoadoutSlotType.Exlosive)).PowerupType);
            Assert.Equal(PowerupType.Medkit, Assert.IsAssignableFrom<PowerupData>(set.GetSlotItem(LoadoutSlotType.AidKits)).PowerupType);
        }
        Assert.NotNull(content.GameData.DefaultGloves);
        Assert.Same(catalog.FindPool("pool_weapon_blueprints"), ((Quillmoor.Profile.IProfileConfig)content.GameData).VideoBonusBlueprintPool);
        Assert.NotNull(content.GameData.FindIapBuyableByUniqueId("pack_starter"));
        // The pack's own id and its store id must lead to the same object, otherwise a purchase
        // could resolve to a different pack than the one shown.
        Assert.Same(content.GameData.FindIapBuyableByUniqueId("pack_starter"), content.GameData.FindIapDefaultByIapId("com.quillmoor.skirmish.starter_v1"));
    }

    [Fact]
    public void A_bad_entry_is_reported_with_file_entry_and_field()
    {
        // The random suffix gives each run its own folder, so parallel or aborted runs cannot mix
        // their files.
        var folder = Path.Combine(Path.GetTempPath(), "items-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each fault has its own message below: a chip id that does not exist, an upgrade step
            // at level 0, an armor item in the Head slot, and an initial item named "ghost" that
            // is not defined. The file also leaves out statisticKills, which must be reported as
            // empty.
            File.WriteAllText(Path.Combine(folder, ItemCatalog.FileName), """
                {
                  "armor": [ { "id": "vest", "title": "t", "type": "Armor", "chip": "nope", "upgrades": { "steps": [ { "level": 0 } ] } } ],
                  "loadoutSets": [ { "id": "s0", "title": "s", "slots": [ { "slot": "Head", "item": "vest" } ] } ],
                  "initialItems": [ { "item": "ghost", "amount": 3 } ]
                }
                """);
            // "vest" exists but is armor, so this reference fails on its type and not on a missing
            // id.
            File.WriteAllText(Path.Combine(folder, MultiPlayerGameData.FileName), """{ "defaultGloves": "vest" }""");
            using var _ = Log.Capture();

            var messages = ItemContent.Load(new ConfigLoader(PhysicalFileSystem.Instance, folder)).Messages.Where(m => m.IsError).Select(m => m.ToString()).ToList();

            // Only the start of each message is compared: file, entry and field path are fixed,
            // while the wording after them may change.
            Assert.Contains(messages, m => m.StartsWith("items.json: entry 'vest' field 'chip'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("items.json: entry 'vest' field 'upgrades.steps[0].level'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("items.json: entry 's0' field 'slots[0].item'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("items.json: entry 'initialItems[0]' field 'item'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("multiplayer.json: field 'defaultGloves'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("items.json: field 'statisticKills': must not be empty", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion fails. The recursive flag is needed because the folder
            // still holds the two files.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_shipped_item_title_has_an_english_text()
    {
        using var _ = Log.Capture();
        var content = ItemContent.Load(Loader());
        var english = new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder);
        // Collects the localization keys from items, sets, pools, packs, type maps, parameter rows
        // and game modes. Empty keys are dropped, so an entry without a title or description does
        // not count as missing.
        var keys = content.Catalog.Items.SelectMany(i => new[] { i.RawTitle, i.RawDescription })
            .Concat(content.Catalog.loadoutSets.Select(s => s.RawTitle))
            .Concat(content.Catalog.pools.Select(p => p.RawTitle))
            .Concat(content.Catalog.packs.Select(p => p.RawTitle))
            .Concat(content.ItemConfig.itemTypeSpriteMaps.Select(r => r.RawTitle))
            .Concat(content.GameData.EquipmentParamRows.Select(r => r.labelKey))
            .Concat(content.GameData.GameModeData.Select(m => m.gameModeNameKey))
            .Where(k => !string.IsNullOrEmpty(k));

        var missing = keys.Where(k => !english.Exists(k)).ToList();

        Assert.True(missing.Count == 0, "no English text for: " + string.Join(", ", missing));
    }

    [Fact]
    public void No_shipped_text_table_names_a_key_twice()
    {
        foreach (var file in Directory.GetFiles(AssetPaths.LocalizationFolder, "*.json"))
        {
            // Tokens are read directly because loading into a dictionary would keep one value per
            // key or fail, and could not list the repeated names.
            var reader = new System.Text.Json.Utf8JsonReader(File.ReadAllBytes(file));
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var repeated = new List<string>();
            while (reader.Read())
            {
                // Depth 1 limits the check to names directly under the root object, so nested
                // names may repeat. Add returns false when the name was already seen: for the keys
                // a, b, a it gives true, true, false, and "a" is listed once.
                if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.CurrentDepth == 1 && !seen.Add(reader.GetString()!))
                    repeated.Add(reader.GetString()!);
            }

            Assert.True(repeated.Count == 0, $"{Path.GetFileName(file)} names these keys twice, so one text is lost: {string.Join(", ", repeated)}");
        }
    }
}
