using Quillmoor.Kernel.Save;
using Quillmoor.Merge;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Settlement;

/// <summary>
/// The one place a finished match or level is applied to the player: rank XP, coins and keys, the match
/// statistics (which move the goals that count them) and the merge supply, then one save request for all
/// of it. The finish and reward windows call it and show what it settled; they grant nothing themselves.
/// One per engine context; the root installs it with its profile and save requests.
/// </summary>
public sealed class MatchSettlement
{
    private readonly Func<ProfileData?> _player;
    private readonly Func<ISaveRequests?> _saves;

    public MatchSettlement(Func<ProfileData?> player, Func<ISaveRequests?> saves)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _saves = saves ?? throw new ArgumentNullException(nameof(saves));
    }

    /// <summary>The settlement of the current engine context; until the root installs one, it settles nobody.</summary>
    public static MatchSettlement Current => EngineContext.Current.GetService(static _ => new MatchSettlement(static () => null, static () => AppBase.Saves));

    /// <summary>Makes <paramref name="settlement"/> the current engine context's.</summary>
    public static void Install(MatchSettlement settlement) => EngineContext.Current.SetService(settlement);

    /// <summary>The player the root settles by default.</summary>
    public ProfileData? Player => _player();

    /// <summary>The last settlement made, doubled parts included; none before the first.</summary>
    public SettledMatch? Last { get; private set; }

    /// <summary>How many matches and levels have been settled (the doubled parts not counted).</summary>
    public int SettledCount { get; private set; }

    /// <summary>
    /// A finished match: XP first (its rank-ups pay their rewards), the scene record, then the coins and keys,
    /// then the merge supply; one save request.
    /// </summary>
    public SettledMatch SettleMatch(MatchOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        var user = Player;
        var (soft, hard) = Wallet(user);
        user?.Rank.AddXP(outcome.Xp);
        user?.Statistics.PlayedScene(outcome.Scene, false);
        var (rankSoft, rankHard) = Gained(user, soft, hard);
        user?.GainReward(outcome.SoftCurrency, outcome.HardCurrency);
        var supply = MergeStationService.Instance.GrantMatchSupply(outcome.Win, outcome.Place, askSave: false);
        return Settled(new SettledMatch(outcome.Xp, outcome.SoftCurrency, outcome.HardCurrency, supply, rankSoft, rankHard));
    }

    /// <summary>
    /// A finished level, on <paramref name="user"/> (the level's profile): the coins, the kill counters, the scene
    /// record with its rank XP, and the trial weapon cleared; one save request.
    /// </summary>
    public SettledMatch SettleLevel(ProfileData? user, LevelOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        if (user == null)
            return SettledMatch.None;
        user.GainReward(outcome.SoftCurrency);
        user.EnemyKilled += outcome.EnemiesKilled;
        user.HeadshotCount += outcome.Headshots;
        var xp = user.Rank.TotalXP;
        var (soft, hard) = Wallet(user);
        user.Statistics.PlayedScene(outcome.Scene, true);
        var (rankSoft, rankHard) = Gained(user, soft, hard);
        user.TryingWeapon = null;
        return Settled(new SettledMatch((int)(user.Rank.TotalXP - xp), outcome.SoftCurrency, 0, 0, rankSoft, rankHard));
    }

    /// <summary>
    /// The reward window's video multiplier: <paramref name="factor"/> − 1 times more of the coins, keys and XP the window
    /// shows, and of the match's merge supply; one save request. Returns the added part.
    /// </summary>
    public SettledMatch SettleMultiplied(int factor, int softCurrency, int hardCurrency, int xp)
    {
        var extra = Math.Max(0, factor - 1);
        var user = Player;
        user?.GainReward(extra * softCurrency, extra * hardCurrency);
        var (soft, hard) = Wallet(user);
        var addedXp = user == null ? 0 : Math.Max(0, extra * xp);
        user?.Rank.AddXP(addedXp);
        var (rankSoft, rankHard) = Gained(user, soft, hard);
        var supply = MergeStationService.Instance.GrantMatchMultiplier(factor, askSave: false);
        return Doubled(new SettledMatch(addedXp, user == null ? 0 : extra * softCurrency, user == null ? 0 : extra * hardCurrency, supply, rankSoft, rankHard));
    }

    /// <summary>The level end's double-coins video: the level's coins once more (the talent bonus not included); one save request.</summary>
    public SettledMatch SettleDoubledLevel(ProfileData? user, int softCurrency)
    {
        if (softCurrency <= 0 || user == null)
            return SettledMatch.None;
        user.GainReward(softCurrency);
        return Doubled(new SettledMatch(0, softCurrency, 0, 0, 0, 0));
    }

    private SettledMatch Settled(SettledMatch settled)
    {
        SettledCount++;
        Last = settled;
        _saves()?.SaveGame();
        return settled;
    }

    private SettledMatch Doubled(SettledMatch added)
    {
        if (Last is { } last)
        {
            Last = new SettledMatch(last.Xp + added.Xp, last.SoftCurrency + added.SoftCurrency, last.HardCurrency + added.HardCurrency,
                last.MergeSupply + added.MergeSupply, last.RankUpSoftCurrency + added.RankUpSoftCurrency, last.RankUpHardCurrency + added.RankUpHardCurrency);
        }
        _saves()?.SaveGame();
        return added;
    }

    private static (int Soft, int Hard) Wallet(ProfileData? user) => user == null ? (0, 0) : (user.SoftCurrency, user.HardCurrency);

    // What the XP's rank-ups paid: the wallet's growth since before the XP.
    private static (int Soft, int Hard) Gained(ProfileData? user, int soft, int hard)
        => user == null ? (0, 0) : (user.SoftCurrency - soft, user.HardCurrency - hard);
}
