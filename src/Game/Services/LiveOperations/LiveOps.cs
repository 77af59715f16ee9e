using System.Globalization;
using System.Text;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Json;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.LiveOperations;

/// <summary>
/// Time-boxed events the operators run from remote keys: the switch "liveops_meta", the index
/// "ev_index" and one "ev_" + id per event, each falling back to the shipped default of the same
/// key. Events are validated once per configuration generation and context; whether one is active
/// is judged at trusted time only, so without it nothing is.
/// </summary>
public static partial class LiveOps
{
    public const string KeyMeta = "liveops_meta";
    public const string KeyIndex = "ev_index";
    public const string EventKeyPrefix = "ev_";
    public const int SupportedSchema = 1;
    public const string TypeDiscount = "discount";
    public const string TypeGift = "gift";
    public const string TypeMultiplier = "multiplier";
    public const string TypeOffer = "offer";
    public const string TypeEquipmentChallenge = "equipment_challenge";
    public const string TypeMergeDepot = "merge_depot";
    public const string TypeAnnounce = "announce";
    public const int DefaultMergeSettleDays = 7;
    public const int MaxMergeSettleDays = 14;
    public const int MinDiscountPercent = 10;
    public const int MaxDiscountPercent = 70;
    public const int UnsetOfferWeight = -1;
    public const int MinOfferWeight = 0;
    public const int MaxOfferWeight = 5;
    public const string PayerAny = "any";
    public const string PayerOnly = "payer";
    public const string NonPayerOnly = "nonpayer";
    public const string VersionPattern = @"^\d{1,5}(\.\d{1,5}){0,3}$";
    private const string ReservedChallengePrefix = "pumpkin_cycle_";
    private const string LogPrefix = "[LiveOps] ";

    public static ILiveOpsContext? Context
    {
        get => Holder.context;
        set => Holder.context = value;
    }

    public static bool Enabled => Built().enabled;

    /// <summary>The valid events of the last build, in index order.</summary>
    public static IReadOnlyList<LiveOpsEvent> AllEvents => Built().events;

    /// <summary>What the last build refused or capped.</summary>
    public static IReadOnlyList<string> LastIssues => Built().issues;

    /// <summary>The built list itself, for tests that stage events without remote keys.</summary>
    internal static List<LiveOpsEvent> Events => Built().events;

    /// <summary>Stages events made in code as if a meta had switched live operations on.</summary>
    internal static void EnableForTests() => Built().enabled = true;

    /// <summary>Forces a rebuild at the next query.</summary>
    public static void Invalidate() => Holder.builtGeneration = int.MinValue;

    /// <summary>Reads the events anew now (the shipped defaults may have changed under the same generation).</summary>
    public static void LoadFeed()
    {
        Invalidate();
        Built();
    }

    /// <summary>The valid events active now for the player, of <paramref name="type"/> (any when none), highest priority first, then by id.</summary>
    public static List<LiveOpsEvent> ActiveEvents(string? type = null)
    {
        var state = Built();
        var active = new List<LiveOpsEvent>();
        if (!state.enabled || state.context is not { } context || context.TrustedUtcNow is not { } t)
            return active;
        foreach (var ev in state.events)
        {
            if ((type == null || ev.type == type) && ev.IsActiveAt(t) && AudienceMatches(ev.audience, context, t))
                active.Add(ev);
        }
        active.Sort(static (a, b) => a.priority != b.priority ? b.priority.CompareTo(a.priority) : string.CompareOrdinal(a.id, b.id));
        return active;
    }

    /// <summary>The best active discount naming <paramref name="target"/> or listing <paramref name="itemId"/>: higher priority, then the higher percent.</summary>
    public static bool TryGetDiscount(string? target, string? itemId, out LiveOpsEvent? discount)
    {
        discount = null;
        foreach (var ev in ActiveEvents(TypeDiscount))
        {
            var matches = (!string.IsNullOrEmpty(target) && ev.payload.target == target)
                || (!string.IsNullOrEmpty(itemId) && Array.IndexOf(ev.payload.ids, itemId) >= 0);
            if (!matches)
                continue;
            if (discount == null || ev.priority > discount.priority || (ev.priority == discount.priority && ev.EffectivePercent > discount.EffectivePercent))
                discount = ev;
        }
        return discount != null;
    }

    /// <summary>The best active discount, or none.</summary>
    public static LiveOpsEvent? TryGetDiscount(string? target, string? itemId) => TryGetDiscount(target, itemId, out var discount) ? discount : null;

    /// <summary>The first active offer of the banner selling <paramref name="expectedSku"/>; offers of the banner for another product are skipped with a warning.</summary>
    public static bool TryGetBannerOffer(string? bannerId, string? expectedSku, out LiveOpsEvent? offer)
    {
        offer = null;
        if (string.IsNullOrEmpty(bannerId) || string.IsNullOrEmpty(expectedSku))
            return false;
        foreach (var ev in ActiveEvents(TypeOffer))
        {
            if (ev.payload.bannerId != bannerId)
                continue;
            if (ev.payload.sku == expectedSku)
            {
                offer = ev;
                return true;
            }
            Log.Warning(LogPrefix + EventKeyPrefix + ev.id + " bannerId=" + bannerId + " sku 不匹配(期望 " + expectedSku + ", 配置 " + ev.payload.sku + "), 忽略");
        }
        return false;
    }

    public static bool TryGetActiveBannerOfferById(string? eventId, string? bannerId, string? expectedSku, out LiveOpsEvent? offer)
    {
        offer = null;
        if (string.IsNullOrEmpty(eventId) || string.IsNullOrEmpty(bannerId) || string.IsNullOrEmpty(expectedSku))
            return false;
        foreach (var ev in ActiveEvents(TypeOffer))
        {
            if (ev.id == eventId && ev.payload.bannerId == bannerId && ev.payload.sku == expectedSku)
            {
                offer = ev;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The Merge Station season live at trusted time: one in its main phase before one in
    /// settlement, then the higher priority, then the smaller id. The trusted time is output even
    /// when no season covers it.
    /// </summary>
    public static bool TryGetMergeDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow)
    {
        depot = null;
        inSettlement = false;
        trustedNow = default;
        var state = Built();
        if (!state.enabled || state.context is not { } context || context.TrustedUtcNow is not { } t)
            return false;
        trustedNow = t;
        foreach (var ev in state.events)
        {
            if (ev.type != TypeMergeDepot || (ev.StartUtc is { } start && t < start) || (ev.SettleEndUtc is { } settleEnd && t >= settleEnd) || !AudienceMatches(ev.audience, context, t))
                continue;
            var settling = ev.EndUtc is { } end && t >= end;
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
    /// Each active discount in order as its id, "|", its effective percent and ";"; empty without
    /// one. Screens poll it and redraw prices only when it changed.
    /// </summary>
    public static string DiscountSignature
    {
        get
        {
            var active = ActiveEvents(TypeDiscount);
            if (active.Count == 0)
                return "";
            var text = new StringBuilder();
            foreach (var ev in active)
                text.Append(ev.id).Append('|').Append(ev.EffectivePercent.ToString(CultureInfo.InvariantCulture)).Append(';');
            return text.ToString();
        }
    }

    /// <summary>price × (100 − percent) / 100, rounded half to even, at least 1; unchanged for a price or percent of 0 or less.</summary>
    public static int ApplyDiscount(int price, int percent)
    {
        if (price <= 0 || percent <= 0)
            return price;
        var scaled = unchecked((100 - percent) * price);
        return Math.Max(1, (int)MathF.Round(scaled / 100f, MidpointRounding.ToEven));
    }

    /// <summary>Pushes the user properties (after the save loads and after each menu load).</summary>
    public static void SyncUserProperties() => LiveOpsUserProperties.Sync();

    /// <summary>A time that names its zone ("Z" or an offset), converted to UTC.</summary>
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

    public static bool IsValidVersion(string? version) => version != null && VersionRegex().IsMatch(version);

    /// <summary>Compares dot-separated versions part by part as integers; a missing or unreadable part is 0.</summary>
    public static int CompareVersion(string? a, string? b)
    {
        var left = (a ?? "").Split('.');
        var right = (b ?? "").Split('.');
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var x = Part(left, i);
            var y = Part(right, i);
            if (x != y)
                return x.CompareTo(y);
        }
        return 0;

        static int Part(string[] parts, int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>True for an empty requirement; false for an invalid one or an invalid or older client.</summary>
    public static bool VersionAtLeast(string? required)
    {
        if (string.IsNullOrEmpty(required))
            return true;
        if (!IsValidVersion(required))
            return false;
        var client = Holder.context?.ClientVersion ?? Application.version;
        return IsValidVersion(client) && CompareVersion(client, required) >= 0;
    }

    [GeneratedRegex(VersionPattern, RegexOptions.CultureInvariant)]
    private static partial Regex VersionRegex();

    private static bool AudienceMatches(LiveOpsAudience? audience, ILiveOpsContext context, DateTime t)
    {
        if (audience == null)
            return true;
        var rank = context.RankIndex;
        if ((audience.minRank >= 0 && rank < audience.minRank) || (audience.maxRank >= 0 && rank > audience.maxRank))
            return false;
        if ((audience.payer == PayerOnly && !context.IsPayer) || (audience.payer == NonPayerOnly && context.IsPayer))
            return false;
        if (audience.minDaysSinceInstall < 0 && audience.maxDaysSinceInstall < 0)
            return true;
        var days = (t - context.InstallUtc).TotalDays;
        if (audience.minDaysSinceInstall >= 0 && days < audience.minDaysSinceInstall)
            return false;
        return audience.maxDaysSinceInstall < 0 || days < audience.maxDaysSinceInstall + 1;
    }

    private static State Built()
    {
        var state = Holder;
        var generation = RemoteConfig.Generation;
        if (generation != state.builtGeneration || !ReferenceEquals(state.context, state.builtContext))
            Rebuild(state, generation);
        return state;
    }

    private static void Rebuild(State state, int generation)
    {
        state.builtGeneration = generation;
        state.builtContext = state.context;
        state.events.Clear();
        state.issues.Clear();
        state.enabled = false;
        if (!TryRead(KeyMeta, LiveOpsJson.Default.LiveOpsMeta, out var meta) || !meta.enabled)
            return;
        if (meta.schema > SupportedSchema)
        {
            Issue(state, "liveops_meta.schema " + meta.schema + " 高于客户端支持的 " + SupportedSchema + ",整体不生效");
            return;
        }
        if (meta.schema < 1)
        {
            Issue(state, "liveops_meta.schema " + meta.schema + " 不合法,整体不生效");
            return;
        }
        if (!string.IsNullOrEmpty(meta.minClient) && !IsValidVersion(meta.minClient))
        {
            Issue(state, "liveops_meta.minClient 格式不合法(" + meta.minClient + "),整体不生效");
            return;
        }
        if (!VersionAtLeast(meta.minClient))
            return;
        state.enabled = true;
        if (!TryRead(KeyIndex, LiveOpsJson.Default.LiveOpsIndex, out var index) || index.ids == null || index.ids.Length == 0)
            return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in index.ids)
        {
            if (string.IsNullOrEmpty(id) || !seen.Add(id) || !HasText(EventKeyPrefix + id))
                continue;
            if (!TryRead(EventKeyPrefix + id, LiveOpsJson.Default.LiveOpsEvent, out var ev))
            {
                Issue(state, EventKeyPrefix + id + " 解析失败");
                continue;
            }
            if (Validate(state, id, ev) is { } problem)
                Issue(state, EventKeyPrefix + id + " 忽略:" + problem);
            else
                state.events.Add(ev);
        }
    }

    /// <summary>The first reason to refuse the event, or none; fills in the parsed times.</summary>
    private static string? Validate(State state, string id, LiveOpsEvent ev)
    {
        if (ev.id != id)
            return "id 与键不一致(" + ev.id + ")";
        if (ev.type is not (TypeDiscount or TypeGift or TypeMultiplier or TypeOffer or TypeAnnounce or TypeEquipmentChallenge or TypeMergeDepot))
            return "未知类型 " + ev.type;
        if (!TryParseUtc(ev.startUtc, out var start))
            return "startUtc 不是 UTC 时间(" + ev.startUtc + ")";
        ev.StartUtc = start;
        if (!TryParseUtc(ev.endUtc, out var end))
            return "endUtc 不是 UTC 时间(" + ev.endUtc + ")";
        ev.EndUtc = end;
        if (end <= start)
            return "结束不晚于开始";
        if (!string.IsNullOrEmpty(ev.minClient) && !IsValidVersion(ev.minClient))
            return "minClient 格式不合法(" + ev.minClient + ")";
        if (!VersionAtLeast(ev.minClient))
            return "需要客户端 " + ev.minClient;
        ev.audience ??= new LiveOpsAudience();
        if (AudienceProblem(ev.audience) is { } audienceProblem)
            return audienceProblem;
        ev.payload ??= new LiveOpsPayload();
        var payload = ev.payload;
        payload.ids ??= [];
        switch (ev.type)
        {
            case TypeEquipmentChallenge:
                if (string.IsNullOrEmpty(payload.target) || ev.id.StartsWith(ReservedChallengePrefix, StringComparison.Ordinal))
                    return "Missing equipment reward or reserved challenge ID";
                break;
            case TypeDiscount:
                if (string.IsNullOrEmpty(payload.target) && payload.ids.Length == 0)
                    return "折扣没有目标(target / ids)";
                if (payload.percent < MinDiscountPercent)
                    return "折扣 " + payload.percent + "% 低于 " + MinDiscountPercent + "%";
                if (payload.percent > MaxDiscountPercent)
                    Issue(state, EventKeyPrefix + id + " 折扣 " + payload.percent + "% 超过上限,按 " + MaxDiscountPercent + "% 算");
                break;
            case TypeOffer:
                if (string.IsNullOrEmpty(payload.bannerId))
                    return "offer 缺少 payload.bannerId";
                if (string.IsNullOrEmpty(payload.sku))
                    return "offer 缺少 payload.sku";
                if (payload.weight < UnsetOfferWeight || payload.weight > MaxOfferWeight)
                    return "offer payload.weight 必须是 -1 或 0\u20135(" + payload.weight + ")";
                break;
            case TypeMergeDepot:
                if (payload.season < 0)
                    return "merge_depot 缺少合法 payload.season(须 >= 0)";
                if (payload.settleDays > MaxMergeSettleDays)
                    return "merge_depot payload.settleDays 必须是 0\u2013" + MaxMergeSettleDays + "(" + payload.settleDays + ")";
                break;
        }
        return null;
    }

    private static string? AudienceProblem(LiveOpsAudience audience)
    {
        if (audience.payer is not (PayerAny or PayerOnly or NonPayerOnly))
            return "audience.payer 只能是 any / payer / nonpayer(" + (audience.payer ?? "null") + ")";
        if (!RangeOk(audience.minRank, audience.maxRank))
            return "audience 段位区间不合法(" + audience.minRank + " ~ " + audience.maxRank + ";-1 = 不限,段位是序号、从 0 起)";
        if (!RangeOk(audience.minDaysSinceInstall, audience.maxDaysSinceInstall))
            return "audience 建号天数区间不合法(" + audience.minDaysSinceInstall + " ~ " + audience.maxDaysSinceInstall + ";-1 = 不限)";
        return null;
    }

    private static bool RangeOk(int low, int high) => low >= -1 && high >= -1 && (low < 0 || high < 0 || high >= low);

    private static void Issue(State state, string message)
    {
        state.issues.Add(message);
        Log.Warning(LogPrefix + message);
    }

    private static bool HasText(string key) => RemoteConfig.TryGetString(key, out _) || RemoteDefaults.TryGetString(key, out _);

    /// <summary>The key's remote value (cached per generation), else its shipped default.</summary>
    private static bool TryRead<T>(string key, JsonTypeInfo<T> generated, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value) where T : class
    {
        if (RemoteConfig.TryGetString(key, out _))
        {
            value = RemoteConfig.Get(key, null!, generated);
            return value != null;
        }
        value = null;
        return RemoteDefaults.TryGetString(key, out var shipped) && JsonMapper.TryFromJson(shipped, generated, out value, out _);
    }

    private static State Holder => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public ILiveOpsContext? context;
        public ILiveOpsContext? builtContext;
        public int builtGeneration = int.MinValue;
        public readonly List<LiveOpsEvent> events = [];
        public readonly List<string> issues = [];
        public bool enabled;
    }
}
