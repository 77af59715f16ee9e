/*
 * Turns the station's happenings into named events with a parameter dictionary. The event methods
 * pass name and value pairs to Send, which builds the dictionary and hands it to Log; SetCohort
 * takes a separate route because it sets a user property, not an event. Both Log and SetCohort ask
 * Sender first and fall back to the QMA facade when no replacement is installed. The replacement
 * lives in a holder fetched from the current engine context, so UseSender redirects events and
 * properties together until its result is disposed.
 */
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Merge;

/// <summary>
/// Every analytics event of the Merge Station, with its parameters in their order, sent through
/// the app's analytics facade. A failing send never reaches the caller: it becomes a warning.
/// </summary>
public static class MergeAnalytics
{
    public const string CohortProperty = "merge_cohort";
    private const string Prefix = "[MergeAnalytics] ";

    /// <summary>
    /// Passes the dictionary on as it is: the replacement of null by empty text happens in Send, so
    /// a direct caller keeps its nulls.
    /// </summary>
    public static void Log(string eventName, Dictionary<string, object?> parameters)
    {
        // The Sender lookup sits inside the try as well, so an exception while reaching the engine
        // context also ends as a warning and not in gameplay code.
        try
        {
            if (Sender is { } sender)
                sender.send(eventName, parameters);
            else
                QMA.Log(eventName, parameters, false);
        }
        catch (Exception ex)
        {
            // The logger needs its full name here, because plain Log would bind to this class's
            // own method.
            Quillmoor.Engine.Logging.Log.Warning(Prefix + eventName + " 上报失败:" + ex.Message);
        }
    }

    public static void SetCohort(string? cohort)
    {
        try
        {
            // Null and empty both become "none", so the property always carries text. The
            // merge_unlock event differs: there a null cohort is sent as empty text.
            var value = string.IsNullOrEmpty(cohort) ? "none" : cohort;
            if (Sender is { } sender)
                sender.property(CohortProperty, value);
            else
                QMA.SetUserProperty(CohortProperty, value);
        }
        catch (Exception ex)
        {
            Quillmoor.Engine.Logging.Log.Warning(Prefix + "SetUserProperty 失败:" + ex.Message);
        }
    }

    public static void Unlock(string? cohort) => Send("merge_unlock", ("cohort", cohort));

    public static void Open(string? entry, int sp, int stationLevel) => Send("merge_open", ("entry", entry), ("sp", sp), ("station_lv", stationLevel));

    /// <summary>
    /// The totals are sent exactly as given; nothing is counted or reset here, so the caller owns
    /// the session's counters.
    /// </summary>
    public static void Session(int durationSeconds, int produces, int merges, int spSpent, int ordersDone, int videos, int stationLevel)
        => Send("merge_session", ("duration_s", durationSeconds), ("produces", produces), ("merges", merges), ("sp_spent", spSpent),
            ("orders_done", ordersDone), ("videos", videos), ("station_lv", stationLevel));

    /// <summary>Only gains above 0 are sent.</summary>
    public static void SpGain(string? source, int sp)
    {
        // Zero and negative gains stop here, so a caller can report the result of a grant without
        // checking whether anything was added.
        if (sp > 0)
            Send("merge_sp_gain", ("sp_source", source), ("sp", sp));
    }

    /// <summary>
    /// A null orderKind becomes "normal" before Send sees it, whereas a null rewardType goes out as
    /// empty text. An empty orderKind stays empty, since only null is replaced.
    /// </summary>
    public static void OrderDone(int stationLevel, int value, int itemLevel, int keys, string? rewardType, int prizeCount, string? orderKind, int sp)
        => Send("merge_order_done", ("station_lv", stationLevel), ("value", value), ("item_lv", itemLevel), ("keys", keys), ("reward_type", rewardType),
            ("prize_n", prizeCount), ("order_kind", orderKind ?? "normal"), ("sp", sp));

    public static void NetUnlock(int season, int itemLevel, int keys) => Send("merge_net_unlock", ("season", season), ("item_lv", itemLevel), ("keys", keys));

    public static void StorageExpand(int tier, int keys, int slots) => Send("merge_storage_expand", ("storage_tier", tier), ("keys", keys), ("storage_n", slots));

    public static void DiscoveryClaim(string? chain, int itemLevel, int sp) => Send("merge_discovery_claim", ("chain", chain), ("item_lv", itemLevel), ("sp", sp));

    public static void LevelUp(int stationLevel) => Send("merge_level_up", ("station_lv", stationLevel));

    public static void Sell(string? result, int value, int itemLevel) => Send("merge_sell", ("sell_result", result), ("value", value), ("item_lv", itemLevel));

    public static void Bubble(string? result, int itemLevel) => Send("merge_bubble", ("bubble_result", result), ("item_lv", itemLevel));

    public static void Video(string? placement, string? result) => Send("merge_video", ("placement", placement), ("ad_result", result));

    public static void BoardFull(int stationLevel) => Send("merge_board_full", ("station_lv", stationLevel));

    public static void Migrate(string? rewardType, int value) => Send("merge_migrate", ("reward_type", rewardType), ("value", value));

    public static void Tutorial(string? result) => Send("merge_tutorial", ("tutorial_result", result));

    public static void SeasonEnd(int season, int value, int itemCount, int stationLevel, int safes)
        => Send("merge_season_end", ("season", season), ("value", value), ("item_n", itemCount), ("station_lv", stationLevel), ("safe_n", safes));

    public static void PackOpen(int choice, string? chain, int itemLevel) => Send("merge_pack_open", ("pack_choice", choice), ("chain", chain), ("item_lv", itemLevel));

    /// <summary>Only drops above 0 are sent.</summary>
    public static void AutoDrop(int drops)
    {
        // The count of a tick that filled no cell is dropped here, so idle ticks produce no event.
        if (drops > 0)
            Send("merge_auto_drop", ("drop_n", drops));
    }

    public static void SafeOpen(string? rewardType, int safes) => Send("merge_safe_open", ("reward_type", rewardType), ("safe_n", safes));

    public static void PassLevel(int stationLevel, string? via, int keys) => Send("merge_pass_level", ("station_lv", stationLevel), ("pass_via", via), ("keys", keys));

    public static void PassUnlock(int season, int stationLevel, int claims) => Send("merge_pass_unlock", ("season", season), ("station_lv", stationLevel), ("claim_n", claims));

    public static void PassClaim(string? track, int stationLevel, string? source, string? rewardType, int value)
        => Send("merge_pass_claim", ("pass_track", track), ("station_lv", stationLevel), ("claim_src", source), ("reward_type", rewardType), ("value", value));

    /// <summary>"merge_pass_lc_show" or "merge_pass_lc_buy".</summary>
    public static void PassLastChance(bool buy, int season, int stationLevel, int pending)
        => Send(buy ? "merge_pass_lc_buy" : "merge_pass_lc_show", ("season", season), ("station_lv", stationLevel), ("claim_n", pending));

    /// <summary>"merge_pass_promo_" + "show", "entry" or "buy".</summary>
    public static void PassPromo(string? what, int season, int stationLevel, int pending)
        => Send("merge_pass_promo_" + what, ("season", season), ("station_lv", stationLevel), ("claim_n", pending));

    /// <summary>
    /// Shares the parameter name tutorial_result with Tutorial; only the event name tells the two
    /// apart.
    /// </summary>
    public static void HomeGuide(string? result) => Send("merge_home_guide", ("tutorial_result", result));

    /// <summary>Sends through the given calls instead of the facade in this host until disposed (a test's failing network).</summary>
    public static IDisposable UseSender(Action<string, Dictionary<string, object?>> send, Action<string, string?> property)
    {
        // The holder is captured once, so disposing restores the same holder even if another
        // engine context is current by then.
        var holder = Quillmoor.Engine.Core.EngineContext.Current.GetService(static _ => new SenderHolder());
        // Remembering the previous calls lets replacements nest. They must be disposed in reverse
        // order: disposing the outer one first removes the inner one too early, and the inner
        // one's disposal then puts the outer calls back.
        var previous = holder.sender;
        holder.sender = new Calls(send, property);
        return new Restore(() => holder.sender = previous);
    }

    /// <summary>
    /// Looked up anew on each use, so a replacement takes effect from the next event on; null means
    /// the facade is used.
    /// </summary>
    private static Calls? Sender => Quillmoor.Engine.Core.EngineContext.Current.GetService(static _ => new SenderHolder()).sender;

    private sealed record Calls(Action<string, Dictionary<string, object?>> send, Action<string, string?> property);

    /// <summary>
    /// A mutable box is needed because the context hands out the service object itself; swapping
    /// its field changes the sender without registering the service again.
    /// </summary>
    private sealed class SenderHolder
    {
        public Calls? sender;
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Common path of the event methods. Parameters are inserted in the order written at the call,
    /// and a repeated name would overwrite the earlier value instead of throwing.
    /// </summary>
    private static void Send(string eventName, params (string Name, object? Value)[] parameters)
    {
        var dictionary = new Dictionary<string, object?>(parameters.Length);
        // Null values become empty text, so the key is still present: Open(null, 5, 2) sends entry
        // as "", sp as 5 and station_lv as 2.
        foreach (var (name, value) in parameters)
            dictionary[name] = value ?? "";
        Log(eventName, dictionary);
    }
}
