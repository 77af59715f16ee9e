/*
 * Tests the two halves of CloudSaveState: the install id kept in a file, and the vector clock that
 * uses such an id as its own key. The id tests switch the fixture's disk on and off and look at
 * the file, the old preference and the log. The clock tests follow prepare, then commit: a
 * prepared candidate leaves the committed clock alone until CommitCandidate joins it in. A clock
 * that cannot take another key becomes invalid, carries evidence of its base and device, and sets
 * ClockCapExceeded until it is thawed.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Platform.Native;

namespace Quillmoor.Game.Tests.CloudSave;

public sealed class CloudSaveStateTests : IDisposable
{
    private readonly CloudDeviceFixture _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// Accepts 32 lower-case hex digits; upper-case letters fail.
    /// </summary>
    private static bool IsInstallId(string id) => id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    [Fact]
    public void The_first_launch_writes_an_id_the_next_launch_reads_back()
    {
        var first = CloudSaveState.LoadOrCreateDeviceInstallId();
        Assert.True(IsInstallId(first), first);
        Assert.Equal(first, File.ReadAllText(_device.InstallIdFile));
        // A leftover temporary file would mean that the write was not completed by moving it into
        // place.
        Assert.False(File.Exists(_device.InstallIdFile + ".tmp"));

        _device.Relaunch();
        Assert.Equal(first, CloudSaveState.LoadOrCreateDeviceInstallId());
    }

    [Fact]
    public void A_trailing_line_break_is_trimmed()
    {
        Directory.CreateDirectory(_device.NoBackup);
        File.WriteAllText(_device.InstallIdFile, "0123456789abcdef0123456789abcdef\n");
        Assert.Equal("0123456789abcdef0123456789abcdef", CloudSaveState.LoadOrCreateDeviceInstallId());
    }

    [Fact]
    public void A_failing_disk_gives_an_unsaved_id_and_a_log_line()
    {
        _device.Disk.Fail = true;
        var id = CloudSaveState.LoadOrCreateDeviceInstallId();
        // A disk failure must not stop the launch: a well-formed id is still returned, though
        // nothing is stored for the next one.
        Assert.True(IsInstallId(id));
        Assert.False(File.Exists(_device.InstallIdFile));
        Assert.Contains(_device.Log.Messages, m => m.StartsWith("[CloudSaveState] install id persistence failed: ", StringComparison.Ordinal));
        Assert.False(CloudSaveState.PersistDeviceInstallId("abc"));

        _device.Disk.Fail = false;
        // Three letters are no generated id, yet they are stored and read back as they are, so
        // loading does not insist on the 32-digit form.
        Assert.True(CloudSaveState.PersistDeviceInstallId("abc"));
        Assert.Equal("abc", CloudSaveState.LoadOrCreateDeviceInstallId());
    }

    [Fact]
    public void The_id_of_earlier_builds_moves_from_the_preferences_into_the_file_once()
    {
        const string old = "fedcba9876543210fedcba9876543210";
        _device.Store.SetString(CloudSaveState.LegacyInstallIdPreference, old);

        _device.Disk.Fail = true;
        Assert.Equal(old, CloudSaveState.LoadOrCreateDeviceInstallId()); // this run keeps its key
        // The preference may go only after the file is written. Removing it while the disk fails
        // would lose the only copy, and the next launch would get a new id.
        Assert.True(_device.Store.HasKey(CloudSaveState.LegacyInstallIdPreference));

        _device.Disk.Fail = false;
        Assert.Equal(old, CloudSaveState.LoadOrCreateDeviceInstallId());
        Assert.Equal(old, File.ReadAllText(_device.InstallIdFile));
        Assert.False(_device.Store.HasKey(CloudSaveState.LegacyInstallIdPreference));
    }

    [Fact]
    public void Without_the_native_folder_the_data_folder_fallback_is_used()
    {
        Assert.Equal(_device.NoBackup, CloudSaveState.GetNoBackupDirectory());
        // Replaces the bridge with one whose platform calls fail. The call must then create the
        // fallback folder itself, as the existence check below shows.
        DeviceBridge.Install(new DeviceBridge(new DesktopDevice { FailPlatformCalls = true }));
        var fallback = Path.Combine(_device.Folder.Path, "nobackup_editor");
        Assert.Equal(fallback, CloudSaveState.GetNoBackupDirectory());
        Assert.True(Directory.Exists(fallback));
        Assert.Contains(_device.Log.Messages, m => m.StartsWith("[CloudSaveState] getNoBackupFilesDir failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_mutation_ticks_a_candidate_and_commits_only_when_asked()
    {
        var state = new CloudSaveState("me");
        var seen = new List<string>();
        state.OnCommittedClockChanged = c => seen.Add(c.ToString());

        var candidate = state.PrepareLocalMutation();
        Assert.Equal("{me:1}", candidate.ToString());
        // Still empty: preparing ticks a copy, so a candidate that is never committed leaves no
        // trace.
        Assert.Equal("{}", state.CommittedClockSnapshot.ToString());

        state.CommitCandidate(candidate);
        Assert.Equal("{me:1}", state.CommittedClockSnapshot.ToString());
        Assert.Equal(["{me:1}"], seen);

        // An older candidate changes nothing: the join keeps the larger counters.
        state.CommitCandidate(new VectorClock());
        Assert.Equal("{me:1}", state.CommittedClockSnapshot.ToString());
        state.CommitCandidate(null);
        // Two calls in all: the first commit, and the older candidate, which notifies even though
        // the clock stays the same. The null candidate adds none.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_full_active_budget_returns_evidence_and_freezes()
    {
        var state = new CloudSaveState("me");
        // The 32 keys fill the active budget, so "me" would be the 33rd and is refused. With k0
        // retired in the second state, 31 active keys remain and "me" fits with count 1.
        var committed = ClockCapacityTests.Keys(32);
        state.AdoptClockAsTruth(committed, "loaded");

        var candidate = state.PrepareLocalMutation();

        Assert.True(candidate.Invalid);
        Assert.True(VectorClock.TryReadCandidateCapEvidence(candidate.ToSaveValue(), out var evidenceBase, out var evidenceDevice));
        Assert.Equal(committed.ToString(), evidenceBase!.ToString());
        Assert.Equal("me", evidenceDevice);
        Assert.True(state.ClockCapExceeded);
        // The evidence can be read from the state as well as from the returned candidate, and both
        // must name the same base clock and device.
        Assert.True(state.TryReadCapacityEvidence(out var baseClock, out var device));
        Assert.Equal(committed.ToString(), baseClock!.ToString());
        Assert.Equal("me", device);
        Assert.Contains("[CloudSaveState] vector clock candidate not representable, poison evidence written to save, sync frozen", _device.Log.Messages);

        // The same state with one key retired lets the device in.
        var relaxed = new CloudSaveState("me") { RetiredView = new HashSet<string> { "k0" } };
        relaxed.AdoptClockAsTruth(committed, "loaded");
        Assert.Equal(1, relaxed.PrepareLocalMutation().Get("me"));
    }

    [Fact]
    public void A_poisoned_committed_clock_keeps_its_evidence_and_reads_it_after_a_reload()
    {
        var stored = VectorClock.PoisonedByCandidateCap(VectorClockTests.Parse("a:2"), "me");
        var state = new CloudSaveState("me");
        // Passing the clock through its save value imitates a save and reload, so the evidence has
        // to survive in the stored form.
        state.InitializeFrom(new CloudMeta { Clock = VectorClock.FromSaveValue(stored.ToSaveValue()) });
        Assert.True(state.ClockCapExceeded);
        Assert.Contains("[CloudSaveState] loaded clock unusable, uploads frozen", _device.Log.Messages);

        var candidate = state.PrepareLocalMutation();
        // The very same object must come back: building fresh evidence on top of a poisoned clock
        // would bury the original base.
        Assert.Same(stored.ToSaveValue(), candidate.ToSaveValue());
        Assert.Contains("[CloudSaveState] clock already poisoned, evidence preserved, sync frozen", _device.Log.Messages);
        Assert.True(state.TryReadCapacityEvidence(out var baseClock, out var device));
        Assert.Equal(("{a:2}", "me"), (baseClock!.ToString(), device));
    }

    [Fact]
    public void A_merge_over_the_total_budget_returns_evidence_for_the_join()
    {
        var state = new CloudSaveState("me");
        // The key sets do not overlap, so the join has 100 + 29 = 129 entries, over the total
        // budget. The evidence must keep all 129.
        var merged = state.PrepareMerge(ClockCapacityTests.Keys(100, "l"), ClockCapacityTests.Keys(29, "r"));
        Assert.True(merged.Invalid);
        Assert.True(VectorClock.TryReadCandidateCapEvidence(merged.ToSaveValue(), out var baseClock, out _));
        Assert.Equal(129, baseClock!.EntryCount);
        Assert.Contains("[CloudSaveState] merge candidate not representable, sync frozen (joined clock over total budget)", _device.Log.Messages);
        Assert.True(state.ClockCapExceeded);
    }

    [Fact]
    public void A_merge_names_why_the_own_key_was_refused()
    {
        var state = new CloudSaveState("me");
        // A merge joins both clocks and also ticks the own key, which is how me:1 appears although
        // neither side has it.
        Assert.Equal("{a:2,b:3,me:1}", state.PrepareMerge(VectorClockTests.Parse("a:2"), VectorClockTests.Parse("b:3")).ToString());

        // 20 + 12 = 32 keys pass the total budget, unlike the 129 above, but leave no active room
        // for "me". The log therefore names Active as the reason.
        var refused = state.PrepareMerge(ClockCapacityTests.Keys(20, "l"), ClockCapacityTests.Keys(12, "r"));
        Assert.True(refused.Invalid);
        Assert.Contains("[CloudSaveState] merge candidate not representable, sync frozen (own key refused on joined clock: Active)", _device.Log.Messages);
    }

    [Fact]
    public void A_thaw_then_a_repoison_restores_the_exact_frozen_clock()
    {
        var state = new CloudSaveState("me");
        var poisoned = VectorClock.PoisonedByCandidateCap(VectorClockTests.Parse("a:1"), "me");
        state.AdoptClockAsTruth(poisoned, "adopted");
        Assert.Contains("[CloudSaveState] adopted clock unusable, uploads frozen", _device.Log.Messages);

        // Thawing puts the plain clock in place and keeps the poisoned one as a backup, which
        // RepoisonFromEvidence uses up.
        state.ThawFromEvidence(VectorClockTests.Parse("a:1"));
        Assert.False(state.ClockCapExceeded);
        Assert.Equal("{a:1}", state.CommittedClockSnapshot.ToString());

        state.RepoisonFromEvidence();
        Assert.True(state.ClockCapExceeded);
        // Compared by reference, since the frozen clock must return exactly as it was and not as a
        // rebuilt equal.
        Assert.Same(poisoned.RawSource, state.CommittedClockSnapshot.RawSource);

        state.RepoisonFromEvidence(); // no backup left: nothing happens
        Assert.True(state.ClockCapExceeded);
    }

    [Fact]
    public void Throwing_listeners_and_gates_are_logged_not_raised()
    {
        var state = new CloudSaveState("me")
        {
            OnCommittedClockChanged = _ => throw new InvalidOperationException("listener"),
            EnsureIssuableIdentity = () => throw new InvalidOperationException("gate"),
        };
        // Preparing runs the gate and committing runs the listener, so this one line sets off both
        // exceptions; neither may reach the caller.
        state.CommitCandidate(state.PrepareLocalMutation());
        Assert.Contains("[CloudSaveState] committed-clock listener threw: listener", _device.Log.Messages);
        Assert.Contains("[CloudSaveState] issue gate threw: gate", _device.Log.Messages);
    }

    [Fact]
    public void The_issue_gate_runs_before_the_candidate_and_may_rotate_the_identity()
    {
        var state = new CloudSaveState("old");
        // Assigned after construction because the lambda needs the state itself. Were the gate run
        // after the tick, the count would land on "old" instead of "new".
        state.EnsureIssuableIdentity = () => state.AdoptRollbackIdentity("new");
        Assert.Equal("{new:1}", state.PrepareLocalMutation().ToString());
        // An empty identity is ignored, so the device keeps the last usable one.
        state.AdoptRollbackIdentity("");
        Assert.Equal("new", state.DeviceInstallId);
        Assert.False(CloudSaveState.IsClockOverCap(null));
    }
}
