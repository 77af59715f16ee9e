using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Battle.Journeys;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>
/// The reward panel's figures as a player reads them: the place line and every award row in sight add up to the
/// coins total, and that total is what the match paid, before and after the video that multiplies it.
/// </summary>
public class RewardFiguresJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void The_lines_in_sight_add_up_to_the_coins_shown_and_paid_before_and_after_the_video(GameMode mode)
    {
        // The shipped ads: nothing shows unasked, and the video the player asks for fills.
        using var player = PlayerSession.Start();
        player.ReachHome();
        var paid = new List<int>();
        App.User!.OnSoftCurrencyChanged += (before, after) => paid.Add(after - before);
        MatchJourney.Enter(player, mode);
        var reward = FightToTheRewardPanel(player);
        // Rank-ups pay while the XP is granted; the match's own coins come last.
        var matchPaid = paid[^1];

        var (lines, total) = Read(player, reward);
        Assert.Equal(total, lines);
        Assert.Equal(matchPaid, total);
        var faults = DrawnTexts.Faults(DrawnTexts.InSight([reward.content!]));
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        var factor = reward.MultiplyFactor;
        var before = paid.Count;
        WatchTheVideo(player);

        Assert.True(paid.Count > before, "the video's multiplier was not paid");
        var videoPaid = paid[before];
        Assert.Equal((factor - 1) * matchPaid, videoPaid);
        (lines, total) = Read(player, reward);
        Assert.Equal(total, lines);
        Assert.Equal(matchPaid + videoPaid, total);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void More_awards_than_the_rows_hold_shrink_together_and_every_one_stays_in_sight()
    {
        using var host = new HeadlessHost(0.02);
        var canvas = SceneKit.Canvas("Canvas");
        var reward = RewardTemplate.Build(canvas.transform);
        var hands = new PlayerHands(host);
        KillStreakType[] awards = [KillStreakType.Kill, KillStreakType.Headshot, KillStreakType.DoubleKill, KillStreakType.TripleKill, KillStreakType.FirstBlood,
            KillStreakType.Revenge, KillStreakType.Domination, KillStreakType.MVP];
        var rows = awards.Select((type, i) => new FinishUIRewardItem { Name = type.ToString(), StreakType = type, Quantity = 1, Prize = 10 + i, SubTotal = 10 + i }).ToList();

        reward.Show();
        reward.Setup(0, 480, 480 + rows.Sum(r => r.SubTotal), 5, null, rows, 0);
        host.Step(2);

        var (lines, total) = Read(hands, reward);
        Assert.Equal(total, lines);
        Assert.Equal(480 + rows.Sum(r => r.SubTotal), total);
        Assert.Equal(awards.Length, Rows(reward).Count(row => InSight(hands.DrawnRect, reward, row)));
    }

    private static UIFinishReward FightToTheRewardPanel(PlayerSession player)
    {
        var reward = EngineObject.FindObjectOfType<UIFinishReward>()!;
        var deadline = Time.unscaledTime + 600;
        while (!reward.Showing)
        {
            Assert.True(Time.unscaledTime < deadline, $"no reward panel; on top: {player.DescribeTop()}");
            if (player.CanClick(UIKillCam.RespawnButtonName))
                player.Click(UIKillCam.RespawnButtonName);
            else if (player.CanClick(UITDMFinish.Step2ContinueButtonName))
                ReadThenContinue(player, UITDMFinish.Step2ContinueButtonName);
            else if (player.CanClick(UITDMFinish.ContinueButtonName))
                ReadThenContinue(player, UITDMFinish.ContinueButtonName);
            else
                player.Step();
        }
        player.RunUntil(() => player.CanClick(UIFinishReward.ContinueButtonName), 5, "the reward panel on top");
        return reward;
    }

    // Each finish screen's texts, as it waits for its continue button, stay in their boxes and apart.
    private static void ReadThenContinue(PlayerSession player, string button)
    {
        var hub = UIReference.Instance!;
        var shown = new[] { hub.finishFFA?.gameObject, hub.finishTDM?.gameObject, hub.scoreboard?.gameObject }.OfType<GameObject>();
        var faults = DrawnTexts.Faults(DrawnTexts.InSight(shown));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        player.Click(button);
    }

    private static void WatchTheVideo(PlayerSession player)
    {
        player.RunUntil(() => player.CanClick(UIFinishReward.DoubleButtonName), 5, "the video offer");
        player.Click(UIFinishReward.DoubleButtonName);
        var close = PlayerSession.Find(AdOverlayView.CloseButtonName)!.GetComponent<Button>()!;
        player.RunUntil(() => close.interactable, 40, "the video's countdown to end");
        player.Click(AdOverlayView.CloseButtonName);
        player.RunUntil(() => PlayerSession.Find(AdOverlayView.CloseButtonName) == null, 5, "the video to close");
        player.Step(2);
    }

    /// <summary>The place line and the award rows a player can see, added up, and the coins total the panel shows.</summary>
    internal static (int Lines, int Total) Read(PlayerSession player, UIFinishReward reward) => Read(player.DrawnRect, reward);

    private static (int Lines, int Total) Read(PlayerHands hands, UIFinishReward reward) => Read(hands.DrawnRect, reward);

    // The place line and the award rows a player can see, and the coins total.
    private static (int Lines, int Total) Read(Func<GameObject, Rect> drawn, UIFinishReward reward)
    {
        var lines = Number(reward.txtPlacePrizeAmount!);
        foreach (var row in Rows(reward).Where(row => InSight(drawn, reward, row)))
            lines += Number(row.txtAmount!);
        return (lines, Number(reward.txtTotalCurrencyReward!));
    }

    private static IEnumerable<UIFinishRewardItem> Rows(UIFinishReward reward)
        => reward.streakRewardContent!.GetComponentsInChildren<UIFinishRewardItem>().Where(row => row.gameObject.activeInHierarchy);

    // Wholly inside the rows' clip and the panel: what is cut away is not read.
    private static bool InSight(Func<GameObject, Rect> drawnRect, UIFinishReward reward, UIFinishRewardItem row)
    {
        var drawn = drawnRect(row.txtAmount!.gameObject);
        var clip = drawnRect(reward.streakRewardContent!.gameObject);
        var panel = drawnRect(reward.content!);
        return Inside(drawn, clip) && Inside(drawn, panel);
    }

    private static bool Inside(Rect inner, Rect outer)
        => inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static int Number(Text label) => int.Parse(label.text, CultureInfo.InvariantCulture);
}
