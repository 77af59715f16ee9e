/*
 * Checks the gate that decides which popups may appear during one entry to the hub. A test calls
 * PopupFlow.BeginEntry, then TryShow for a popup and, if that passes, Commit with whether it
 * really appeared. The decisions are read back from recorded analytics events, and the limits come
 * from a PopupFlowData object served through a scoped resource registry.
 * PopupFlowWithoutSettingsTests runs the same calls with an empty registry.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class PopupFlowTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly ResourceRegistry _resources = new();
    private readonly IDisposable _resourceScope;
    private readonly QMARecording _events = QMA.Record();
    private readonly PopupFlowData _data = new();

    public PopupFlowTests()
    {
        // The factory hands out the test's own object, so a test can alter the limits before its
        // first BeginEntry.
        _resources.Register(PopupFlowData.ResourcePath, () => _data);
        _resourceScope = Resources.Use(_resources);
    }

    public void Dispose()
    {
        _events.Dispose();
        _resourceScope.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Reduces the recorded events to popup, result and position within the entry, in the order
    /// they were sent; other events are left out.
    /// </summary>
    private List<(string popup, string result, int seq)> Decisions() => [.. _events.Events
        .Where(e => e.EventId == PopupFlow.EventName)
        .Select(e => ((string)e.Parameters!["popup"]!, (string)e.Parameters!["popup_result"]!, (int)e.Parameters!["entry_seq"]!))];

    /// <summary>
    /// Commit follows only a granted TryShow, because a suppressed popup is not left pending and a
    /// Commit for it would be a mismatch.
    /// </summary>
    private static void Offer(string id, bool appears)
    {
        if (PopupFlow.TryShow(id))
            PopupFlow.Commit(id, appears);
    }

    [Fact]
    public void With_the_defaults_a_daily_bonus_and_one_ask_appear_and_every_later_ask_is_suppressed()
    {
        PopupFlow.BeginEntry();
        // The daily bonus does not use up the allowance for asks, so the banner still passes as
        // the first one. Suppressed popups take a sequence number too, which is why the numbers
        // run on to 5.
        Offer(PopupFlow.Id.DailyBonus, true);
        Offer(PopupFlow.Id.StartupBanner, true);
        Offer(PopupFlow.Id.Rate, true);
        Offer(PopupFlow.Id.SplashAd, true);
        Offer(PopupFlow.Id.HubInterstitial, true);

        Assert.Equal(
            [("daily_bonus", "shown", 1), ("startup_banner", "shown", 2), ("rate", "suppressed", 3),
             ("splash_ad", "suppressed", 4), ("hub_interstitial", "suppressed", 5)],
            Decisions());
        Assert.Equal(["popup", "popup_result", "entry_seq"], _events.Events[0].Parameters!.Keys);
    }

    [Fact]
    public void Two_gifts_reach_the_shown_limit_so_every_ask_of_the_entry_is_suppressed()
    {
        PopupFlow.BeginEntry();
        Offer(PopupFlow.Id.DailyBonus, true);
        Offer(PopupFlow.Id.VideoBonus, true);

        // Refused although no ask was counted yet: the two gifts alone fill the limit on shown
        // popups. NewbieDay still passes afterwards, so that limit does not hold it back.
        Assert.False(PopupFlow.TryShow(PopupFlow.Id.Rate));
        Assert.Equal(0, PopupFlow.AsksThisEntry);
        Assert.True(PopupFlow.TryShow(PopupFlow.Id.NewbieDay));
    }

    [Fact]
    public void An_ask_that_did_not_appear_counts_nothing_and_the_next_ask_may_pass()
    {
        PopupFlow.BeginEntry();
        // A popup that passed but did not appear is reported as unavailable and leaves the ask
        // allowance untouched.
        Offer(PopupFlow.Id.StartupBanner, false);

        Assert.True(PopupFlow.TryShow(PopupFlow.Id.Rate));
        Assert.Equal(("startup_banner", "unavailable", 1), Decisions()[0]);
    }

    [Fact]
    public void A_new_entry_starts_from_zero()
    {
        PopupFlow.BeginEntry();
        Offer(PopupFlow.Id.StartupBanner, true);
        // Resets both the ask count and the numbering, so the rating prompt passes and is number 1
        // again.
        PopupFlow.BeginEntry();

        Assert.True(PopupFlow.TryShow(PopupFlow.Id.Rate));
        PopupFlow.Commit(PopupFlow.Id.Rate, true);
        Assert.Equal(("rate", "shown", 1), Decisions()[^1]);
    }

    [Fact]
    public void Switched_off_limits_let_every_popup_pass()
    {
        // Two asks in a row now pass, while the events are still sent and still tell shown from
        // unavailable.
        _data.popupFlowConfig.enabled = false;
        PopupFlow.BeginEntry();
        Offer(PopupFlow.Id.StartupBanner, true);
        Offer(PopupFlow.Id.Rate, true);
        Offer(PopupFlow.Id.SplashAd, false);

        Assert.Equal(["shown", "shown", "unavailable"], Decisions().Select(d => d.result));
    }

    [Fact]
    public void Misuse_is_answered_by_the_warnings_and_a_safe_state()
    {
        using var log = Log.Capture();
        PopupFlow.BeginEntry();
        // Each step breaks the TryShow and Commit pairing in another way. The second TryShow
        // closes the uncommitted banner as unavailable, Commit for rate does not match the pending
        // daily bonus, BeginEntry closes that bonus, and the last Commit finds nothing pending.
        // The four warnings below follow in this order.
        Assert.True(PopupFlow.TryShow(PopupFlow.Id.StartupBanner));
        Assert.True(PopupFlow.TryShow(PopupFlow.Id.DailyBonus));
        PopupFlow.Commit(PopupFlow.Id.Rate, true);
        PopupFlow.BeginEntry();
        PopupFlow.Commit(PopupFlow.Id.Rate, true);

        Assert.Equal(
        [
            "[PopupFlow] startup_banner 放行后未调用 Commit,按 unavailable 收口。",
            "[PopupFlow] Commit(rate) 与在途的 daily_bonus 不匹配,忽略。",
            "[PopupFlow] BeginEntry 时 daily_bonus 仍在途,按 unavailable 收口。",
            "[PopupFlow] Commit(rate) 与在途的 <无> 不匹配,忽略。",
        ], log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
        // The daily bonus keeps number 2, so it is closed before the new entry resets the
        // numbering. The mismatched commits send no event.
        Assert.Equal([("startup_banner", "unavailable", 1), ("daily_bonus", "unavailable", 2)], Decisions());
        Assert.Null(PopupFlow.PendingPopupId);
    }
}

public sealed class PopupFlowWithoutSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly IDisposable _resourceScope = Resources.Use(new ResourceRegistry());

    public void Dispose()
    {
        _resourceScope.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Without_the_settings_asset_every_popup_passes_and_the_warning_is_written_once()
    {
        using var log = Log.Capture();
        PopupFlow.BeginEntry();
        // Three shown asks in one entry are more than the default limits allow, so passing them
        // all proves that no limit is applied. The loop also gives the warning the chance to
        // repeat.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(PopupFlow.TryShow(PopupFlow.Id.Rate));
            PopupFlow.Commit(PopupFlow.Id.Rate, true);
        }

        Assert.Single(log.Lines, l => l.Message == "[PopupFlowData] Configs/PopupFlowData 缺失,弹窗限流不生效(埋点照常)。");
        Assert.Null(PopupFlow.ActiveConfig);
    }
}
