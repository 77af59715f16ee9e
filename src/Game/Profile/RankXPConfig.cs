/*
 * Maps each XP source to the amount it pays, from the loaded entries or the defaults in code. The
 * first lookup turns the entry array into a dictionary, which later lookups reuse until ClearCache
 * drops it. RankXPCalculator asks by source, while the overload for kill-event types first
 * translates through SourceOf. Code that edits the entries after a lookup must call ClearCache, or
 * the old amounts stay in use.
 */
using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;

namespace Quillmoor.Profile;

/// <summary>XP per match event (assets/config/rank_xp.json, resource "RankXPConfig").</summary>
public sealed class RankXPConfig : DataAsset, IConfigDefinition<RankXPConfig>
{
    public const string ResourcePath = "RankXPConfig";

    /// <summary>
    /// The defaults stay when the file has no "entries". A list in the file replaces them as a
    /// whole, so a source it omits pays 0 and not its default. DefaultEntries builds a new array on
    /// each read, so editing one table leaves the others unchanged.
    /// </summary>
    [JsonPropertyName("entries")]
    public XPEntry[] _entries = DefaultEntries;

    /// <summary>
    /// Null until the first GetXP and again after ClearCache.
    /// </summary>
    private Dictionary<RankXPSource, int>? _cache;

    public static RankXPConfig Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<RankXPConfig> GeneratedJson => ProfileConfigJson.Default.RankXPConfig;

    public static string FileName => "rank_xp.json";

    /// <summary>The table in use: the match configuration's when it sets one, else the resource "RankXPConfig", or none.</summary>
    public static RankXPConfig? Instance => MatchConfig.View<IProfileRules>()?.RankXPConfig ?? Resources.Load<RankXPConfig>(ResourcePath);

    /// <summary>The code defaults, 28 entries.</summary>
    public static XPEntry[] DefaultEntries =>
    [
        new(RankXPSource.Participation, 50), new(RankXPSource.Win, 150), new(RankXPSource.Lose, 30),
        new(RankXPSource.NoDeathBonus, 50), new(RankXPSource.Kill, 10), new(RankXPSource.Headshot, 5),
        new(RankXPSource.KnifeKill, 15), new(RankXPSource.BombKill, 10), new(RankXPSource.DoubleKill, 20),
        new(RankXPSource.TripleKill, 40), new(RankXPSource.FourKill, 60), new(RankXPSource.FiveKill, 80),
        new(RankXPSource.SixKill, 100), new(RankXPSource.TenKill, 150), new(RankXPSource.FifteenKill, 200),
        new(RankXPSource.TwentyKill, 250), new(RankXPSource.FirstPlace, 100), new(RankXPSource.SecondPlace, 60),
        new(RankXPSource.ThirdPlace, 30), new(RankXPSource.FirstBlood, 30), new(RankXPSource.Assist, 5),
        new(RankXPSource.MVP, 50), new(RankXPSource.Revenge, 15), new(RankXPSource.Domination, 25),
        new(RankXPSource.NoScopeKill, 0), new(RankXPSource.ThroughSmokeKill, 0), new(RankXPSource.BlindKill, 0),
        new(RankXPSource.WallBangKill, 0),
    ];

    /// <summary>The XP of a source; 0 without an entry. A later entry for a source replaces an earlier one.</summary>
    public int GetXP(RankXPSource source)
    {
        var cache = _cache;
        if (cache == null)
        {
            cache = [];
            // Null entries are skipped, and a null array leaves the dictionary empty, so every
            // source pays 0. With Kill listed as 10 and later as 12, the indexer overwrites and
            // Kill pays 12.
            foreach (var entry in _entries ?? [])
            {
                if (entry != null)
                    cache[entry.source] = entry.xp;
            }
            // Stored only once filled, so the field holds either null or a finished table.
            _cache = cache;
        }
        return cache.GetValueOrDefault(source);
    }

    /// <summary>The XP of the match's kill-event type with the same meaning.</summary>
    public int GetXP(KillStreakType type) => SourceOf(type) is { } source ? GetXP(source) : 0;

    /// <summary>Drops the cache after the entries were edited.</summary>
    public void ClearCache() => _cache = null;

    /// <summary>
    /// The pairs are written out because some names differ, such as Knife and KnifeKill or
    /// SmokeKill and ThroughSmokeKill. A type without a pair gives null, which GetXP turns into 0;
    /// a new kill-event type therefore pays nothing until it is added here.
    /// </summary>
    public static RankXPSource? SourceOf(KillStreakType type) => type switch
    {
        KillStreakType.Kill => RankXPSource.Kill,
        KillStreakType.Headshot => RankXPSource.Headshot,
        KillStreakType.Assist => RankXPSource.Assist,
        KillStreakType.DoubleKill => RankXPSource.DoubleKill,
        KillStreakType.TripleKill => RankXPSource.TripleKill,
        KillStreakType.FourKill => RankXPSource.FourKill,
        KillStreakType.FiveKill => RankXPSource.FiveKill,
        KillStreakType.SixKill => RankXPSource.SixKill,
        KillStreakType.Knife => RankXPSource.KnifeKill,
        KillStreakType.FirstBlood => RankXPSource.FirstBlood,
        KillStreakType.FirstPlace => RankXPSource.FirstPlace,
        KillStreakType.SecondPlace => RankXPSource.SecondPlace,
        KillStreakType.ThirdPlace => RankXPSource.ThirdPlace,
        KillStreakType.BombKill => RankXPSource.BombKill,
        KillStreakType.TenKill => RankXPSource.TenKill,
        KillStreakType.FifteenKill => RankXPSource.FifteenKill,
        KillStreakType.TwentyKill => RankXPSource.TwentyKill,
        KillStreakType.Revenge => RankXPSource.Revenge,
        KillStreakType.Domination => RankXPSource.Domination,
        KillStreakType.MVP => RankXPSource.MVP,
        KillStreakType.NoScopeKill => RankXPSource.NoScopeKill,
        KillStreakType.SmokeKill => RankXPSource.ThroughSmokeKill,
        KillStreakType.BlindKill => RankXPSource.BlindKill,
        KillStreakType.WallbangKill => RankXPSource.WallBangKill,
        _ => null,
    };

    /// <summary>
    /// A null array yields no findings. Repeated sources also pass, since GetXP lets the later one
    /// win.
    /// </summary>
    public void Validate(ConfigValidation validation)
    {
        for (var i = 0; i < (_entries?.Length ?? 0); i++)
        {
            var entry = _entries![i];
            // The source is examined only when the entry exists. A number that no RankXPSource
            // member has can still sit in the enum field, so it is tested with IsDefined and
            // reported as its integer.
            if (validation.Check(entry != null, $"entries[{i}]", null, "must be an object"))
                validation.Check(Enum.IsDefined(entry!.source), $"entries[{i}]", "source", $"is not an XP source ({(int)entry.source})");
        }
    }

    public sealed class XPEntry
    {
        /// <summary>
        /// Lets the JSON serializer create an empty entry and then fill its fields.
        /// </summary>
        public XPEntry()
        {
        }

        public XPEntry(RankXPSource source, int xp)
        {
            this.source = source;
            this.xp = xp;
        }

        /// <summary>
        /// Left unset, this is 0 and so means Participation.
        /// </summary>
        public RankXPSource source;
        public int xp;
    }
}
