using Quillmoor.Battle.Core;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The words a match's screen draws, as a player reads them in a real match.</summary>
public class MatchHudTextJourneyTests
{
    [Fact]
    public void Each_powerup_button_is_titled_with_its_powerups_own_title()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        foreach (var (slot, id) in new[] { (LoadoutSlotType.AidKits, "pu_medkit"), (LoadoutSlotType.Exlosive, "pu_grenade") })
        {
            player.RunUntil(() => PlayerSession.Find(PowerupHud.ButtonName(slot)) != null, 5, $"the {slot} button");
            var title = PlayerSession.Find(PowerupHud.ButtonName(slot))!.transform.Find(PowerupHud.TitleName)!.GetComponent<Text>()!;
            Assert.Equal(((PowerupData)App.Inventory!.Find(id)!).Title, title.text);
            Assert.Empty(DrawnTexts.Faults([DrawnTexts.Measure(title)!]));
        }
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_rounds_last_number_goes_with_the_round_and_is_not_drawn_over_the_finish()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        player.PlayRoundToItsEnd();
        Assert.Equal("0", PlayerSession.Find(BattleHudTemplate.CountdownName)?.GetComponent<Text>()?.text);

        // Gone within its second, and not back through the finish's first step and what follows it.
        player.RunFor(UICounterdown.LifeSeconds + 0.05);
        var until = Time.unscaledTime + 4;
        while (Time.unscaledTime < until)
        {
            Assert.True(PlayerSession.Find(BattleHudTemplate.CountdownName) == null, "the round's \"0\" is still drawn after the round");
            player.Step();
        }
        Assert.Empty(player.Errors);
    }
}
