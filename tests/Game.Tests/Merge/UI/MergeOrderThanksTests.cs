/*
 * Delivers one order through the merge window and checks where its rewards appear. Coins and XP
 * are paid in both cases, and the theory adds or removes keys and SP to move the count of reward
 * lines across the limit of four. With cards, the toast has to wait until they are dismissed and
 * then carries only the XP; without them the toast shows everything at once.
 */
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>A delivery's rewards: four or more lines show as thank-you cards, fewer as the toast.</summary>
public sealed class MergeOrderThanksTests
{
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(0, 0, false)]
    public void A_delivery_with_four_reward_lines_shows_cards_and_leaves_only_the_xp_for_the_toast(int keys, int sp, bool cards)
    {
        using var rig = new MergeWindowRig();
        var thanks = UIMergeRewardThanks.Build(rig.Window.transform.parent!);
        rig.Window.thanksPopup = () => thanks;
        rig.Data.ClearBoard();
        rig.Data.Orders.Clear();
        // Coins and XP make two lines, and keys 3 with SP 5 bring the count to four. Zero keys and
        // zero SP add no line, so that case stays at two.
        rig.Data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 2)], RewardCoins = 100, RewardKeys = keys, RewardSp = sp, RewardXp = 2 });
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        rig.Open();
        rig.Window.OnDeliver(0);
        // Forty frames of a sixtieth are about 0.67 seconds, time for the delivery to reach its
        // cards or toast.
        for (int frame = 0; frame < 40; frame++)
            rig.StepSeconds(1 / 60.0);

        Assert.Equal(cards, thanks.IsDisplaying);
        if (cards)
        {
            Assert.False(rig.Window.ToastShowing);
            Assert.NotEmpty(thanks.Items);
            thanks.Dismiss();
            for (int frame = 0; frame < 30; frame++)
                rig.StepSeconds(1 / 60.0);
        }
        Assert.True(rig.Window.ToastShowing);
        Assert.Contains("+2", rig.Window.ToastLine);
        // The coins must be named once: on a card or in the toast, but not in both.
        Assert.Equal(!cards, rig.Window.ToastLine.Contains("+100", StringComparison.Ordinal));
    }
}
