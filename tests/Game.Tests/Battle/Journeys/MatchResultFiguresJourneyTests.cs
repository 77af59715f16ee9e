/*
 * Plays one autoplayed match to its reward panel and compares the finish window's figures with a
 * recorded line. The test flattens the window's fields into one string in the same order as
 * Expected, then checks that the settled record agrees with the window on coins and XP.
 */
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>
/// The seeded pilot's first match, to its finish window: the figures the window collected (place, counters, scores,
/// XP and rewards) are the ones this seed has always earned, and the reward panel draws them.
/// </summary>
public class MatchResultFiguresJourneyTests
{
    [Fact]
    public void The_first_seeded_match_collects_the_figures_it_always_earned()
    {
        using var pilot = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds, extraArgs: "--autoplay");
        UIFinishReward? reward = null;
        pilot.RunUntil(() => (reward = EngineObject.FindObjectOfType<UIFinishReward>()) is { Showing: true }, 900, "the first match's reward panel");
        var hub = UIReference.Instance!;
        // Takes finishTDM if it is showing, otherwise finishFFA, and falls back to finishTDM when
        // that one is null.
        var window = (UIFinishBase?)(hub.finishTDM is { Showing: true } ? hub.finishTDM : hub.finishFFA) ?? hub.finishTDM!;

        var figures = $"win={window.win} rank={window.myRank} deaths={window.deaths} score={window.team1kills}:{window.team2kills} "
            + $"xp={window.xpGained} place={window.placeReward} coins={window.totalSoftcurrencyReward} keys={window.totalKeyReward} "
            + $"counters={string.Join(",", window.killDatas.Select(kv => $"{kv.Key}:{kv.Value}"))} "
            + $"awards={string.Join(",", window.detailRewards.Select(r => $"{r.StreakType}x{r.Quantity}={r.SubTotal}"))} ranked={window.ranking.Count}";
        // The actual line doubles as the failure message, so a mismatch prints all the figures for
        // comparison.
        Assert.True(figures == Expected, figures);
        Assert.Equal(window.totalSoftcurrencyReward, window.settled!.SoftCurrency);
        Assert.Equal(window.xpGained, window.settled.Xp);
        Assert.Empty(pilot.Errors);
    }

    /// <summary>
    /// The coins are the place reward plus the award subtotals: 160+15+80+120+40+25+15+75+100 =
    /// 630, and 480 + 630 = 1110.
    /// </summary>
    private const string Expected = "win=True rank=0 deaths=3 score=24:15 xp=930 place=480 coins=1110 keys=5 "
        + "counters=pkk:16,phsk:1,pbk:0,pnfk:0,pdkk:4,ptkk:4,pfkk:1,pfvk:0,pskk:0,ptnk:0,pftk:0,ptwk:0,pfbk:0,pask:5,prvk:1,pdmk:3,pmvk:1 "
        + "awards=Killx16=160,Headshotx1=15,DoubleKillx4=80,TripleKillx4=120,FourKillx1=40,Assistx5=25,Revengex1=15,Dominationx3=75,MVPx1=100 ranked=3";
}
