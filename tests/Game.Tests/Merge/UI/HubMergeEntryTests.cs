/*
 * Runs the entry inside the real menu scene instead of over a fake home. The constructor takes the
 * harness, host and service from one hub station, which also owns their disposal. The test binds
 * the entry to that service, checks its view in the dock, then clicks the view with the pointer
 * and waits for the hub to change screens.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The station's entry in the real hub: the menu scene puts it into the home's dock, and a tap opens the merge screen.</summary>
public sealed class HubMergeEntryTests : IDisposable
{
    private readonly PlayableStation _hub = PlayableStation.InHub(new FakeStationHost { Config = StationFixture.DefaultConfig(c => c._passGrandPrizeArt = ["merge/pass_grand_0"]) });
    private readonly AppHarness _harness;
    private readonly FakeStationHost _station;
    private readonly MergeStationService _service;

    public HubMergeEntryTests()
    {
        _harness = _hub.Harness;
        _station = _hub.Host;
        _service = _hub.Service;
    }

    public void Dispose() => _hub.Dispose();

    /// <summary>
    /// Looks the entry up in the scene at each call and includes inactive objects, so it is found
    /// whatever the home shows.
    /// </summary>
    private static UIHomeMergeEntry Entry => Component.FindObjectOfType<UIHomeMergeEntry>(true)!;

    [Fact]
    public void The_home_dock_shows_the_station_and_a_tap_opens_the_merge_screen_through_the_hub()
    {
        var entry = Entry;
        Assert.NotNull(entry.GetComponent<UIHomeWindow>());
        // Binds the entry to the same service the assertions use, then refreshes it, so that the
        // dock reflects this station's state.
        entry.Svc = _service;
        entry.UpdateUI();
        // Gives the dock time to lay the view out; its corners are read below to aim the pointer.
        _harness.Host.RunFor(0.2);

        var dock = entry.GetComponent<UIHomeEventDock>()!;
        var view = Assert.Single(dock.Entries, e => e.Card.name == UIHomeMergeEntry.EntryName);
        Assert.True(view.IsActiveAndReady);
        Assert.Equal(1, view.SortOrder);
        Assert.NotEqual("", view.CountdownText.text);
        // A fresh station waits for its tutorial.
        Assert.True(view.RedDot.gameObject.activeSelf);

        var corners = new Vector3[4];
        view.Card.GetWorldCorners(corners);
        var input = InputManager.Of(_harness.Host.context);
        input.SetMousePosition(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        _harness.Host.Step();
        input.SetMouseButton(0, true);
        _harness.Host.Step();
        input.SetMouseButton(0, false);
        // The release is handled in the first frame run here, and the wait then covers the hub's
        // change of screen.
        _harness.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == UIScreenType.MergeStation, 3, "the merge screen");
        // A tap on the entry settles the guide as well, so it will not be offered afterwards.
        Assert.True(_station.Data!.HomeGuideShown);
    }
}
