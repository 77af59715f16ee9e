/*
 * Picks up a soft-currency item through PickupItemSystem with a user profile loaded but no level
 * driver running, and checks that the item is used up while the balance stays the same.
 */
using System.Numerics;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>Coins picked up on a multiplayer map, where no level driver counts them.</summary>
public sealed class CoinPickupProfileTests
{
    [Fact]
    public void Coins_without_a_level_driver_are_taken_and_credit_nothing_to_the_profile()
    {
        using var harness = new AppHarness(shippedContent: true);
        using var _ = Log.Capture();
        harness.CreateRoot();
        var user = App.User!;
        var before = user.SoftCurrency;
        var pickup = PickupObjects.Build("coins", PickableItem.ItemType.SoftCurrency, Vector3.One, Color.white).GetComponent<PickableItem>()!;
        pickup.value = 25;

        new PickupItemSystem().Pickup(pickup);

        Assert.True(pickup.IsUsed());
        // Crediting the pickup would show here as before + 25.
        Assert.Equal(before, user.SoftCurrency);
    }
}
