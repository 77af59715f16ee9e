/*
 * Answers the station's questions by forwarding to the app's global services, keeping no state of
 * its own, so each read reflects the present moment. Without a current account the counts and
 * balances read 0 and currency writes are dropped. Currency setters go through Set, which turns a
 * target balance into a wallet spend or gain.
 */
using Quillmoor.MatchCore;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Merge;

/// <summary>The station's host in the running app: the central configuration, the profile, the app clock, live operations, the save and the ads.</summary>
public sealed class MergeAppHost : IMergeStationHost
{
    public MergeStationConfig? Config => MatchConfig.View<IMergeConfig>()?.MergeStationConfig;

    public MergeStationData? Data => MergeStationService.State;

    public DateTime UtcNow => AppDateTime.UtcNow;

    public TimeZoneInfo LocalZone => AppDateTime.LocalTimeZone;

    public bool TryGetDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow)
        => LiveOps.TryGetMergeDepotEvent(out depot, out inSettlement, out trustedNow);

    public int PlayedCount => PlayerAccount.Current?.User.Statistics.PlayedCount ?? 0;

    public int RankIndex => PlayerAccount.Current?.User.Rank.RankIndex ?? 0;

    public bool RequestSave()
    {
        // Without a valid scene flow no save is asked for, and false tells the caller that its
        // request was not taken.
        if (!SceneFlow.IsValid)
            return false;
        AppBase.SaveGame();
        return true;
    }

    // The station's coins and keys are the account's wallet: a lower value is a spend, a higher one a gain.
    public int SoftCurrency
    {
        get => Balance(Currency.Soft);
        set => Set(Currency.Soft, value);
    }

    public int HardCurrency
    {
        get => Balance(Currency.Hard);
        set => Set(Currency.Hard, value);
    }

    private static int Balance(Currency currency) => PlayerAccount.Current?.Wallet.Balance(currency) ?? 0;

    /// <summary>
    /// Takes the wanted balance, not a change. From 50, setting 30 spends 20 and setting 80 adds
    /// 30; an equal value touches nothing.
    /// </summary>
    private static void Set(Currency currency, int value)
    {
        if (PlayerAccount.Current?.Wallet is not { } wallet)
            return;
        var balance = wallet.Balance(currency);
        // The target is clamped at 0, so setting −5 from 50 spends 50, not 55.
        if (value < balance)
            wallet.Spend(currency, balance - Math.Max(value, 0));
        else if (value > balance)
            wallet.Add(currency, value - balance);
    }

    public bool CanShowVideo => SceneFlow.IsValid && AdsHost.Ads is { CanShowIncentivizedVideo: true };

    public void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        if (AdsHost.Ads is { } ads)
            ads.ShowIncentivizedVideo(location, rewarded, closed);
        else
        {
            // With no ads service both callbacks still run, so a caller waiting for them is
            // released without a reward. They run before ShowVideo returns, so the caller's state
            // must be ready beforehand.
            rewarded(false);
            closed();
        }
    }
}
