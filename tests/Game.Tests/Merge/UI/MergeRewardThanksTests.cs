/*
 * Tests the thank-you popup on a bare canvas, without the merge window. Cards are handed to
 * ShowCards, come out one by one as the headless host steps game time, and are dropped again when
 * the popup closes. StepGame moves that time in small frames, so the tests can stop before or
 * after a given moment of the row.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The thank-you row of station rewards: cards one after another in game time, the row following the newest.</summary>
public sealed class MergeRewardThanksTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIMergeRewardThanks _popup;

    public MergeRewardThanksTests()
    {
        // The screen matches the scaler's reference resolution, so the canvas scale is 1 and
        // positions can be read as they are.
        UiSystem.current.screenSize = new Vector2(1280, 720);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280f, 720f);
        _popup = UIMergeRewardThanks.Build(canvas.transform);
        // Skips the wait before showing, so the timings below count from the call to ShowCards.
        _popup.ShowImmediately = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Amounts run 10, 20, 30 and so on, so each card can be told from its neighbours.
    /// </summary>
    private static UIMergeRewardThanks.Card[] Cards(int n) => [.. Enumerable.Range(1, n).Select(i => new UIMergeRewardThanks.Card(null, "CASH", i * 10))];

    private void StepGame(double seconds)
    {
        // The small margin keeps rounding in the repeated sums from adding a frame: 0.2 seconds
        // must be four steps of 0.05, not five.
        for (double t = 0; t < seconds - 1e-6; t += 0.05)
            _host.Step(0.05);
    }

    [Fact]
    public void One_card_comes_out_at_once_and_its_effect_starts_two_intervals_later_in_game_time()
    {
        Assert.True(_popup.ShowCards(Cards(1), null));
        _host.Step();
        var card = Assert.Single(_popup.Items);
        Assert.Equal("CASH", card.txtTitle!.text);
        Assert.Equal("10", card.txtAmount!.text);
        StepGame(0.6);
        Assert.False(_popup.EffectsStarted);

        // Paused game time holds the row back.
        Time.timeScale = 0f;
        // A whole second passes here, more than the row still needs, so an effect that ran on
        // unscaled time would start and fail the next check.
        StepGame(1);
        Assert.False(_popup.EffectsStarted);
        Time.timeScale = 1f;
        // With the earlier 0.6 this makes about 0.8 seconds of running time, enough for the effect
        // to start; the paused second does not count.
        StepGame(0.2);
        Assert.True(_popup.EffectsStarted);
    }

    [Fact]
    public void A_row_wider_than_its_view_keeps_to_its_right_end_and_a_short_one_does_not_scroll()
    {
        var scroll = _popup.cardRoot!.GetComponentInParent<ScrollRect>(true)!;
        Assert.True(_popup.ShowCards(Cards(3), null));
        StepGame(2);
        Assert.Equal(3, _popup.Items.Count);
        Assert.Equal(0f, _popup.cardRoot.anchoredPosition.X, 2);

        // The second showing replaces the first, so the row holds nine cards and not twelve.
        Assert.True(_popup.ShowCards(Cards(9), null));
        StepGame(4);
        Assert.Equal(9, _popup.Items.Count);
        Assert.True(_popup.cardRoot.rect.width > ((RectTransform)scroll.transform).rect.width);
        // A normalised position of 1 is the right end, where the newest card is.
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
        Assert.True(_popup.EffectsStarted);
    }

    [Fact]
    public void Nothing_to_show_returns_false_and_a_closed_popup_drops_its_cards()
    {
        // An empty list and null are both refused, and the popup does not open for either.
        Assert.False(_popup.ShowCards([], null));
        Assert.False(_popup.ShowCards(null, null));
        Assert.False(_popup.IsDisplaying);

        var closed = 0;
        Assert.True(_popup.ShowCards(Cards(2), _ => closed++));
        StepGame(1);
        // The cards are copied before closing because the popup empties its own list, and the copy
        // is needed to see that the objects were destroyed too.
        var made = _popup.Items.ToList();
        _popup.Collect();
        StepGame(1);
        Assert.Equal(1, closed);
        Assert.Empty(_popup.Items);
        Assert.All(made, c => Assert.True(c.IsDestroyed()));
    }
}
