/*
 * Checks how a save is judged to be an unplayed new game. HasNoProgress looks at one root and
 * names the first obstacle it meets, while IsFreshBaseline also compares the save with a reference
 * new game. The tests start from CloudSaveResolverTests.Root, change one member or a few, and
 * expect either an exact reason or a verdict. Wrongly shaped data is reported as malformed and
 * never passes as unplayed.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudFreshBaselineTests
{
    /// <summary>
    /// Returns the node held by the root, not a copy, so the tests edit the save through it. A root
    /// without a User object would fail here.
    /// </summary>
    private static SaveObject User(SaveObject root) => (SaveObject)root["User"]!;

    /// <summary>
    /// Drops the verdict and keeps the reason. Null stands for no obstacle found.
    /// </summary>
    private static string? Reason(SaveObject? root)
    {
        CloudFreshBaseline.HasNoProgress(root, out var reason);
        return reason;
    }

    [Fact]
    public void A_new_game_with_the_starting_grant_shows_no_progress()
    {
        Assert.Null(Reason(CloudSaveResolverTests.Root()));
        // The starting grant is what a new game holds, not zero: zero is progress (spent).
        Assert.Equal("SoftCurrency != 1000", Reason(CloudSaveResolverTests.Root(0)));
        // With 0 given as the expected soft currency, the save refused above counts as unplayed,
        // so the amount is compared with the expected grant and not with a fixed number.
        Assert.True(CloudFreshBaseline.HasNoProgress(CloudSaveResolverTests.Root(0), 0, 20, out _));
    }

    /// <summary>
    /// The items are days, hours, minutes, seconds and an optional milliseconds. Each must fit its
    /// own range: 61 seconds is malformed and not carried over into 1 minute 1 second, while 0, 0,
    /// 1, 0 is well formed and fails for reaching 60 seconds. A TimeSpan holds at most 10675199
    /// whole days, so 10675200 is one too many.
    /// </summary>
    public static TheoryData<string, SaveValue?, string?> PlayTimes => new()
    {
        { "59.999 s", new SaveArray { 0, 0, 0, 59, 999 }, null },
        { "absent", null, null },
        { "1 min", new SaveArray { 0, 0, 1, 0 }, "TotalPlayingTime >= 60s" },
        { "61 s", new SaveArray { 0, 0, 0, 61 }, "TotalPlayingTime malformed (component out of TimeSpan range)" },
        { "3 items", new SaveArray { 0, 0, 0 }, "TotalPlayingTime malformed (array length 3)" },
        { "text", new SaveString("0"), "TotalPlayingTime malformed (not an array)" },
        { "fraction", new SaveArray { 0, 0, 0, 1.5 }, "TotalPlayingTime malformed (element 3 malformed (not a non-negative integer))" },
        { "days", new SaveArray { 10675200, 0, 0, 0 }, "TotalPlayingTime malformed (component out of TimeSpan range)" },
    };

    [Theory]
    [MemberData(nameof(PlayTimes))]
    public void Play_time_must_stay_under_a_minute(string what, SaveValue? playTime, string? reason)
    {
        var root = CloudSaveResolverTests.Root();
        User(root)["TotalPlayingTime"] = playTime;
        // Assert.True is used for its message, which names the failing row and the reason actually
        // returned.
        Assert.True(reason == Reason(root), what + ": " + Reason(root));
    }

    /// <summary>
    /// Separates wrong values from wrong shapes. A kill amount of 2 is progress, but a headshot
    /// amount of -1 is malformed. A missing SoftCurrency is reported as differing from 1000, not as
    /// malformed. Receipts must sit in an object, so even an empty array is refused.
    /// </summary>
    public static TheoryData<string, SaveValue?, string> Progress => new()
    {
        { "SoftCurrency", new SaveNumber(0.5), "SoftCurrency malformed (not a non-negative integer)" },
        { "SoftCurrency", null, "SoftCurrency != 1000" },
        { "HardCurrency", new SaveString("20"), "HardCurrency malformed (not a number)" },
        { "Statistic_Kill", new SaveObject { ["Amount"] = 2 }, "Statistic_Kill != 0" },
        { "Statistic_Headshot", new SaveObject { ["Amount"] = -1 }, "Statistic_Headshot Amount malformed (not a non-negative integer)" },
        { "Rank", new SaveNumber(1), "Rank malformed" },
        { "Rank", new SaveObject { ["TotalXP"] = 10 }, "Rank.TotalXP != 0" },
        { "PendingBundleThanks", new SaveObject { ["0"] = new SaveObject { ["p"] = "pack" } }, "PendingBundleThanks holds 1 receipt(s)" },
        { "PendingBundleThanks", new SaveArray(), "PendingBundleThanks malformed" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_or_malformed_members_are_named(string key, SaveValue? value, string reason)
    {
        var root = CloudSaveResolverTests.Root();
        User(root)[key] = value;
        Assert.Equal(reason, Reason(root));
    }

    [Fact]
    public void Root_and_offer_checks()
    {
        Assert.Equal("null root", Reason(null));
        Assert.Equal("no User node", Reason(new SaveObject()));
        Assert.Equal("User malformed", Reason(new SaveObject { ["User"] = 1 }));
        // The rest of this root passes, so each reason below comes from the Offers value just set,
        // one level deeper each time.
        var root = CloudSaveResolverTests.Root();
        root["Offers"] = 1;
        Assert.Equal("Offers malformed", Reason(root));
        root["Offers"] = new SaveObject { ["DailyOneTimeOffer"] = "x" };
        Assert.Equal("Offers.DailyOneTimeOffer malformed", Reason(root));
        root["Offers"] = new SaveObject { ["DailyOneTimeOffer"] = new SaveObject { ["OfferedToday"] = 1 } };
        Assert.Equal("Offers.DailyOneTimeOffer.OfferedToday != 0", Reason(root));
    }

    [Fact]
    public void Two_new_games_differing_only_in_exempt_fields_are_equal()
    {
        var one = CloudSaveResolverTests.Root(vibrate: 0, name: "player1");
        var two = CloudSaveResolverTests.Root(vibrate: 1, name: "player2");
        User(two)["CreationDateTime"] = new SaveArray { 2026, 1, 2, 3, 4, 5, 6 };
        // 40 seconds differs from the other save yet stays below the one-minute limit, so it
        // blocks neither the progress check nor the comparison.
        User(two)["TotalPlayingTime"] = new SaveArray { 0, 0, 0, 40, 0 };
        ((SaveObject)User(two)["PlayerProfile"]!)["CountryCode"] = "DE";
        ((SaveObject)User(two)["PlayerProfile"]!)["Avatar"] = 3;
        User(one).Remove("PendingBundleThanks");
        // OfferedToday stays 0 in both saves because any other value counts as progress. Only the
        // product on offer differs.
        one["Offers"] = new SaveObject { ["DailyOneTimeOffer"] = new SaveObject { ["OfferedToday"] = 0, ["CurrentOfferProduct"] = "a" } };
        two["Offers"] = new SaveObject { ["DailyOneTimeOffer"] = new SaveObject { ["OfferedToday"] = 0, ["CurrentOfferProduct"] = "b" } };
        two["CloudMeta"] = new SaveObject();
        // How long each was on the hub: the startup promotions' arrivals and records.
        one["StartupPromo"] = new SaveObject { ["SessionCount"] = 0, ["Records"] = new SaveArray() };
        two["StartupPromo"] = new SaveObject { ["SessionCount"] = 2, ["Records"] = new SaveArray { new SaveObject { ["PromoId"] = "promo_rookie", ["ShowCount"] = 1 } } };

        Assert.True(CloudFreshBaseline.IsFreshBaseline(one, two));
        // Checked both ways round, since the members missing from one save must not matter
        // whichever side lacks them.
        Assert.True(CloudFreshBaseline.IsFreshBaseline(two, one));
    }

    [Fact]
    public void Half_a_minute_and_one_kill_is_not_fresh()
    {
        var reference = CloudSaveResolverTests.Root();
        var played = CloudSaveResolverTests.Root(kills: 1);
        // 30 seconds would pass by itself, so the kill is what makes this save count as played.
        User(played)["TotalPlayingTime"] = new SaveArray { 0, 0, 0, 30 };
        Assert.False(CloudFreshBaseline.IsFreshBaseline(played, reference));
        // Without a reference there is nothing to compare with, and the answer is no.
        Assert.False(CloudFreshBaseline.IsFreshBaseline(reference, null));

        // No progress by the checks, yet something shared differs from a new game.
        var tweaked = CloudSaveResolverTests.Root();
        ((SaveObject)((SaveObject)tweaked["CustomPrefs"]!)["Int"]!)["Aim"] = 0;
        Assert.False(CloudFreshBaseline.IsFreshBaseline(tweaked, reference));
    }
}
