/*
 * Draws the pass posters, the season summary, the settlement banner and the key purchase question
 * over the merge window. Each test brings the station into the state its screen needs, inside the
 * callbacks of MergeStationWindowTests.Shoot, and then opens the screen. Only the poster tests
 * measure the picture here; the banner and the question are checked by their state while the
 * window runs.
 */
using Quillmoor.Game.Tests.Merge;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The pass poster, the settlement banner and the season's-end dialogs over the merge window, kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class MergePassScreensWindowTests
{
    // The posters cover the whole screen, the hub's bar too, so they are shot below the bar's place: the bar's band keeps the emptiness check meaningful.
    [WindowFact]
    public void The_promotion_poster_draws_over_the_merge_window()
    {
        var shot = MergeStationWindowTests.Shoot("merge-pass-poster.png", 50, window =>
        {
            window.Svc.Data!.TutorialDone = true;
            window.OpenPass();
            Assert.True(window.PosterOpen);
        }, underHubBar: false);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the poster looks empty");
    }

    [WindowFact]
    public void The_last_chance_poster_draws_with_its_single_line()
    {
        var shot = MergeStationWindowTests.Shoot("merge-pass-last-chance.png", 50, window =>
        {
            window.Svc.Data!.TutorialDone = true;
            // Asks for the last-chance mode directly, so the picture does not depend on how near
            // the season's end is.
            window.ShowPoster(UIMergePassPoster.Mode.LastChance, static () => { }, null);
        }, underHubBar: false);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the poster looks empty");
    }

    [WindowFact]
    public void The_season_summary_draws()
    {
        MergeStationWindowTests.Shoot("merge-season-summary.png", 50, window =>
        {
            // ShowSeasonSummary takes no arguments, so the record has to be stored as pending
            // first.
            window.Svc.Data!.PendingSeasonSummary = new MergeSeasonSummary { Season = 2, FinalLevel = 14, ItemCount = 6, ItemCoins = 320, BubbleCoins = 45, SafesOpened = 2 };
            window.ShowSeasonSummary();
        });
    }

    [WindowFact]
    public void The_settlement_banner_draws_over_the_locked_board()
    {
        MergeStationWindowTests.Shoot("merge-settlement.png", 50, window => Assert.True(window.SettlementBanner!.activeSelf), station =>
        {
            station.Settling = true;
            // 90000 seconds are 25 hours, so the station's clock stands one day and one hour
            // before the settlement ends, and the banner has time left to show.
            station.UtcNow = StationFixture.Depot(3).SettleEndUtc!.Value.AddSeconds(-90000);
        });
    }

    [WindowFact]
    public void The_key_level_question_draws()
    {
        MergeStationWindowTests.Shoot("merge-pass-keybuy.png", 50, window =>
        {
            // Raises the level to the minimum for buying with keys but never lowers it: with a
            // minimum of 5, level 3 becomes 5 and level 9 stays 9.
            window.Svc.Data!.Level = Math.Max(window.Svc.Data.Level, window.Svc.Config!.PassKeyBuyMinLevel);
            // Replaces the key count with a fixed 500, so the question does not depend on a real
            // wallet.
            window.keysOwned = static () => 500;
            window.OnKeyBuyLevel();
            Assert.True(window.dialog!.IsOpen);
        });
    }
}
