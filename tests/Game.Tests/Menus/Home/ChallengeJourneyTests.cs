/*
 * Plays one session through the shipped equipment challenge: reach home, open the overlay from the
 * dock, read 0 / 15, close it, finish a quick battle, reopen it and read 1 / 15. OpenFromDock must
 * run before CounterText, which takes the counter's presence for granted.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The equipment challenge the game ships, as a new player meets it: the home dock's entry, its overlay, a match counted.</summary>
public class ChallengeJourneyTests
{
    private const string Counter = "Progress counter";

    [Fact]
    public void The_shipped_challenge_is_reached_from_the_home_dock_and_counts_the_match_the_player_finishes()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        OpenFromDock(player);
        Assert.Equal("0 / 15", CounterText());
        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => !Carousel.IsOpen, 5, "the overlay to close");
        Journeys.AssertHome(player);

        player.PlayQuickBattleToTheEnd();
        player.ReachHome();
        OpenFromDock(player);
        Assert.Equal("1 / 15", CounterText());
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// Searches the scene on each access; true includes inactive objects, so the lookup also works
    /// while the carousel is hidden.
    /// </summary>
    private static UIEquipmentChallengeCarousel Carousel => Component.FindObjectOfType<UIEquipmentChallengeCarousel>(true)!;

    private static void OpenFromDock(PlayerSession player)
    {
        // The entry need not be ready the moment home is reached, so the click waits until it can
        // land.
        player.RunUntil(() => player.CanClick(UIEquipmentChallengeCarousel.EntryName), 5, "the challenge's dock entry");
        player.Click(UIEquipmentChallengeCarousel.EntryName);
        player.RunUntil(() => Carousel.IsOpen && PlayerSession.Find(Counter) is { activeInHierarchy: true }, 5, "the challenge overlay");
    }

    private static string CounterText() => PlayerSession.Find(Counter)!.GetComponent<Text>()!.text;
}
