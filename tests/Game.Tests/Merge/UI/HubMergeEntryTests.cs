using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using Quillmoor.Game.Tests.Framework;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The station's entry in the real hub: the menu scene puts it into the home's dock, and a tap opens the merge screen.</summary>
public sealed class HubMergeEntryTests : IDisposable
{
    private readonly AppHarness _harness = new(shippedContent: true);
    private readonly FakeStationHost _station;
    private readonly MergeStationService _service;

    public HubMergeEntryTests()
    {
        Assert.True(StartupScene.Load());
        _harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
        _harness.Host.RunFor(1.2);
        _station = new FakeStationHost { Config = StationFixture.DefaultConfig(c => c._passGrandPrizeArt = ["merge/pass_grand_0"]), Depot = StationFixture.Depot(3) };
        _service = new MergeStationService(new HostSink(_station), _station, new Random(5));
        _station.Data = new MergeStationData();
        _service.InitializeStation(_station.Config!, _station.Data, 3);
        _station.Data.Cohort = MergeStationData.CohortOn;
    }

    public void Dispose() => _harness.Dispose();

    private static UIHomeMergeEntry Entry => Component.FindObjectOfType<UIHomeMergeEntry>(true)!;

    [Fact]
    public void The_home_dock_shows_the_station_and_a_tap_opens_the_merge_screen_through_the_hub()
    {
        var entry = Entry;
        Assert.NotNull(entry.GetComponent<UIHomeWindow>());
        entry.Svc = _service;
        entry.UpdateUI();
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
        _harness.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == UIScreenType.MergeStation, 3, "the merge screen");
        Assert.True(_station.Data!.HomeGuideShown);
    }
}
