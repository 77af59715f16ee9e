using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Merge;

/// <summary>
/// What the station service needs from the app: its configuration and the player's state, the
/// clock and its local zone, the live season event, the player's matches and rank, the save,
/// the currencies it takes back, and rewarded videos.
/// </summary>
public interface IMergeStationHost
{
    MergeStationConfig? Config { get; }

    /// <summary>The player's station; none without a profile, or while it holds a newer build's state.</summary>
    MergeStationData? Data { get; }

    DateTime UtcNow { get; }

    TimeZoneInfo LocalZone { get; }

    /// <summary>The live "merge_depot" event at trusted time, and whether it is in its settlement window.</summary>
    bool TryGetDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow);

    int PlayedCount { get; }

    int RankIndex { get; }

    /// <summary>Asks the app to write the save at its next step; false when there is no app to ask.</summary>
    bool RequestSave();

    int SoftCurrency { get; set; }

    int HardCurrency { get; set; }

    bool CanShowVideo { get; }

    /// <summary>Shows a rewarded video; the reward and the close may arrive in either order.</summary>
    void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed);
}
