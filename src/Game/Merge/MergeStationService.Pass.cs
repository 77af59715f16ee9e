using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge;

// The season pass on the service: claims with their analytics and saving, the posters that sell
// the premium pass, station levels bought with keys, and the delivery of a bought premium pass.
public sealed partial class MergeStationService
{
    public const string PassNotPlayableError = LogPrefix + "pass purchase delivered while the depot is not playable";
    public const string PassNoSeasonError = LogPrefix + "pass purchase delivered before any season started";
    public const string PassOwnedError = LogPrefix + "pass premium already owned for season ";

    /// <summary>Premium owned for the current season while the station is playable or settling.</summary>
    public bool PassPremiumOwned => IsAvailable && MergePass.PremiumOwned(Data);

    /// <summary>Premium owned while the station is playable (the settlement grace does not count).</summary>
    public bool PassPremiumActive => IsPlayable && MergePass.PremiumOwned(Data);

    public bool CanClaimPass(MergePassTrack track, int level) => IsAvailable && MergePass.CanClaim(Config, Data, track, level);

    public int PassClaimableCount => IsAvailable ? MergePass.ClaimableCount(Config, Data) : 0;

    public int PassPremiumPendingCount => IsAvailable ? MergePass.PremiumPendingCount(Config, Data) : 0;

    /// <summary>Claims one cell by the player's tap; saves and announces its grants.</summary>
    public bool ClaimPass(MergePassTrack track, int level, out List<MergeGrantResult> grants)
    {
        grants = [];
        if (!IsAvailable || !MergePass.Claim(Config, Data, _sink, track, level, grants, false))
            return false;
        LogPassClaim(track, level, "manual", grants);
        AfterPassGrant(grants);
        return true;
    }

    /// <summary>Claims every reached cell the player may claim; the pass page does this for a tap on any claimable cell.</summary>
    public int ClaimAllPass(out List<MergeGrantResult> grants)
    {
        grants = [];
        if (!IsAvailable)
            return 0;
        var count = ClaimPassReached(Config!, Data!, true, MergePass.PremiumOwned(Data), "manual", grants, false);
        if (count > 0)
            AfterPassGrant(grants);
        return count;
    }

    /// <summary>Claims every reached cell of the chosen tracks, logging each claim; returns how many.</summary>
    public int ClaimPassReached(MergeStationConfig config, MergeStationData data, bool free, bool premium, string source,
        List<MergeGrantResult>? into, bool skipBoardRewards)
        => MergePass.ClaimAllReached(config, data, _sink, free, premium, into, null, skipBoardRewards,
            (track, level, grants) => LogPassClaim(track, level, source, grants));

    /// <summary>"merge_pass_claim" named after the first grant, with the supply gained and the coin value of all.</summary>
    public static void LogPassClaim(MergePassTrack track, int level, string? source, List<MergeGrantResult>? grants)
    {
        var rewardType = "none";
        var value = 0;
        if (grants is { Count: > 0 })
        {
            var first = grants[0];
            rewardType = (first.Prize != MergeOrderPrize.None ? first.Prize.ToString() : first.Kind.ToString()).ToLowerInvariant();
            foreach (var grant in grants)
            {
                if (grant.Kind == MergeRewardKind.SupplyPoints)
                    MergeAnalytics.SpGain("pass", grant.Granted);
                value += grant.ValueCoins;
            }
        }
        MergeAnalytics.PassClaim(track == MergePassTrack.Premium ? "premium" : "free", level, source, rewardType, value);
    }

    public void AfterPassGrant(List<MergeGrantResult>? grants)
    {
        SaveNow();
        RaisePassGranted(grants);
        RaiseChanged();
    }

    /// <summary>Each listener hears a non-empty list of grants; one that throws is logged and the others still hear it.</summary>
    public void RaisePassGranted(List<MergeGrantResult>? grants)
    {
        if (grants is { Count: > 0 })
            Kernel.Utilities.EventUtil.InvokeEach(PassGranted, grants, nameof(MergeStationService));
    }

    // Posters.

    public bool PassLastChanceDue => IsPlayable && MergePass.LastChanceDue(Config, Data, SecondsToSeasonEnd);

    public void MarkPassLastChanceShown()
    {
        if (!IsAvailable)
            return;
        var data = Data!;
        data.PassLastChanceSeason = data.Season;
        MergeAnalytics.PassLastChance(false, data.Season, data.Level, MergePass.PremiumPendingCount(Config, data));
        MarkDirty();
    }

    public bool PassPromoDue => IsPlayable && MergePass.PromoDue(Config, Data, SecondsToSeasonEnd);

    public bool PassEntryPromoAllowed => IsPlayable && MergePass.EntryPromoAllowed(Data);

    /// <summary>A poster that opened by itself counts toward the season's shows; one opened from the pass entry does not.</summary>
    public void MarkPassPromoShown(bool auto)
    {
        if (!IsAvailable)
            return;
        var data = Data!;
        if (auto)
        {
            MergePass.MarkPromoShown(Config, data);
            MarkDirty();
        }
        MergeAnalytics.PassPromo(auto ? "show" : "entry", data.Season, data.Level, MergePass.PremiumPendingCount(Config, data));
    }

    public void LogPassPromoBuy()
    {
        if (IsAvailable)
            MergeAnalytics.PassPromo("buy", Data!.Season, Data.Level, MergePass.PremiumPendingCount(Config, Data));
    }

    public void LogPassLastChanceBuy()
    {
        if (IsAvailable)
            MergeAnalytics.PassLastChance(true, Data!.Season, Data.Level, MergePass.PremiumPendingCount(Config, Data));
    }

    /// <summary>A poster is about to buy the premium pass: its delivery leaves the cells to claim. Returns the previous mark.</summary>
    public int MarkPosterPurchaseIntent()
    {
        if (Data is not { } data)
            return MergeStationData.SeasonLegacy;
        var previous = data.PassUnlockDeferSeason;
        data.PassUnlockDeferSeason = data.Season;
        SaveNow();
        return previous;
    }

    /// <summary>The poster's purchase did not go ahead: the mark it replaced comes back.</summary>
    public void RestorePosterPurchaseIntent(int previousSeason)
    {
        if (Data is not { } data)
            return;
        data.PassUnlockDeferSeason = previousSeason;
        SaveNow();
    }

    /// <summary>A purchase from the pass page keeps the immediate claim, so there is nothing to mark.</summary>
    public void MarkPassPagePurchaseIntent()
    {
    }

    // Levels bought with keys.

    public int PassKeyBuyCost => Config?.PassKeyBuyCost ?? 0;

    public bool CanBuyPassLevel
        => IsPlayable && Data!.Season >= 0 && Data.Level < Config!.MaxLevel && Data.Level + 1 >= Config.PassKeyBuyMinLevel;

    public bool BuyPassLevelWithKeys()
    {
        if (!CanBuyPassLevel)
            return false;
        var config = Config!;
        var data = Data!;
        var cost = config.PassKeyBuyCost;
        if (_host.HardCurrency < cost)
            return false;
        _host.HardCurrency -= cost;
        data.Level++;
        ApplyLevel(config, data, data.Level, "keys");
        MergeAnalytics.LevelUp(data.Level);
        MergeAnalytics.PassLevel(data.Level, "keys", cost);
        RaiseLevelUp(data.Level);
        ProcessLevelUps(config, data);
        SaveNow();
        RaiseChanged();
        return true;
    }

    // The premium pass item.

    /// <summary>The store may sell the premium pass: playable (not settling), a season started and premium not owned for it.</summary>
    public bool CanBuyPassPremium => IsPlayable && Data!.Season >= 0 && Data.PassPremiumSeason != Data.Season;

    /// <summary>
    /// Records a bought premium pass for the current season and, unless deferred (by the caller, or
    /// by a poster's purchase intent), claims every reached premium cell. Saved at once: it was paid
    /// for. A delivery that cannot be recorded throws and changes nothing, so the store keeps the
    /// purchase to deliver later.
    /// </summary>
    public void DeliverPassPurchase(bool? deferRewards = null)
    {
        if (!IsPlayable)
            throw new InvalidOperationException(PassNotPlayableError);
        EnsureSeason();
        var config = Config!;
        var data = Data!;
        if (data.Season < 0)
            throw new InvalidOperationException(PassNoSeasonError);
        if (data.PassPremiumSeason == data.Season)
            throw new InvalidOperationException(PassOwnedError + data.Season.ToString(System.Globalization.CultureInfo.InvariantCulture));
        data.PassPremiumSeason = data.Season;
        var defer = deferRewards ?? data.PassUnlockDeferSeason >= 0;
        data.PassUnlockDeferSeason = MergeStationData.SeasonLegacy;
        var grants = new List<MergeGrantResult>();
        var backfill = defer ? 0 : ClaimPassReached(config, data, false, true, "unlock", grants, false);
        MergeAnalytics.PassUnlock(data.Season, data.Level, backfill);
        SaveNow();
        RaisePassGranted(grants);
        RaiseChanged();
    }
}
