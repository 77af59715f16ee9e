namespace Quillmoor.Battle.Settlement;

/// <summary>
/// What one settlement applied to the player: the match's own XP, coins, keys and merge supply, and
/// the rank-up rewards the XP paid on top. The finish and reward windows show these figures.
/// </summary>
public sealed record SettledMatch(int Xp, int SoftCurrency, int HardCurrency, int MergeSupply, int RankUpSoftCurrency, int RankUpHardCurrency)
{
    public static readonly SettledMatch None = new(0, 0, 0, 0, 0, 0);

    /// <summary>The coins the profile gained in all, rank-up rewards included.</summary>
    public int TotalSoftCurrency => SoftCurrency + RankUpSoftCurrency;

    /// <summary>The keys the profile gained in all, rank-up rewards included.</summary>
    public int TotalHardCurrency => HardCurrency + RankUpHardCurrency;
}
