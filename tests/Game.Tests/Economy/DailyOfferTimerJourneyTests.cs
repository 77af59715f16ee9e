/*
 * Starts from a player folder with one match behind it, plays a second battle to open the daily
 * offer, and checks the home carousel's clock icon. The icon must carry the expected sprite and
 * stand left of the countdown text.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The home screen's offer carousel, whose clock the screen leaves for it to find.</summary>
public sealed class DailyOfferTimerJourneyTests
{
    [Fact]
    public void The_countdowns_clock_is_found_by_its_picture_and_shows_with_the_countdown()
    {
        using var folder = PlayerFolders.AfterOneMatch();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        // The daily offer opens from the second match on.
        player.PlayQuickBattleToTheEnd();
        player.ReachHome();
        var carousel = PlayerSession.Find(UIDailyOneTimeOffer.ButtonName)!.GetComponent<UIDailyOneTimeOffer>()!;

        // The text stays empty until a countdown is written, so the checks below wait for it.
        player.RunUntil(() => carousel.txtOfferRemain!.text.Length > 0, 10, "a countdown on the carousel");

        var clock = carousel.TimerIcon!;
        Assert.Equal(UIDailyOneTimeOffer.TimerSpriteName, clock.GetComponent<Image>()!.sprite!.name);
        Assert.True(clock.activeInHierarchy, "the clock is hidden beside a running countdown");
        // Up to one unit of overlap is tolerated between the two drawn rectangles.
        Assert.True(player.DrawnRect(clock).xMax <= player.DrawnRect(carousel.txtOfferRemain!.gameObject).xMin + 1f, "the clock sits over its countdown");
        Assert.Empty(player.Errors);
    }
}
