/*
 * Tests how startup promotions are chosen, recorded and shown. The controller turns the player's
 * situation into a context, filters its promotions by the display rules, picks by context and
 * priority, and after a delay hands the choice to the popup. Tests enter this path at different
 * points, setting the session count or the context directly when the earlier steps do not matter.
 * Two sorts of time are in play: the fixture's clock decides days and cooldowns, while the
 * engine's frames drive the delays and the countdown.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The startup promotions: the player's situation, the display rules, the choice, the records and the popup.</summary>
public sealed class StartupPromoTests : IDisposable
{
    private readonly GoalFixture _f = new();
    private readonly IDisposable _prefs = Prefs.Use(new PrefsStore());
    private readonly StartupPromoController _controller;
    /// <summary>
    /// Holds matches played, kills, deaths and win streak, with a negative streak for losses. Null
    /// stands for a situation that is not known.
    /// </summary>
    private StartupPromoController.PlayerSituation? _situation = new(10, 0, 0, 0);

    public StartupPromoTests()
    {
        _controller = new GameObject("Promos").AddComponent<StartupPromoController>();
        // The delegate reads the field when it is called, so a test can replace _situation after
        // the controller exists.
        _controller.Situation = () => _situation;
        SetUtc(new DateTime(2024, 3, 1, 10, 0, 0));
    }

    public void Dispose()
    {
        _prefs.Dispose();
        _f.Dispose();
    }

    private void SetUtc(DateTime utc) => _f.Clock.Now = new DateTimeOffset(utc, TimeSpan.Zero);

    /// <summary>
    /// The remaining fields keep their defaults, so the tests below also pin the default display
    /// rules, such as the 24-hour cooldown.
    /// </summary>
    private static StartupPromoData Promo(string id, PromoTriggerContext context = PromoTriggerContext.Any, int priority = 0)
        => new() { promoId = id, triggerContext = context, contextPriority = priority };

    private static UIStartupPromoPopup NewPopup()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        return PromoScreens.StartupPromoPopup(canvas.transform, null);
    }

    // (played, kills, deaths, win streak) -> situation; the first rule that holds wins.
    [Theory]
    [InlineData(3, 0, 0, 4, PromoTriggerContext.NewPlayer)]
    [InlineData(150, 0, 0, 4, PromoTriggerContext.VeteranPlayer)]
    [InlineData(10, 9, 1, 3, PromoTriggerContext.WinningStreak)]
    [InlineData(10, 9, 1, -2, PromoTriggerContext.LosingStreak)]
    [InlineData(10, 2, 0, 2, PromoTriggerContext.HighKDA)]
    [InlineData(10, 0, 0, -1, PromoTriggerContext.Any)]
    [InlineData(10, 3, 5, 0, PromoTriggerContext.LowKDA)]
    [InlineData(10, 4, 4, 0, PromoTriggerContext.Any)]
    public void The_situation_follows_the_first_rule_that_holds(int played, int kills, int deaths, int streak, PromoTriggerContext expected)
    {
        // The rows sit at the borders between rules. With 3 matches a streak of 4 still gives
        // NewPlayer, and a streak of 3 comes before a good kill ratio. A streak of -2 is losing
        // but -1 is not. Two kills without a death count as HighKDA, so zero deaths must not break
        // the ratio; 3 to 5 is low, and 4 to 4 matches no rule.
        _situation = new(played, kills, deaths, streak);
        Assert.Equal(expected, _controller.EvaluateContext());
        _situation = null;
        Assert.Equal(PromoTriggerContext.Any, _controller.EvaluateContext());
    }

    [Fact]
    public void With_the_defaults_a_promotion_skips_the_first_arrival_and_shows_once_per_utc_day_and_24_hours()
    {
        var promo = Promo("daily");
        _controller._promos = [promo];
        // Reads the clock at each call, so each check below sees the time that was set just before
        // it.
        bool Eligible() => _controller.IsEligible(promo, _f.Clock.GetUtcNow().UtcDateTime);

        // Session 1 is the first arrival and is refused; the same promotion at the same time
        // passes in session 2.
        _controller._currentSessionCount = 1;
        Assert.False(Eligible());
        _controller._currentSessionCount = 2;
        Assert.True(Eligible());
        _controller.RecordShown("daily");

        SetUtc(new DateTime(2024, 3, 1, 23, 59, 0));
        Assert.False(Eligible());
        // The UTC day is new, but only 23 hours and 59 minutes have passed since the show at
        // 10:00, so the cooldown alone refuses. One minute later exactly 24 hours are reached and
        // that is enough.
        SetUtc(new DateTime(2024, 3, 2, 9, 59, 0));
        Assert.False(Eligible());
        SetUtc(new DateTime(2024, 3, 2, 10, 0, 0));
        Assert.True(Eligible());

        // Without the cooldown only the UTC day counts.
        promo.cooldownHours = 0f;
        // This show is recorded at 10:00 on 2 March. Midnight comes 14 hours later, which would
        // fail the default cooldown, so only the change of day lets it through.
        _controller.RecordShown("daily");
        SetUtc(new DateTime(2024, 3, 2, 23, 59, 0));
        Assert.False(Eligible());
        SetUtc(new DateTime(2024, 3, 3, 0, 0, 0));
        Assert.True(Eligible());
        // The promotion was recorded twice, on two days. The daily count reads 1 because the
        // second record began a new day.
        Assert.Equal(1, _controller.Records["daily"].showCountToday);
    }

    [Fact]
    public void A_losing_player_gets_only_the_losing_streak_promotions_and_a_targeted_one_is_never_a_fallback()
    {
        var anyone = Promo("anyone");
        var losing = Promo("losing", PromoTriggerContext.LosingStreak);
        var losingFirst = Promo("losing-first", PromoTriggerContext.LosingStreak, priority: 5);
        var sharp = Promo("sharp", PromoTriggerContext.HighKDA);
        _controller._promos = [anyone, losing, losingFirst, sharp];
        _controller._currentSessionCount = 2;

        // The context is set directly, so EvaluateContext and the situation play no part in this
        // choice.
        _controller._currentContext = PromoTriggerContext.LosingStreak;
        // For a losing player the general promotion is left out even though it is eligible. The
        // higher priority comes first, and the one-per-session switch then cuts the list to that
        // entry.
        Assert.Equal([losingFirst], _controller.GetEligiblePromos());
        _controller._showOnlyOnePerSession = false;
        Assert.Equal([losingFirst, losing], _controller.GetEligiblePromos());

        // No promotion targets LowKDA, so the choice falls back to those marked Any. "sharp"
        // targets another context and stays out.
        _controller._currentContext = PromoTriggerContext.LowKDA;
        Assert.Equal([anyone], _controller.GetEligiblePromos());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("A", true)]
    [InlineData("B", false)]
    public void The_ab_group_lets_through_its_own_devices_and_those_without_a_group(string? deviceGroup, bool eligible)
    {
        // A null group means the key is never written, a different case from a stored value. Only
        // a device with another group, here B against A, is refused.
        if (deviceGroup != null)
            Prefs.SetString(StartupPromoController.AbGroupKey, deviceGroup);
        var promo = Promo("ab");
        promo.abGroup = "A";
        _controller._currentSessionCount = 2;
        Assert.Equal(eligible, _controller.IsEligible(promo, new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void The_attempt_waits_on_scaled_time_shows_once_and_its_records_survive_a_restart()
    {
        var popup = NewPopup();
        var shown = Promo("shown");
        var hidden = Promo("hidden", PromoTriggerContext.HighKDA);
        _controller._promos = [shown, hidden];
        _controller.Popup = () => popup;

        // The first arrival raises the session count to 1, which the first-arrival rule refuses,
        // so three seconds bring no popup.
        _controller.OnMenuLoaded();
        _f.Engine.RunFor(3);
        Assert.False(popup.IsDisplaying);

        // At time scale 0 the wait makes no progress however long the engine runs. Once the scale
        // is back at 1, 1.6 seconds are enough for the popup to appear.
        Time.timeScale = 0f;
        _controller.OnMenuLoaded();
        _f.Engine.RunFor(3);
        Assert.False(popup.IsDisplaying);
        Time.timeScale = 1f;
        _f.Engine.RunFor(1.6);
        Assert.True(popup.IsDisplaying);
        Assert.Same(shown, popup.CurrentPromo);
        Assert.Equal(1, _controller.Records["shown"].showCount);

        popup.Dismiss();
        // The third arrival falls on the same UTC day, so the daily limit refuses the promotion.
        // It still counts as a session, which is why the restarted controller below reads 3.
        _controller.OnMenuLoaded();
        _f.Engine.RunFor(2);
        Assert.False(popup.IsDisplaying);

        // The record of a promotion examined but never shown keeps the minimum date and still saves.
        var saved = _controller.Save(new SaveDocument());
        var restarted = new GameObject("Promos2").AddComponent<StartupPromoController>();
        restarted.Load(saved, new SaveDocument());
        Assert.Equal(3, restarted._currentSessionCount);
        Assert.Equal(1, restarted.Records["shown"].showCount);
        Assert.Equal(new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc), restarted.Records["shown"].lastShownUtc);
        Assert.False(restarted.Records["hidden"].EverShown);
        // The minimum date must come back marked as UTC too, like the dates of real shows.
        Assert.Equal(DateTimeKind.Utc, restarted.Records["hidden"].lastShownUtc.Kind);
    }

    [Fact]
    public void Damaged_records_are_skipped_and_the_rest_loads()
    {
        // The entries fail in different ways. The text and the record without an id are dropped.
        // "bad-date" has an array where its ticks belong and loses only the date, keeping its
        // count of 2. "kept" lacks most fields, and the defaults fill them.
        var records = new SaveArray
        {
            new SaveString("not a record"),
            new SaveObject { [StartupPromoController.RecordTag.PromoId] = "" },
            new SaveObject { [StartupPromoController.RecordTag.PromoId] = "bad-date", [StartupPromoController.RecordTag.ShowCount] = 2, [StartupPromoController.RecordTag.LastShownTicks] = new SaveArray { 2024 } },
            new SaveObject { [StartupPromoController.RecordTag.PromoId] = "kept", [StartupPromoController.RecordTag.Purchased] = true },
        };
        using var log = Log.Capture();
        _controller.Load(new SaveObject { [StartupPromoController.SaveTag.SessionCount] = 4, [StartupPromoController.SaveTag.Records] = records }, new SaveDocument());

        Assert.Equal(4, _controller._currentSessionCount);
        // The ids are sorted so that the check does not depend on the order of the dictionary.
        Assert.Equal(["bad-date", "kept"], _controller.Records.Keys.Order());
        Assert.Equal(2, _controller.Records["bad-date"].showCount);
        Assert.False(_controller.Records["bad-date"].EverShown);
        Assert.True(_controller.Records["kept"].purchased);
    }

    [Fact]
    public void Without_a_popup_the_attempt_logs_the_warning()
    {
        _controller._promos = [Promo("p")];
        // Session 2 makes the promotion eligible, so the missing popup is what stops the attempt.
        // TryShowPromo is called directly and needs no waiting.
        _controller._currentSessionCount = 2;
        _controller.Popup = static () => null;
        using var log = Log.Capture();
        _controller.TryShowPromo();
        Assert.Contains(log.Lines, l => l.Message == StartupPromoController.MissingPopupWarning);
    }

    [Fact]
    public void The_popup_pages_by_release_point_closes_late_and_records_only_a_completed_purchase()
    {
        var popup = NewPopup();
        _controller._currentSessionCount = 2;
        List<StartupPromoData> promos = [Promo("a"), Promo("b"), Promo("c")];
        popup.Show(promos, _controller);
        Assert.Equal(3, popup._cards.Count);
        Assert.Equal(3, popup._dotImgs.Count);
        _f.Engine.Step();

        // Three pages lie at positions 0, 0.5 and 1, so 0.25 and 0.75 are exact midpoints. On the
        // page scale they are 0.5 and 1.5 and go to pages 0 and 2: a half rounds to the even page,
        // and page 1 is chosen by neither.
        popup._scrollView!.horizontalNormalizedPosition = 0.25f;
        popup.OnScrollEndDrag();
        Assert.Equal(0, popup._currentPage);
        popup._scrollView.horizontalNormalizedPosition = 0.75f;
        popup.OnScrollEndDrag();
        Assert.Equal(2, popup._currentPage);

        Assert.False(popup._closeButton!.gameObject.activeSelf);
        // The close button appears about three seconds after the popup opens: still hidden after
        // 2.9 and visible after 0.2 more.
        _f.Engine.RunFor(2.9);
        Assert.False(popup._closeButton.gameObject.activeSelf);
        _f.Engine.RunFor(0.2);
        Assert.True(popup._closeButton.gameObject.activeSelf);

        // The result applies to the promotion on the current page, which the drag above left at
        // "c". A pending payment neither closes the popup nor marks the purchase; success does
        // both, with the popup gone within a second.
        popup.OnBuyResult(BuyResult.PendingIap);
        Assert.True(popup.IsDisplaying);
        // The record is created on demand here, because nothing so far has had to make one for
        // "c".
        Assert.False(_controller.GetOrCreateRecord("c").purchased);
        popup.OnBuyResult(BuyResult.Succeeded);
        Assert.True(_controller.Records["c"].purchased);
        _f.Engine.RunFor(1);
        Assert.False(popup.IsDisplaying);

        // A single promotion: no dots; dismissing before the delay keeps the close button hidden.
        popup.Show([Promo("solo")], _controller);
        Assert.Empty(popup._dotImgs);
        popup.Dismiss();
        // Four seconds is longer than the delay of the close button, so a reveal still waiting
        // after the dismissal would show up here.
        _f.Engine.RunFor(4);
        Assert.False(popup._closeButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_card_shows_the_default_texts_hides_empty_prices_and_counts_down_on_unscaled_time()
    {
        var popup = NewPopup();
        var promo = new StartupPromoData { promoId = "card", enableCountdown = true };
        popup.Show([promo], _controller);
        var card = Assert.Single(popup._cards);

        Assert.Equal("限时特惠", card._titleText!.text);
        Assert.Equal("限时优惠，错过不再有！", card._subtitleText!.text);
        Assert.Equal("$0.99", card._priceText!.text);
        // Without a discount or an original price the objects themselves are switched off, so no
        // empty badge or label is left on the card.
        Assert.False(card._discountBadge!.activeSelf);
        Assert.False(card._originalPriceText!.gameObject.activeSelf);
        // A full day is written as 24 hours and does not wrap to 00:00:00.
        Assert.Equal("24:00:00", card._countdownText!.text);

        // The countdown keeps running while the game's time stands still. From 86400 seconds it
        // falls by 2 to about 86398.
        Time.timeScale = 0f;
        _f.Engine.RunFor(2);
        Time.timeScale = 1f;
        // Two texts are accepted because frame steps do not add up to exactly two seconds, and the
        // text can change just before or after the check. The range on the remaining seconds
        // allows 0.6 either way.
        Assert.Contains(card._countdownText.text, new[] { "23:59:58", "23:59:59" });
        Assert.InRange(card._remainingSeconds, 86397.4f, 86398.6f);
    }
}
