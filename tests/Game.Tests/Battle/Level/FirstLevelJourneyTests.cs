/*
 * Plays the opening level through the whole game instead of a lone level driver. One test clicks
 * its way in through a PlayerSession and inspects the live GameManager and labels; the other gives
 * GameRunner an autoplaying pilot and judges the run by its exit code and printed text. Both write
 * an ads config with no fill before the game starts.
 */
using Quillmoor.Root;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Level;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus.Popups;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>The campaign's first level as a newcomer meets it: a fight that can be won, and RETRY that starts it over.</summary>
public class FirstLevelJourneyTests
{
    [Fact]
    public void Retry_on_the_end_screen_of_the_first_level_starts_a_fresh_level_in_a_room_of_its_own_without_an_error()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        player.StartFirstLevel();
        // Kept so a restart can be told from the finished level: Restarted needs a playing
        // GameManager that is a different object.
        var first = GameManager.Instance!;
        player.LoseLevelStandingStill();

        player.Click(UIEndScreen.RetryButtonName);
        bool Restarted() => GameManager.Instance is { Playing: true } level && level != first;
        // The level's end may announce a feature that unlocked on the way out: left for later.
        player.RunUntil(() => Restarted() || player.CanClick(MenuPopups.LaterButtonName), 60, "the level again or the unlock notice");
        // The notice may not come at all, so it is dismissed only if it can be clicked; if the
        // level has already restarted, the next wait ends on its own.
        if (player.CanClick(MenuPopups.LaterButtonName))
            player.Click(MenuPopups.LaterButtonName);
        player.RunUntil(Restarted, 60, "the level started again");

        var again = GameManager.Instance!;
        Assert.Empty(player.Errors);
        Assert.NotNull(QMNetwork.CurrentRoom);
        Assert.Equal(0, again.Killed);
        Assert.Equal($"0/{again.TotalEnemiesCount}", LabelText(LevelScreensTemplate.EnemyCounterName));
        Assert.Equal("1-1", LabelText(LevelScreensTemplate.LevelLabelName));
    }

    [Fact]
    public void A_pilot_with_a_persons_reflexes_wins_the_first_level()
    {
        using var folder = new SaveTestFolder();
        File.WriteAllText(Path.Combine(folder.Path, Quillmoor.Platform.Ads.AdsStandInConfig.FileName), """{"fill":"none"}""");
        var printed = new StringWriter();
        var options = new GameOptions
        {
            Headless = true,
            DataDir = folder.Path,
            Seed = 1,
            Autoplay = true,
            Plan = new PilotPlan(0, HumanReflexes: true, FirstLevel: true),
        };

        Assert.Equal(0, GameRunner.Run(options, printed));
        // An exit code of 0 does not say who won, so the result line decides. SingleOrDefault
        // throws on a second such line, which also holds the run to one finished level.
        var over = printed.ToString().Split('\n').SingleOrDefault(l => l.Contains("level 1-1 over: ", StringComparison.Ordinal));
        Assert.True(over != null, "the pilot never reached the first level's end screen:\n" + printed);
        Assert.Contains("level 1-1 over: WIN", over, StringComparison.Ordinal);
    }

    private static string LabelText(string name) => PlayerSession.Find(name)?.GetComponent<Quillmoor.Engine.UI.Text>()?.text ?? "";
}
