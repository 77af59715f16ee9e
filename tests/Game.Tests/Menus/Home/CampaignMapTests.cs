/*
 * Drives the region map with simulated taps and drags over five made-up regions and checks the
 * row's geometry, the level strip and the unlocking rules. The constructor builds the window on a
 * headless host; a test then calls Open, acts through PlayerHands or on the scroll view itself,
 * and steps the host so that layout and movement can catch up. Only the first region starts
 * unlocked, and tests change the region objects in place to reach other states.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The campaign region map over regions of its own, headless.</summary>
public sealed class CampaignMapTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PlayerHands _hands;
    /// <summary>
    /// A fixed seed keeps runs repeatable. Field initialisers run in order, so the host exists
    /// before this and the random source is in use before the constructor body; Dispose releases
    /// them in reverse.
    /// </summary>
    private readonly IDisposable _random = RandomSource.Use(new RandomSource(3));
    private readonly RegionList _regions;
    private readonly UIMapWindow _window;

    public CampaignMapTests()
    {
        // Closed, the row is wider than the screen: the drag tests need both ends.
        _regions = new RegionList([Region("harbour", 5, unlocked: true), Region("quarry", 5), Region("summit", 8), Region("pass", 1), Region("ridge", 3)]);
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().referenceResolution = HubScene.ReferenceResolution;
        _window = MapScreen.Build(go.transform, UiSprites.Create(), 84f, _regions);
        _hands = new PlayerHands(_host);
    }

    public void Dispose()
    {
        _random.Dispose();
        _host.Dispose();
    }

    private static RegionData Region(string name, int levels, bool unlocked = false)
        => new() { name = name, _titleKey = name, _totalLevels = levels, unlocked = unlocked, _levelToUnlockNext = 5 };

    /// <summary>
    /// Shows the window and steps a few frames before handing out the scroll view, so that
    /// positions are read from a settled row.
    /// </summary>
    private UIMapScrollView Open()
    {
        _window.Show();
        _host.Step(3);
        return _window._mapScrollView!;
    }

    /// <summary>
    /// The first card's left edge serves as the row's scroll position: it falls as the row moves
    /// left.
    /// </summary>
    private float FirstLeft(UIMapScrollView scroll) => scroll.Row.First().Left;

    [Fact]
    public void A_fresh_profile_opens_no_region_and_a_won_first_level_opens_the_selected_one_by_itself()
    {
        var scroll = Open();
        Assert.Equal(_regions.Count, scroll.Row.Count);
        Assert.Null(scroll.CurrentRegion);

        // The window is closed and shown again because the win must be picked up on showing, with
        // no tap involved.
        _window.Dismiss(true);
        _regions[0].Win();
        _window.Show();
        _host.Step(4);

        Assert.Same(_regions[0], scroll.CurrentRegion);
        // The level strip is an element of the row, next to the cards, so opening a region pushes
        // the later cards along.
        Assert.Contains(scroll._levelList!, scroll.Row);
        Assert.True(scroll._btnStartGame!.activeSelf);
    }

    [Fact]
    public void Tapping_the_open_region_closes_it_and_centres_the_row()
    {
        var scroll = Open();
        var card = scroll.CardOf(_regions[0])!;
        _hands.Click(card.gameObject);
        // Time passes before the second tap, so it lands on a card that has finished moving.
        _host.RunFor(2);
        Assert.Same(_regions[0], scroll.CurrentRegion);

        _hands.Click(card.gameObject);
        _host.Step(3);

        Assert.Null(scroll.CurrentRegion);
        Assert.DoesNotContain(scroll._levelList!, scroll.Row);
        Assert.False(scroll._btnStartGame!.activeSelf);
        Assert.Equal(scroll._padding, FirstLeft(scroll), 2);
        // The next card closes the gap the strip left.
        Assert.Equal(card.Right + scroll._spacing, scroll.CardOf(_regions[1])!.Left, 2);
    }

    [Fact]
    public void Locked_regions_ignore_taps_and_drags_stop_at_both_ends()
    {
        var scroll = Open();
        // Only the first region starts unlocked, so this card must not open.
        _hands.Click(scroll.CardOf(_regions[1])!.gameObject);
        _host.Step(3);
        Assert.Null(scroll.CurrentRegion);

        // The first card starts right of 0: nothing moves right.
        var start = FirstLeft(scroll);
        scroll.Scroll(50f);
        Assert.Equal(start, FirstLeft(scroll));
        // Leftward until the last card's right edge is inside the row; one step may overshoot, then it stops.
        for (var i = 0; i < 200; i++)
            scroll.Scroll(-40f);
        var width = ((RectTransform)scroll.transform).rect.width;
        // Each step moves 40, so the last card's right edge can end at most 40 inside the row's
        // right end.
        Assert.InRange(scroll.Row.Last().Right, width - 40f, width);
        var stopped = FirstLeft(scroll);
        scroll.Scroll(-40f);
        Assert.Equal(stopped, FirstLeft(scroll));
    }

    [Fact]
    public void A_glide_that_cannot_reach_its_target_stops_after_a_hundred_frames_and_the_inertia_works_again()
    {
        var scroll = Open();
        // The second region's card must come to the left edge; the glide speed makes it crawl.
        _regions[1].Unlock();
        _regions[1].CurrentLevel = 4;
        scroll._scrollVelocity = 0.01f;
        _hands.Click(scroll.CardOf(_regions[1])!.gameObject);
        _host.Step(3);
        // The cap of 200 turns a glide that never ends into a failed assertion and not a hanging
        // test. Counting starts after the three frames stepped above, so a stop after a hundred
        // gives a count a little below 100.
        var frames = 0;
        while (scroll.Gliding && frames < 200)
        {
            _host.Step(1);
            frames++;
        }
        Assert.False(scroll.Gliding);
        Assert.InRange(frames, 95, 102);

        // A leftward drag over the row; its last step's speed carries on as inertia after the release.
        var start = _hands.Centre(scroll.gameObject);
        var left = FirstLeft(scroll);
        _hands.Drag(start, start - new Vector2(200f, 0f), frames: 5);
        Assert.True(FirstLeft(scroll) < left);
        var released = FirstLeft(scroll);
        // No input arrives in these two frames, so any further movement is inertia.
        _host.Step(2);
        Assert.True(FirstLeft(scroll) < released);
    }

    [Fact]
    public void Level_cells_read_region_and_level_and_stand_on_the_sine_of_45_k_radians()
    {
        var scroll = Open();
        _regions[1].Unlock();
        _regions[1].CurrentLevel = 2;
        _hands.Click(scroll.CardOf(_regions[1])!.gameObject);
        var cells = scroll._levelList!.Cells;

        Assert.Equal(5, cells.Count);
        // Both numbers count from 1: region index 1 and cell index 4 read 2-5.
        Assert.Equal("2-5", cells[4]._levelText!.text);
        var y0 = cells[0].RectTransform.anchoredPosition.Y;
        // With k the cell's index, sin(45) is about 0.851 and sin(180) about -0.801 in radians;
        // times 60 that gives 51 and -48. Taken as degrees, the same angles would give about 42
        // and 0.
        Assert.Equal(51f, cells[1].RectTransform.anchoredPosition.Y - y0, 0.5f);
        Assert.Equal(-48f, cells[4].RectTransform.anchoredPosition.Y - y0, 0.5f);
        // CurrentLevel 2 is an index: cell 1 is completed, cell 2 is current and cell 3 is locked
        // and cannot be pressed.
        Assert.True(cells[2]._currentGroup!.activeSelf);
        Assert.True(cells[1]._completedGroup!.activeSelf);
        Assert.True(cells[3]._lockedGroup!.activeSelf);
        Assert.False(cells[3]._button!.interactable);
    }

    /// <summary>
    /// Progress is the current level over the number of levels less one: 3 of 5 levels gives 3/4,
    /// or 75%. A region with one level would divide 0 by 0, so it must read 0% and not NaN.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "100%", 1f)]
    [InlineData(5, 0, "0%", 0f)]
    [InlineData(5, 3, "75%", 0.75f)]
    [InlineData(1, 0, "0%", 0f)]
    public void A_region_card_shows_its_progress_and_a_one_level_region_reads_zero(int levels, int current, string text, float fill)
    {
        var region = Region("r", levels, unlocked: true);
        _ = new RegionList([region]);
        region.CurrentLevel = current;
        var cell = EngineObject.Instantiate(_window._mapScrollView!._cellTemplate!);
        cell.gameObject.SetActive(true);

        cell.UpdateContent(region);

        Assert.Equal(text, cell._progressValue!.text);
        Assert.Equal(fill, cell._progressSlider!.fillAmount, 3);
        Assert.False(float.IsNaN(cell._progressSlider.fillAmount));
    }

    [Fact]
    public void The_locked_text_names_the_region_before_by_its_index_and_a_video_unlocks_only_on_a_reward()
    {
        var scroll = Open();
        var card = scroll.CardOf(_regions[2])!;
        // The card at index 2 names the region before it, index 1, by its number counted from 1,
        // hence "2".
        Assert.Equal(Localization.Format(HomeText.RegionLocked, "2", "5"), card._lockedText!.text);
        Assert.False(card._videoUnlockObj!.activeSelf);

        var services = new VideoServices { Ready = true };
        // The control appears only after the cards were drawn, so UpdateUI is needed before the
        // card can offer the video.
        new GameObject("hub").AddComponent<UIControl>().Services = services;
        card.UpdateUI();
        Assert.True(card._videoUnlockObj.activeSelf);
        Assert.False(card._lockedText.gameObject.activeSelf);

        services.Reward = false;
        // The video plays but ends without a reward, so the region stays locked. The list checked
        // at the end still holds this showing.
        _hands.Click(card._videoUnlockObj);
        Assert.False(_regions[2].Unlocked);
        services.Reward = true;
        _hands.Click(card._videoUnlockObj);
        Assert.True(_regions[2].Unlocked);
        Assert.Equal([MenuVideo.Map, MenuVideo.Map], services.Shown);
    }

    [Fact]
    public void Starting_a_level_selects_its_region_and_the_level_clamped_to_the_regions_reach()
    {
        _regions[1].Unlock();
        _regions[1].CurrentLevel = 2;

        // Level 4 is asked for but the region has only got to 2, so 2 is what gets selected.
        UIMapWindow.TryStartLevel(new LevelData(_regions[1], 4), _regions);

        Assert.Same(_regions[1], _regions.Selected);
        Assert.Equal(2, _regions[1].SelecetdLevel);
        // Level data without a region is ignored and leaves the earlier selection alone.
        UIMapWindow.TryStartLevel(new LevelData(null, 1), _regions);
        Assert.Same(_regions[1], _regions.Selected);
    }

    /// <summary>
    /// A video stub whose outcome can be set: Ready decides whether a video is on offer, Reward
    /// whether watching it pays. The callback runs inside the call, so the result can be checked
    /// straight after the click.
    /// </summary>
    internal sealed class VideoServices : NoHubServices
    {
        public bool Ready { get; set; }
        public bool Reward { get; set; } = true;
        public List<int> Shown { get; } = [];

        public override bool CanShowIncentivizedVideo => Ready;

        public override void ShowIncentivizedVideo(int location, Action<bool> rewarded)
        {
            Shown.Add(location);
            rewarded(Reward);
        }
    }
}
