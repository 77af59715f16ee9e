/*
 * Runs one MergeAppRewardSink first without an app root and then against a root with the shipped
 * content. The sink is made before the root exists and is used unchanged afterwards, so it has to
 * look up the running game at each call. Amounts are compared with values read just before, which
 * keeps the test independent of the starting profile.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>The app's sink pays into the running game's profile and items, and nothing without a root.</summary>
public sealed class MergeAppRewardSinkTests
{
    [Fact]
    public void Rewards_reach_the_profile_the_items_the_blueprint_pool_and_the_store_crates()
    {
        var sink = new MergeAppRewardSink();
        Assert.False(MergeAppRewardSink.Ready);
        sink.GrantCoins(10);
        Assert.Equal(0, sink.DrawBlueprint(out var none));
        Assert.Equal(0, none);

        using var harness = new AppHarness(shippedContent: true);
        using var _ = Log.Capture();
        harness.CreateRoot();
        Assert.True(MergeAppRewardSink.Ready);
        var user = App.User!;
        var inventory = App.Inventory!;
        var (coins, keys) = (user.SoftCurrency, user.HardCurrency);

        sink.GrantCoins(250);
        sink.GrantKeys(3);
        // A negative grant must leave the balance alone, so the sum below counts only the 250.
        sink.GrantCoins(-5);
        Assert.Equal((coins + 250, keys + 3), (user.SoftCurrency, user.HardCurrency));

        var grenade = inventory.Find("pu_grenade")!;
        var room = sink.RoomFor(grenade);
        Assert.Equal(grenade.MaxQuantity - grenade.Amount, room);
        sink.GrantItem(grenade, 1);
        Assert.Equal(room - 1, sink.RoomFor(grenade));

        var chips = sink.ChipCandidates().ToList();
        Assert.NotEmpty(chips);
        // A chip without weapon data counts as owned here and would fail the check.
        Assert.All(chips, c => Assert.False(c.weaponData?.Owned ?? true));
        Assert.Same(chips[0], sink.FindChip(chips[0].UniqueId));
        Assert.Null(sink.FindChip("pu_grenade"));

        var pending = user.PendingBundleThanksCount;
        var pieces = sink.DrawBlueprint(out var overflow);
        // A draw may pay pieces or, instead, overflow coins, so either one is enough.
        Assert.True(pieces > 0 || overflow > 0);
        Assert.Equal(pending + 1, user.PendingBundleThanksCount);

        Assert.True(sink.OpenCrate(App.User!.Config!.VideoBonusBlueprintPool, 1));
        // An object that is no crate is refused, and so is a count of 0 for a real one.
        Assert.False(sink.OpenCrate(new object(), 1));
        Assert.False(sink.OpenCrate(App.User!.Config!.VideoBonusBlueprintPool, 0));
    }
}
