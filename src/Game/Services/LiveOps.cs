using Quillmoor.Framework.Utilities;

namespace Quillmoor.Services;

/// <summary>The live-operations entry: the context the root sets, the user-property push and the active discounts.</summary>
public static class LiveOps
{
    public const string DiscountType = "discount";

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
    }
}
