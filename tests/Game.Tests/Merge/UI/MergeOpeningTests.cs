/*
 * Plays the station's scripted opening from step 1 to its end by dragging and tapping cells, then
 * delivers the order it leads to. The step stored in the station data drives the loop, so each
 * gesture depends on the previous one having advanced it. Step 5 waits for the delivery, which
 * sets the step to 0 and pays the coins.
 */
namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The station's scripted opening played through the window with a real pointer, as the pilot plays it.</summary>
public sealed class MergeOpeningTests
{
    [Fact]
    public void The_opening_plays_with_the_pointer_and_its_order_pays_into_the_coins()
    {
        using var rig = new MergeWindowRig(StationFixture.OpeningConfig(), season: 2);
        rig.Data.Sp = 20;
        rig.Open();
        Assert.Equal(1, rig.Data.OpeningStep);
        // The guard ends the loop after eight gestures, so a step that fails to advance shows up
        // as a failed assertion and not as a hang.
        for (int guard = 0; guard < 8 && rig.Data.OpeningStep is > 0 and not 5; guard++)
        {
            // The numbers are opening cell indexes that OpeningCell turns into board cells. Step 1
            // drags 3 onto 4, for example, while a step without a pair, such as 3, gives -1 and
            // taps cell 5.
            var (a, b) = rig.Data.OpeningStep switch { 1 => (3, 4), 2 => (4, 5), 4 => (4, 6), _ => (-1, -1) };
            if (a >= 0)
                rig.Drag(rig.Centre(rig.Cell(rig.Data.OpeningCell(a)).Rect), rig.Centre(rig.Cell(rig.Data.OpeningCell(b)).Rect));
            else
                rig.Tap(rig.Cell(rig.Data.OpeningCell(5)).Rect);
        }
        Assert.Equal(5, rig.Data.OpeningStep);
        // No swap while the opening runs.
        Assert.False(rig.Window.orderCards[0].discardButton!.interactable);
        int coins = rig.Host.SoftCurrency;
        rig.Tap(rig.Window.orderCards[0].deliverButton);
        Assert.Equal(0, rig.Data.OpeningStep);
        Assert.True(rig.Host.SoftCurrency > coins);
        Assert.Equal(rig.Host.SoftCurrency - coins, rig.Window.LastDelivery.Coins);
    }
}
