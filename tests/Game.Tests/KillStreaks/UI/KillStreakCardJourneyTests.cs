/*
 * Plays the kill-streak screen through a whole session: start, reach home, open the screen, then
 * unlock a skill by clicking its card and the unlock button. The stars are looked up by object
 * name in the running session, before and after the purchase. Their number, lit state and drawn
 * place are then checked, and last the session's error list.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.UI;
using Quillmoor.KillStreaks.UI;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

/// <summary>The kill-streak window's skill row as a player sees it before and after an unlock.</summary>
public sealed class KillStreakCardJourneyTests
{
    private static UIUpgradeStars StarsOf(string skill)
        => PlayerSession.Find(UIKillStreakWindow.CardPrefix + skill)!.GetComponent<UIKillStreakCard>()!._upgradeStars!;

    [Fact]
    public void An_unlocked_skill_shows_one_star_per_level_lit_to_its_own_and_a_locked_one_none()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.KillStreak, UIScreenType.KillStreak);
        Assert.False(StarsOf("ks_uav").gameObject.activeInHierarchy, "a skill not yet owned shows stars");

        player.Click(UIKillStreakWindow.CardPrefix + "ks_uav");
        player.Click(KillStreakScreens.UnlockButtonName);

        var card = PlayerSession.Find(UIKillStreakWindow.CardPrefix + "ks_uav")!.GetComponent<UIKillStreakCard>()!;
        var stars = StarsOf("ks_uav");
        // The stars may appear some frames after the click, so the session runs on until they do
        // instead of being checked at once.
        player.RunUntil(() => stars.gameObject.activeInHierarchy, 5, "the unlocked skill's stars");
        var shown = stars.Stars.Where(s => s.gameObject.activeSelf).ToList();
        Assert.Equal(card.Skill!.MaxLevel, shown.Count);
        // A newly unlocked skill is at level 1, so only the first star is lit: with three levels
        // the pattern is true, false, false.
        Assert.Equal([true, .. Enumerable.Repeat(false, shown.Count - 1)], shown.Select(s => s.IsOn));
        // The stars sit on the card, beside its level and clear of it.
        var cardRect = player.DrawnRect(card.gameObject);
        var level = player.DrawnRect(card._levelText!.gameObject);
        Assert.All(shown, s =>
        {
            var r = player.DrawnRect(s.gameObject);
            Assert.True(cardRect.Contains(r.min) && cardRect.Contains(r.max), "a star leaves its card");
            Assert.False(r.Overlaps(level), "a star covers the level");
        });
        Assert.Empty(player.Errors);
    }
}
