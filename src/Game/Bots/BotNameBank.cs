using Quillmoor.MatchCore;

namespace Quillmoor.Bots;

/// <summary>
/// The material bot identities are drawn from: an installed asset, else the configuration's, each
/// list falling back to the built-in table on its own. The state belongs to the engine context.
/// </summary>
public static class BotNameBank
{
    public const string FallbackCountry = "us";

    public static List<RegionBank> Default => State.defaults ??= BotNameBankDefaults.Regions;

    public static string[] DefaultGamerTags => State.gamerTags ??= BotNameBankDefaults.GamerTags;

    public static string[] DefaultGenericClanTags => State.clanTags ??= BotNameBankDefaults.GenericClanTags;

    public static string[] DefaultBlockedWords => State.blocked ??= BotNameBankDefaults.BlockedWords;

    /// <summary>The installed asset when set, else the configuration's (fetched once), else none.</summary>
    public static BotNameBankData? Asset
    {
        get
        {
            var state = State;
            if (state.overrideAsset != null)
                return state.overrideAsset;
            if (!state.configFetched)
            {
                state.configFetched = true;
                state.fromConfig = MatchConfig.View<IBotsConfig>()?.BotNameBankAsset;
            }
            return state.fromConfig;
        }
    }

    public static IReadOnlyList<RegionBank> Regions => Asset is { Regions.Count: > 0 } asset ? asset.Regions : Default;

    public static string[] GamerTags => Asset is { GamerTags.Length: > 0 } asset ? asset.GamerTags : DefaultGamerTags;

    public static string[] GenericClanTags => Asset is { GenericClanTags.Length: > 0 } asset ? asset.GenericClanTags : DefaultGenericClanTags;

    public static string[] BlockedWords => Asset is { BlockedWords.Length: > 0 } asset ? asset.BlockedWords : DefaultBlockedWords;

    /// <summary>Installs an asset that wins over the configured one; none removes it.</summary>
    public static void Override(BotNameBankData? asset) => State.overrideAsset = asset;

    /// <summary>A row by weight; a uniform row when no weight is positive, none for an empty table.</summary>
    public static RegionBank? RollRegion(RandomSource random)
    {
        var rows = Regions;
        if (rows.Count == 0)
            return null;
        var state = State;
        if (!ReferenceEquals(state.weightSource, rows))
        {
            state.weightSource = rows;
            var total = 0.0;
            foreach (var row in rows)
                total += Positive(row?.Weight ?? 0f);
            state.totalWeight = total;
        }
        if (state.totalWeight <= 0)
            return rows[random.Range(0, rows.Count)];
        var r = random.NextDouble() * state.totalWeight;
        foreach (var row in rows)
        {
            r -= Positive(row?.Weight ?? 0f);
            if (r <= 0)
                return row;
        }
        return rows[^1];
    }

    /// <summary>A country of the row by its weights, uniformly when the weights do not fit; "us" without countries.</summary>
    public static string RollCountry(RegionBank? row, RandomSource random)
    {
        if (row?.Countries is not { Length: > 0 } countries)
            return FallbackCountry;
        var weights = row.CountryWeights;
        if (weights != null && weights.Length == countries.Length)
        {
            var sum = 0.0;
            foreach (var w in weights)
                sum += Positive(w);
            if (sum > 0)
            {
                var r = random.NextDouble() * sum;
                for (var i = 0; i < countries.Length; i++)
                {
                    r -= Positive(weights[i]);
                    if (r <= 0)
                        return countries[i];
                }
                return countries[^1];
            }
        }
        return countries[random.Range(0, countries.Length)];
    }

    private static double Positive(float weight) => weight > 0f && float.IsFinite(weight) ? weight : 0.0;

    private static BankState State => EngineContext.Current.GetService(static _ => new BankState());

    private sealed class BankState
    {
        public BotNameBankData? overrideAsset;
        public BotNameBankData? fromConfig;
        public bool configFetched;
        public object? weightSource;
        public double totalWeight;
        public List<RegionBank>? defaults;
        public string[]? gamerTags;
        public string[]? clanTags;
        public string[]? blocked;
    }
}
