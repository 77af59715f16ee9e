/*
 * Pins how CloudSaveMergeUtil builds one save out of a winner, a loser and the live save. The
 * winner is the base, but entitlements, the creation date and receipts are combined from the
 * sides, and device-local settings come from the live save alone. ComposeCloudOnly works without a
 * live save, and the results are compared as text or key lists, so order counts too.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudSaveMergeUtilTests
{
    /// <summary>
    /// Leaves CustomPrefs out entirely when ints is null; the last check on device-local settings
    /// needs a root without that key.
    /// </summary>
    private static SaveObject WithUser(SaveObject user, SaveObject? ints = null)
    {
        var root = new SaveObject { ["User"] = user };
        if (ints != null)
            root["CustomPrefs"] = new SaveObject { ["Int"] = ints };
        return root;
    }

    private static SaveObject Item(long amount, bool initialized) => new() { ["Amount"] = amount, ["Initialized"] = initialized };

    [Fact]
    public void Entitlements_keep_the_larger_amount_and_either_flag()
    {
        // Neither side has the full answer for NoAds: the amount 1 comes from the loser (0 against
        // 1) and the flag from the winner. AllWeaponUnlocked exists only in the loser and must
        // still arrive.
        var winner = WithUser(new SaveObject { ["NoAds"] = Item(0, true) });
        var loser = WithUser(new SaveObject { ["NoAds"] = Item(1, false), ["AllWeaponUnlocked"] = Item(1, true) });

        var user = CloudSaveMergeUtil.GetUser(CloudSaveMergeUtil.ComposeCloudOnly(winner, loser))!;

        Assert.Equal("{\"Amount\":\"1\",\"Initialized\":\"1\"}", user["NoAds"]!.ToString());
        Assert.Equal("{\"Amount\":\"1\",\"Initialized\":\"1\"}", user["AllWeaponUnlocked"]!.ToString());
    }

    /// <summary>
    /// Dates compare part by part from the left, so 2023-12-30 beats 2024-5-1 on the year. If one
    /// is a prefix of the other, the shorter counts as earlier: 2024-5 wins over 2024-5-1 from
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2024, 5, 1 }, new[] { 2023, 12, 30 }, new[] { 2023, 12, 30 })]
    [InlineData(new[] { 2024, 5, 1 }, new[] { 2024, 5 }, new[] { 2024, 5 })]
    [InlineData(new[] { 2024, 5 }, new[] { 2024, 5, 1 }, new[] { 2024, 5 })]
    [InlineData(new[] { 2020, 1, 1 }, new[] { 2024, 5, 1 }, new[] { 2020, 1, 1 })]
    public void The_earliest_creation_date_wins(int[] winnerDate, int[] loserDate, int[] expected)
    {
        static SaveArray Date(int[] parts)
        {
            var array = new SaveArray();
            foreach (var part in parts)
                array.Add(part);
            return array;
        }
        var composed = CloudSaveMergeUtil.ComposeCloudOnly(WithUser(new SaveObject { ["CreationDateTime"] = Date(winnerDate) }),
            WithUser(new SaveObject { ["CreationDateTime"] = Date(loserDate) }))!;
        Assert.Equal(Date(expected).ToString(), CloudSaveMergeUtil.GetUser(composed)!["CreationDateTime"]!.ToString());
    }

    [Fact]
    public void Device_local_settings_come_from_the_live_save_only()
    {
        // Both keys differ between the two saves, so the output tells the source: Aim must be the
        // winner's 1, Vibrate the live save's 1. Without a live save Vibrate is dropped, not taken
        // from the winner.
        var winner = WithUser(new SaveObject(), new SaveObject { ["Aim"] = 1, ["Vibrate"] = 0 });
        var live = WithUser(new SaveObject(), new SaveObject { ["Vibrate"] = 1, ["Aim"] = 0 });

        var composed = CloudSaveMergeUtil.ComposeTarget(winner, null, live)!;
        var cloudOnly = CloudSaveMergeUtil.ComposeCloudOnly(winner, null)!;
        var isolated = CloudSaveMergeUtil.ComposeAccountIsolatedRestore(winner, live)!;

        Assert.Equal("{\"Aim\":\"1\",\"Vibrate\":\"1\"}", ((SaveObject)composed["CustomPrefs"]!)["Int"]!.ToString());
        Assert.Equal("{\"Aim\":\"1\"}", ((SaveObject)cloudOnly["CustomPrefs"]!)["Int"]!.ToString());
        Assert.Equal("{\"Aim\":\"1\",\"Vibrate\":\"1\"}", ((SaveObject)isolated["CustomPrefs"]!)["Int"]!.ToString());
        // A winner without CustomPrefs gets none, even though the live save has a Vibrate value to
        // offer.
        Assert.False(CloudSaveMergeUtil.ComposeTarget(WithUser(new SaveObject()), null, live)!.Has("CustomPrefs"));
    }

    [Fact]
    public void Inputs_are_unchanged()
    {
        var winner = CloudSaveResolverTests.Root(vibrate: 0);
        var loser = CloudSaveResolverTests.Root(5);
        ((SaveObject)loser["User"]!)["NoAds"] = Item(1, true);
        var live = CloudSaveResolverTests.Root(vibrate: 1);
        // The text is taken after NoAds is added to the loser, so only changes made by the merge
        // can show up. The merge has real work to do here: an entitlement to bring over and a
        // differing Vibrate.
        var before = (winner.ToString(), loser.ToString(), live.ToString());

        CloudSaveMergeUtil.ComposeTarget(winner, loser, live);

        Assert.Equal(before, (winner.ToString(), loser.ToString(), live.ToString()));
    }

    [Fact]
    public void Receipts_of_either_side_are_kept_once_each()
    {
        static SaveObject Receipt(string pack) => new() { ["p"] = pack, ["e"] = new SaveObject() };
        static SaveObject Receipts(params string[] packs)
        {
            var record = new SaveObject();
            for (var i = 0; i < packs.Length; i++)
                record[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Receipt(packs[i]);
            return record;
        }
        // Sides are added in the order winner, loser, live. The loser's b and the live save's a
        // are already present and skipped, while the two c entries within one record both stay,
        // giving a, b, c, c, d. Keys are numbered afresh from 0, as the old ones collide between
        // records.
        var winner = WithUser(new SaveObject { ["PendingBundleThanks"] = Receipts("a", "b") });
        var loser = WithUser(new SaveObject { ["PendingBundleThanks"] = Receipts("b", "c", "c") });
        var live = WithUser(new SaveObject { ["PendingBundleThanks"] = Receipts("d", "a") });

        var composed = CloudSaveMergeUtil.GetUser(CloudSaveMergeUtil.ComposeTarget(winner, loser, live))!;

        var packs = ((SaveObject)composed["PendingBundleThanks"]!).Select(p => (string)((SaveObject)p.Value!)["p"]).ToList();
        Assert.Equal(["a", "b", "c", "c", "d"], packs);
        Assert.Equal(["0", "1", "2", "3", "4"], ((SaveObject)composed["PendingBundleThanks"]!).Keys);

        // Nobody has a record: none is made.
        Assert.False(CloudSaveMergeUtil.GetUser(CloudSaveMergeUtil.ComposeCloudOnly(WithUser(new SaveObject()), WithUser(new SaveObject())))!
            .Has("PendingBundleThanks"));
    }

    [Fact]
    public void GetOrCreate_replaces_a_value_of_another_kind()
    {
        // A number sits where an object is wanted, so the first call must replace it in the
        // parent; the second must return that same object, or earlier edits to it would be lost.
        var parent = new SaveObject { ["x"] = 1 };
        var made = CloudSaveMergeUtil.GetOrCreate(parent, "x");
        Assert.Same(made, parent["x"]);
        Assert.Same(made, CloudSaveMergeUtil.GetOrCreate(parent, "x"));
    }
}
