/*
 * Builds the chains, generators, items and states that the rule tests start from, without loading
 * any content. Config assembles a full configuration through Chain and Generator and lets the
 * caller change it, State makes a matching board, and Item and Gen fill its cells.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>Small configurations and states built in code for the station's rule tests.</summary>
internal static class MergeFixtures
{
    /// <summary>
    /// Levels are numbered from 1, so "parts" gets the name keys "parts1" to "parts8".
    /// </summary>
    public static MergeChainDef Chain(string id, int levels, bool usedInOrders = true) => new()
    {
        Id = id,
        UsedInOrders = usedInOrders,
        Levels = [.. Enumerable.Range(1, levels).Select(i => new MergeLevelDef { NameKey = id + i })],
    };

    /// <summary>
    /// The uses limit and the drops are repeated for each level, with new definition objects every
    /// time, so a test can change one level and leave the others as they were. Without drops a
    /// level gets an empty list.
    /// </summary>
    public static MergeGeneratorDef Generator(string id, MergeGeneratorKind kind = MergeGeneratorKind.Normal, int levels = 1, int usesLimit = 0, params string[] drops) => new()
    {
        Id = id,
        Kind = kind,
        Levels = [.. Enumerable.Range(1, levels).Select(_ => new MergeGeneratorLevelDef
        {
            UsesLimit = usesLimit,
            Drops = [.. drops.Select(c => new MergeDropDef { ChainId = c, Level = 1, Weight = 1 })],
        })],
    };

    /// <summary>The code defaults with a few chains and generators: "parts" of 8 levels, "explo" of 6, "solo" of 1, "assembly" of 3.</summary>
    public static MergeStationConfig Config(Action<MergeStationConfig>? tune = null)
    {
        var config = new MergeStationConfig
        {
            _chains = [Chain("parts", 8), Chain("explo", 6), Chain("solo", 1), Chain("assembly", 3, usedInOrders: false), Chain("coin", 6)],
            _generators =
            [
                Generator("gen_armory", levels: 4, drops: ["parts", "explo", "solo"]),
                Generator("gen_pay", levels: 2, drops: ["coin"]),
                Generator("gen_cache", usesLimit: 5, drops: ["coin"]),
                Generator("gen_pack", MergeGeneratorKind.Pack),
                Generator("gen_crate", MergeGeneratorKind.CrateClosed, levels: 3),
                Generator("gen_crate_open", MergeGeneratorKind.CrateOpened, levels: 3, usesLimit: 6),
            ],
        };
        // The caller's change runs before the lookups are cleared, so ids it adds or removes are
        // found correctly afterwards. A test that edits the lists later has to keep this in mind.
        tune?.Invoke(config);
        config.ClearLookups();
        return config;
    }

    /// <summary>A new state with a board of the configured size.</summary>
    public static MergeStationData State(MergeStationConfig config, int level = 1)
    {
        var data = new MergeStationData { Level = level, Unlocked = true, Cohort = MergeStationData.CohortOn };
        // The cell count comes from the config, so the state should be used with that same config.
        data.EnsureBoardSize(config.CellCount);
        return data;
    }

    /// <summary>
    /// The last argument tells a plain item from a generator; Gen passes true.
    /// </summary>
    public static MergeItem Item(string chain, int level) => new(chain, level, false);

    public static MergeItem Gen(string id, int level = 1) => new(id, level, true);
}
