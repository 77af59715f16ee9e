/*
 * Checks the static bank from which bots draw regions, countries, names and clan tags. The tests
 * hold the built-in table to fixed counts, measure its weighted draws, and follow an asset that
 * comes in by Override, by the resource registry or from a JSON file. What an asset leaves out
 * falls back to the code defaults. A BotTestScope must be open before the bank is used, because
 * the bank finds its asset through ambient state. The share tests pass their own seeded
 * RandomSource, so a run repeats exactly.
 */
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Game.Tests.Bots;

public sealed class BotNameBankTests
{
    // Region, weight, countries, cores, clan tags of each built-in row, in table order.
    private static readonly (CultureRegion Region, float Weight, int Countries, int Cores, int Tags)[] s_rows =
    [
        (CultureRegion.SoutheastAsia, 7.4f, 2, 28, 4), (CultureRegion.SoutheastAsia, 4.4f, 1, 20, 4), (CultureRegion.SoutheastAsia, 4f, 1, 18, 4),
        (CultureRegion.SoutheastAsia, 2f, 1, 12, 3), (CultureRegion.SoutheastAsia, 2.2f, 4, 14, 3), (CultureRegion.SouthAsia, 9.9f, 1, 26, 4),
        (CultureRegion.SouthAsia, 4.32f, 2, 19, 4), (CultureRegion.SouthAsia, 2.16f, 1, 12, 3), (CultureRegion.SouthAsia, 0.9f, 1, 10, 2),
        (CultureRegion.SouthAsia, 0.72f, 1, 10, 2), (CultureRegion.LatinAmerica, 5.44f, 1, 24, 4), (CultureRegion.LatinAmerica, 10.56f, 12, 24, 5),
        (CultureRegion.MENA, 3.38f, 1, 21, 4), (CultureRegion.MENA, 9.62f, 16, 23, 5), (CultureRegion.Slavic, 10f, 11, 30, 5),
        (CultureRegion.Europe, 3.69f, 7, 24, 4), (CultureRegion.Europe, 3.33f, 4, 17, 4), (CultureRegion.Europe, 1.98f, 7, 19, 4),
        (CultureRegion.EastAsia, 3.84f, 4, 19, 4), (CultureRegion.EastAsia, 1.2f, 1, 14, 3), (CultureRegion.EastAsia, 0.96f, 1, 12, 3),
        (CultureRegion.NorthAmericaOceania, 5f, 4, 49, 5), (CultureRegion.SubSaharanAfrica, 3f, 13, 24, 5),
    ];

    [Fact]
    public void Built_in_table_has_the_rows_and_list_sizes_it_promises_and_is_valid()
    {
        // With nothing registered or overridden in this scope, the bank has only its code defaults
        // to work with.
        using var scope = new BotTestScope();
        var rows = BotNameBank.Default;
        Assert.Equal(s_rows.Length, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Rows are matched by position, so a row inserted or moved in the built-in table needs
            // the same change in s_rows.
            var (region, weight, countries, cores, tags) = s_rows[i];
            Assert.Equal(region, rows[i].Region);
            Assert.Equal(weight, rows[i].Weight, 3);
            Assert.Equal(countries, rows[i].Countries.Length);
            Assert.Equal(cores, rows[i].Cores.Length);
            Assert.Equal(tags, rows[i].ClanTags.Length);
            // A row with one country has nothing to weigh, so only rows with several must have
            // weights that add up to 100.
            if (countries > 1)
                Assert.Equal(100f, rows[i].CountryWeights.Sum(), 2);
        }
        // Region weights read as percentages: the five Southeast Asia rows give 7.4 + 4.4 + 4 + 2
        // + 2.2 = 20, and the 23 rows together 100. The totals of 469 cores and 88 tags below are
        // the sums of the last two columns of s_rows, so a change to a row changes them too.
        Assert.Equal(100f, rows.Sum(r => r.Weight), 2);
        Assert.Equal(469, rows.Sum(r => r.Cores.Length));
        Assert.Equal(88, rows.Sum(r => r.ClanTags.Length));
        Assert.Equal(30, BotNameBank.DefaultGamerTags.Length);
        Assert.Equal(16, BotNameBank.DefaultGenericClanTags.Length);
        Assert.All(BotNameBank.DefaultGenericClanTags, t => Assert.Equal(3, t.Length));
        Assert.Equal(17, BotNameBank.DefaultBlockedWords.Length);
        Assert.Contains("moderator", BotNameBank.DefaultBlockedWords);

        // The defaults go through the same validation as a loaded file, and must raise no message
        // at all, not even a warning.
        var asset = new BotNameBankData();
        asset.CopyFromCodeDefaults();
        var validation = new ConfigValidation(BotNameBankData.FileName);
        asset.Validate(validation);
        Assert.Empty(validation.Messages);
    }

    [Fact]
    public void Copy_of_the_defaults_is_deep()
    {
        using var scope = new BotTestScope();
        var asset = new BotNameBankData();
        asset.CopyFromCodeDefaults();
        // One nested array and one top-level array are changed, because a copy of the outer lists
        // alone would still share the arrays inside each region. A shared array would carry
        // "Changed" into the static defaults.
        asset.Regions[0].Cores[0] = "Changed";
        asset.GamerTags[0] = "Changed";
        Assert.NotEqual("Changed", BotNameBank.Default[0].Cores[0]);
        Assert.NotEqual("Changed", BotNameBank.DefaultGamerTags[0]);
    }

    [Fact]
    public void Default_regions_and_row_zero_countries_come_up_at_their_shares()
    {
        using var scope = new BotTestScope();
        var random = new RandomSource(7);
        const int n = 40000;
        var southEast = 0;
        var subSaharan = 0;
        for (var i = 0; i < n; i++)
        {
            // A region's share is the sum over its rows, not the weight of one row: Southeast Asia
            // has five rows worth 20 of 100, so about 0.20 of the draws, and Sub-Saharan Africa
            // has a single row of 3, so about 0.03.
            var region = BotNameBank.RollRegion(random)!.Region;
            southEast += region == CultureRegion.SoutheastAsia ? 1 : 0;
            subSaharan += region == CultureRegion.SubSaharanAfrica ? 1 : 0;
        }
        Assert.InRange(southEast / (double)n, 0.19, 0.21);
        Assert.InRange(subSaharan / (double)n, 0.025, 0.035);

        var indonesian = 0;
        for (var i = 0; i < n; i++)
            indonesian += BotNameBank.RollCountry(BotNameBank.Default[0], random) == "id" ? 1 : 0;
        // Row zero has two countries, and "id" must take about 81 of 100 draws. With 40000 draws
        // the standard error is about 0.002, so the bounds lie some five errors away on each side.
        Assert.InRange(indonesian / (double)n, 0.80, 0.82);
    }

    [Fact]
    public void Country_weights_that_do_not_fit_the_countries_draw_uniformly_and_no_countries_give_us()
    {
        using var scope = new BotTestScope();
        var random = new RandomSource(3);
        // Three countries but two weights. If the weights were still applied, "aa" would take
        // every draw with its 100 against 0; a third for each code shows that the whole weight
        // list is ignored.
        var row = new RegionBank { Countries = ["aa", "bb", "cc"], CountryWeights = [100f, 0f] };
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 30000; i++)
        {
            var code = BotNameBank.RollCountry(row, random);
            counts[code] = counts.GetValueOrDefault(code) + 1;
        }
        Assert.All(new[] { "aa", "bb", "cc" }, c => Assert.InRange(counts[c] / 30000.0, 0.31, 0.36));
        // A row without countries and a missing row both end in "us", so callers get a usable code
        // instead of an exception.
        Assert.Equal("us", BotNameBank.RollCountry(new RegionBank(), random));
        Assert.Equal("us", BotNameBank.RollCountry(null, random));
    }

    [Fact]
    public void An_asset_without_regions_keeps_its_own_lists_over_the_default_regions()
    {
        using var scope = new BotTestScope();
        // The asset sets two lists and leaves its regions and generic clan tags out. Fallback
        // works list by list: the set lists replace the defaults without merging, and the others
        // return the very default instances, which is why Assert.Same is used.
        BotNameBank.Override(new BotNameBankData { GamerTags = ["Zed"], BlockedWords = ["qq"] });

        Assert.Same(BotNameBank.Default, BotNameBank.Regions);
        Assert.Equal(["Zed"], BotNameBank.GamerTags);
        Assert.Equal(["qq"], BotNameBank.BlockedWords);
        Assert.Same(BotNameBank.DefaultGenericClanTags, BotNameBank.GenericClanTags);
    }

    [Fact]
    public void Configured_asset_is_used_when_no_override_is_installed()
    {
        using var scope = new BotTestScope();
        var config = new Quillmoor.Battle.Config.MultiPlayerGameData();
        // One region with one country leaves the draw no choice, so the generated identity must
        // come out as "de" whatever the seed.
        var asset = new BotNameBankData { Regions = [new RegionBank { Region = CultureRegion.Europe, Weight = 1, Countries = ["de"], Cores = ["Klaus"] }] };
        scope.Registry.Register(Quillmoor.Battle.Config.MultiPlayerGameData.ResourcePath, () => config);
        scope.Registry.Register(BotNameBankData.ResourcePath, () => asset);

        Assert.Same(asset, BotNameBank.Asset);
        Assert.Equal("de", BotIdentityGenerator.Generate(0, null).CountryCode);
    }

    [Fact]
    public void A_bad_name_bank_file_is_refused_naming_file_entry_and_field()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "bot-bank-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first region is sound, so the errors must point at index 1. There "USA" is a
            // three-letter country at index 0, and the 21-letter core sits at index 1 behind the
            // acceptable "Hans", which checks that the reported field carries the right index.
            File.WriteAllText(Path.Combine(folder, BotNameBankData.FileName), """
                { "Regions": [
                    { "Region": "Europe", "Weight": 1, "Countries": ["de"], "Cores": ["Klaus"] },
                    { "Region": "Europe", "Weight": 1, "Countries": ["USA"], "Cores": ["Hans", "Averyveryverylongname"] }
                ] }
                """);
            File.WriteAllText(Path.Combine(folder, BotGearTable.FileName), "{ \"items\": {} }");
            using var scope = new BotTestScope();
            using var log = Log.Capture();

            var messages = BotContent.Register(scope.Registry, new ConfigLoader(PhysicalFileSystem.Instance, folder), new Quillmoor.Battle.Config.ItemCatalog());

            // Both errors are expected from one load, so validation must go on after the first bad
            // field rather than stop there.
            Assert.Contains(messages, m => m.IsError && m.File == BotNameBankData.FileName && m.Entry == "Regions[1]" && m.Field == "Countries[0]");
            Assert.Contains(messages, m => m.IsError && m.Entry == "Regions[1]" && m.Field == "Cores[1]");
            // A refused file leaves nothing registered under its path, so the bank cannot pick up
            // a half-valid asset.
            Assert.Null(Resources.Load<BotNameBankData>(BotNameBankData.ResourcePath));
        }
        finally
        {
            // Runs even when an assertion throws. The folder still holds the two JSON files, so
            // the delete has to be recursive.
            Directory.Delete(folder, true);
        }
    }
}
