/*
 * Sends offer views and clicks as analytics events, and carries a click's placement through to the
 * purchase in two stages. Logging and attribution are separate: Click only sends an event, so
 * arming takes its own call to ArmNextIapAttempt. The armed stage is a single slot, which the
 * hand-off either moves into the per-product active table or which TryConsumeArmedIapAttempt takes
 * directly. The purchase's outcome then peeks at or consumes the active entry. Both stages sit in
 * one Holder fetched from the current engine context, and their ages are measured with NowMono.
 */
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Economy;

/// <summary>
/// Offer views and clicks in one shape for every placement, and which placement (and live event)
/// led to a real-money purchase: a click arms an attempt for a product, the hand-off to the
/// purchase flow commits it within <see cref="ArmCommitMaxLagSeconds"/>, and the purchase's outcome
/// reads it within <see cref="AttributionWindowSeconds"/>. Memory only, per engine context.
/// </summary>
public static class OfferTelemetry
{
    public const double ArmCommitMaxLagSeconds = 30.0;
    public const double AttributionWindowSeconds = 900.0;
    public const string ViewEvent = "offer_view";
    public const string ClickEvent = "offer_click";

    /// <summary>Placement, live event id and the monotonic time of an attempt.</summary>
    public readonly record struct ClickAttribution(string Placement, string EventId, double MonoTime);

    /// <summary>The clock the attempts are timed with; the engine's real time since start-up unless a test sets one.</summary>
    public static Func<double>? Clock
    {
        get => State.clock;
        set => State.clock = value;
    }

    /// <summary>
    /// Arming and reading both take their time from here, so the ages compare like with like.
    /// Swapping the clock in between can give a negative age, which the readers treat as stale.
    /// </summary>
    public static double NowMono => State.clock?.Invoke() ?? Time.realtimeSinceStartupAsDouble;

    public static string? ArmedIapId => State.armedId;

    public static void View(string? offer, string? placement, LiveOfferEvent? liveEvent, bool? remoteConfigReady)
        => Log(ViewEvent, offer, placement, null, liveEvent, remoteConfigReady);

    /// <summary>The product id is accepted and not sent.</summary>
    public static void Click(string? offer, string? placement, string? via, string? productId, LiveOfferEvent? liveEvent)
        => Log(ClickEvent, offer, placement, via, liveEvent, null);

    public static void Log(string eventName, string? offer, string? placement, string? via, LiveOfferEvent? liveEvent, bool? remoteConfigReady)
    {
        // The offer and placement keys are present in each event, empty for null; the keys added
        // below are left out when there is nothing to say.
        var parameters = new Dictionary<string, object?>
        {
            ["offer"] = offer ?? "",
            ["placement"] = placement ?? "",
        };
        if (!string.IsNullOrEmpty(via))
            parameters["via"] = via;
        if (liveEvent is { } live)
        {
            if (!string.IsNullOrEmpty(live.Id))
                parameters["event_id"] = live.Id;
            if (!string.IsNullOrEmpty(live.Type))
                parameters["event_type"] = live.Type;
        }
        // Three states: true sends "1", false sends "0", and null (as Click passes) omits the key.
        if (remoteConfigReady is { } ready)
            parameters["rc_ready"] = ready ? "1" : "0";
        QMA.Log(eventName, parameters, false);
    }

    public static void ArmNextIapAttempt(string? productId, string? placement, string? eventId)
    {
        var state = State;
        // A click without a product clears the slot, so an earlier product's click cannot be
        // credited in its place.
        if (string.IsNullOrEmpty(productId))
        {
            Disarm(state);
            return;
        }
        // There is one slot, so arming a second product discards the first one's uncommitted
        // click.
        state.armedId = productId;
        state.armed = new ClickAttribution(placement ?? "", eventId ?? "", NowMono);
    }

    public static void ClearArmedIapAttempt(string? productId)
    {
        var state = State;
        // Only the product that holds the slot may clear it; a late call for another product
        // leaves the newer click armed.
        if (!string.IsNullOrEmpty(productId) && string.Equals(productId, state.armedId, StringComparison.Ordinal))
            Disarm(state);
    }

    public static bool TryConsumeArmedIapAttempt(string? productId, out string? placement, out string? eventId)
    {
        placement = null;
        eventId = null;
        var state = State;
        // A mismatch returns before Disarm, so asking about the wrong product does not use up the
        // click.
        if (string.IsNullOrEmpty(productId) || !string.Equals(productId, state.armedId, StringComparison.Ordinal))
            return false;
        // Copied out first, because Disarm resets the field.
        var armed = state.armed;
        Disarm(state);
        var age = NowMono - armed.MonoTime;
        // Both ends count as fresh: armed at 100, a read at 130 succeeds and one at 131 fails. The
        // slot is already empty by then, so a stale click is used up too.
        if (age < 0 || age > ArmCommitMaxLagSeconds)
            return false;
        placement = armed.Placement;
        eventId = armed.EventId;
        return true;
    }

    /// <summary>At the hand-off: a fresh armed attempt of this product becomes its active one; anything else leaves none.</summary>
    public static void CommitArmedOrClearActiveIapAttempt(string? productId)
    {
        var state = State;
        var armedId = state.armedId;
        var armed = state.armed;
        // Emptied whatever product is handed off, so a click can serve one hand-off at most.
        Disarm(state);
        if (string.IsNullOrEmpty(productId))
            return;
        var now = NowMono;
        var age = now - armed.MonoTime;
        // The time restarts at the hand-off: armed at 100 and committed at 120, the attempt is
        // stored with 120, and a 900 second window runs to 1020. In the other case the product's
        // older active attempt is removed, so this purchase does not inherit it.
        if (string.Equals(armedId, productId, StringComparison.Ordinal) && age >= 0 && age <= ArmCommitMaxLagSeconds)
            state.active[productId] = armed with { MonoTime = now };
        else
            state.active.Remove(productId);
    }

    public static void ClearActiveIapAttempt(string? productId)
    {
        if (!string.IsNullOrEmpty(productId))
            State.active.Remove(productId);
    }

    public static bool TryPeekActiveIapAttempt(string? productId, out string? placement, out string? eventId, double windowSeconds)
        => ReadActive(productId, out placement, out eventId, windowSeconds, consume: false);

    public static bool TryConsumeActiveIapAttempt(string? productId, out string? placement, out string? eventId, double windowSeconds)
        => ReadActive(productId, out placement, out eventId, windowSeconds, consume: true);

    private static bool ReadActive(string? productId, out string? placement, out string? eventId, double windowSeconds, bool consume)
    {
        placement = null;
        eventId = null;
        var state = State;
        if (string.IsNullOrEmpty(productId) || !state.active.TryGetValue(productId, out var attempt))
            return false;
        var age = NowMono - attempt.MonoTime;
        var stale = age < 0 || age > windowSeconds;
        // A stale attempt is dropped even by a peek; a fresh one stays after a peek and goes after
        // a consume.
        if (stale || consume)
            state.active.Remove(productId);
        if (stale)
            return false;
        placement = attempt.Placement;
        eventId = attempt.EventId;
        return true;
    }

    private static void Disarm(Holder state)
    {
        state.armedId = null;
        state.armed = default;
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Func<double>? clock;
        public string? armedId;
        public ClickAttribution armed;
        /// <summary>
        /// Keyed by product id, so purchases of different products keep separate attempts and a new
        /// commit replaces the same product's old one.
        /// </summary>
        public readonly Dictionary<string, ClickAttribution> active = new(StringComparer.Ordinal);
    }
}
