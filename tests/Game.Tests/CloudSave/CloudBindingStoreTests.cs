/*
 * Exercises the sync state a device keeps in a JSON file: the bound player, committed high waters,
 * identity rotations, retired and grouped keys, and the control hold marker. Each test gets its
 * own CloudDeviceFixture, whose disk counts writes and can be told to fail. Two patterns recur:
 * change a value, relaunch and read it back, which proves it was stored, or compare write counts
 * around a call that brings nothing new, which must succeed without a write. False stands for a
 * write that failed or a call that was refused.
 */
using Quillmoor.CloudSave;

namespace Quillmoor.Game.Tests.CloudSave;

public sealed class CloudBindingStoreTests : IDisposable
{
    private readonly CloudDeviceFixture _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// Two different well-formed digests. Giving one key first D and then E creates the conflict
    /// that makes it ungroupable.
    /// </summary>
    private static readonly string D = CloudMetaCodecTests.Digest('d');
    private static readonly string E = CloudMetaCodecTests.Digest('e');

    [Fact]
    public void Nothing_is_read_into_existence_and_a_missing_file_is_an_empty_state()
    {
        Assert.Equal("", CloudBindingStore.GetBoundPlayerId());
        Assert.False(File.Exists(_device.StateFile));
        Assert.True(CloudBindingStore.SetBoundPlayerId("p1"));
        // The compared prefix also fixes the order of the first two fields in the file.
        Assert.StartsWith("{\"boundPlayerId\":\"p1\",\"archiveHashes\":[]", _device.ReadState(), StringComparison.Ordinal);
        _device.Relaunch();
        Assert.Equal("p1", CloudBindingStore.GetBoundPlayerId());
    }

    [Fact]
    public void An_unparsable_file_is_logged_and_read_as_empty()
    {
        Directory.CreateDirectory(_device.NoBackup);
        File.WriteAllText(_device.StateFile, "{not json");
        Assert.Equal("", CloudBindingStore.GetBoundPlayerId());
        Assert.Contains(_device.Log.Messages, m => m.StartsWith("[CloudBinding] state load failed: ", StringComparison.Ordinal));
        Assert.Equal("{not json", _device.ReadState()); // reading never writes
    }

    [Fact]
    public void High_water_only_rises_and_an_unchanged_one_writes_nothing()
    {
        // Zero is what a missing slot reads as, so it counts as unchanged: the call succeeds and
        // no file appears.
        Assert.True(CloudBindingStore.RecordCommittedHighWater("dev", "p1", 0));
        Assert.False(File.Exists(_device.StateFile));
        Assert.True(CloudBindingStore.RecordCommittedHighWater("dev", "p1", 5));
        var writes = _device.Disk.Writes;
        Assert.True(CloudBindingStore.RecordCommittedHighWater("dev", "p1", 5));
        Assert.True(CloudBindingStore.RecordCommittedHighWater("dev", "p1", 3));
        // 5 and 3 do not exceed the stored 5, so the count stands still; the 9 that follows costs
        // exactly one write.
        Assert.Equal(writes, _device.Disk.Writes);
        Assert.True(CloudBindingStore.RecordCommittedHighWater("dev", "p1", 9));
        Assert.Equal(writes + 1, _device.Disk.Writes);
        // Refused for its empty device id: the same player and value were accepted for "dev" just
        // before.
        Assert.False(CloudBindingStore.RecordCommittedHighWater("", "p1", 9));

        _device.Relaunch();
        Assert.Equal(9, CloudBindingStore.GetCommittedHighWater("dev", "p1"));
        // A high water belongs to device and owner together, so "p2" reads 0 on the same device.
        // HasIssuedCounters asks about the device alone.
        Assert.Equal(0, CloudBindingStore.GetCommittedHighWater("dev", "p2"));
        Assert.True(CloudBindingStore.HasIssuedCounters("dev"));
        Assert.False(CloudBindingStore.HasIssuedCounters("other"));
    }

    [Fact]
    public void The_legacy_high_water_slot_migrates_with_the_next_write()
    {
        Directory.CreateDirectory(_device.NoBackup);
        File.WriteAllText(_device.StateFile,
            "{\"highWaterDeviceId\":\"dev\",\"highWaterOwnerScope\":\"p1\",\"committedHighWater\":7,\"rotatedIdentity\":\"x\",\"rotatedIdentityForClock\":\"y\"}");
        // The old fields already answer reads. The next write, though it concerns only the bound
        // player, moves them into highWaterSlots and blanks them, along with the old rotation
        // pair.
        Assert.Equal(7, CloudBindingStore.GetCommittedHighWater("dev", "p1"));
        Assert.True(CloudBindingStore.SetBoundPlayerId("p1"));

        var text = _device.ReadState();
        Assert.Contains("\"highWaterSlots\":[{\"deviceId\":\"dev\",\"ownerScope\":\"p1\",\"counter\":7}]", text, StringComparison.Ordinal);
        Assert.Contains("\"highWaterDeviceId\":\"\",\"highWaterOwnerScope\":\"\",\"committedHighWater\":0,\"rotatedIdentityForClock\":\"\",\"rotatedIdentity\":\"\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rotation_recorded_twice_is_one_record_with_epoch_two()
    {
        Assert.Null(CloudBindingStore.GetRotatedIdentity("p1", ""));
        Assert.True(CloudBindingStore.RecordRotation("p1", "abcd1234", "new1", "old", (int)IdentityOrigin.Rollback));
        // Same owner and same second argument as the call before, so the record is updated in
        // place: its new id becomes "new2" and its epoch 2, while "old" is listed as retired once.
        Assert.True(CloudBindingStore.RecordRotation("p1", "abcd1234", "new2", "old", (int)IdentityOrigin.Rollback));
        _device.Relaunch();

        var rotation = Assert.Single(CloudBindingStore.Load().rotations);
        Assert.Equal(("new2", 2), (rotation.newDeviceId, rotation.epoch));
        Assert.Equal("new2", CloudBindingStore.GetRotatedIdentity("p1", "abcd1234"));
        Assert.Equal(["old"], CloudBindingStore.GetControl("p1").selfRetired);
        Assert.Equal(IdentityOrigin.Rollback, CloudBindingStore.GetIdentityOrigin("new2"));
        // An id without an origin record reads as FreshInstall, so that answer does not prove that
        // the id was ever recorded.
        Assert.Equal(IdentityOrigin.FreshInstall, CloudBindingStore.GetIdentityOrigin("unknown"));
        // new1 was this device's key for a while: its origin record keeps it among the own keys.
        Assert.Equal(new HashSet<string> { "cur", "old", "new1", "new2" }, CloudBindingStore.GetSelfIdentities("cur"));
    }

    [Fact]
    public void Retiring_an_own_key_writes_only_on_a_change()
    {
        Assert.True(CloudBindingStore.RecordRetiredAndOrigin("p1", "old", "new", 1));
        var writes = _device.Disk.Writes;
        Assert.True(CloudBindingStore.RecordRetiredAndOrigin("p1", "old", "new", 1));
        Assert.Equal(writes, _device.Disk.Writes);
    }

    [Fact]
    public void Learned_keys_this_device_used_go_to_self_retired_and_peers_are_bounded()
    {
        // Of the four entries, "mine" is in the set of own keys and goes to selfRetired, "peer"
        // counts once although it comes twice, and "bad key" is dropped. That gives one new key on
        // each side.
        Assert.True(CloudBindingStore.LearnControl("p1", ["mine", "peer", "bad key", "peer"], null, new HashSet<string> { "mine" }, out var outcome));
        Assert.Equal((1, 1, true), (outcome.NewSelfRetired, outcome.NewPeerRetired, outcome.Persisted));
        var slot = CloudBindingStore.GetControl("p1");
        Assert.Equal(["mine"], slot.selfRetired);
        Assert.Equal(["peer"], slot.peerRetired);

        // The bound is 1024 and "peer" already holds one place. Of the 1025 keys k0 to k1024, 1023
        // fit and 2 are refused. The call still returns true, so a caller learns of the refusals
        // only from the outcome.
        var many = Enumerable.Range(0, CloudBindingStore.MaxPeerRetired + 1).Select(i => "k" + i).ToList();
        Assert.True(CloudBindingStore.LearnControl("p1", many, null, null, out outcome));
        Assert.Equal((1023, 2), (outcome.NewPeerRetired, outcome.RefusedPeerRetired));
        Assert.Equal(1024, CloudBindingStore.GetControl("p1").peerRetired.Count);

        // Nothing new: true without a write.
        var writes = _device.Disk.Writes;
        Assert.True(CloudBindingStore.LearnControl("p1", ["peer"], null, null, out outcome));
        Assert.True(outcome.Persisted);
        Assert.Equal(writes, _device.Disk.Writes);
        Assert.False(CloudBindingStore.LearnControl("", ["x"], null, null, out _));
    }

    [Fact]
    public void A_key_seen_with_two_digests_leaves_the_group_pairs()
    {
        // The null entry and the one with a malformed digest are skipped, which leaves "a" and "b"
        // as the two new groups.
        CloudBindingStore.LearnControl("p1", null, [new CloudBindingStore.GroupRecord { key = "a", digest = D }, new CloudBindingStore.GroupRecord { key = "b", digest = D }, null,
            new CloudBindingStore.GroupRecord { key = "c", digest = "bad" }], null, out var outcome);
        Assert.Equal(2, outcome.NewGroups);
        // E contradicts the digest stored for "a", so the key leaves the pairs and is listed as
        // ungroupable; "b" keeps its pair.
        CloudBindingStore.LearnControl("p1", null, [new CloudBindingStore.GroupRecord { key = "a", digest = E }], null, out outcome);
        Assert.Equal(1, outcome.NewUngroupable);
        _device.Relaunch();

        Assert.Equal([("b", D)], CloudBindingStore.GetGroupPairs("p1"));
        Assert.Equal(["a"], CloudBindingStore.GetUngroupable("p1"));
        Assert.Empty(CloudBindingStore.GetGroupPairs("p2"));
        Assert.Empty(CloudBindingStore.GetGroupPairs(""));
    }

    [Fact]
    public void The_retirement_right_is_spent_once_but_survives_a_failed_write()
    {
        _device.Disk.Fail = true;
        // The failed attempt must leave no trace in memory, or the valid commit after it would be
        // refused as a second one.
        Assert.False(CloudBindingStore.CommitRetirement("p1", ["x"]));
        _device.Disk.Fail = false;
        // The malformed key is dropped without failing the call. The other two are stored both as
        // retirement targets and as retired peers.
        Assert.True(CloudBindingStore.CommitRetirement("p1", ["x", "bad key", "y"]));
        // The right is spent now, so even a well-formed new key is refused for this owner.
        Assert.False(CloudBindingStore.CommitRetirement("p1", ["z"]));
        Assert.False(CloudBindingStore.CommitRetirement("", ["z"]));

        _device.Relaunch();
        var slot = CloudBindingStore.GetControl("p1");
        Assert.True(slot.retirementDone);
        Assert.Equal(["x", "y"], slot.retirementTargets);
        Assert.Equal(["x", "y"], slot.peerRetired);
    }

    [Fact]
    public void The_control_hold_marker_matches_scope_and_evidence()
    {
        Assert.True(CloudBindingStore.SetControlHeld("p1", "ev12ab34"));
        Assert.True(CloudBindingStore.IsControlHeld("p1", "ev12ab34"));
        Assert.False(CloudBindingStore.IsControlHeld("p2", "ev12ab34"));
        Assert.False(CloudBindingStore.IsControlHeld("p1", "other"));
        Assert.True(CloudBindingStore.ClearControlHeld());
        var writes = _device.Disk.Writes;
        Assert.True(CloudBindingStore.ClearControlHeld());
        Assert.Equal(writes, _device.Disk.Writes);
        // Setting an empty evidence key succeeds but does not read back as held, even for the same
        // scope and value, so an empty key amounts to no marker.
        Assert.True(CloudBindingStore.SetControlHeld("p1", ""));
        Assert.False(CloudBindingStore.IsControlHeld("p1", ""));
    }

    [Fact]
    public void A_failed_write_reports_false_and_the_old_file_stays_the_truth()
    {
        Assert.True(CloudBindingStore.SetBoundPlayerId("p1"));
        var before = _device.ReadState();
        _device.Disk.Fail = true;

        Assert.False(CloudBindingStore.SetBoundPlayerId("p2"));

        Assert.Contains(_device.Log.Messages, m => m.StartsWith("[CloudBinding] state save failed: ", StringComparison.Ordinal));
        // Load must not hand out the "p2" of the failed attempt, or memory and file would disagree
        // until the next launch.
        Assert.Equal("p1", CloudBindingStore.Load().boundPlayerId);
        Assert.Equal(before, _device.ReadState());
    }

    [Fact]
    public void A_copy_of_a_control_slot_is_never_stored()
    {
        // An owner without a slot gets a detached empty one. Adding to it changes neither a later
        // GetControl nor the stored slots, so changes have to go through the store's own methods.
        var copy = CloudBindingStore.GetControl("p1");
        copy.peerRetired.Add("x");
        Assert.Empty(CloudBindingStore.GetControl("p1").peerRetired);
        Assert.Empty(CloudBindingStore.Load().controlSlots);
        // A null owner yields a slot with an empty scope instead of an exception.
        Assert.Equal("", CloudBindingStore.GetControl(null).ownerScope);
    }

    [Fact]
    public void Groups_beyond_the_bound_are_refused_and_counted()
    {
        // All 1027 records share one digest, yet 3 are refused: the bound of 1024 counts keys, not
        // distinct digests.
        var records = Enumerable.Range(0, CloudBindingStore.MaxGroups + 3)
            .Select(i => new CloudBindingStore.GroupRecord { key = "k" + i, digest = D }).ToList();
        Assert.True(CloudBindingStore.LearnControl("p1", null, records, null, out var outcome));
        Assert.Equal((1024, 3), (outcome.NewGroups, outcome.RefusedGroups));
        // A known key with another digest still turns ungroupable at the bound.
        Assert.True(CloudBindingStore.LearnControl("p1", null, [new CloudBindingStore.GroupRecord { key = "k0", digest = E }], null, out outcome));
        Assert.Equal((0, 1), (outcome.RefusedGroups, outcome.NewUngroupable));
    }
}
