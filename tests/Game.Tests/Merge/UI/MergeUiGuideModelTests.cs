/*
 * Checks the pure rules behind the tutorial guide in MergeUiModel: when a button press counts, how
 * a message splits into text and an icon row, and where the icons of that row sit. No window or
 * engine is started.
 */
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

public sealed class MergeUiGuideModelTests
{
    /// <summary>
    /// With 5 steps the valid ones are 0 to 4, so -1 and 5 are refused. A press exactly at the end
    /// of the delay counts, and confirm needs step 4.
    /// </summary>
    [Theory]
    // step, confirm, paused, visible, now, after, accepted
    [InlineData(0, false, false, true, 1f, 1f, true)]
    [InlineData(4, true, false, true, 2f, 1f, true)]
    [InlineData(3, true, false, true, 2f, 1f, false)]
    [InlineData(4, false, false, true, 2f, 1f, true)]
    [InlineData(-1, false, false, true, 2f, 1f, false)]
    [InlineData(5, false, false, true, 2f, 1f, false)]
    [InlineData(2, false, true, true, 2f, 1f, false)]
    [InlineData(2, false, false, false, 2f, 1f, false)]
    [InlineData(2, false, false, true, 0.99f, 1f, false)]
    public void A_tutorial_button_counts_only_on_a_shown_unpaused_step_after_the_delay_and_ok_only_on_the_last(
        int step, bool confirm, bool paused, bool visible, float now, float after, bool accepted)
        => Assert.Equal(accepted, MergeUiModel.CanAcceptTutorialAction(step, 5, confirm, paused, visible, now, after));

    /// <summary>
    /// A split needs text above a last line made only of known, closed tokens, and it trims the
    /// spaces left at the end of the body. Otherwise the text comes back whole, with null as an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("Deliver!\n[coin]  [key]  [blueprint]", true, "Deliver!", "Coins,Keys,Blueprint")]
    [InlineData("Deliver!  \n [sp] ", true, "Deliver!", "SupplyPoints")]
    [InlineData("One\nTwo\n[xp][coin]", true, "One\nTwo", "Xp,Coins")]
    [InlineData("Deliver!\n[coin] now", false, "Deliver!\n[coin] now", "")]
    [InlineData("Deliver!\n[gold]", false, "Deliver!\n[gold]", "")]
    [InlineData("Deliver!\n[coin", false, "Deliver!\n[coin", "")]
    [InlineData("Deliver!\n  ", false, "Deliver!\n  ", "")]
    [InlineData("\n[coin]", false, "\n[coin]", "")]
    [InlineData("[coin]", false, "[coin]", "")]
    [InlineData(null, false, "", "")]
    public void Only_a_last_line_of_icon_tokens_splits_off_as_an_icon_row(string? text, bool split, string body, string icons)
    {
        // Starts with a leftover icon to show that the list is cleared even when nothing splits.
        var row = new List<MergeRewardIcon> { MergeRewardIcon.Pack };
        Assert.Equal(split, MergeUiModel.SplitIconRow(text, out var rest, row));
        Assert.Equal(body, rest);
        Assert.Equal(icons, string.Join(",", row));
    }

    /// <summary>
    /// Icons stand 46.8 + 28.08 = 74.88 apart, so two of them sit half of that, 37.44, either side
    /// of zero. A count of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -74.88f)]
    [InlineData(3, 1, 0f)]
    [InlineData(3, 2, 74.88f)]
    [InlineData(1, 0, 0f)]
    [InlineData(2, 0, -37.44f)]
    [InlineData(0, 0, 0f)]
    public void Icon_row_centres_sit_symmetric_about_zero(int count, int index, float x)
        => Assert.Equal(x, MergeUiModel.IconRowCenterX(count, index, 46.8f, 28.08f), 0.001f);
}
