/*
 * Pins down how VectorClock reads, compares, ticks, joins, copies and writes back per-device
 * counters. A recurring rule is poisoning: input that breaks the format gives an Invalid clock
 * that keeps the raw value, refuses to tick and compares as concurrent, so bad data is neither
 * trusted nor lost. Clock builds a clock from a save node and Parse builds one by ticking; both
 * are internal so that other test classes can use them.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class VectorClockTests
{
    /// <summary>
    /// Counters are set directly through the save format, which allows values far too large to
    /// reach by ticking. The input must be valid, or the assertion here fails.
    /// </summary>
    internal static VectorClock Clock(params (string Key, long Counter)[] entries)
    {
        var node = new SaveObject();
        foreach (var (key, counter) in entries)
            node[key] = counter;
        var clock = VectorClock.FromSaveValue(node);
        Assert.False(clock.Invalid);
        return clock;
    }

    /// <summary>
    /// A counter must be stored as a number and be whole, from 1 to MaxCounter. Zero is bad as
    /// well: a device that never ticked is simply absent.
    /// </summary>
    public static TheoryData<SaveValue> PoisonousMembers => new()
    {
        { new SaveNumber(0) },
        { new SaveNumber(-1) },
        { new SaveNumber(2.5) },
        { new SaveNumber(VectorClock.MaxCounter + 1d) },
        { new SaveNumber(double.NaN) },
        { new SaveString("3") },
        { new SaveObject { ["x"] = 1 } },
    };

    [Theory]
    [MemberData(nameof(PoisonousMembers))]
    public void A_bad_member_poisons_the_clock_keeps_the_valid_ones_and_writes_the_node_back_unchanged(SaveValue bad)
    {
        var node = new SaveObject { ["a"] = 3, ["bad"] = bad, ["b"] = 1 };

        var clock = VectorClock.FromSaveValue(node);

        Assert.True(clock.Invalid);
        Assert.Equal(3, clock.Get("a"));
        Assert.Equal(1, clock.Get("b"));
        // The very same node object comes back, so saving a damaged clock does not drop or rewrite
        // the part that could not be read.
        Assert.Same(node, clock.ToSaveValue());
        Assert.False(clock.TryTick("a"));
    }

    [Fact]
    public void An_invalid_key_poisons_the_clock()
    {
        // Keys have at most 64 characters; letters, digits, underscore and hyphen pass, a space
        // does not.
        Assert.True(VectorClock.FromSaveValue(new SaveObject { ["has space"] = 1 }).Invalid);
        Assert.True(VectorClock.FromSaveValue(new SaveObject { [new string('k', 65)] = 1 }).Invalid);
        Assert.False(VectorClock.FromSaveValue(new SaveObject { [new string('k', 64)] = 1, ["a_b-C9"] = 2 }).Invalid);
    }

    public static TheoryData<SaveValue?> NonObjects => new() { { new SaveString("x") }, { new SaveArray { 1 } }, { null } };

    [Theory]
    [MemberData(nameof(NonObjects))]
    public void A_value_that_is_no_object_reads_poisoned_with_that_value(SaveValue? value)
    {
        var clock = VectorClock.FromSaveValue(value);
        Assert.True(clock.Invalid);
        Assert.Same(value, clock.RawSource);
    }

    [Fact]
    public void A_poisoned_clock_without_a_raw_source_writes_the_missing_node_marker()
    {
        // With no raw value to write back, a marker string is written. It is not an object, so
        // reading it again gives a poisoned clock once more.
        var written = VectorClock.Poisoned(null).ToSaveValue();
        Assert.Equal("poisoned_clock_missing_node", Assert.IsType<SaveString>(written).Value);
    }

    [Fact]
    public void The_largest_counter_is_valid_cannot_tick_and_classifies_as_counter()
    {
        var clock = Clock(("me", VectorClock.MaxCounter));
        // The tick is refused and the counter stays as it was, instead of running past the limit.
        Assert.False(clock.TryTick("me"));
        Assert.Equal(VectorClock.MaxCounter, clock.Get("me"));
        Assert.Equal(CapacityExhaustionKind.Counter, ClockCapacity.Classify(clock, null, "me"));
    }

    [Fact]
    public void Poisoned_clocks_are_concurrent_with_everything_themselves_included()
    {
        var poisoned = VectorClock.Poisoned(new SaveString("x"));
        // Even the same instance is not equal to itself, so a shortcut on reference equality in
        // Compare would break this.
        Assert.Equal(VectorClockOrdering.Concurrent, VectorClock.Compare(poisoned, poisoned));
        Assert.Equal(VectorClockOrdering.Concurrent, VectorClock.Compare(poisoned, null));
        Assert.Equal(VectorClockOrdering.Concurrent, VectorClock.Compare(new VectorClock(), poisoned));
    }

    /// <summary>
    /// A missing key counts as zero. For "a:2" against "a:1,b:1", a is ahead (2 over 1) but b is
    /// behind (0 under 1), hence concurrent. Entry order plays no part.
    /// </summary>
    [Theory]
    [InlineData("a:2,b:1", "a:1,b:1", VectorClockOrdering.Descendant)]
    [InlineData("a:1", "a:1,b:1", VectorClockOrdering.Ancestor)]
    [InlineData("a:2", "a:1,b:1", VectorClockOrdering.Concurrent)]
    [InlineData("b:1,a:1", "a:1,b:1", VectorClockOrdering.Equal)]
    [InlineData("a:1", "", VectorClockOrdering.Descendant)]
    [InlineData("", "a:1", VectorClockOrdering.Ancestor)]
    [InlineData("", "", VectorClockOrdering.Equal)]
    public void Compare_orders_by_every_key(string a, string b, VectorClockOrdering expected)
    {
        Assert.Equal(expected, VectorClock.Compare(Parse(a), Parse(b)));
        // A null right side must compare like an empty clock.
        Assert.Equal(expected == VectorClockOrdering.Equal && a.Length == 0 ? VectorClockOrdering.Equal : expected,
            VectorClock.Compare(Parse(a), b.Length == 0 ? null : Parse(b)));
    }

    [Fact]
    public void A_full_clock_refuses_a_new_key_but_ticks_a_present_one()
    {
        var clock = new VectorClock();
        for (var i = 0; i < VectorClock.MaxEntries; i++)
            Assert.True(clock.TryTick("k" + i));
        Assert.False(clock.TryTick("new"));
        // The entry limit applies to new keys only: k5 exists from the loop, so it goes from 1 to
        // 2 and the entry count does not change.
        Assert.True(clock.TryTick("k5"));
        Assert.Equal(2, clock.Get("k5"));
        Assert.Equal(VectorClock.MaxEntries, clock.EntryCount);
    }

    [Fact]
    public void Join_takes_the_larger_counters_in_the_first_order_and_is_not_bounded()
    {
        var joined = VectorClock.Join(Parse("b:1,a:5"), Parse("c:2,a:7"));
        // b and a keep their places from the first clock, a takes the larger of 5 and 7, and c,
        // found only in the second, goes to the end.
        Assert.Equal("{b:1,a:7,c:2}", joined.ToString());

        var left = new VectorClock();
        var right = new VectorClock();
        for (var i = 0; i < 100; i++)
        {
            left.TryTick("l" + i);
            right.TryTick("r" + i);
        }
        var big = VectorClock.Join(left, right);
        Assert.Equal(200, big.EntryCount);
        Assert.False(big.Invalid);
        Assert.Equal(100, left.EntryCount); // inputs unchanged
    }

    [Fact]
    public void Join_with_a_poisoned_operand_is_poisoned_and_keeps_a_raw_source()
    {
        var raw = new SaveString("evidence");
        // The poisoned clock is the second operand, so its raw value has to be carried over from
        // there.
        var joined = VectorClock.Join(Parse("a:1"), VectorClock.Poisoned(raw));
        Assert.True(joined.Invalid);
        Assert.Same(raw, joined.RawSource);
    }

    [Fact]
    public void Clone_shares_the_raw_value_and_copies_the_entries()
    {
        // The counter is a string, which poisons the clock and gives the clone a raw value to
        // share.
        var raw = new SaveObject { ["a"] = "x" };
        var poisoned = VectorClock.FromSaveValue(raw);
        var copy = poisoned.Clone();
        Assert.True(copy.Invalid);
        Assert.Same(raw, copy.RawSource);

        var valid = Parse("a:1");
        var validCopy = valid.Clone();
        // Ticking the copy must leave the original at 1, which would fail if both used the same
        // entries.
        validCopy.TryTick("a");
        Assert.Equal(1, valid.Get("a"));
    }

    [Fact]
    public void Capacity_evidence_reads_back_its_base_clock_and_device()
    {
        var evidence = VectorClock.PoisonedByCandidateCap(Parse("a:3,b:1"), "c");
        Assert.True(evidence.Invalid);
        var node = Assert.IsType<SaveObject>(evidence.ToSaveValue());
        // The evidence node holds the base clock's entries plus one marker member naming the
        // device, here "c"; that is how both can be read back.
        Assert.Equal(["a", "b", "__candidate_cap"], node.Keys);

        Assert.True(VectorClock.TryReadCandidateCapEvidence(node, out var baseClock, out var device));
        Assert.Equal("{a:3,b:1}", baseClock!.ToString());
        Assert.Equal("c", device);

        // Reading the evidence as a clock poisons it (the marker is a string).
        Assert.True(VectorClock.FromSaveValue(node).Invalid);

        // The reason member is optional and may be a string. With a number in its place the whole
        // evidence is rejected, and both out values are null.
        node["__candidate_cap_reason"] = "active";
        Assert.True(VectorClock.TryReadCandidateCapEvidence(node, out _, out _));
        node["__candidate_cap_reason"] = 1;
        Assert.False(VectorClock.TryReadCandidateCapEvidence(node, out var none, out var noDevice));
        Assert.Null(none);
        Assert.Null(noDevice);
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad key")]
    public void Evidence_with_an_invalid_device_does_not_read(string device)
    {
        // The base entry is fine here, so the device name alone causes the refusal: it must follow
        // the same key rules and not be empty.
        var node = new SaveObject { ["a"] = 1, ["__candidate_cap"] = device };
        Assert.False(VectorClock.TryReadCandidateCapEvidence(node, out _, out _));
    }

    [Fact]
    public void Text_form_follows_the_entry_order()
    {
        Assert.Equal("{}", new VectorClock().ToString());
        var clock = new VectorClock();
        clock.TryTick("z");
        clock.TryTick("a");
        // The second tick of z raises its counter but leaves it in first place, and the order also
        // survives a trip through the save format.
        clock.TryTick("z");
        Assert.Equal("{z:2,a:1}", clock.ToString());
        Assert.Equal("{z:2,a:1}", VectorClock.FromSaveValue(clock.ToSaveValue()).ToString());
    }

    /// <summary>
    /// Reads text such as "a:3,b:1" by ticking a three times and b once, so entries follow the text
    /// order and empty text gives an empty clock. Suited to small counters; a refused tick is not
    /// reported.
    /// </summary>
    internal static VectorClock Parse(string text)
    {
        var clock = new VectorClock();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = part.Split(':');
            for (var i = 0; i < long.Parse(pieces[1], System.Globalization.CultureInfo.InvariantCulture); i++)
                clock.TryTick(pieces[0]);
        }
        return clock;
    }
}
