using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The weapon try counts the levels a new player loads, from the very first.</summary>
public class WeaponTryJourneyTests
{
    [Fact]
    public void The_first_campaign_level_a_new_player_starts_counts_toward_the_weapon_try()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        var offer = App.Offers!.WeaponTryOffer;
        Assert.Equal(0, offer.Gate.PlayCount);

        player.StartFirstLevel();

        Assert.Equal(1, offer.Gate.PlayCount);
        Assert.False(offer.CanShowOffer);
        Assert.Empty(player.Errors);
    }
}
