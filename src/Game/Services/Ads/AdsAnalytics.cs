/*
 * Turns advertising events into analytics calls. Each LogAdEvent overload maps its enum member to
 * a short code by position, maps the provider name to a code, adds a fixed type text and passes
 * all this to LogEvent, which prefixes "ads_" and calls QMA.Log. LogAdImpression takes its own
 * path straight to QMA.Log, under an unprefixed name, and catches what is thrown on the way. The
 * tables are static and only read here, so calls need no set order.
 */
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Services.Ads;

/// <summary>The advertising funnel's analytics: "ads_" + a short code, provider codes, and the revenue event "ad_impression".</summary>
public static class AdsAnalytics
{
    /// <summary>
    /// The numbers are indexes into s_interstitialCodes, so a new member needs its code at the same
    /// position; NoFill = 9 is logged as "ads_nofill".
    /// </summary>
    public enum InterstitialEvent
    {
        Request = 0, View = 1, Fail = 2, Click = 3, Close = 4, Cache = 5, NotView = 6, TryShow = 7, Show = 8, NoFill = 9,
    }

    /// <summary>
    /// Numbered differently from InterstitialEvent: Cache is 1 here and 5 there, so a number is
    /// only meaningful with its own table.
    /// </summary>
    public enum VideoEvent
    {
        Request = 0, Cache = 1, Fail = 2, Start = 3, View = 4, NotView = 5, Click = 6, Close = 7, Skipped = 8, TryShow = 9,
    }

    public enum BannerEvent
    {
        Request = 0, View = 1, Fail = 2, Click = 3, Cache = 4,
    }

    public const string ImpressionEvent = "ad_impression";

    private static readonly string[] s_interstitialCodes = ["req", "view", "fail", "click", "close", "cache", "nview", "tryshow", "show", "nofill"];
    private static readonly string[] s_videoCodes = ["req", "cache", "fail", "start", "cview", "nview", "click", "close", "u", "tryshow"];
    /// <summary>
    /// A banner's View gives "cview", as a video's does, while an interstitial's gives "view".
    /// </summary>
    private static readonly string[] s_bannerCodes = ["req", "cview", "fail", "click", "cache"];

    /// <summary>
    /// Keys must be lower case, because ProviderCode lowers the name before this ordinal lookup.
    /// </summary>
    private static readonly Dictionary<string, string> s_providerCodes = new(StringComparer.Ordinal)
    {
        ["admob"] = "am", ["inmobi"] = "im", ["flurry"] = "fl", ["vungle"] = "vu", ["chartboost"] = "cb", ["xp"] = "xp",
        ["facebook"] = "fb", ["leadbolt"] = "lb", ["mopub"] = "mp", ["applovin"] = "al", ["startapp"] = "sa", ["heyzap"] = "hz",
        ["adcolony"] = "ac", ["iads"] = "ia", ["toppromo"] = "tp", ["unity"] = "un",
    };

    public static void LogEvent(string eventId, string type, string provider, string? placement)
    {
        var parameters = new Dictionary<string, object?> { ["provider"] = provider, ["type"] = type };
        // Without a placement the key is left out altogether, not sent empty.
        if (!string.IsNullOrEmpty(placement))
            parameters["placement"] = placement;
        QMA.Log("ads_" + eventId, parameters, false);
    }

    public static void LogEvent(string eventId, Dictionary<string, object?>? parameters) => QMA.Log("ads_" + eventId, parameters, false);

    public static void LogAdEvent(InterstitialEvent e, string provider, string? placement) => LogEvent(EventCode(e), "interstitial", ProviderCode(provider), placement);

    public static void LogAdEvent(VideoEvent e, string provider, string? placement) => LogEvent(EventCode(e), "rewardedVideo", ProviderCode(provider), placement);

    public static void LogAdEvent(BannerEvent e, string provider, string? placement) => LogEvent(EventCode(e), "banner", ProviderCode(provider), placement);

    public static string EventCode(InterstitialEvent e) => Code(s_interstitialCodes, (int)e);

    public static string EventCode(VideoEvent e) => Code(s_videoCodes, (int)e);

    public static string EventCode(BannerEvent e) => Code(s_bannerCodes, (int)e);

    /// <summary>The two-letter code of an ad network, compared in lower case; "any" for anything else.</summary>
    public static string ProviderCode(string? provider)
        => provider != null && s_providerCodes.TryGetValue(provider.ToLowerInvariant(), out var code) ? code : "any";

    /// <summary>"ad_impression"; value and currency only when the value is finite, not negative and has a currency.</summary>
    public static void LogAdImpression(string? platform, string? source, string? format, string? adUnitName, double value, string? currency)
    {
        try
        {
            var parameters = new Dictionary<string, object?>
            {
                ["ad_platform"] = OrUnknown(platform),
                ["ad_source"] = OrUnknown(source),
                ["ad_format"] = OrUnknown(format),
            };
            if (!string.IsNullOrEmpty(adUnitName))
                parameters["ad_unit_name"] = adUnitName;
            // Zero with a currency is sent. NaN fails the first test and positive infinity the
            // second, and the event then goes out without either key.
            if (value >= 0 && double.IsFinite(value) && !string.IsNullOrEmpty(currency))
            {
                parameters["value"] = value;
                parameters["currency"] = currency;
            }
            QMA.Log(ImpressionEvent, parameters, false);
        }
        catch (Exception ex)
        {
            // Logged and swallowed, so a failed impression report does not interrupt the caller.
            Log.Warning("[AdsAnalytics] ad_impression log failed: " + ex.Message);
        }
    }

    private static string OrUnknown(string? text) => string.IsNullOrEmpty(text) ? "unknown" : text;

    /// <summary>
    /// A number outside the table gives "u" instead of throwing.
    /// </summary>
    private static string Code(string[] codes, int value) => value >= 0 && value < codes.Length ? codes[value] : "u";
}
