using System.Globalization;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>The store's analytics events, with the offer attribution of real-money outcomes.</summary>
public static class StoreAnalytics
{
    public const string BuyStartEvent = "store_buy_start";
    public const string BuyCompletedEvent = "store_buy_completed";
    public const string BuyFailedEvent = "store_buy_failed";
    public const string DuplicateCompensatedEvent = "iap_duplicate_compensated";

    /// <summary>Where in a real-money purchase a failure happened: which attempt it reads.</summary>
    public enum FailureStage
    {
        /// <summary>Refused before the hand-off: the armed attempt (30 s rule).</summary>
        BeforeHandOff,
        /// <summary>The purchase stays pending: the active attempt is only peeked.</summary>
        LeavesPending,
        /// <summary>The flow answered with a failure: the active attempt is consumed.</summary>
        AfterHandOff,
    }

    /// <summary>
    /// Raised right after each "store_buy_completed", so an event about what was bought (a skill
    /// unlock or upgrade) follows it; the store does not know those buyables.
    /// </summary>
    public static event Action<IBuyable?, Currency>? BuyCompleted
    {
        add => Hooks.completed += value;
        remove => Hooks.completed -= value;
    }

    /// <summary>What analytics call the buyable: its raw title, else its unique id, else its type.</summary>
    public static string ProductName(IBuyable? buyable) => buyable switch
    {
        null => "",
        IAnalyticsProduct named => named.AnalyticsProduct,
        ITitled { RawTitle.Length: > 0 } titled => titled.RawTitle,
        IUniqued { UniqueId.Length: > 0 } uniqued => uniqued.UniqueId,
        _ => buyable.GetType().Name,
    };

    public static void LogStoreBuyStart(IBuyable? buyable, Currency currency, int quantity)
        => QMA.Log(BuyStartEvent, Fields(buyable, currency, quantity), false);

    public static void LogStoreBuyCompleted(IBuyable? buyable, Currency currency, int quantity)
    {
        var fields = Fields(buyable, currency, quantity);
        if (currency == Currency.Iap
            && OfferTelemetry.TryConsumeActiveIapAttempt(buyable?.IapId, out var placement, out var eventId, OfferTelemetry.AttributionWindowSeconds))
            Attribute(fields, placement, eventId);
        QMA.Log(BuyCompletedEvent, fields, false);
        EventUtil.InvokeEach(Hooks.completed, buyable, currency, "StoreAnalytics");
    }

    public static void LogStoreBuyFailed(IBuyable? buyable, Currency currency, int quantity, BuyResult result, FailureStage stage)
    {
        var fields = Fields(buyable, currency, quantity);
        fields["purchase_fail_reason"] = result.ToString();
        if (currency == Currency.Iap)
        {
            var id = buyable?.IapId;
            string? placement;
            string? eventId;
            var found = stage switch
            {
                FailureStage.BeforeHandOff => OfferTelemetry.TryConsumeArmedIapAttempt(id, out placement, out eventId),
                FailureStage.LeavesPending => OfferTelemetry.TryPeekActiveIapAttempt(id, out placement, out eventId, OfferTelemetry.AttributionWindowSeconds),
                _ => OfferTelemetry.TryConsumeActiveIapAttempt(id, out placement, out eventId, OfferTelemetry.AttributionWindowSeconds),
            };
            if (found)
                Attribute(fields, placement, eventId);
        }
        QMA.Log(BuyFailedEvent, fields, false);
    }

    public static void LogIapDuplicateCompensated(IBuyable? buyable, int soft, int hard)
    {
        var fields = Fields(buyable, Currency.Iap, 1);
        fields["iap_id"] = buyable?.IapId ?? "";
        fields["comp_soft"] = soft.ToString(CultureInfo.InvariantCulture);
        fields["comp_hard"] = hard.ToString(CultureInfo.InvariantCulture);
        OfferTelemetry.ClearActiveIapAttempt(buyable?.IapId);
        QMA.Log(DuplicateCompensatedEvent, fields, false);
    }

    private static Dictionary<string, object?> Fields(IBuyable? buyable, Currency currency, int quantity) => new()
    {
        ["product"] = ProductName(buyable),
        ["currency"] = currency.ToString(),
        ["quantity"] = quantity.ToString(CultureInfo.InvariantCulture),
    };

    private static void Attribute(Dictionary<string, object?> fields, string? placement, string? eventId)
    {
        fields["placement"] = placement ?? "";
        fields["event_id"] = eventId ?? "";
    }

    private static Holder Hooks => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Action<IBuyable?, Currency>? completed;
    }
}
