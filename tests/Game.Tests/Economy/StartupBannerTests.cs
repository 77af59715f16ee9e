/*
 * Checks the startup banners by driving a StartupBannerControl against the shared
 * StartupBannerConfig.Default. The constructor points the config's offer lookup at a dictionary,
 * so a test starts, swaps or ends a campaign by editing that dictionary, usually through RunOffer.
 * Base weights and running offers decide the rotation order, the control walks that order with a
 * counter, and decline counts kept per banner version take kinds out of it. GoalFixture supplies
 * the clock and the recorded analytics, and a fresh PrefsStore holds the event sequence. Tests set
 * the weights first, because the rotation, the slots and the fallback all follow from them.
 */
using Quillmoor.Economy;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Profile.Goals;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Startup banners: the weighted rotation, declines per version, which banner shows and the save.</summary>
public sealed class StartupBannerTests : IDisposable
{
    private static readonly SaveDocument Document = new();
    private const StartupBannerType Op = StartupBannerType.OperatorPack;
    private const StartupBannerType Xmas = StartupBannerType.XmasPack;
    private const StartupBannerType Cur = StartupBannerType.Currency;
    private const StartupBannerType Start = StartupBannerType.StartPack;

    /// <summary>
    /// Noon UTC on 10 March 2024 is the starting time; tests about the daily limit move it with
    /// SetUtc.
    /// </summary>
    private readonly GoalFixture _goals = new(new DateTime(2024, 3, 10, 12, 0, 0));
    private readonly IDisposable _prefs = Prefs.Use(new PrefsStore());
    private readonly Dictionary<string, (string Sku, StartupBannerOffer Offer)> _offers = [];

    /// <summary>
    /// The lookup reads _offers on each call, so later edits take effect without reinstalling it.
    /// An offer is returned only when the banner id is a key and the product asked for equals the
    /// stored one; otherwise null means that no campaign runs.
    /// </summary>
    public StartupBannerTests()
        => Config.OfferLookup = (bannerId, sku) => _offers.TryGetValue(bannerId, out var o) && o.Sku == sku ? o.Offer : null;

    public void Dispose()
    {
        _prefs.Dispose();
        _goals.Dispose();
    }

    private static StartupBannerConfig Config => StartupBannerConfig.Default;

    /// <summary>
    /// The zero offset makes the given time UTC whatever the time zone of the machine, which the
    /// midnight checks depend on.
    /// </summary>
    private void SetUtc(DateTime utc) => _goals.Clock.Now = new DateTimeOffset(utc, TimeSpan.Zero);

    /// <summary>
    /// Starts a campaign for one kind, replacing the one it had. The key is the enum name and the
    /// product is "sku." plus that name, so XmasPack gets "sku.XmasPack", the same text the default
    /// resolver builds. A resolver that is already set is kept, so a test that installed its own
    /// must clear it before calling this.
    /// </summary>
    private void RunOffer(StartupBannerType type, string id, int weight = StartupBannerOffer.UnsetWeight)
    {
        Config.SkuResolver ??= static t => "sku." + t;
        _offers[type.ToString()] = ("sku." + type, new StartupBannerOffer(id, weight));
    }

    /// <summary>
    /// One match played is the default because a control with none never offers a banner. A null
    /// time gate stands for no starter pack, which leaves the rotation alone to decide.
    /// </summary>
    private static StartupBannerControl NewControl(int played = 1, bool starterLive = false) => new()
    {
        PlayedCount = () => played,
        StarterPackTimeGate = starterLive ? new TimeGate { timeSpan = new TimeSpanWrapper(3, 0, 0, 0) } : null,
    };

    /// <summary>
    /// The order is held as plain integers; casting them back lets the expected arrays be written
    /// as kinds.
    /// </summary>
    private static StartupBannerType[] Kinds(int[] order) => [.. order.Select(static v => (StartupBannerType)v)];

    /// <summary>
    /// Each row gives the operator, Xmas and currency weights and the resulting order. The order
    /// has as many slots as the weights add up to, and each kind fills as many as its own weight:
    /// 1, 2, 3 gives six slots, three of them Currency. Kinds are interleaved rather than grouped,
    /// and equal weights come out as operator, Xmas, currency.
    /// </summary>
    public static TheoryData<int, int, int, StartupBannerType[]> WorkedOrders => new()
    {
        { 1, 1, 1, [Op, Xmas, Cur] },
        { 2, 1, 1, [Op, Xmas, Cur, Op] },
        { 1, 2, 3, [Cur, Xmas, Op, Cur, Xmas, Cur] },
        { 0, 1, 2, [Cur, Xmas, Cur] },
        { 3, 3, 0, [Op, Xmas, Op, Xmas, Op, Xmas] },
        { 0, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(WorkedOrders))]
    public void The_rotation_spreads_each_kind_by_its_weight(int op, int xmas, int cur, StartupBannerType[] expected)
    {
        Config.SetBaseWeights(op, xmas, cur);
        Assert.Equal(expected, Kinds(Config.BannerOrder));
        // A missing list gives an empty order, and a negative weight adds no slot while leaving
        // the other kinds in place.
        Assert.Empty(StartupBannerRotation.Build(null));
        Assert.Equal([(int)Xmas], StartupBannerRotation.Build([new(Op, -2), new(Xmas, 1)]));
    }

    /// <summary>
    /// The base weight of Xmas is 2. A payload of 9 is cut to 5 and -3 is raised to 0, but -1 is
    /// not clamped: it leaves the base weight, so the result is 2 and not 0. StartPack resolves to
    /// 0 because it has no share in the rotation.
    /// </summary>
    [Theory]
    [InlineData(9, 5)]
    [InlineData(-3, 0)]
    [InlineData(-1, 2)]
    [InlineData(4, 4)]
    public void A_running_offer_replaces_its_kind_weight_within_0_to_5(int payload, int expected)
    {
        Config.SetBaseWeights(1, 2, 1);
        RunOffer(Xmas, "xmas-24", payload);
        Assert.Equal(expected, Config.ResolveEffectiveWeight(Xmas));
        Assert.Equal(0, Config.ResolveEffectiveWeight(Start));
    }

    [Fact]
    public void Offer_weights_need_a_resolver_with_a_product_and_an_unchanged_order_is_the_same_array()
    {
        Config.SetBaseWeights(1, 2, 1);
        _offers[Xmas.ToString()] = ("", new StartupBannerOffer("x", 5));
        Assert.Equal(2, Config.ResolveEffectiveWeight(Xmas));
        Config.SkuResolver = static _ => "";
        Assert.Equal(2, Config.ResolveEffectiveWeight(Xmas));

        // RunOffer fills the resolver only when it is null. Without this reset the one set above
        // would stay, its answer would not match "sku.XmasPack", and the offer would not be found.
        Config.SkuResolver = null;
        RunOffer(Xmas, "x");
        // With unchanged weights the second read must return the same array instance, so reading
        // the order repeatedly does not rebuild it.
        var first = Config.BannerOrder;
        Assert.Same(first, Config.BannerOrder);
        // An offer weight of 0 is a real value and not a missing one: Xmas leaves the order
        // although its base weight is 2, and a new array replaces the earlier one.
        _offers[Xmas.ToString()] = ("sku.XmasPack", new StartupBannerOffer("x", 0));
        var without = Config.BannerOrder;
        Assert.NotSame(first, without);
        Assert.Equal([Op, Cur], Kinds(without));
        // Ending the offer brings the base weights 1, 2, 1 back, so the next read has four slots
        // with Xmas first and last.
        _offers.Clear();
        Assert.Equal([Xmas, Op, Cur, Xmas], Kinds(Config.BannerOrder));
    }

    /// <summary>
    /// The expected numbers are pinned because a campaign version is the key its declines are
    /// counted and saved under. A different hash would separate saved counts from their campaign.
    /// </summary>
    [Theory]
    [InlineData("", 555523525)]
    [InlineData("abc", 977791243)]
    [InlineData(null, 555523525)]
    public void A_campaign_version_hashes_the_event_id(string? id, int expected)
        => Assert.Equal(expected, StartupBannerDeclineCountVersionControl.ComputeCampaignVersion(id));

    [Fact]
    public void Legacy_counts_apply_only_at_static_versions_and_campaigns_count_apart()
    {
        var control = NewControl();
        // Version 7 is the static version, used while no campaign runs. The 3 set next is a legacy
        // count, which has no version of its own.
        control.BannerVersion = [new StartupBannerVersion(Xmas, 7)];
        control.DeclineCounts[Xmas] = 3;
        var table = control.DeclineCountsVersion;
        Assert.Equal(7, table.ResolveVersion(Xmas));
        Assert.Equal(3, table[Xmas]);
        // Storing a zero for version 7 does not hide the legacy count; the table still answers 3.
        table.SetCount(Xmas, 7, 0);
        Assert.Equal(3, table.GetCount(Xmas, 7));

        // A campaign replaces the static version with the hash of its event id. The legacy 3 does
        // not carry over, so the count starts at 0.
        RunOffer(Xmas, "winter-a");
        var a = table.ResolveVersion(Xmas);
        Assert.Equal(StartupBannerDeclineCountVersionControl.ComputeCampaignVersion("winter-a"), a);
        Assert.Equal(0, table[Xmas]);
        // One decline is counted under winter-a. Switching to winter-b reads 0, returning to
        // winter-a finds the 1 again, and ending the campaign uncovers the static version with its
        // 3.
        table.Increment(Xmas, a);
        RunOffer(Xmas, "winter-b");
        Assert.Equal(0, table[Xmas]);
        RunOffer(Xmas, "winter-a");
        Assert.Equal(1, table[Xmas]);
        _offers.Clear();
        Assert.Equal(3, table[Xmas]);

        // StartPack ignores campaigns: its version stays at the static one, here 0 because
        // BannerVersion lists only Xmas. Passing the offer explicitly makes no difference.
        RunOffer(Start, "starter-campaign");
        Assert.Equal(0, table.ResolveVersion(Start));
        Assert.Equal(0, table.ResolveVersion(Start, _offers["StartPack"].Offer));
        // An offer passed in is used directly, which shows here because _offers holds nothing for
        // Xmas. Without a usable event id the static version 7 applies.
        Assert.Equal(a, table.ResolveVersion(Xmas, new StartupBannerOffer("winter-a")));
        Assert.Equal(7, table.ResolveVersion(Xmas, new StartupBannerOffer("")));
    }

    [Fact]
    public void The_decline_table_keeps_unknown_kinds_and_drops_non_integer_versions()
    {
        // The parts cover the cases apart: a negative version is valid, "abc" is not an integer
        // and is dropped, "LaterPack" is an unknown kind, "xmaspack" differs from the known name
        // only in case, and Currency holds a number where an object is needed.
        var saved = new SaveObject
        {
            ["XmasPack"] = new SaveObject { ["0"] = new SaveNumber(2), ["abc"] = new SaveNumber(9), ["-4"] = new SaveNumber(1) },
            ["LaterPack"] = new SaveObject { ["12"] = new SaveNumber(3) },
            ["xmaspack"] = new SaveObject { ["1"] = new SaveNumber(1) },
            ["Currency"] = new SaveNumber(5),
        };
        var table = new StartupBannerDeclineCountVersionControl();
        table.Load(saved, Document);
        Assert.Equal(2, table.GetCount(Xmas, 0));
        Assert.Equal(1, table.GetCount(Xmas, -4));
        Assert.False(table.ContainsKey(Cur));

        var again = (SaveObject)table.Save(Document)!;
        // Unknown kinds are written back in their original places, so loading and saving does not
        // lose their counts. Matching is case-sensitive: "xmaspack" stays a separate entry and is
        // not merged into XmasPack.
        Assert.Equal(["XmasPack", "LaterPack", "xmaspack"], again.Keys);
        Assert.Equal(["0", "-4"], ((SaveObject)again["XmasPack"]!).Keys);
        var later = (SaveObject)again["LaterPack"]!;
        Assert.Equal(["12"], later.Keys);
        Assert.Equal(3.0, ((SaveNumber)later["12"]!).Value);
        var reloaded = new StartupBannerDeclineCountVersionControl();
        reloaded.Load(again, Document);
        Assert.Equal(["XmasPack", "LaterPack", "xmaspack"], ((SaveObject)reloaded.Save(Document)!).Keys);
        // A root of the wrong type is ignored as a whole and does not clear the table, so the
        // earlier count of 2 is still there.
        table.Load(new SaveString("bad"), Document);
        Assert.Equal(2, table.GetCount(Xmas, 0));
    }

    [Fact]
    public void No_banner_before_the_first_match_or_with_nothing_left()
    {
        Config.SetBaseWeights(1, 1, 1);
        // The first-match rule comes before the starter pack: even a live one is not offered to a
        // player with no matches.
        Assert.False(NewControl(played: 0, starterLive: true).CanShowBanner);
        Assert.True(NewControl().CanShowBanner);

        // With all weights at zero there is no slot to read, yet both properties still return
        // Currency as a fallback. That value alone does not mean a banner is due; CanShowBanner
        // gives that answer.
        Config.SetBaseWeights(0, 0, 0);
        var empty = NewControl();
        Assert.False(empty.CanShowBanner);
        Assert.Equal(Cur, empty.BannerTypeToShow);
        Assert.Equal(Cur, empty.CurrentBanner);
        Assert.False(empty.TryFindNextCandidate(null, out _, out _));
        Assert.False(empty.SkipUnavailable(Cur, out _));

        // The weights are restored first, so that the disabled config is the only thing left to
        // block the banner.
        Config.SetBaseWeights(1, 1, 1);
        Config.Enabled = false;
        Assert.False(NewControl().CanShowBanner);
    }

    /// <summary>
    /// The starter pack stands outside the rotation. Its shows neither move the counter nor set the
    /// next date, so it returns at each arrival until three declines. The third hands over to the
    /// rotation, which may show its first banner on the same day.
    /// </summary>
    [Fact]
    public void A_live_starter_shows_at_every_arrival_until_its_third_decline_then_the_rotation_takes_over()
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl(starterLive: true);
        for (var decline = 0; decline < 2; decline++)
        {
            Assert.True(control.CanShowBanner);
            Assert.Equal(Start, control.BannerTypeToShow);
            control.BannerShown(Start, null, 1);
            control.DeclineBanner(Start, null);
        }
        Assert.Equal((0, 0L), (control.BannerShowIndex, control.NextBannerDate.Ticks));
        Assert.Equal(Start, control.BannerTypeToShow);
        control.DeclineBanner(Start, null);
        Assert.Equal(Op, control.BannerTypeToShow);
        Assert.True(control.CanShowBanner);
        // StartPack has no slot in the order, so there is no distance to report.
        Assert.False(control.TryGetSlotOffset(Start, out _));
    }

    [Fact]
    public void A_rotation_banner_a_day_due_at_the_next_utc_midnight_and_declines_do_not_move_it()
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl();
        // One minute before midnight separates a day limit from a 24-hour wait: the next banner is
        // due at 00:00 on 11 March, only a minute after this one was shown.
        SetUtc(new DateTime(2024, 3, 10, 23, 59, 0));
        Assert.Equal(Op, control.BannerTypeToShow);
        control.BannerShown(Op, null, 1);
        control.DeclineBanner(Op, null);
        Assert.False(control.CanShowBanner);
        Assert.Equal(new DateTime(2024, 3, 11, 0, 0, 0, DateTimeKind.Utc), control.NextBannerDate);
        SetUtc(new DateTime(2024, 3, 11, 0, 0, 0));
        Assert.True(control.CanShowBanner);
        Assert.Equal(Xmas, control.BannerTypeToShow);

        // Two declines keep Xmas and the third takes it out. The counter stays at 1 all the while:
        // a used-up kind is passed over when the order is read, not by moving the counter.
        control.DeclineBanner(Xmas, null);
        control.DeclineBanner(Xmas, null);
        Assert.Equal(Xmas, control.BannerTypeToShow);
        control.DeclineBanner(Xmas, null);
        Assert.Equal(Cur, control.BannerTypeToShow);
        Assert.Equal(1, control.BannerShowIndex);
        // The search starts at counter 1, where Xmas is used up. Slot 2 is Currency, excluded by
        // the set, and the next step wraps round to the operator pack, two steps from the counter.
        Assert.True(control.TryFindNextCandidate(new HashSet<StartupBannerType> { Cur }, out var next, out var offset));
        Assert.Equal((Op, 2), (next, offset));
    }

    /// <summary>
    /// The order has three slots, so the counter is reduced modulo 3 with a non-negative result: -7
    /// gives slot 2, where the plain C# remainder would be -1 and outside the array. Counters below
    /// zero can come in through the save, as they do here.
    /// </summary>
    [Theory]
    [InlineData(-7, 2)]
    [InlineData(-3, 0)]
    [InlineData(4, 1)]
    public void A_counter_gives_a_slot_in_range(int counter, int slot)
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl();
        control.Load(new SaveObject { ["ShowCount"] = new SaveNumber(counter) }, Document);
        Assert.Equal((StartupBannerType)Config.BannerOrder[slot], control.CurrentBanner);
        Assert.True(control.TryGetSlotOffset(Op, out var offset));
        // The operator pack is in slot 0, so its distance is the number of steps left until the
        // order wraps: 1 from slot 2, 2 from slot 1 and none from slot 0.
        Assert.Equal((3 - slot) % 3, offset);
    }

    [Fact]
    public void Showing_the_fallback_moves_the_counter_past_it_and_skipping_the_current_kind_steps_once()
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl();
        // Currency is two steps ahead of counter 0. Passing offset + 1 counts the skipped slots as
        // well as the one shown, so the counter reaches 3 and the next banner is the operator
        // pack.
        Assert.True(control.TryGetSlotOffset(Cur, out var offset));
        control.BannerShown(Cur, null, offset + 1);
        Assert.Equal(3, control.BannerShowIndex);
        Assert.Equal(Op, control.CurrentBanner);

        // Xmas is not the current kind, so nothing moves and the operator pack is returned again.
        // Skipping the operator pack, which is current, steps the counter from 3 to 4, where Xmas
        // stands.
        Assert.True(control.SkipUnavailable(Xmas, out var next));
        Assert.Equal((Op, 3), (next, control.BannerShowIndex));
        Assert.True(control.SkipUnavailable(Op, out next));
        Assert.Equal((Xmas, 4), (next, control.BannerShowIndex));
        // A kind without a slot cannot be skipped: the call fails and hands the same kind back.
        Assert.False(control.SkipUnavailable(Start, out next));
        Assert.Equal(Start, next);
    }

    /// <summary>
    /// Only Xmas has weight, so consuming it leaves nothing to show. Consumption belongs to the
    /// version that ran at the time: winter-b has another version, and so does the static one, and
    /// both start unused.
    /// </summary>
    [Fact]
    public void A_consumed_campaign_banner_stays_out_until_another_campaign_or_the_static_version()
    {
        Config.SetBaseWeights(0, 1, 0);
        var control = NewControl();
        RunOffer(Xmas, "winter-a", 1);
        control.ConsumeBanner(Xmas);
        Assert.False(control.HasBannerLeft);
        Assert.False(control.CanShowBanner);
        RunOffer(Xmas, "winter-b", 1);
        Assert.True(control.HasBannerLeft);
        _offers.Clear();
        Assert.True(control.HasBannerLeft);
    }

    [Fact]
    public void The_banner_events_carry_their_product_key_and_a_sequence_kept_outside_the_save()
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl();
        // The caller's own "seq" of 99 survives in the event, yet this show still advances the
        // stored sequence to 1.
        control.BannerShown(Op, new Dictionary<string, object?> { ["StartupBanner_Item"] = "op.1", ["seq"] = 99 }, 1);
        control.DeclineBanner(Xmas, new Dictionary<string, object?> { ["StartupBanner_Item"] = "x.1" });
        control.AcceptBanner(Cur, null);
        // Resetting the control does not touch the sequence, because it is kept in Prefs. The show
        // that follows therefore gets 2 and does not start again at 1.
        control.ResetForRestore();
        control.BannerShown(Cur, null, 1);

        var events = _goals.Analytics.Events.Where(static e => e.EventId.StartsWith("PopupPromo_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["PopupPromo_Show", "PopupPromo_Cancel", "PopupPromo_Accept", "PopupPromo_Show"], events.Select(static e => e.EventId));
        // The key is "Product" on a show but "product" on a cancel or an accept. Cancel and accept
        // reuse the current sequence number; only a show raises it.
        Assert.Equal(new Dictionary<string, object?> { ["Product"] = "OperatorPack", ["seq"] = 99, ["StartupBanner_Item"] = "op.1" }, events[0].Parameters);
        Assert.Equal(new Dictionary<string, object?> { ["StartupBanner_Item"] = "x.1", ["product"] = "XmasPack", ["seq"] = 1 }, events[1].Parameters);
        Assert.Equal(new Dictionary<string, object?> { ["product"] = "Currency", ["seq"] = 1 }, events[2].Parameters);
        Assert.Equal(2, events[3].Parameters!["seq"]);
        Assert.Equal(2, Prefs.GetInt(StartupBannerAnalytics.SeqKey));
    }

    [Fact]
    public void The_save_round_trips_in_its_key_order_and_bad_parts_leave_the_rest()
    {
        Config.SetBaseWeights(1, 1, 1);
        var control = NewControl();
        // Legacy counts arrive as an array indexed by kind. Xmas takes 2 from it and Currency 1;
        // the one decline below then brings Xmas to 3.
        control.Load(new SaveObject { ["DeclineCounts"] = new SaveArray { new SaveNumber(1), new SaveNumber(0), new SaveNumber(2), new SaveNumber(0) } }, Document);
        SetUtc(new DateTime(2024, 3, 10, 8, 0, 0));
        control.BannerShown(Op, null, 1);
        control.DeclineBanner(Xmas, null);

        var saved = (SaveObject)control.Save(Document)!;
        Assert.Equal(["ShowCount", "NextBannerDate", "DeclineCountsVersion", "DeclineCounts"], saved.Keys);
        var loaded = NewControl();
        loaded.Load(saved, Document);
        Assert.Equal((1, new DateTime(2024, 3, 11, 0, 0, 0, DateTimeKind.Utc)), (loaded.BannerShowIndex, loaded.NextBannerDate));
        Assert.Equal(3, loaded.DeclineCountsVersion[Xmas]);
        Assert.Equal(1, loaded.DeclineCountsVersion[Cur]);
        // Saving the loaded control must give the same text, which covers the parts that the
        // single checks above leave out.
        Assert.Equal(saved.ToJsonString(), loaded.Save(Document)!.ToString());

        // Each damaged part is skipped by itself and keeps the value already loaded: the counter
        // stays at 1 instead of falling to 0, and the decline table stays whole.
        loaded.Load(new SaveObject { ["ShowCount"] = new SaveString("x"), ["NextBannerDate"] = new SaveString("bad"), ["DeclineCountsVersion"] = new SaveNumber(3) }, Document);
        Assert.Equal(1, loaded.BannerShowIndex);
        Assert.Equal(3, loaded.DeclineCountsVersion[Xmas]);
        loaded.Load(new SaveString("x"), Document);
        Assert.Equal(1, loaded.BannerShowIndex);

        loaded.ResetForRestore();
        // After a reset there is no next date, and its key is left out instead of being written
        // with an empty value. The legacy counts are cleared too, so Xmas reads 0.
        Assert.Equal(["ShowCount", "DeclineCountsVersion", "DeclineCounts"], ((SaveObject)loaded.Save(Document)!).Keys);
        Assert.Equal(0, loaded.DeclineCountsVersion[Xmas]);
    }
}
