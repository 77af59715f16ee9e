using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Services.LiveOperations;

/// <summary>What the game reports of live-operations offers.</summary>
public static class LiveOpsTelemetry
{
    public const string RedeemEvent = "liveops_redeem";

    /// <summary>A discounted purchase went through.</summary>
    public static void Redeem(LiveOpsEvent? ev, string itemId, string currency, int price, int basePrice)
    {
        if (ev == null)
            return;
        QMA.Log(RedeemEvent, new Dictionary<string, object?>
        {
            ["event_id"] = ev.id,
            ["event_type"] = ev.type,
            ["item"] = itemId,
            ["pay_with"] = currency,
            ["price"] = price.ToString(CultureInfo.InvariantCulture),
            ["base_price"] = basePrice.ToString(CultureInfo.InvariantCulture),
            ["percent"] = ev.EffectivePercent.ToString(CultureInfo.InvariantCulture),
        }, false);
    }

    /// <summary>"offer_view" for a discount shown at a placement: once per event id and placement in a run; nothing for no event.</summary>
    public static void ViewOnce(LiveOpsEvent? ev, string placement)
    {
        if (ev == null || !State.viewed.Add((ev.id, placement ?? "")))
            return;
        OfferTelemetry.View("ev:" + ev.id, placement, new LiveOfferEvent(ev.id, ev.type), null);
    }

    private static Views State => EngineContext.Current.GetService(static _ => new Views());

    private sealed class Views
    {
        public readonly HashSet<(string, string)> viewed = [];
    }
}
