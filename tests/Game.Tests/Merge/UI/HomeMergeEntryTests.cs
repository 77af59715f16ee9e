/*
 * Checks the dock entry by changing the fake host or the station data and reading what the entry
 * wrote to its `FakeDockEntry`. Most tests call `UpdateUI` after the change to refresh the entry
 * at once; the availability test only lets time pass, which covers the entry's own periodic
 * refresh. Tap tests go through the pointer and read the requested screens and the guide's
 * analytics.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.UI;
using static Quillmoor.Game.Tests.Merge.PassFixtures;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The station's entry in the home dock: when it shows, what its countdown and red dot say, and where a tap goes.</summary>
public sealed class HomeMergeEntryTests
{
    /// <summary>
    /// With the clock at noon on 10 January and the end at midnight on 29 January, 18.5 days
    /// remain, so the countdown reads "444h".
    /// </summary>
    [Fact]
    public void The_entry_takes_its_place_in_the_dock_and_shows_only_while_the_station_is_available()
    {
        // The pass art gives the entry something to use as its icon, which the sprite check below
        // needs.
        using var rig = new HomeEntryRig(StationFixture.DefaultConfig(c => c._passGrandPrizeArt = ["merge/pass_grand_0", "merge/pass_grand_1"]));
        var dock = rig.Dock;
        Assert.Equal((UIHomeMergeEntry.EntryName, 1, 0.78f), (dock.Card!.name, dock.SortOrder, dock.IconScale));
        Assert.True(dock.Visible);
        Assert.NotNull(dock.Sprite);
        // The season ends on 29 January; the fake clock stands on the 10th at noon.
        Assert.Equal($"{(int)(new DateTime(2027, 1, 29) - rig.Host.UtcNow).TotalHours}h", dock.Countdown);

        rig.Host.HasTrustedTime = false;
        // Nobody calls `UpdateUI` here: the entry must notice the lost trusted time by itself
        // within 1.1 s.
        rig.StepSeconds(1.1);
        Assert.False(dock.Visible);

        rig.Host.HasTrustedTime = true;
        rig.StepSeconds(1.1);
        Assert.True(dock.Visible);

        // Disabling the component hides the card at once but keeps it; destroying the component
        // takes the card out of the dock too.
        rig.Entry.enabled = false;
        Assert.False(dock.Visible);
        DestroyEntry(rig);
        Assert.True(dock.Destroyed);
    }

    private static void DestroyEntry(HomeEntryRig rig)
    {
        EngineObject.Destroy(rig.Entry);
        // Runs a frame so that the destruction, and the entry's clean-up with it, has happened
        // before the caller looks.
        rig.Step();
    }

    /// <summary>
    /// The one thing left waiting in a red dot case; the test quiets the station first, so nothing
    /// else can light the dot.
    /// </summary>
    public enum Waiting { Nothing, DeliverableOrder, SpAtCap, TutorialPending, PassClaimable }

    [Theory]
    [InlineData(Waiting.Nothing, false, false)]
    [InlineData(Waiting.DeliverableOrder, false, true)]
    [InlineData(Waiting.SpAtCap, false, true)]
    [InlineData(Waiting.TutorialPending, false, true)]
    [InlineData(Waiting.PassClaimable, false, true)]
    [InlineData(Waiting.Nothing, true, false)]
    [InlineData(Waiting.SpAtCap, true, false)]
    [InlineData(Waiting.TutorialPending, true, false)]
    [InlineData(Waiting.PassClaimable, true, true)]
    public void The_red_dot_lights_for_what_waits_and_in_the_grace_only_for_a_pass_reward(Waiting waiting, bool settling, bool lit)
    {
        using var rig = new HomeEntryRig(Config());
        rig.Quiet();
        switch (waiting)
        {
            case Waiting.DeliverableOrder:
                var order = rig.Service.Data!.Orders;
                // Puts the item the order asks for, "parts" at level 1, on the board, which makes
                // the order deliverable.
                rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
                order.Add(new MergeOrder { Requirements = [new MergeOrderRequirement { ChainId = "parts", Level = 1 }] });
                Assert.True(rig.Service.HasDeliverableOrder);
                break;
            case Waiting.SpAtCap:
                // Filling SP exactly to the cap is enough to light the dot; it need not go over.
                rig.Data.Sp = rig.Service.RegenCap;
                break;
            case Waiting.TutorialPending:
                rig.Data.TutorialDone = false;
                break;
            case Waiting.PassClaimable:
                rig.Data.Level = 4;
                Assert.True(rig.Service.PassClaimableCount > 0);
                break;
        }
        // The grace is switched on only after the state is set up, so the same waiting item is
        // judged with and without it: full SP lights the dot in season and leaves it dark in the
        // grace.
        rig.Host.Settling = settling;
        rig.Entry.UpdateUI();
        Assert.Equal(lit, rig.Dock.RedDot);
    }

    [Fact]
    public void In_the_settlement_grace_the_countdown_reads_claim_and_the_time_left_to_claim()
    {
        using var rig = new HomeEntryRig();
        rig.Host.Settling = true;
        // The season ends on 29 January and two settle days run to midnight on the 31st; from
        // midnight on the 30th that leaves 24 hours.
        rig.Host.Depot = StationFixture.Depot(3, settleDays: 2);
        rig.Host.UtcNow = new DateTime(2027, 1, 30, 0, 0, 0, DateTimeKind.Utc);
        rig.Entry.UpdateUI();
        Assert.True(rig.Service.IsInSettlementGrace);
        Assert.Equal("CLAIM 24h", rig.Dock.Countdown);
    }

    [Fact]
    public void A_tap_while_the_guide_is_pending_records_enter_and_opens_the_station_and_a_later_tap_records_nothing()
    {
        using var rig = new HomeEntryRig();
        Assert.True(rig.Service.HomeGuidePending);
        // Far less than a second passes, so the guide is still owed but not open when the tap
        // comes. That is why the results hold "enter" with no "show" before it.
        rig.Step(2);
        rig.Tap(rig.Dock.Card!);
        Assert.Equal([UIScreenType.MergeStation], rig.Shown);
        Assert.True(rig.Data.HomeGuideShown);
        Assert.Equal(["enter"], rig.GuideResults);

        // The guide is now marked as seen, so the second tap only navigates.
        rig.Tap(rig.Dock.Card!);
        Assert.Equal([UIScreenType.MergeStation, UIScreenType.MergeStation], rig.Shown);
        Assert.Equal(["enter"], rig.GuideResults);
    }
}
