using Quillmoor.Merge.Board;
using Quillmoor.Merge.Pass;

namespace Quillmoor.Merge;

// The supply a finished match pays, its video multiplier, and the supply-full notice.
public sealed partial class MergeStationService
{
    /// <summary>Base supply of the last match; above 0 when it earned any.</summary>
    public int LastMatchBase => _lastMatchBase;

    public int LastMatchGranted => _lastMatchGranted;

    public int LastMatchBonus => _lastMatchBonusGranted;

    public bool LastMatchEligible => _lastMatchBase > 0;

    public int LastMatchTotalGranted => _lastMatchGranted + _lastMatchBonusGranted;

    /// <summary>The match earned supply, but the points were already at the hard cap.</summary>
    public bool LastMatchCapped => LastMatchEligible && LastMatchTotalGranted == 0;

    /// <summary>
    /// The supply of a finished match (the win flag and the local player's 0-based place). The
    /// match that qualifies the player unlocks the station first; nothing while not playable. Without
    /// <paramref name="askSave"/> the caller asks for the save that carries it.
    /// </summary>
    public int GrantMatchSupply(bool win, int place, bool askSave = true)
    {
        _lastMatchBase = 0;
        _lastMatchMultiplied = false;
        _lastMatchGranted = 0;
        _lastMatchBonusGranted = 0;
        try
        {
            EvaluateUnlock();
            if (!IsPlayable)
                return 0;
            var config = Config!;
            var amount = MergeEnergy.MatchSupply(config, win, place, 1);
            var granted = MergeEnergy.Grant(Data, config, amount);
            _lastMatchBase = amount;
            _lastMatchGranted = granted;
            MergeAnalytics.SpGain("match", granted);
            Saved(askSave);
            return granted;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "match supply");
            return 0;
        }
    }

    /// <summary>The extra supply of the finish screen's multiplier: the base once more per step, once per match.</summary>
    public int GrantMatchMultiplier(int multiplier, bool askSave = true)
    {
        try
        {
            if (_lastMatchMultiplied || _lastMatchBase <= 0 || !IsPlayable)
                return 0;
            _lastMatchMultiplied = true;
            var cap = MergePass.AdMultiplierCap(Config, Data, NowUnix());
            var extra = multiplier <= 0 ? 0 : _lastMatchBase * (Math.Min(multiplier, cap) - 1);
            _lastMatchBonusGranted = MergeEnergy.Grant(Data, Config, extra);
            MergeAnalytics.SpGain("match_double", _lastMatchBonusGranted);
            Saved(askSave);
            return _lastMatchBonusGranted;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "match multiplier");
            return 0;
        }
    }

    // A caller that saves for the station leaves nothing for the station's own flush.
    private void Saved(bool askSave)
    {
        if (askSave)
            SaveNow();
        else
        {
            _dirty = false;
            _sinceSave = 0;
        }
    }

    /// <summary>Seconds until the points are full, for the notice; −1 when not playable, off, already full or never.</summary>
    public long SpFullNotifySeconds()
    {
        if (!IsPlayable || !Config!.NotifySpFull)
            return -1;
        return MergeEnergy.SecondsUntilFull(Data, Config, NowUnix());
    }

    /// <summary>The local time at which the points become full, for the notice; none when no notice is due.</summary>
    public DateTime? SpFullLocalTime()
    {
        var seconds = SpFullNotifySeconds();
        if (seconds <= 0)
            return null;
        var utc = MergeEnergy.SpFullNotifyFireTime(NowUtc(), seconds);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, _host.LocalZone), DateTimeKind.Local);
    }

    public int SecondsToNextSp => IsPlayable ? MergeEnergy.SecondsToNextPoint(Data, Config, NowUnix()) : -1;

    public int RegenCap => Config != null && Data != null ? MergePass.RegenCap(Config, Data, NowUnix()) : 0;
}
