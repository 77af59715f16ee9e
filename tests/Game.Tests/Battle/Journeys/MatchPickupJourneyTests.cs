using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>What the map's own pick-ups do for a player who walks over them in a match.</summary>
public class MatchPickupJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void A_coin_pick_up_on_a_multiplayer_map_is_taken_and_leaves_the_profiles_coins_unchanged(GameMode mode)
    {
        var (player, body) = MatchJourney.NewPlayerIn(mode);
        using var _ = player;
        var coin = EngineObject.FindObjectsOfType<PickableItem>()
            .First(p => p.GetObjectType() == PickableItem.ItemType.SoftCurrency && !p.IsUsed() && p.value > 0);
        var before = App.User!.SoftCurrency;

        // The coin is laid where the player stands: the body's own trigger contact takes it.
        coin.transform.position = body.transform.position;
        player.RunUntil(coin.IsUsed, 2, "the coin taken");
        player.RunFor(1);

        Assert.Equal(before, App.User.SoftCurrency);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_dropped_gun_picked_up_with_F_is_held_in_the_skin_it_was_dropped_in()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var _ = player;
        var guns = body.GetComponentsInChildren<Weapon>(true);
        var gun = guns.First(w => w.Data is { Skins.Count: >= 2 } && w._skinInstance != null && !w.gameObject.activeSelf);
        var dropped = gun.Data!.GetSkinByIndex(1)!;
        Assert.NotSame(dropped, gun._skinInstance!.SkinItem);

        // A gun a fallen bot left at the player's feet, in its second skin.
        var pickup = WeaponDrops.Spawn(gun.Data.Weapon, body.transform.position, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.Zero, [10, 30, 0, 1])!;
        player.RunFor(0.5);
        Assert.False(pickup.IsUsed(), "taken without the pick key");
        player.PressKey(Quillmoor.Engine.Input.KeyCode.F);
        player.RunUntil(() => gun.gameObject.activeInHierarchy, 3, $"the picked gun in hand (pick-up used: {pickup.IsUsed()}, at {pickup.transform.position}, player at {body.transform.position})");
        player.Step(2);

        Assert.True(pickup.IsUsed());
        Assert.Same(dropped, gun._skinInstance.SkinItem);
        Assert.Equal(1, gun.CurrentSkinIndex);
        Assert.Empty(player.Errors);
    }
}
