using System.Globalization;
using System.Text.Json;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Services;

/// <summary>
/// The live-operations entry: the context the root sets, the user-property push, the active
/// discounts and the Merge Station season. The events come from the remote keys "liveops_meta",
/// "ev_index" and "ev_" + id, each falling back to the shipped default of the same key.
/// Trusted time is the app clock.
/// </summary>
public static class LiveOps
{
    public const string DiscountType = "discount";
    public const string TypeMergeDepot = "merge_depot";
    public const string KeyMeta = "liveops_meta";
    public const string KeyIndex = "ev_index";
    public const string EventKeyPrefix = "ev_";
    public const int DefaultMergeSettleDays = 7;
    public const int MaxMergeSettleDays = 14;
    private const string LogPrefix = "[LiveOps] ";

    /// <summary>The events in force; the live-operations feed fills it.</summary>
    public static List<LiveOpsEvent> Events => Holder.events;

    /// <summary>The best active discount of <paramref name="target"/> for <paramref name="itemId"/>, or none.</summary>
    public static LiveOpsEvent? TryGetDiscount(string target, string? itemId)
    {
        if (string.IsNullOrEmpty(target) || string.IsNullOrEmpty(itemId))
            return null;
        var now = AppDateTime.UtcNow;
        LiveOpsEvent? best = null;
        foreach (var ev in Holder.events)
        {
            if (ev.type != DiscountType || !ev.IsActiveAt(now) || !ev.Covers(target, itemId) || ev.EffectivePercent <= 0)
                continue;
            if (best == null || ev.EffectivePercent > best.EffectivePercent)
                best = ev;
        }
        return best;
    }

    /// <summary>price × (100 − percent) / 100, rounded half to even, at least 1; unchanged for a price or percent of 0 or less.</summary>
    public static int ApplyDiscount(int price, int percent)
    {
        if (price <= 0 || percent <= 0)
            return price;
        return Math.Max(1, (int)Math.Round(price * (100 - Math.Min(percent, 100)) / 100.0, MidpointRounding.ToEven));
    }

    /// <summary>
    /// The "merge_depot" event live at trusted time: one in its main window before one in its
    /// settlement window, then the higher priority, then the smaller id; false without a context
    /// or when none covers the time.
    /// </summary>
    public static bool TryGetMergeDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow)
    {
        depot = null;
        inSettlement = false;
        trustedNow = default;
        if (Holder.context == null)
            return false;
        var t = AppDateTime.UtcNow;
        trustedNow = t;
        foreach (var ev in Holder.events)
        {
            if (ev.type != TypeMergeDepot || ev.payload.season < 0 || ev.StartUtc is not { } start || ev.EndUtc is not { } end || t < start || t >= ev.SettleEndUtc)
                continue;
            var settling = t >= end;
            if (depot == null || Better(ev, settling, depot, inSettlement))
            {
                depot = ev;
                inSettlement = settling;
            }
        }
        return depot != null;
    }

    private static bool Better(LiveOpsEvent ev, bool settling, LiveOpsEvent best, bool bestSettling)
    {
        if (settling != bestSettling)
            return !settling;
        if (ev.priority != best.priority)
            return ev.priority > best.priority;
        return string.CompareOrdinal(ev.id, best.id) < 0;
    }

    /// <summary>
    /// Reads the events anew from the keys and listens for the next activation; an event that does
    /// not read or validate is skipped with a warning.
    /// </summary>
    public static void LoadFeed()
    {
        var state = Holder;
        if (!state.listening)
        {
            state.listening = true;
            RemoteConfig.Changed += LoadFeed;
        }
        state.events.Clear();
        if (!TryRead(KeyMeta, out var meta) || !meta.TryGetProperty("enabled", out var enabled) || enabled.ValueKind != JsonValueKind.True)
            return;
        if (!TryRead(KeyIndex, out var index) || !index.TryGetProperty("ids", out var ids) || ids.ValueKind != JsonValueKind.Array)
            return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var idNode in ids.EnumerateArray())
        {
            var id = idNode.ValueKind == JsonValueKind.String ? idNode.GetString() : null;
            if (string.IsNullOrEmpty(id) || !seen.Add(id) || !TryRead(EventKeyPrefix + id, out var node))
                continue;
            if (ReadEvent(id, node, out var ev) is { } problem)
                Log.Warning(LogPrefix + EventKeyPrefix + id + " 忽略:" + problem);
            else
                state.events.Add(ev!);
        }
    }

    /// <summary>The key's remote text, else its shipped default, as JSON; false when neither reads.</summary>
    private static bool TryRead(string key, out JsonElement value)
    {
        value = default;
        if (!RemoteConfig.TryGetString(key, out var text) && !RemoteDefaults.TryGetString(key, out text))
            return false;
        try
        {
            using var document = JsonDocument.Parse(text!);
            value = document.RootElement.Clone();
            return value.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException ex)
        {
            Log.Warning(LogPrefix + key + " 解析失败:" + ex.Message);
            return false;
        }
    }

    private static string? ReadEvent(string id, JsonElement node, out LiveOpsEvent? ev)
    {
        ev = new LiveOpsEvent
        {
            id = Text(node, "id"),
            type = Text(node, "type"),
            priority = Int(node, "priority", 0),
        };
        if (ev.id != id)
            return "id 与键不一致(" + ev.id + ")";
        if (ev.type is not (DiscountType or TypeMergeDepot or "gift" or "multiplier" or "offer" or "announce" or "equipment_challenge"))
            return "未知类型 " + ev.type;
        if (!TryParseUtc(Text(node, "startUtc"), out var start))
            return "startUtc 不是 UTC 时间(" + Text(node, "startUtc") + ")";
        if (!TryParseUtc(Text(node, "endUtc"), out var end))
            return "endUtc 不是 UTC 时间(" + Text(node, "endUtc") + ")";
        if (end <= start)
            return "结束不晚于开始";
        ev.StartUtc = start;
        ev.EndUtc = end;
        if (node.TryGetProperty("payload", out var payload) && payload.ValueKind == JsonValueKind.Object)
        {
            ev.payload.season = Int(payload, "season", -1);
            ev.payload.settleDays = Int(payload, "settleDays", -1);
            ev.target = Text(payload, "target");
            ev.percent = Int(payload, "percent", 0);
            if (payload.TryGetProperty("ids", out var items) && items.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in items.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String)
                        ev.itemIds.Add(item.GetString()!);
                }
            }
        }
        if (ev.type == TypeMergeDepot)
        {
            if (ev.payload.season < 0)
                return "merge_depot 缺少合法 payload.season(须 >= 0)";
            if (ev.payload.settleDays > MaxMergeSettleDays)
                return "merge_depot payload.settleDays 必须是 0\u2013" + MaxMergeSettleDays + "(" + ev.payload.settleDays + ")";
        }
        return null;
    }

    /// <summary>A time that names its zone ("Z", an offset), converted to UTC.</summary>
    public static bool TryParseUtc(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(text))
            return false;
        var zoned = text.EndsWith('Z') || text.Contains('+') || text.LastIndexOf('-') >= 10;
        if (!zoned || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
            return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }

    private static string Text(JsonElement node, string name)
        => node.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static int Int(JsonElement node, string name, int fallback)
        => node.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : fallback;

    /// <summary>
    /// Each active discount event in order as its id, "|", its effective percent and ";"; empty
    /// without one. Screens poll it and redraw prices only when it changed.
    /// </summary>
    public static string DiscountSignature
    {
        get
        {
            var now = AppDateTime.UtcNow;
            System.Text.StringBuilder? text = null;
            foreach (var ev in Holder.events)
            {
                if (ev.type != DiscountType || !ev.IsActiveAt(now))
                    continue;
                text ??= new System.Text.StringBuilder();
                text.Append(ev.id).Append('|').Append(ev.EffectivePercent.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(';');
            }
            return text?.ToString() ?? "";
        }
    }

    public static AppLiveOpsContext? Context
    {
        get => Holder.context;
        set => Holder.context = value;
    }

    /// <summary>Pushes the user properties (after the save loads and after each menu load); nothing leaves the device yet.</summary>
    public static void SyncUserProperties()
    {
        if (Holder.context is { } context)
            context.UserPropertySyncs++;
    }

    private static State Holder => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public AppLiveOpsContext? context;
        public readonly List<LiveOpsEvent> events = [];
        public bool listening;
    }
}
