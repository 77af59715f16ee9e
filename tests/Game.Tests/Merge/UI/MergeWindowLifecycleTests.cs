/*
 * Steps an open merge window through the rig and reads the outcome from a bubble's countdown and
 * from the screens recorded in rig.Shown.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.Board;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The merge window's frame driver: how far a long frame moves the station, and leaving once it closes.</summary>
public sealed class MergeWindowLifecycleTests
{
    [Fact]
    public void A_three_second_frame_advances_the_station_half_a_second()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Bubbles.Add(new MergeBubbleState { Cell = 5, Item = MergeFixtures.Item("parts", 2), RemainSec = 20f, Id = 1 });
        rig.Open();
        // Read after Open, so that only the one long frame is measured.
        float before = rig.Data.Bubbles[0].RemainSec;
        rig.StepSeconds(3.0);
        Assert.Equal(before - 0.5f, rig.Data.Bubbles[0].RemainSec, 3);
    }

    [Fact]
    public void A_station_that_stops_being_available_goes_home_once()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        rig.Host.HasTrustedTime = false;
        // Three frames instead of one: a window that asked again on each frame would record Home
        // three times.
        rig.Step(3);
        Assert.Equal([UIScreenType.Home], rig.Shown);
    }
}
