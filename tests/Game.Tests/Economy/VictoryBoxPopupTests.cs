/*
 * Drives the reel popup on a headless engine, moving time on by hand and deciding when the video
 * answers. The constructor builds the prize list, the box, the thanks popup and the reel popup,
 * and replaces the video with a stub that stores its two callbacks. A test then opens the popup,
 * starts the draw, and calls those callbacks before or after closing. The outcome is read from the
 * prize amounts, the number of closes and the order of the recorded events.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Menus.Popups;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The victory box's reel popup: the paid spin, its grant, and what closing it at any moment leaves.</summary>
public sealed class VictoryBoxPopupTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly FakeItemHost _host = new() { PlayedCount = 5 };
    private readonly QMARecording _analytics = QMA.Record();
    private readonly VictoryBoxConfig _config = new();
    private readonly VictoryBox _box;
    private readonly UIBuyItemThanks _thanks;
    private readonly UIVictoryBoxPopup _popup;
    private Action<bool>? _rewarded;
    private Action? _closed;
    private int _closes;

    /// <summary>
    /// Fills the config with 18 prizes over four tiers, enough for a full reel, then wires the box
    /// and both popups together.
    /// </summary>
    public VictoryBoxPopupTests()
    {
        (int Count, VictoryBoxLevel Level)[] tiers = [(8, VictoryBoxLevel.Cheap), (5, VictoryBoxLevel.Medium), (3, VictoryBoxLevel.Rich), (2, VictoryBoxLevel.FirstPrize)];
        foreach (var (count, level) in tiers)
        {
            for (var i = 0; i < count; i++)
            {
                // Each prize has an item of its own that starts empty, so the test can tell which
                // prize was granted and whether more than one was.
                var item = new ItemData { _uniqueId = $"{level}{i}", _title = $"{level}{i}", _maxAmount = 1000 };
                _config.Items.Add(new VictoryBoxItem { level = level, weight = 1, item = new PackItem(item, 10 + i) });
            }
        }
        // A fixed seed keeps the reel and the drawn prize the same from run to run.
        _box = new VictoryBox { Config = _config, Random = new RandomSource(11) };
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _thanks = StoreScreens.BuildThanks(canvas.transform);
        _popup = OfferScreens.VictoryBoxPopup(canvas.transform, _thanks, static (parent, size) => MenuPopups.ItemCard(parent, StoreUiKit.Sprites, size));
        _popup.Box = _box;
        // The video's callbacks are kept so each test decides when they arrive.
        _popup.showVideo = (_, rewarded, closed) =>
        {
            _rewarded = rewarded;
            _closed = closed;
        };
    }

    /// <summary>
    /// Releases things in the reverse of the order in which they were created, so the engine
    /// outlives the host and the recording.
    /// </summary>
    public void Dispose()
    {
        _analytics.Dispose();
        _host.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Adds up all the items. Since they start at 0, the sum equals one prize's amount only if that
    /// prize was granted exactly once.
    /// </summary>
    private long Granted => _config.Items.Sum(e => (long)e.Item!.Item!.Amount);

    /// <summary>
    /// Keeps only the box's own events, in the order they were recorded, so a test can check which
    /// of accept and decline came first.
    /// </summary>
    private string[] OfferEvents => [.. _analytics.Events.Select(e => e.EventId).Where(id => id.StartsWith("VictoryBox_", StringComparison.Ordinal))];

    private void Open() => _popup.Show(_ => _closes++);

    /// <summary>
    /// Follows the full paid path. The reward callback is called twice to show that the second call
    /// starts no second spin and adds no second grant.
    /// </summary>
    [Fact]
    public void A_paid_spin_stops_on_its_prize_grants_it_once_and_thanks_then_closes_with_a_decline()
    {
        Open();
        Assert.Equal(13, _popup.cells.Count);
        Assert.False(_popup.closeButton!.activeSelf);
        // The close button is hidden at first and must have appeared after 2.1 seconds.
        _engine.RunFor(2.1);
        Assert.True(_popup.closeButton.activeSelf);

        _popup.OnDraw();
        Assert.False(_popup.drawButton!.activeSelf);
        _rewarded!(true);
        _rewarded(true);
        Assert.True(_popup.isDrawing);
        // The limit of 900 makes a spin that never ends fail the test instead of hanging it.
        Assert.True(_engine.RunUntil(() => _thanks.IsDisplaying, 900));

        var prize = _popup.GrantedPrize!;
        Assert.Equal(prize.Item!.Amount, Granted);
        var card = _popup.itemToCell[prize];
        // The winning card must stop with its centre within 5 units of the middle of the reel, so
        // the card the player sees there is the prize that was granted.
        Assert.InRange(card.CenterX - _popup.parentRect!.rect.width * 0.5f, -5f, 5f);
        var shown = Assert.Single(_thanks.buyThanksItem);
        Assert.Same(prize.Item.Item, shown.Item);
        Assert.True(_popup.IsDisplaying);

        // The reel popup stays open beneath the thanks, and collecting is what closes it. That
        // close records a decline even though the spin was paid for.
        _thanks.Collect();
        Assert.False(_popup.IsDisplaying);
        Assert.Equal(1, _closes);
        Assert.Equal([VictoryBox.AcceptEvent, VictoryBox.DeclineEvent], OfferEvents);
    }

    // Closed while spinning (before the prize is picked) and while settling on it (after): the watched video still pays.
    [Theory]
    [InlineData(1.0)]
    [InlineData(3.5)]
    public void Closing_during_the_spin_grants_the_paid_prize_at_once_without_thanks(double seconds)
    {
        Open();
        _popup.OnDraw();
        _rewarded!(true);
        _engine.RunFor(seconds);
        // During the spin no prize has been published yet, so the one read below was granted by
        // the dismissal itself.
        Assert.Null(_popup.GrantedPrize);

        _popup.Dismiss();

        var prize = _popup.GrantedPrize!;
        Assert.Equal(prize.Item!.Amount, Granted);
        Assert.False(_thanks.IsDisplaying);
        Assert.Equal(1, _closes);
        Assert.False(_box.ReelValid);
        // Runs on past the time the spin would have ended, to show that it does not grant the
        // prize a second time.
        _engine.RunFor(5);
        Assert.Equal(prize.Item.Amount, Granted);
        Assert.Equal([VictoryBox.AcceptEvent, VictoryBox.DeclineEvent], OfferEvents);
    }

    /// <summary>
    /// The popup is already closed when the video pays, so the events come in the opposite order:
    /// the decline from closing, then the accept from the late reward.
    /// </summary>
    [Fact]
    public void A_reward_arriving_after_the_popup_closed_is_granted_once_without_thanks()
    {
        Open();
        _popup.OnDraw();
        _popup.Dismiss();
        Assert.Equal(0, Granted);

        _rewarded!(true);
        _rewarded(true);
        _closed!();

        Assert.True(Granted > 0);
        Assert.Single(_config.Items, e => e.Item!.Item!.Amount > 0);
        Assert.False(_thanks.IsDisplaying);
        Assert.Equal([VictoryBox.DeclineEvent, VictoryBox.AcceptEvent], OfferEvents);
    }

    [Fact]
    public void A_video_closed_unpaid_brings_both_buttons_back_and_keeps_the_reel()
    {
        Open();
        // ToList takes a copy, so the later comparison is with the reel as it was before the video
        // and not with a list the box might have changed.
        var reel = _box.GetVictoryBoxData().ToList();
        _popup.OnDraw();
        Assert.False(_popup.closeButton!.activeSelf);
        // An unpaid video reports false and then closes. After both calls the popup must be ready
        // for another try with the same reel.
        _rewarded!(false);
        _closed!();

        Assert.True(_popup.drawButton!.activeSelf);
        Assert.True(_popup.closeButton.activeSelf);
        Assert.False(_popup.isDrawing);
        Assert.Equal(0, Granted);
        Assert.True(_box.ReelValid);
        Assert.Equal(reel, _box.GetVictoryBoxData());
    }

    [Fact]
    public void Without_enough_prizes_the_popup_closes_at_once_and_declines()
    {
        // Leaves only four cheap prizes, too few for a reel. Changing the config this late works
        // because the reel is built when the popup opens.
        _config.Items.RemoveAll(e => e.Level != VictoryBoxLevel.Cheap);
        _config.Items.RemoveRange(0, 4);

        Open();

        Assert.False(_popup.IsDisplaying);
        Assert.Equal(1, _closes);
        Assert.Equal([VictoryBox.DeclineEvent], OfferEvents);
    }

    /// <summary>
    /// Cards leaving one side are moved to the other while the reel drifts. After 30 seconds
    /// neighbours must still be one spacing apart, to within 0.01, and the last card must start no
    /// more than one spacing beyond the right edge.
    /// </summary>
    [Fact]
    public void The_idle_reel_drifts_and_wraps_so_the_cards_stay_in_order_edge_to_edge()
    {
        Open();
        _engine.RunFor(30);
        var cells = _popup.cells.ToList();
        for (var i = 1; i < cells.Count; i++)
            Assert.InRange(cells[i].Left - cells[i - 1].Right, _popup.spacing - 0.01f, _popup.spacing + 0.01f);
        Assert.True(cells[^1].Left <= _popup.parentRect!.rect.width + _popup.spacing);
    }
}
