/*
 * Sends the show, cancel and accept events of promotion banners. A show advances the stored
 * sequence, while cancel and accept read it unchanged and so carry the number of the latest show:
 * from 4, a show sends 5 and the decline after it sends 5 as well.
 */
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Economy;

/// <summary>The banner events, numbered by a running sequence kept in the device preferences so a restore or new game keeps it.</summary>
public static class StartupBannerAnalytics
{
    public const string SeqKey = "BannerSeq";
    public const string ShowEvent = "PopupPromo_Show";
    public const string CancelEvent = "PopupPromo_Cancel";
    public const string AcceptEvent = "PopupPromo_Accept";

    public static void IncrementBannerSeq() => Prefs.SetInt(SeqKey, Prefs.GetInt(SeqKey, 0) + 1);

    public static void PromoBannerShowed(string typeName, IReadOnlyDictionary<string, object?>? additional)
    {
        // Advanced before it is read below, so the first show on a device sends 1.
        IncrementBannerSeq();
        var parameters = new Dictionary<string, object?> { ["Product"] = typeName, ["seq"] = Prefs.GetInt(SeqKey, 0) };
        // Copied last, so a caller's entry with the same key replaces the product or sequence set
        // above.
        if (additional != null)
            foreach (var (key, value) in additional)
                parameters[key] = value;
        QMA.Log(ShowEvent, parameters, false);
    }

    public static void PromoBannerCancel(string typeName, Dictionary<string, object?>? parameters) => Send(CancelEvent, typeName, parameters);

    public static void PromoBannerAccept(string typeName, Dictionary<string, object?>? parameters) => Send(AcceptEvent, typeName, parameters);

    private static void Send(string eventId, string typeName, Dictionary<string, object?>? parameters)
    {
        // A dictionary passed in is written to directly, and its product and seq entries are
        // overwritten.
        parameters ??= [];
        parameters["product"] = typeName;
        parameters["seq"] = Prefs.GetInt(SeqKey, 0);
        QMA.Log(eventId, parameters, false);
    }
}
