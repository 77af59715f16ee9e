using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// The gate every start-up popup of the hub asks before it shows (<see cref="TryShow"/>) and tells
/// afterwards (<see cref="Commit"/>): popups that give always pass, popups that ask pass only below
/// the entry's limits. Every decision goes to analytics as "popup_gate". State lives per engine context.
/// </summary>
public static class PopupFlow
{
    public const string EventName = "popup_gate";

    public static class Id
    {
        public const string DailyBonus = "daily_bonus";
        public const string StartupBanner = "startup_banner";
        public const string VideoBonus = "video_bonus";
        public const string Rate = "rate";
        public const string SplashAd = "splash_ad";
        public const string HubInterstitial = "hub_interstitial";
        public const string NewbieDay = "newbie_day";
        public const string NewbieClosed = "newbie_closed";
    }

    public static class Result
    {
        public const string Shown = "shown";
        public const string Suppressed = "suppressed";
        public const string Unavailable = "unavailable";
    }

    private static readonly HashSet<string> s_giveKind = new(StringComparer.Ordinal)
    {
        Id.DailyBonus, Id.VideoBonus, Id.NewbieDay, Id.NewbieClosed,
    };

    public static IReadOnlySet<string> GiveKind => s_giveKind;

    public static PopupFlowConfig? ActiveConfig => PopupFlowData.Config;

    /// <summary>Popups committed as displayed in this entry, give and ask alike.</summary>
    public static int ShownThisEntry => State.shown;

    public static int AsksThisEntry => State.asks;

    public static string? PendingPopupId => State.pendingId;

    /// <summary>Closes a pending popup as not displayed and starts a new entry.</summary>
    public static void BeginEntry()
    {
        var state = State;
        if (state.pendingId != null)
        {
            Log.Warning("[PopupFlow] BeginEntry 时 " + state.pendingId + " 仍在途,按 unavailable 收口。");
            Commit(state.pendingId, false);
        }
        state.shown = 0;
        state.asks = 0;
        state.gatePassed = 0;
        state.pendingId = null;
        state.pendingSeq = 0;
    }

    /// <summary>True when the popup may show now; it then awaits its <see cref="Commit"/>.</summary>
    public static bool TryShow(string popupId)
    {
        var state = State;
        if (state.pendingId != null)
        {
            Log.Warning("[PopupFlow] " + state.pendingId + " 放行后未调用 Commit,按 unavailable 收口。");
            Commit(state.pendingId, false);
        }
        var seq = ++state.gatePassed;
        var config = ActiveConfig;
        var passes = config == null || !config.enabled || s_giveKind.Contains(popupId)
            || (state.shown < config.suppressAsksAfterShownCount && state.asks < config.maxAsksPerEntry);
        if (passes)
        {
            state.pendingId = popupId;
            state.pendingSeq = seq;
        }
        else
            Report(popupId, Result.Suppressed, seq);
        return passes;
    }

    /// <summary>Closes the pending popup and counts it when it was displayed.</summary>
    public static void Commit(string popupId, bool displayed)
    {
        var state = State;
        if (state.pendingId == null || !string.Equals(state.pendingId, popupId, StringComparison.Ordinal))
        {
            Log.Warning("[PopupFlow] Commit(" + popupId + ") 与在途的 " + (state.pendingId ?? "<无>") + " 不匹配,忽略。");
            return;
        }
        var seq = state.pendingSeq;
        state.pendingId = null;
        if (displayed)
        {
            state.shown++;
            if (!s_giveKind.Contains(popupId))
                state.asks++;
        }
        Report(popupId, displayed ? Result.Shown : Result.Unavailable, seq);
    }

    private static void Report(string popupId, string result, int seq)
    {
        try
        {
            QMA.Log(EventName, new Dictionary<string, object?>
            {
                ["popup"] = popupId,
                ["popup_result"] = result,
                ["entry_seq"] = seq,
            }, false);
        }
        catch (Exception ex)
        {
            Log.Warning("[PopupFlow] popup_gate log failed: " + ex.Message);
        }
    }

    private static EntryState State => EngineContext.Current.GetService(static _ => new EntryState());

    private sealed class EntryState
    {
        public int shown;
        public int asks;
        public int gatePassed;
        public string? pendingId;
        public int pendingSeq;
    }
}
