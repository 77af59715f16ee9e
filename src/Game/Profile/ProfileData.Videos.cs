/*
 * Tracks rewarded videos per buyable id in three maps and derives the daily limit and the cooldown
 * from them. A watch updates all three, while a purchase lowers only the running count. Today's
 * counts are valid only for the day in _videoViewedDay, so RollVideoViewedDay must run before they
 * are read for a limit or increased. The helpers at the end convert the maps to and from the
 * objects that the profile's Save and Load store.
 */
using System.Globalization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Profile;

// Rewarded videos watched toward buyables: lifetime counts, today's counts and the last watch.
public partial class ProfileData
{
    /// <summary>
    /// Watched minus spent, so it works as a balance. Ids are compared ordinally, which makes them
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _dictItemVideoViewed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _dictItemVideoViewedToday = new(StringComparer.Ordinal);
    /// <summary>
    /// UTC ticks of the last watch, so a change of time zone does not shift the cooldown.
    /// </summary>
    private readonly Dictionary<string, long> _dictItemVideoLastUtc = new(StringComparer.Ordinal);
    private string _videoViewedDay = "";

    /// <summary>The local date of the application clock as "yyyyMMdd".</summary>
    public static string TodayKey => AppDateTime.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// A null, empty or unknown id counts as zero videos.
    /// </summary>
    public int GetItemVideoViewed(string? id)
        => !string.IsNullOrEmpty(id) && _dictItemVideoViewed.TryGetValue(id, out var count) ? count : 0;

    public int GetItemVideoViewed(IBuyable? buyable) => GetItemVideoViewed(UniqueIdOf(buyable));

    /// <summary>
    /// Requests no save, unlike the IBuyable overload; a caller that uses the id directly has to
    /// ask for one.
    /// </summary>
    public void ItemVideoViewed(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        _dictItemVideoViewed[id] = Sum(GetItemVideoViewed(id), 1);
        // Must come before today's count is raised. With 3 watches left from yesterday, rolling
        // first makes this watch number 1; without it the count would become 4.
        RollVideoViewedDay();
        _dictItemVideoViewedToday[id] = Sum(_dictItemVideoViewedToday.GetValueOrDefault(id), 1);
        _dictItemVideoLastUtc[id] = AppDateTime.UtcNow.Ticks;
    }

    public void ItemVideoViewed(IBuyable? buyable)
    {
        var id = UniqueIdOf(buyable);
        if (string.IsNullOrEmpty(id))
            return;
        ItemVideoViewed(id);
        RequestSave();
    }

    /// <summary>Videos spent on a purchase; the count may go below zero.</summary>
    public void ItemVideoBought(string? id, int cost)
    {
        if (string.IsNullOrEmpty(id))
            return;
        // The cost is widened before it is negated, because negating the smallest int would
        // overflow. A count of 2 and a cost of 5 give -3, and the next watch brings it to -2.
        _dictItemVideoViewed[id] = Sum(GetItemVideoViewed(id), -(long)cost);
        RequestSave();
    }

    public void ItemVideoBought(IBuyable? buyable, int cost) => ItemVideoBought(UniqueIdOf(buyable), cost);

    public void RollVideoViewedDay()
    {
        var today = TodayKey;
        // Compares for equality only, so any change of the local date clears the counts, including
        // a clock set back.
        if (string.Equals(today, _videoViewedDay, StringComparison.Ordinal))
            return;
        _videoViewedDay = today;
        _dictItemVideoViewedToday.Clear();
    }

    public int GetItemVideoViewedToday(IBuyable? buyable)
    {
        var id = UniqueIdOf(buyable);
        if (string.IsNullOrEmpty(id))
            return 0;
        // Reading may therefore clear the counts, which keeps yesterday's watches from using up
        // today's limit.
        RollVideoViewedDay();
        return _dictItemVideoViewedToday.GetValueOrDefault(id);
    }

    /// <summary>
    /// A limit of zero or less, or a buyable without pacing, means no limit. With a limit of 5, the
    /// fifth watch of the day makes this true.
    /// </summary>
    public bool IsVideoDailyLimitReached(IBuyable? buyable)
        => buyable is IVideoPacing pacing && pacing.VideoDailyLimit > 0 && GetItemVideoViewedToday(buyable) >= pacing.VideoDailyLimit;

    public TimeSpan GetVideoDailyResetRemaining()
    {
        var now = AppDateTime.LocalNow;
        // Counts to the next local midnight, the same boundary that TodayKey uses: at 23:30 the
        // result is 30 minutes.
        return now.Date.AddDays(1) - now;
    }

    /// <summary>Never more than the full cooldown, so a clock set back cannot lengthen the wait.</summary>
    public TimeSpan GetVideoCooldownRemaining(IBuyable? buyable)
    {
        if (buyable is not IVideoPacing pacing || pacing.VideoCooldownSeconds <= 0)
            return TimeSpan.Zero;
        var id = UniqueIdOf(buyable);
        // Without an id or a recorded watch there is nothing to wait for.
        if (string.IsNullOrEmpty(id) || !_dictItemVideoLastUtc.TryGetValue(id, out var ticks))
            return TimeSpan.Zero;
        var cooldown = TimeSpan.FromSeconds(pacing.VideoCooldownSeconds);
        DateTime last;
        try
        {
            last = new DateTime(ticks, DateTimeKind.Utc);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Ticks loaded from the save may lie outside the DateTime range; such an entry counts
            // as no cooldown.
            return TimeSpan.Zero;
        }
        var remaining = last + cooldown - AppDateTime.UtcNow;
        if (remaining <= TimeSpan.Zero)
            return TimeSpan.Zero;
        // With a 300 second cooldown, a watch 100 seconds ago leaves 200. If the clock was then
        // set back so that the watch lies 1000 seconds ahead, the sum gives 1300 and is cut to
        // 300.
        return remaining > cooldown ? cooldown : remaining;
    }

    /// <summary>
    /// Null for a null buyable and for one that is not IUniqued; the callers treat that as no id.
    /// </summary>
    private static string? UniqueIdOf(IBuyable? buyable) => (buyable as IUniqued)?.UniqueId;

    private static SaveObject SaveCounts(Dictionary<string, int> counts)
    {
        var node = new SaveObject();
        foreach (var (id, count) in counts)
            node[id] = count;
        return node;
    }

    private static void LoadCounts(Dictionary<string, int> counts, SaveValue? value)
    {
        // Cleared before the type check, so loaded counts replace the old ones and a missing
        // object leaves the map empty.
        counts.Clear();
        if (value is not SaveObject node)
            return;
        foreach (var (id, count) in node)
            counts[id] = count;
    }

    private SaveObject SaveLastWatches()
    {
        var node = new SaveObject();
        foreach (var (id, ticks) in _dictItemVideoLastUtc)
            node[id] = ticks.ToString(CultureInfo.InvariantCulture);
        return node;
    }

    private void LoadLastWatches(SaveValue? value)
    {
        _dictItemVideoLastUtc.Clear();
        if (value is not SaveObject node)
            return;
        foreach (var (id, text) in node)
        {
            // An entry that is not a whole number is dropped alone, and the others still load.
            if (long.TryParse((string)text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
                _dictItemVideoLastUtc[id] = ticks;
        }
    }
}
