using Quillmoor.Battle.Core;
using Quillmoor.Engine.Core;
using Quillmoor.Framework.Root;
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
}
