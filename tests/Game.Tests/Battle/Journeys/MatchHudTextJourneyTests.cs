/*
 * Reads the match's on-screen texts from live sessions and compares them with the data behind
 * them. The powerup titles are held against the inventory, the round's last number against its
 * lifetime, the bots' name plates against the drawing camera, and the home card's team names and
 * badges against the match. Three tests enter a match at once through the shared journey helper;
 * the home card test stops at the home screen first, because it needs the card's values before the
 * match starts.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using System.Numerics;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Menus.Home;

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
            // The right words are not enough: the drawn label is measured too, and must come back
            // without layout faults.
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
        // The "0" must be seen first, otherwise its absence below would also hold for a countdown
        // that was never drawn.
        Assert.Equal("0", PlayerSession.Find(BattleHudTemplate.CountdownName)?.GetComponent<Text>()?.text);

        // Gone within its second, and not back through the finish's first step and what follows it.
        player.RunFor(UICounterdown.LifeSeconds + 0.05);
        var until = Time.unscaledTime + 4;
        while (Time.unscaledTime < until)
        {
            // The label is looked up before the step, so the first moment after its lifetime is
            // checked as well, and then each frame for four unscaled seconds.
            Assert.True(PlayerSession.Find(BattleHudTemplate.CountdownName) == null, "the round's \"0\" is still drawn after the round");
            player.Step();
        }
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void In_a_free_for_all_every_bots_plate_names_it_and_faces_the_camera_that_draws_also_right_after_a_respawn()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.FFA);
        using var session = player;
        var driver = GameManagerMultiPlayer.Instance!;
        // The camera is taken once and used again after the respawn, so the plates of the new life
        // are measured against this same eye.
        var eye = body._FPCamera!;
        // Every plate shown: the enemy's name in its text, turned square to the eye so the letters read the right way round.
        void AssertPlates(string when)
        {
            var shown = 0;
            foreach (var actor in driver.OtherActorsInScene.Where(a => a.IsAlive && a.Actor != null))
            {
                var plate = actor.Actor!.GetComponentInChildren<NameDrawer>();
                // A bot whose plate is missing or switched off is passed over; the count of shown
                // plates keeps the check from succeeding with nothing examined.
                if (plate == null || !plate.isActiveAndEnabled)
                    continue;
                shown++;
                Assert.True(plate.enemyNameText!.isActiveAndEnabled && plate.enemyNameText.text == actor.Name, $"{when}: {actor.Name}'s plate draws no name");
                // Both directions are unit vectors, so the dot product is the cosine of the angle
                // between them: 1 when the plate faces the same way as the eye, -1 when it is
                // turned round. The bound of 0.999 allows about 2.6 degrees.
                var facing = Vector3.Dot(plate.transform.forward, eye.transform.forward);
                Assert.True(facing > 0.999f, $"{when}: {actor.Name}'s plate is turned away from the eye that draws ({facing:0.000})");
            }
            Assert.True(shown > 0, $"{when}: no bot's plate in the match");
        }
        player.RunUntil(() => driver.OtherActorsInScene.Count(a => a.IsAlive && a.Actor != null) >= 3, 40, "the bots in the map");
        player.Step();
        AssertPlates("in the fight");

        // Killed by the bots and back by the battle button: from the first frame of the new life.
        player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 400, "the death screen");
        player.Click(UIKillCam.RespawnButtonName);
        // The plates are checked before each step, so frame 0 is the state the click and its
        // wait-free return leave behind.
        for (var frame = 0; frame < 40; frame++)
        {
            AssertPlates($"frame {frame} after the respawn");
            player.Step();
        }
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_home_cards_sides_are_the_matchs_sides_by_name_and_colour()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        var card = PlayerSession.Find("Mode_" + GameMode.TDM)!;
        var detailLabel = card.transform.Find("Detail")!.GetComponent<Text>()!;
        var detail = detailLabel.text;
        // Whole inside their boxes, the card's rules and both names.
        Assert.Empty(DrawnTexts.Faults([.. new[] { detailLabel, card.transform.Find(HomeScreen.TeamNameLabel(Team.Team1))!.GetComponent<Text>()!,
            card.transform.Find(HomeScreen.TeamNameLabel(Team.Team2))!.GetComponent<Text>()! }.Select(l => DrawnTexts.Measure(l)!)]));
        // ToList reads the names and colours now. Left lazy, the query would run only after the
        // match has been entered, when the card may no longer be there.
        var onCard = new[] { Team.Team1, Team.Team2 }.Select(t => (Name: card.transform.Find(HomeScreen.TeamNameLabel(t))!.GetComponent<Text>()!.text,
            Badge: card.transform.Find(t + "Badge")!.GetComponent<Image>()!.color)).ToList();

        MatchJourney.Enter(player, GameMode.TDM);
        player.PressKey(KeyCode.Tab);
        var board = UIReference.Instance!.scoreboard!;
        // Both lists hold Team1 first and Team2 second, so one index pairs the same side on the
        // card and on the board.
        var inMatch = new[] { board.team1Name!, board.team2Name! }.Select(l => (Name: l.text, Color: l.color)).ToList();
        for (var i = 0; i < 2; i++)
        {
            // The card writes the side's name in capitals while its detail text keeps the board's
            // spelling: a board name "Abc" needs "ABC" on the card and "Abc" in the detail.
            Assert.Equal(inMatch[i].Name.ToUpperInvariant(), onCard[i].Name);
            Assert.Contains(inMatch[i].Name, detail);
        }
        // Each side in one colour: the card's badge and the match's bots' side.
        Assert.Equal(Team.Team1.GetColor(1f), onCard[0].Badge);
        Assert.Equal(Team.Team2.GetColor(1f), onCard[1].Badge);
        Assert.Empty(player.Errors);
    }
}
