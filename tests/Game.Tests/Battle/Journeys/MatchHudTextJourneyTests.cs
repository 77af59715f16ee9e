using Quillmoor.Battle.Core;
using Quillmoor.Battle.Hud;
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
}
