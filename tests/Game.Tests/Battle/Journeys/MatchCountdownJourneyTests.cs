/*
 * Plays a team match to its end, stepping the session until the match clock reaches a chosen
 * second and then looking the countdown label up afresh, so its absence at 11 and its text at 10,
 * 5 and 0 come from the running screen.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Battle.Journeys;

public class MatchCountdownJourneyTests
{
    [Fact]
    public void The_last_ten_seconds_count_down_in_big_numbers_10_to_0_and_not_before()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var clock = MatchTimeManager.Instance!;
        var left = () => clock.RoundDuration - clock.CurrentTime;

        player.RunUntil(() => left() == 11, clock.RoundDuration + 5, "11 s left");
        Assert.Null(PlayerSession.Find(BattleHudTemplate.CountdownName));

        var seen = new List<(int Left, string Shown)>();
        // Seconds left only fall, so the samples must stay in descending order; the waits are 1, 5
        // and 5 seconds, inside the limit of 12.
        foreach (var at in new[] { 10, 5, 0 })
        {
            player.RunUntil(() => left() == at, 12, $"{at} s left");
            var countdown = PlayerSession.Find(BattleHudTemplate.CountdownName);
            // A missing label is recorded as "(none)", so the final comparison shows which second
            // had no number.
            seen.Add((at, countdown?.GetComponent<Text>()?.text ?? "(none)"));
            if (countdown != null && at == 10)
            {
                // In sight on the screen, and it does not take the pointer from the widgets under it.
                var rect = player.DrawnRect(countdown);
                Assert.True(rect.width > 0 && rect.height > 0);
                Assert.NotSame(countdown, player.TopAt(rect.center));
            }
        }

        Assert.Equal([(10, "10"), (5, "5"), (0, "0")], seen);
        Assert.Empty(player.Errors);
    }
}
