using Quillmoor.Merge.Rewards;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Merge;

// Crate openings for the screen: start, time and price readouts, the key skip and the speed-up video.
public sealed partial class MergeStationService
{
    public int CrateOpeningCell => IsPlayable ? MergeCrates.OpeningCell(Data, Config) : -1;

    public bool CanStartCrateOpen(int cell) => IsPlayable && MergeCrates.CanStartOpen(Data, Config, cell);

    public bool StartCrateOpen(int cell)
    {
        if (!IsPlayable)
            return false;
        Tick();
        if (!MergeCrates.StartOpen(Data, Config, cell, NowUnix()))
            return false;
        ForgetSell();
        SaveNow();
        RaiseChanged();
        return true;
    }

    public long CrateSecondsLeft(int cell) => IsPlayable ? MergeCrates.SecondsLeft(Data!.GetItem(cell), NowUnix()) : -1;

    public int CrateSkipPrice(int cell) => IsPlayable ? MergeCrates.SkipPrice(Config, Data!.GetItem(cell), NowUnix()) : 0;

    /// <summary>Finishes an opening for keys; nothing is paid when the crate cannot complete.</summary>
    public bool SkipCrateWithKeys(int cell)
    {
        if (!IsPlayable)
            return false;
        Tick();
        var price = MergeCrates.SkipPrice(Config, Data!.GetItem(cell), NowUnix());
        if (price <= 0 || _host.HardCurrency < price || !MergeCrates.Complete(Data, Config, cell))
            return false;
        _host.HardCurrency -= price;
        ForgetSell();
        SaveNow();
        RaiseChanged();
        return true;
    }

    public int CrateVideoSpeedupsLeft(int cell) => IsPlayable ? MergeCrates.VideoSpeedupsLeft(Config, Data!.GetItem(cell)) : 0;

    /// <summary>
    /// A speed-up video for the opening crate on the cell. The reward finds that very crate object
    /// again, since by then it may have moved, completed, been skipped or left with a replaced profile.
    /// </summary>
    public bool WatchCrateSpeedup(int cell, Action<bool>? done)
    {
        if (!IsPlayable || Data!.GetItem(cell) is not { } crate || MergeCrates.VideoSpeedupsLeft(Config, crate) <= 0)
            return false;
        const VideoLocation location = VideoLocation.MergeCrateSpeedup;
        var placement = location.ToString();
        if (!AdsReady)
        {
            NoteVideoUnavailable(location);
            return false;
        }
        ShowVideo(location, late =>
        {
            if (Config is not { } c || Data is not { } d)
                return;
            var applied = false;
            for (var i = 0; i < d.CellCount && !applied; i++)
            {
                if (ReferenceEquals(d.GetItem(i), crate))
                    applied = MergeCrates.ApplyVideoSpeedup(c, crate);
            }
            _sessVideos++;
            if (applied)
            {
                MergeAnalytics.Video(placement, late ? "rewarded_late" : "rewarded");
                MergeCrates.CompleteDue(d, c, NowUnix());
            }
            else
            {
                MergeAnalytics.Video(placement, "rewarded_stale");
            }
            SaveNow();
            RaiseChanged();
        }, done);
        return true;
    }
}
