/*
 * Plays two whole matches through the real menus and buttons and checks that the reward is settled
 * a single time. Both tests follow the same path: reach home, note the user's totals, play to the
 * end screen, then compare the settled record with the user's totals and the text on screen.
 * MatchSettlement.Current holds the count and the last record, while SaveRequestLog records where
 * save requests came from. The baseline totals have to be read before play starts, because the
 * balance checks are made as differences from them. The second test also reads the save file back
 * from disk.
 */
using System.Globalization;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Level;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Settlement;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;
using Quillmoor.Platform.Ads;
using Xunit.Abstractions;

namespace Quillmoor.Game.Tests.Battle.Settlement;

/// <summary>A finished match as a player plays it: settled once, shown as settled, saved by one request.</summary>
public class MatchSettlementJourneyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_match_settles_once_shows_what_it_granted_and_the_video_adds_exactly_the_doubled_part(bool doubled)
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        var user = App.User!;
        var settlement = MatchSettlement.Current;
        // Watching starts after home is reached, so saves made during start-up stay out of the
        // counts below.
        using var saves = SaveRequestLog.Watch();
        // Totals before the match. A later balance must equal one of these plus the settled
        // amount, so a reward granted twice would break the equality.
        var (xp, coins, keys) = (user.Rank.TotalXP, user.SoftCurrency, user.HardCurrency);

        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the player in the map");
        var round = MatchTimeManager.Instance!.RoundDuration;
        // The wait is the round's own length plus 60 seconds, so it follows the configured
        // duration instead of a fixed number.
        player.RunUntil(() => player.CanClick(UITDMFinish.ContinueButtonName), round + 60, "the finish screen");
        player.Click(UITDMFinish.ContinueButtonName);
        // Outside one-team mode the finish screen has a second step with its own button, and the
        // reward panel is reached only after it is clicked.
        if (GameManagerMultiPlayer.Instance is { IsOneTeamMode: false })
            player.Click(UITDMFinish.Step2ContinueButtonName);
        var reward = EngineObject.FindObjectOfType<UIFinishReward>()!;
        player.RunUntil(() => reward.Showing && player.CanClick(UIFinishReward.ContinueButtonName), 10, "the reward panel");

        // The record of the first grant is kept in a local, because settlement.Last is read again
        // after the video and then holds the larger total.
        var settled = EngineObject.FindObjectOfType<UIFinishBase>()!.settled!;
        Assert.Equal(1, settlement.SettledCount);
        Assert.Equal(settled, settlement.Last);
        Assert.True(settled.Xp > 0, "a played match earns XP");
        Assert.Equal(xp + settled.Xp, user.Rank.TotalXP);
        Assert.Equal(coins + settled.TotalSoftCurrency, user.SoftCurrency);
        Assert.Equal(keys + settled.TotalHardCurrency, user.HardCurrency);
        Assert.Equal("+" + N(settled.Xp), reward.txtXPReward!.text);
        Assert.Equal(N(settled.SoftCurrency), reward.txtTotalCurrencyReward!.text);
        Assert.Equal(N(settled.HardCurrency), reward.txtTotalKeyReward!.text);

        var factor = 1;
        if (doubled)
        {
            // The factor scales the first grant to the new total and is not added on top of it. If
            // 30 XP were settled with a factor of 2, the total would be 60 and the rank would
            // stand at xp + 60, not xp + 90.
            factor = reward.MultiplyFactor;
            player.Click(UIFinishReward.DoubleButtonName);
            var close = PlayerSession.Find(AdOverlayView.CloseButtonName)!.GetComponent<Engine.UI.Button>()!;
            // The ad's close button exists from the start but reacts only after the countdown, so
            // the click has to wait for interactable.
            player.RunUntil(() => close.interactable, 10, "the ad's countdown");
            player.Click(AdOverlayView.CloseButtonName);
            player.RunUntil(() => PlayerSession.Find(AdOverlayView.CloseButtonName) == null, 5, "the ad to close");
            var total = settlement.Last!;
            Assert.Equal(settled.Xp * factor, total.Xp);
            Assert.Equal(settled.SoftCurrency * factor, total.SoftCurrency);
            Assert.Equal(settled.HardCurrency * factor, total.HardCurrency);
            Assert.Equal(xp + total.Xp, user.Rank.TotalXP);
            Assert.Equal(coins + total.TotalSoftCurrency, user.SoftCurrency);
            Assert.Equal(keys + total.TotalHardCurrency, user.HardCurrency);
            Assert.Equal("+" + N(total.Xp), reward.txtXPReward.text);
            Assert.Equal(N(total.SoftCurrency), reward.txtTotalCurrencyReward.text);
            Assert.Equal(N(total.HardCurrency), reward.txtTotalKeyReward.text);
        }
        Assert.True(factor >= 1);

        // The round is played out before the saves are counted, so a late second settlement or
        // save would still be caught.
        player.PlayRoundOut();

        foreach (var request in saves.Saves)
            output.WriteLine(request.ToString());
        // The count stays at 1 even with the video: the doubled part extends the settled match and
        // is not a second settlement.
        Assert.Equal(1, settlement.SettledCount);
        // One request for the match, and one for the video's part when the player takes it.
        Assert.Equal(doubled ? 2 : 1, saves.Saves.Count(r => r.From<MatchSettlement>()));
        // A finish screen may appear in a request's origin only together with MatchSettlement, so
        // the screens never ask for a save on their own.
        Assert.DoesNotContain(saves.Saves, r => (r.From<UIFinishBase>() || r.From<UIFinishReward>()) && !r.From<MatchSettlement>());
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_lost_level_that_pays_no_coins_settles_its_xp_and_the_xp_reaches_the_disk()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        var user = App.User!;
        var settlement = MatchSettlement.Current;
        using var saves = SaveRequestLog.Watch();
        var (xp, coins) = (user.Rank.TotalXP, user.SoftCurrency);

        player.StartFirstLevel();
        player.LoseLevelStandingStill();

        var settled = GameManager.Instance!.Settled!;
        Assert.Equal(1, settlement.SettledCount);
        // This is the premise of the test: with no coins paid, the XP alone has to cause the save
        // request.
        Assert.Equal(0, settled.SoftCurrency);
        Assert.True(settled.Xp > 0, "a played level earns XP");
        Assert.Equal(xp + settled.Xp, user.Rank.TotalXP);
        Assert.Equal(coins + settled.TotalSoftCurrency, user.SoftCurrency);
        Assert.Equal("+" + N(settled.Xp) + " XP", EngineObject.FindObjectOfType<UIEndScreen>()!._txtXPGained!.text);
        Assert.Single(saves.Saves, r => r.From<MatchSettlement>());
        // The settlement's request is written at the next fixed steps, before the player leaves.
        player.Step(5);
        // The file is read by a separate reader and compared with the live total, so the check
        // does not lean on the game's own loading code.
        var onDisk = IndependentSaveReader.ReadFile(Path.Combine(player.DataDir, "save", "savegame.bin"));
        Assert.Equal(user.Rank.TotalXP, (long)IndependentSaveReader.Number(onDisk, "User.Rank.TotalXP")!);

        player.Click(UIEndScreen.BackButtonName);
        // The level's end may announce an unlock on the way home.
        player.RunUntil(() => App.State == AppState.Menus || player.CanClick(MenuPopups.LaterButtonName), 30, "home or the unlock notice");
        // The notice is optional. When it shows, it has to be dismissed before the menus can be
        // reached.
        if (player.CanClick(MenuPopups.LaterButtonName))
            player.Click(MenuPopups.LaterButtonName);
        player.RunUntil(() => App.State == AppState.Menus && UIControl.Instance?.CurrentScreen != null, 30, "the menus again");
        Assert.Equal(1, settlement.SettledCount);
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// Formats without group separators and independently of the machine's culture, so 1234 is
    /// expected as "1234" on screen.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
