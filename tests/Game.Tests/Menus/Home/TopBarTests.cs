/*
 * Checks the hub's top bar: its counters, the lock, the overlay title, the refresh event and the
 * rank text. Each test runs on a loaded hub with the shipped content, changes the user, the screen
 * or one of the bar's static settings, steps time and reads the bar's fields. Locked,
 * HomeOverlayTitle and Refreshed are static and outlive a single bar, so whatever a test sets or
 * subscribes must be undone before the next one.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The hub's top bar: counting, the lock, the overlay title, the rank text and its listeners.</summary>
public sealed class TopBarTests : IDisposable
{
    private readonly AppHarness _harness = new(shippedContent: true);

    public TopBarTests()
    {
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
        // Longer than the one-second count, so a count begun when the hub opened is over before a
        // test reads its starting value.
        _harness.Host.RunFor(1.2);
    }

    public void Dispose()
    {
        // Both settings are static; left set, they would freeze or retitle the bar of the next
        // test.
        UITopBar.Locked = false;
        UITopBar.HomeOverlayTitle = null;
        _harness.Dispose();
    }

    private static UITopBar Bar => GameObject.Find(HubScene.TopBarName)!.GetComponent<UITopBar>()!;

    [Fact]
    public void Counters_count_up_over_a_second_with_compact_numbers()
    {
        var bar = Bar;
        var user = App.User!;
        var start = bar._softCurrencyText!.CurrentValue;

        // The value is read at 0.5 seconds, where it must lie strictly between start and end, and
        // again at 1.1 seconds, when the one-second count must have arrived.
        user.GainReward(1_500_000);
        _harness.Host.RunFor(0.5);
        var half = bar._softCurrencyText.CurrentValue;
        _harness.Host.RunFor(0.6);

        Assert.InRange(half, start + 1, user.SoftCurrency - 1);
        Assert.Equal(user.SoftCurrency, bar._softCurrencyText.CurrentValue);
        Assert.Equal(BigNumberFormatter.Compact(user.SoftCurrency), bar._softCurrencyText.Label!.text);
    }

    [Fact]
    public void A_lock_shows_the_snapshot_a_second_lock_keeps_it_and_unlocking_counts_on_from_it()
    {
        var bar = Bar;
        var user = App.User!;
        var before = user.SoftCurrency;
        UITopBar.Locked = true;
        user.GainReward(400);
        // Locks again after the reward has been given. If this took a new snapshot, the counter
        // would show before + 400 rather than before.
        UITopBar.Locked = true;
        _harness.Host.RunFor(1.2);
        Assert.Equal(before, bar._softCurrencyText!.CurrentValue);

        UITopBar.Locked = false;
        _harness.Host.Step(1);
        // After one frame the counter must be moving, which rules out a jump straight to the new
        // amount.
        Assert.True(bar._softCurrencyText.IsAnimating);
        _harness.Host.RunFor(1.2);
        Assert.Equal(before + 400, bar._softCurrencyText.CurrentValue);
    }

    [Fact]
    public void The_overlay_title_waits_for_home_and_clearing_it_restores_the_title_exactly()
    {
        var bar = Bar;
        var control = UIControl.Instance!;
        var title = (RectTransform)bar._txtWindowName!.transform;
        // Keeps the title's anchors, position, size, alignment and font style as one tuple,
        // compared by value at the end, so a single setting not put back fails the test.
        var layout = (title.anchorMin, title.anchorMax, title.anchoredPosition, title.sizeDelta, bar._txtWindowName.alignment, bar._txtWindowName.fontStyle);

        control.ShowScreen(UIScreenType.Achievement);
        _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.Achievement, 3, "achievements");
        // Set while another screen is up: the title must be held back there and appear only once
        // home is the current screen.
        UITopBar.HomeOverlayTitle = "CHALLENGE";
        _harness.Host.Step(2);
        Assert.False(bar.OverlayLayoutApplied);
        Assert.NotEqual("CHALLENGE", bar._txtWindowName.text);

        control.ShowScreen(UIScreenType.Home);
        _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.Home, 3, "home");
        _harness.Host.Step(2);
        Assert.True(bar.OverlayLayoutApplied);
        Assert.Equal("CHALLENGE", bar._txtWindowName.text);
        Assert.True(bar._windowInfoObj!.activeSelf);
        Assert.False(bar._exitGameObj!.activeSelf);
        Assert.Equal(TextAnchor.MiddleCenter, bar._txtWindowName.alignment);

        // Clearing the title has to undo the whole overlay: the layout returns, the window info
        // hides and the exit object shows again.
        UITopBar.HomeOverlayTitle = null;
        _harness.Host.Step(2);
        Assert.Equal(layout, (title.anchorMin, title.anchorMax, title.anchoredPosition, title.sizeDelta, bar._txtWindowName.alignment, bar._txtWindowName.fontStyle));
        Assert.False(bar._windowInfoObj.activeSelf);
        Assert.True(bar._exitGameObj.activeSelf);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_redraw()
    {
        var heard = new List<UIScreenType?>();
        Action<UITopBar, UIScreenType?> bad = static (_, _) => throw new InvalidOperationException("listener broke");
        Action<UITopBar, UIScreenType?> good = (_, type) => heard.Add(type);
        // The throwing listener goes first on purpose. Delegates run in the order they were added,
        // and a plain invocation would stop at the exception, leaving heard empty.
        UITopBar.Refreshed += bad;
        UITopBar.Refreshed += good;
        using var log = Log.Capture();
        try
        {
            Bar.UpdateUI();
        }
        finally
        {
            // The event is static, so a listener left behind would also be called by the bars of
            // later tests.
            UITopBar.Refreshed -= bad;
            UITopBar.Refreshed -= good;
        }
        Assert.Equal([UIScreenType.Home], heard);
        Assert.True(log.Contains("listener broke"));
    }

    [Fact]
    public void The_merge_station_finds_the_bar_buttons_by_name_and_the_rank_reads_its_span()
    {
        foreach (var name in new[] { "ButtonMoreGame", "ButtonRank", "BtnAchievement" })
            Assert.NotNull(Bar.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.name == name));
        var rank = App.User!.Rank;
        var low = Quillmoor.Profile.RankData.Threshold(rank.RankIndex);
        // The text is the XP gained within the current rank over the XP that rank spans. With
        // thresholds of 1000 and 1500 and a total of 1200 it reads 200/500; at the top rank there
        // is no next threshold to count to, so it reads MAX.
        Assert.Equal(rank.IsMaxRank ? "MAX" : $"{rank.TotalXP - low}/{Quillmoor.Profile.RankData.Threshold(rank.RankIndex + 1) - low}", Bar._rankXPText!.text);
    }

    /// <summary>
    /// The listener notes the credit count at each pack store redraw. A request made only after the
    /// redraws would leave nothing but zeros in the list, so finding a 1 proves that a redraw
    /// followed the request.
    /// </summary>
    [Fact]
    public void The_pack_store_asks_for_offer_wall_credits_before_the_bar_redraws()
    {
        var control = UIControl.Instance!;
        var services = new CountingServices();
        control.Services = services;
        var asked = new List<int>();
        UITopBar.Refreshed += Heard;
        try
        {
            control.ShowScreen(UIScreenType.Achievement);
            _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.Achievement, 3, "achievements");
            // Opening another screen first shows that the request belongs to the pack store and
            // not to every screen change.
            Assert.Equal(0, services.Credits);
            control.ShowScreen(UIScreenType.PackStore);
            _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.PackStore, 3, "the pack store");
        }
        finally
        {
            UITopBar.Refreshed -= Heard;
        }
        Assert.Equal(1, services.Credits);
        Assert.Contains(1, asked);

        void Heard(UITopBar bar, UIScreenType? type)
        {
            if (type == UIScreenType.PackStore)
                asked.Add(services.Credits);
        }
    }

    [Fact]
    public void A_bar_outside_the_hub_loads_the_menu_on_the_wanted_screen()
    {
        // A bar created on its own object has no hub control, so it cannot switch screens itself.
        // The coin button must instead leave the store section and the wanted screen in static
        // state for the menu to start on.
        var bar = new GameObject("loose bar", typeof(RectTransform)).AddComponent<UITopBar>();
        Assert.Null(bar.Control);

        bar.OnCoinPlus();

        Assert.Equal(Quillmoor.Economy.UI.UIPackStoreType.SoftCurrency, Quillmoor.Economy.UI.UIPackStoreWindow.StoreType);
        Assert.Equal(UIScreenType.PackStore, App.StartupScreen);
    }

    /// <summary>
    /// Counts the requests and inherits the rest of the hub services unchanged.
    /// </summary>
    private sealed class CountingServices : NoHubServices
    {
        public int Credits { get; private set; }

        public override void GetOWCredits() => Credits++;
    }
}
