/*
 * Checks how cloud metadata in a save document is read, written, cloned and kept within bounds.
 * Tests usually start from a valid node, spoil one part, read it through a document and compare
 * the returned status with what the meta object kept. A malformed read still hands back a meta,
 * whose clock holds the bad node or is marked invalid, so the next write carries a trace of the
 * damage instead of a fresh clock. Log messages are captured because they tell the kinds of
 * malformed node apart.
 */
using Quillmoor.CloudSave;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public sealed class CloudMetaCodecTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own capture, which
    /// Dispose releases.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Sixty-four copies of one character. The reader accepts 'a' repeated this way and rejects
    /// 'A', so letter case matters to the callers.
    /// </summary>
    internal static string Digest(char c) => new(c, 64);

    /// <summary>
    /// Built anew on each call, so a test may change its node freely. TotalXP, AppBuild and both
    /// lists are left out: a node is valid without them.
    /// </summary>
    private static SaveObject ValidNode() => new()
    {
        ["SchemaVersion"] = 2,
        ["OwnerPlayerId"] = "p1",
        ["DeviceInstallId"] = "dev",
        ["Clock"] = new SaveObject { ["dev"] = 3 },
    };

    private static CloudMetaReadStatus ReadRoot(SaveValue? node, out CloudMeta? meta)
        => CloudMetaCodec.Read(new SaveDocument(new SaveObject { ["CloudMeta"] = node }), out meta);

    [Fact]
    public void A_document_without_the_node_reads_absent()
    {
        // Absence has three forms: a root without the key, no document at all, and a null node
        // whose second argument is false. With true, the same null counts as malformed, as the
        // last test shows.
        Assert.Equal(CloudMetaReadStatus.Absent, CloudMetaCodec.Read(new SaveDocument(new SaveObject()), out var meta));
        Assert.Null(meta);
        Assert.Equal(CloudMetaReadStatus.Absent, CloudMetaCodec.Read(null, out _));
        Assert.Equal(CloudMetaReadStatus.Absent, CloudMetaCodec.ReadNode(null, false, out _));
    }

    [Fact]
    public void A_string_node_is_malformed_logged_and_kept_as_the_clock_evidence()
    {
        var node = new SaveString("junk");
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out var meta));
        Assert.True(meta!.Malformed);
        // The clock keeps the very node that was read, not a copy or its text, so the damaged
        // value stays available as it was.
        Assert.Same(node, meta.Clock.RawSource);
        Assert.Contains("[CloudMeta] malformed CloudMeta node, frozen: SaveString", _log.Messages);
    }

    /// <summary>
    /// A missing version is valid and reads as 2. The accepted range starts above 0, takes whole
    /// numbers and ends at the largest int: 2147483648 is one past it. A rejected value is not
    /// passed on, so the meta reports 2 again.
    /// </summary>
    [Theory]
    [InlineData(null, CloudMetaReadStatus.Valid, 2)]
    [InlineData(3d, CloudMetaReadStatus.Valid, 3)]
    [InlineData(0d, CloudMetaReadStatus.Malformed, 2)]
    [InlineData(2.5, CloudMetaReadStatus.Malformed, 2)]
    [InlineData(2147483648d, CloudMetaReadStatus.Malformed, 2)]
    public void Schema_version_reads_with_its_range(double? schema, CloudMetaReadStatus expected, int version)
    {
        var node = ValidNode();
        if (schema == null)
            node.Remove("SchemaVersion");
        else
            node["SchemaVersion"] = schema.Value;
        Assert.Equal(expected, ReadRoot(node, out var meta));
        Assert.Equal(version, meta!.SchemaVersion);
    }

    /// <summary>
    /// Each row replaces or adds one field of a valid node. One bad item, such as a key with a
    /// space, spoils its whole list. A device group needs both "d" and "o": an origin of 3 fails,
    /// while 0, 1 and 2 are accepted in the bounds test below.
    /// </summary>
    public static TheoryData<string, SaveValue> MalformedFields => new()
    {
        { "AppBuild", new SaveNumber(-1) },
        { "AppBuild", new SaveNumber(2147483648d) },
        { "TotalXP", new SaveString("5") },
        { "WriteUtcTicks", new SaveNumber(1.5) },
        { "OwnerPlayerId", new SaveNumber(7) },
        { "RetiredKeys", new SaveString("a") },
        { "RetiredKeys", new SaveArray { "ok", "bad key" } },
        { "DeviceGroups", new SaveArray() },
        { "DeviceGroups", new SaveObject { ["k"] = new SaveObject { ["d"] = Digest('A'), ["o"] = 0 } } },
        { "DeviceGroups", new SaveObject { ["k"] = new SaveObject { ["d"] = Digest('a'), ["o"] = 3 } } },
        { "DeviceGroups", new SaveObject { ["k"] = new SaveObject { ["d"] = Digest('a') } } },
        { "DeviceGroups", new SaveObject { ["k"] = new SaveObject { ["o"] = 1 } } },
        { "DeviceGroups", new SaveObject { ["k"] = new SaveNumber(1) } },
    };

    [Theory]
    [MemberData(nameof(MalformedFields))]
    public void A_bad_field_marks_the_meta_malformed_and_poisons_its_clock_with_the_whole_node(string field, SaveValue value)
    {
        var node = ValidNode();
        node[field] = value;
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out var meta));
        Assert.True(meta!.Malformed);
        // The clock in this node was fine, yet the evidence is the whole node and not its "Clock"
        // child, so the other fields survive as well.
        Assert.Same(node, meta.Clock.RawSource);
        Assert.Contains("[CloudMeta] malformed CloudMeta field(s), frozen", _log.Messages);

        // The next save keeps the old node inside "Clock".
        var written = CloudMetaCodec.ToNode(meta);
        Assert.Same(node, written["Clock"]);
    }

    /// <summary>
    /// Here the status and the flag differ: the read is Malformed while meta.Malformed stays false.
    /// Code that looks at the flag alone would miss this case; the clock's Invalid tells it.
    /// </summary>
    [Fact]
    public void A_node_without_a_clock_is_malformed_but_not_marked_and_writes_the_missing_marker()
    {
        var node = ValidNode();
        node.Remove("Clock");
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out var meta));
        Assert.False(meta!.Malformed);
        Assert.True(meta.Clock.Invalid);
        Assert.Equal("poisoned_clock_missing_node", (string)CloudMetaCodec.ToNode(meta)["Clock"]);
    }

    [Fact]
    public void Retired_keys_are_bounded_and_repeats_are_kept_once()
    {
        var node = ValidNode();
        // 129 different keys, k0 to k128, are one more than the bound.
        var many = new SaveArray();
        for (var i = 0; i < 129; i++)
            many.Add("k" + i);
        node["RetiredKeys"] = many;
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out _));

        // 128 items, one key given twice: the repeat counts towards the bound but is kept once.
        var repeated = new SaveArray();
        for (var i = 0; i < 127; i++)
            repeated.Add("k" + i);
        repeated.Add("k1");
        node["RetiredKeys"] = repeated;
        Assert.Equal(CloudMetaReadStatus.Valid, ReadRoot(node, out var meta));
        Assert.Equal(127, meta!.RetiredKeys.Count);

        // The node holds this same array, so the added item is seen by the next read. There are
        // now 129 items but still 127 different keys, which proves that the bound counts items
        // before repeats are dropped.
        repeated.Add("k2");
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out _));
    }

    [Fact]
    public void A_valid_meta_round_trips_and_empty_lists_are_not_stored()
    {
        var meta = new CloudMeta
        {
            OwnerPlayerId = "p1",
            DeviceInstallId = "dev",
            Clock = VectorClockTests.Parse("dev:3,other:1"),
            TotalXP = 1234,
            PlaytimeTicks = 600_000_000,
            WriteUtcTicks = 638_000_000_000_000_000,
            AppBuild = 17,
        };
        // The old value is a string, so Write has to replace the node, not merge into it.
        var document = new SaveDocument(new SaveObject { ["CloudMeta"] = "old" });
        CloudMetaCodec.Write(document, meta);
        var node = Assert.IsType<SaveObject>(document.Root["CloudMeta"]);
        // Fixes the order of the stored keys too. RetiredKeys and DeviceGroups are empty here and
        // therefore missing from the list.
        Assert.Equal(["SchemaVersion", "OwnerPlayerId", "DeviceInstallId", "Clock", "TotalXP", "PlaytimeTicks", "WriteUtcTicks", "AppBuild"], node.Keys);

        Assert.Equal(CloudMetaReadStatus.Valid, CloudMetaCodec.Read(document, out var read));
        // Both metas are compared through their written form, which covers all the stored fields
        // at once.
        Assert.Equal(CloudMetaCodec.ToNode(meta).ToString(), CloudMetaCodec.ToNode(read!).ToString());

        meta.RetiredKeys.Add("gone");
        meta.DeviceGroups.Add(new DeviceGroupEntry { Key = "dev", Digest = Digest('b'), Origin = IdentityOrigin.Rollback });
        CloudMetaCodec.Write(document, meta);
        Assert.Equal(CloudMetaReadStatus.Valid, CloudMetaCodec.Read(document, out read));
        Assert.Equal(["gone"], read!.RetiredKeys);
        var group = Assert.Single(read.DeviceGroups);
        Assert.Equal(("dev", Digest('b'), IdentityOrigin.Rollback), (group.Key, group.Digest, group.Origin));
    }

    [Fact]
    public void Clone_is_deep()
    {
        var meta = new CloudMeta { Clock = VectorClockTests.Parse("a:1") };
        meta.DeviceGroups.Add(new DeviceGroupEntry { Key = "a", Digest = Digest('c') });
        var copy = meta.Clone();
        // Changes the clock, a group entry and a list of the copy in turn; a shared reference in
        // one of them would show up in the original, whose clock must stay at a:1.
        copy.Clock.TryTick("a");
        copy.DeviceGroups[0].Key = "b";
        copy.RetiredKeys.Add("x");
        Assert.Equal(1, meta.Clock.Get("a"));
        Assert.Equal("a", meta.DeviceGroups[0].Key);
        Assert.Empty(meta.RetiredKeys);
        // A null clock does not survive cloning: the copy gets a clock object.
        Assert.NotNull(new CloudMeta { Clock = null! }.Clone().Clock);
    }

    /// <summary>
    /// The reader drops repeated retired keys quietly, but a meta built in memory with a repeat is
    /// refused here, and so is a null meta.
    /// </summary>
    [Fact]
    public void Control_budget_rejects_repeats_and_bad_entries()
    {
        Assert.False(CloudMetaCodec.ControlSetsWithinBudget(null));
        var meta = new CloudMeta();
        Assert.True(CloudMetaCodec.ControlSetsWithinBudget(meta));
        meta.RetiredKeys.AddRange(["a", "a"]);
        Assert.False(CloudMetaCodec.ControlSetsWithinBudget(meta));
        // Emptied first, so that the next refusal can come only from the groups. Their digests
        // differ, so the key alone makes them repeats.
        meta.RetiredKeys.Clear();
        meta.DeviceGroups.Add(new DeviceGroupEntry { Key = "a", Digest = Digest('d') });
        meta.DeviceGroups.Add(new DeviceGroupEntry { Key = "a", Digest = Digest('e') });
        Assert.False(CloudMetaCodec.ControlSetsWithinBudget(meta));
    }

    [Fact]
    public void Device_groups_are_bounded_and_a_present_null_node_is_named()
    {
        var node = ValidNode();
        var groups = new SaveObject();
        for (var i = 0; i < CloudMeta.MaxDeviceGroups; i++)
            groups["k" + i] = new SaveObject { ["d"] = Digest('a'), ["o"] = i % 3 };
        node["DeviceGroups"] = groups;
        Assert.Equal(CloudMetaReadStatus.Valid, ReadRoot(node, out var meta));
        Assert.Equal(128, meta!.DeviceGroups.Count);
        // The 129th group goes into the object the node already holds, so the same node turns from
        // valid to malformed.
        groups["k128"] = new SaveObject { ["d"] = Digest('a'), ["o"] = 0 };
        Assert.Equal(CloudMetaReadStatus.Malformed, ReadRoot(node, out _));

        // Unlike the string node, a present null leaves nothing to keep, so RawSource is null and
        // the log message is what names the cause.
        Assert.Equal(CloudMetaReadStatus.Malformed, CloudMetaCodec.ReadNode(null, true, out meta));
        Assert.Null(meta!.Clock.RawSource);
        Assert.Contains("[CloudMeta] malformed CloudMeta node, frozen: null-value", _log.Messages);
    }
}
