/*
 * Drives the challenge's dock entry and overlay in the loaded hub scene without a window. The
 * constructor loads the hub, waits for its entry sequence and sets up the live event stage. Tests
 * then use Stage, ShowEntry or Open, each building on the one before, to add an event, let the
 * dock notice it and press the entry. The top bar title and the back handler are static and would
 * outlast a test, so Dispose clears both.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Services;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The challenge's dock entry and overlay in the real hub, run headless through the root.</summary>
public sealed class ChallengeOverlayTests : IDisposable
{
    private const string EventId = "harvest";
    private readonly AppHarness _harness = new(shippedContent: true);

    public ChallengeOverlayTests()
    {
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
        LiveOpsStage.Use();
    }

    public void Dispose()
    {
        UITopBar.HomeOverlayTitle = null;
        UIControl.BackInterceptor = null;
        _harness.Dispose();
    }

    private static UIEquipmentChallengeCarousel Carousel => Component.FindObjectOfType<UIEquipmentChallengeCarousel>(true)!;

    private static EquipmentChallenge Challenge => App.Challenges!;

    /// <summary>
    /// The end lies in 2999 so that the event cannot run out during a test. The round it yields
    /// carries this event's id, which IsSeen and OpenId are checked against.
    /// </summary>
    private static void Stage() => LiveOpsStage.Add(new LiveOpsEvent
    {
        id = EventId,
        type = LiveOps.TypeEquipmentChallenge,
        EndUtc = new DateTime(2999, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        payload = new LiveOpsPayload { target = EquipmentChallenge.PumpkinId },
    });

    private void ShowEntry()
    {
        Stage();
        // The dock picks up an event change within a second, so 1.05 covers that interval with a
        // little to spare.
        _harness.Host.RunFor(1.05);
    }

    private void Open()
    {
        ShowEntry();
        _harness.Press(UIEquipmentChallengeCarousel.EntryName);
        _harness.Host.Step(2);
        Assert.True(Carousel.IsOpen);
    }

    private static GameObject? Find(string name) => GameObject.Find(name);

    private static string Text(string name) => Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void The_entry_shows_within_a_second_with_its_countdown_and_a_red_dot_until_seen()
    {
        var entry = Carousel.DockEntry!;
        _harness.Host.RunFor(1.05);
        // Without a staged event the entry must stay hidden for the same interval; otherwise its
        // showing after ShowEntry would prove nothing.
        Assert.False(entry.Card.gameObject.activeSelf);

        ShowEntry();
        Assert.True(entry.IsActiveAndReady);
        Assert.True(entry.RedDot.gameObject.activeSelf);
        Assert.Equal(UIHomeEventDock.FormatShortRemaining(EquipmentChallenge.Remaining(Challenge.Current())), entry.CountdownText.text);

        _harness.Press(UIEquipmentChallengeCarousel.EntryName);
        _harness.Host.Step(1);
        // Opening the overlay is what marks the event as seen, and the red dot goes with it.
        Assert.True(Challenge.IsSeen(EventId));
        Assert.False(entry.RedDot.gameObject.activeSelf);
        Assert.Equal("0 / 15", Text("Progress counter"));
    }

    [Fact]
    public void The_back_key_closes_the_overlay_restores_the_previous_handler_and_clears_the_title()
    {
        var previousCalls = 0;
        // Counts its calls and returns true each time, as the incremented count is at least 1.
        Func<bool> previous = () => ++previousCalls > 0;
        UIControl.BackInterceptor = previous;
        Open();
        Assert.Equal("GEAR CHALLENGE", UITopBar.HomeOverlayTitle);
        Assert.NotSame(previous, UIControl.BackInterceptor);

        UIControl.Instance!.BackAction();
        Assert.False(Carousel.IsOpen);
        // The overlay used up the first back press: the earlier handler was put back but not
        // called, and the screen stayed home. The second press then reaches that handler and makes
        // the count 1.
        Assert.Equal(0, previousCalls);
        Assert.Same(previous, UIControl.BackInterceptor);
        Assert.Null(UITopBar.HomeOverlayTitle);
        Assert.Equal(UIScreenType.Home, UIControl.Instance.CurrentScreen!.ScreenType);
        UIControl.Instance.BackAction();
        Assert.Equal(1, previousCalls);
    }

    [Fact]
    public void Showcase_mode_hides_the_home_and_gives_back_each_alpha_and_camera_exactly()
    {
        var home = Component.FindObjectOfType<UIHomeWindow>()!.transform;
        var faded = home.Find(HubScene.BattleButtonName)!.gameObject.AddComponent<CanvasGroup>();
        // An alpha other than 0 or 1 shows that the old value is put back, not merely set to fully
        // visible.
        faded.alpha = 0.37f;
        var characterCam = new GameObject("3DCharacterCam").AddComponent<Camera>();
        Open();
        Assert.Equal(0f, faded.alpha);
        Assert.False(characterCam.enabled);
        Assert.True(Carousel.StageHas3D);
        Assert.Equal(UIEquipmentChallengeCarousel.FixedPivotRotation, Carousel.ModelPivot!.rotation);
        Assert.Equal(UIEquipmentChallengeCarousel.StageLayer, Carousel.ModelPivot.GetComponentInChildren<Renderer>()!.gameObject.layer);

        Carousel.Close();
        _harness.Host.Step(1);
        Assert.Equal(0.37f, faded.alpha);
        Assert.True(characterCam.enabled);
        // Closing must leave no CanvasGroup behind here, while the one the test added to the
        // battle button stays, with its own alpha.
        Assert.Null(home.Find(HubScene.SaveWarningName)!.GetComponent<CanvasGroup>());
        Assert.Null(GameObject.Find(UIEquipmentChallengeCarousel.StageName));
    }

    [Fact]
    public void An_event_ending_while_open_closes_the_overlay_and_removes_the_entry_within_a_second()
    {
        Open();
        // Emptying the list plays the part of an ended event; the overlay then has to close by
        // itself, with no back press or Close call.
        LiveOps.Events.Clear();
        _harness.Host.RunFor(1.05);
        Assert.False(Carousel.IsOpen);
        Assert.False(Carousel.DockEntry!.Card.gameObject.activeSelf);
        Assert.Null(UITopBar.HomeOverlayTitle);
    }

    [Fact]
    public void Opening_from_another_screen_goes_home_first()
    {
        Stage();
        var control = UIControl.Instance!;
        control.ShowScreen(UIScreenType.Achievement);
        _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.Achievement, 3, "achievements");
        // True means that an opening was started, not that it is done: the switch to home comes
        // first, hence the wait that follows.
        Assert.True(UIEquipmentChallengeCarousel.TryOpenActiveChallenge());
        _harness.RunUntil(() => Carousel.IsOpen, 3, "the overlay");
        Assert.Equal(UIScreenType.Home, control.CurrentScreen!.ScreenType);

        LiveOps.Events.Clear();
        Assert.False(UIEquipmentChallengeCarousel.TryOpenActiveChallenge());
    }

    [Fact]
    public void A_claim_rebuilds_the_cards_and_a_refused_one_changes_nothing()
    {
        Stage();
        // Three completions reach the first milestone at 3 and leave the next one at 3 of 8.
        for (var i = 0; i < 3; i++)
            Challenge.Complete(Challenge.Current());
        Open();
        var coins = App.User!.SoftCurrency;
        // The open persistence scope makes the claim get refused. It covers the press alone, so
        // the same card can be claimed right after it.
        using (AppBase.BeginPersistenceScope("test-hold"))
            _harness.Press("Milestone 3");
        Assert.Equal(coins, App.User.SoftCurrency);
        Assert.Equal("TAP TO CLAIM", Find("Milestone 3")!.transform.Find("Footer/Text")!.GetComponent<Text>()!.text);

        _harness.Press("Milestone 3");
        Assert.Equal(coins + 2000, App.User.SoftCurrency);
        // The cards are looked up by name again, since a claim rebuilds them and a reference from
        // before could point to a discarded card.
        Assert.Equal("CLAIMED", Find("Milestone 3")!.transform.Find("Footer/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("3 / 8", Find("Milestone 8")!.transform.Find("Footer/Text")!.GetComponent<Text>()!.text);
        Assert.False(Find("Milestone 8")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_visit_to_the_rewards_gear_screen_reopens_the_round_on_return()
    {
        Open();
        var control = UIControl.Instance!;
        Assert.NotNull(Find("Detail chevron"));
        _harness.Press("Nameplate");
        // The carousel is inactive once the equipment screen shows, and the lookup still finds it
        // because it includes inactive objects.
        _harness.RunUntil(() => control.CurrentScreen?.ScreenType == UIScreenType.Equipment && !Carousel.isActiveAndEnabled, 3, "the equipment screen");
        Assert.False(Carousel.IsOpen);

        control.ShowScreen(UIScreenType.Home);
        _harness.RunUntil(() => Carousel.IsOpen, 3, "the overlay again");
        // Coming back must restore the same round without a press on the dock entry.
        Assert.Equal(EventId, Carousel.OpenId);
    }
}
