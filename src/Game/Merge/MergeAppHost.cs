using Quillmoor.Battle.Core;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Save;
using Quillmoor.Framework.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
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

    public int PlayedCount => App.User?.Statistics.PlayedCount ?? 0;

    public int RankIndex => App.User?.Rank.RankIndex ?? 0;

    public bool RequestSave()
    {
        if (!SceneFlow.IsValid)
            return false;
        AppBase.SaveGame();
        return true;
    }

    public int SoftCurrency
    {
        get => App.User?.SoftCurrency ?? 0;
        set
        {
            if (App.User is { } user)
                user.SoftCurrency = value;
        }
    }

    public int HardCurrency
    {
        get => App.User?.HardCurrency ?? 0;
        set
        {
            if (App.User is { } user)
                user.HardCurrency = value;
        }
    }

    public bool CanShowVideo => SceneFlow.IsValid && AdsHost.Ads is { CanShowIncentivizedVideo: true };

    public void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        if (AdsHost.Ads is { } ads)
            ads.ShowIncentivizedVideo(location, rewarded, closed);
        else
        {
            rewarded(false);
            closed();
        }
    }
}
