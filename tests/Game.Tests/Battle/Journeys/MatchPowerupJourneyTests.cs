/*
 * Follows the medkit and the grenade from the loadout into a match and checks that their use
 * changes both the world and the stock. The loadout test compares the slots with the inventory's
 * own items and starting units. The match tests run in both game modes: one heals by key and then
 * by click with the cool-down between them, the other throws a grenade and waits for the explosion
 * and the gun's return.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;
using Quillmoor.Menus;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The loadout's grenade and medkit as a player meets them: in the loadout, then on the match screen, used by click and by key.</summary>
public class MatchPowerupJourneyTests
{
    [Fact]
    public void The_first_launch_brings_its_free_grenades_and_medkits_into_the_loadouts_slots()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        foreach (var (slot, id) in new[] { (LoadoutSlotType.Exlosive, "pu_grenade"), (LoadoutSlotType.AidKits, "pu_medkit") })
        {
            player.RunUntil(() => player.CanClick(LoadoutScreen.SlotName(slot)), 10, $"the {slot} slot");
            var view = PlayerSession.Find(LoadoutScreen.SlotName(slot))!.GetComponent<UILoadoutSlot>()!;
            // The slot must hold the very object the inventory returns, not an equal copy, so that
            // a change of its amount is seen in both places.
            Assert.Same(App.Inventory!.Find(id), view.Slot?.Item);
            Assert.Equal(PowerupData.StartingUnits.ToString(System.Globalization.CultureInfo.InvariantCulture), view.quantity!.text);
        }
        Assert.Empty(player.Errors);
    }

    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void A_match_shows_the_medkit_button_and_its_key_and_a_click_on_it_heal(GameMode mode)
    {
        var (player, body) = MatchJourney.NewPlayerIn(mode);
        using var _ = player;
        var name = PowerupHud.ButtonName(LoadoutSlotType.AidKits);
        var medkit = (PowerupMedkit)App.Inventory!.Find("pu_medkit")!;
        var health = body.Health!;
        player.RunUntil(() => PlayerSession.Find(name) != null, 5, "the medkit button");
        var button = PlayerSession.Find(name)!.GetComponent<UIPowerupButton>()!;
        Assert.Same(medkit, button.Data);
        // The button counts the uses left in this life, while Amount is the whole stock. The later
        // texts "1" and "0" therefore hold only with two uses per life.
        Assert.Equal(medkit.QuantityPerLife.ToString(System.Globalization.CultureInfo.InvariantCulture), button._powerupCount!.text);

        // Hurt in the fight, the player presses H.
        health.SetHealth(30);
        // The share is taken of the maximum health, and halves round to even. With a maximum of
        // 100, a share of 0.5 heals 50 and gives 80; a share of 0.8 would give 110 and is capped
        // at 100.
        var heal = (int)MathF.Round(medkit._precent * health.GetMaxHealth(), MidpointRounding.ToEven);
        player.PressKey(KeyCode.H);
        Assert.Equal(Math.Min(health.GetMaxHealth(), 30 + heal), health.GetHealth());
        Assert.Equal(PowerupData.StartingUnits - 1, medkit.Amount);
        Assert.Equal("1", button._powerupCount.text);

        // After the cool-down, hurt again, the player frees the cursor and clicks the button.
        player.RunFor(medkit.UseCoolDown + 0.5);
        health.SetHealth(30);
        player.PressKey(KeyCode.Escape);
        player.Click(name);
        Assert.Equal(Math.Min(health.GetMaxHealth(), 30 + heal), health.GetHealth());
        Assert.Equal(PowerupData.StartingUnits - 2, medkit.Amount);
        Assert.Equal("0", button._powerupCount.text);
        Assert.Empty(player.Errors);
    }

    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void T_throws_a_grenade_that_leaves_the_hand_and_explodes_and_the_gun_comes_back(GameMode mode)
    {
        // Declared before the session, the folder is disposed after it, so the game has closed
        // before its data folder goes.
        using var folder = new SaveTestFolder();
        var (player, body) = MatchJourney.ReturningPlayerIn(folder.Path, mode);
        using var _ = player;
        var grenades = App.Inventory!.Find("pu_grenade")!;
        var before = grenades.Amount;
        Assert.True(before > 0);
        // The gun's id must be known before the throw, because the last wait compares the hand
        // with it.
        player.RunUntil(() => body.Invertory!.GetActiveWeaponID() != null, 3, "the gun in hand");
        var gun = body.Invertory!.GetActiveWeaponID();

        player.PressKey(KeyCode.T);
        player.RunUntil(() => EngineObject.FindObjectOfType<Grenade>() != null, 3, "a grenade out of the hand");
        var thrown = EngineObject.FindObjectOfType<Grenade>()!;
        player.RunFor(0.5);
        // Half a second after the grenade appears it must be more than 3 units from the player,
        // which tells a throw from a drop.
        Assert.True(Vector3.Distance(thrown.transform.position, body.transform.position) > 3f, "the grenade stays at the player");
        // The explosion may already have destroyed the object when it is looked at, so either
        // state ends the wait.
        player.RunUntil(() => thrown.IsDestroyed() || thrown.Exploded, 6, "the explosion");

        player.RunUntil(() => body.Invertory!.GetActiveWeaponID() == gun, 3, "the gun in hand again");
        Assert.Equal(before - 1, grenades.Amount);
        Assert.Empty(player.Errors);
    }
}
