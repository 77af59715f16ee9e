/*
 * Keeps one state object with the bound player, the account-switch phase, issued counters,
 * identity rotations, retired keys and device groups. The public methods share a path: Load hands
 * out the cached instance, the method reads it or edits it in place, and SaveState writes it back.
 * Because that instance is shared, an edit is visible to later readers at once, before it is on
 * disk. A caller of a changing method must therefore check the returned bool: false can mean that
 * the edit was dropped with the cache.
 */
using System.Text;
using Quillmoor.Engine.Content;

namespace Quillmoor.CloudSave;

/// <summary>
/// The device's cloud binding facts in "cloud_state.json" beside the install id, outside the
/// save so a lost or rolled-back save cannot take them along. Every write persists the whole
/// file (temporary file, then one rename) before it reports success; a failed write drops the
/// cache, so the file on disk stays the single truth. The cache lives in the engine context's
/// <see cref="CloudDeviceStorage"/>.
/// </summary>
public static partial class CloudBindingStore
{
    public const string StateFileName = "cloud_state.json";
    /// <summary>
    /// LearnControl checks this before adding a key: with 1023 keys stored and three new ones
    /// arriving, one is added and two are counted as refused. Keys in selfRetired have no such
    /// limit.
    /// </summary>
    public const int MaxPeerRetired = 1024;
    /// <summary>
    /// Limits new keys per control slot; a key already stored can still be marked ungroupable when
    /// the slot is full.
    /// </summary>
    public const int MaxGroups = 1024;
    /// <summary>
    /// The empty phase means that no switch is pending: GetSwitchIntent then returns null and
    /// recovery does nothing.
    /// </summary>
    public const string SwitchPhaseNone = "";
    /// <summary>
    /// If the main save still exists in this phase, recovery only clears the intent and leaves the
    /// files alone.
    /// </summary>
    public const string SwitchPhaseStarted = "started";
    public const string SwitchPhaseArchived = "archived";
    /// <summary>
    /// The one phase from which recovery goes forward to the target owner; from the others it goes
    /// back to the previous owner.
    /// </summary>
    public const string SwitchPhaseBound = "bound";

    private const string LogPrefix = "[CloudBinding] ";

    /// <summary>
    /// Load reads through this path, while SaveState builds the same one from the directory it also
    /// has to create and flush. Change both together, or writes and reads will part ways.
    /// </summary>
    public static string StatePath => Path.Combine(CloudSaveState.GetNoBackupDirectory(), StateFileName);

    /// <summary>The cached state; read from the file on first use or after a failed write. Reading never writes.</summary>
    public static StateFile Load()
    {
        var storage = CloudDeviceStorage.Current;
        // This is the live instance, not a copy, so whatever a caller changes in it is seen by the
        // next Load.
        if (storage.CachedState != null)
            return storage.CachedState;
        StateFile? state = null;
        try
        {
            var path = StatePath;
            if (storage.FileSystem.FileExists(path))
            {
                if (JsonMapper.TryFromJson(storage.FileSystem.ReadAllText(path), CloudSaveJson.Default.StateFile, out var read, out var error))
                    state = read;
                else
                    Log.Error(LogPrefix + "state load failed: " + error);
            }
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "state load failed: " + ex.Message);
        }
        // A missing file, a parse error and a read error all arrive here with null and end as an
        // empty state. It is cached like a loaded one, so the file is not read again until a
        // failed write drops the cache.
        state ??= new StateFile();
        state.Normalize();
        storage.CachedState = state;
        return state;
    }

    /// <summary>
    /// Writes the whole state; true once its bytes are on disk under its name. The folder flush that makes
    /// the rename survive a power loss runs off the frame, as the save's does, and the next save and the
    /// quit wait for it. A failure drops the cache (logged).
    /// </summary>
    public static bool SaveState(StateFile state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var storage = CloudDeviceStorage.Current;
        var fileSystem = storage.FileSystem;
        try
        {
            var directory = CloudSaveState.GetNoBackupDirectory();
            if (!fileSystem.DirectoryExists(directory))
                fileSystem.CreateDirectory(directory);
            var path = Path.Combine(directory, StateFileName);
            var temp = path + ".tmp";
            // The bytes go to a temporary file in the same folder first, so a crash before the
            // move leaves the previous state file whole.
            AtomicFile.WriteTemp(fileSystem, temp, Encoding.UTF8.GetBytes(JsonMapper.ToJson(state)));
            fileSystem.Move(temp, path, overwrite: true);
            fileSystem.FlushDirectoryLater(directory);
            // Matters when the caller passes a state that did not come from Load: from here on it
            // is the shared one.
            storage.CachedState = state;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "state save failed: " + ex.Message);
            // The instance already carries the edit that could not be written. Dropping it makes
            // the next Load read the file again, so the edit does not live on in memory alone.
            storage.CachedState = null;
            return false;
        }
    }

    // Binding

    public static string GetBoundPlayerId() => Load().boundPlayerId;

    /// <summary>
    /// Leaves the switch phase and owners as they are; a step that ends or advances a switch uses
    /// SetBoundPlayerIdWithPhase.
    /// </summary>
    public static bool SetBoundPlayerId(string? playerId)
    {
        var state = Load();
        state.boundPlayerId = playerId ?? string.Empty;
        return SaveState(state);
    }

    /// <summary>Binds and sets the switch phase in one write; an empty phase also clears both switch owners.</summary>
    public static bool SetBoundPlayerIdWithPhase(string? playerId, string? phase)
    {
        var state = Load();
        state.boundPlayerId = playerId ?? string.Empty;
        // Written together with the binding, so a crash cannot leave the new player bound under
        // the old phase, which would send recovery to the wrong owner.
        state.switchPhase = phase ?? string.Empty;
        // The generation is kept on purpose when the rest is cleared: after generation 4 closes,
        // the next intent gets 5, and ClearSwitchIntentIfGeneration(4) can no longer close it.
        if (state.switchPhase.Length == 0)
        {
            state.switchPreviousOwner = string.Empty;
            state.switchTargetOwner = string.Empty;
        }
        return SaveState(state);
    }

    // High water

    public static long GetCommittedHighWater(string? deviceId, string? ownerScope)
    {
        var state = Load();
        MigrateLegacyHighWater(state);
        // A pair without a slot reads as 0.
        return FindHighWater(state, deviceId ?? string.Empty, ownerScope ?? string.Empty)?.counter ?? 0;
    }

    /// <summary>Raises the slot to <paramref name="counter"/>; a counter not above it writes nothing.</summary>
    public static bool RecordCommittedHighWater(string? deviceId, string? ownerScope, long counter)
    {
        if (string.IsNullOrEmpty(deviceId))
            return false;
        var state = Load();
        MigrateLegacyHighWater(state);
        var scope = ownerScope ?? string.Empty;
        var slot = FindHighWater(state, deviceId, scope);
        if (slot == null)
        {
            // A missing slot already reads as 0, so there is nothing to store and the call counts
            // as done.
            if (counter <= 0)
                return true;
            state.highWaterSlots.Add(new HighWaterSlot { deviceId = deviceId, ownerScope = scope, counter = counter });
        }
        else
        {
            // The counter only rises: with 7 stored, 5 or 7 returns true without a write, and 9 is
            // saved.
            if (counter <= slot.counter)
                return true;
            slot.counter = counter;
        }
        return SaveState(state);
    }

    /// <summary>
    /// Looks through the slots of all owner scopes; a slot whose counter is 0 does not count.
    /// </summary>
    public static bool HasIssuedCounters(string? deviceId)
    {
        var state = Load();
        MigrateLegacyHighWater(state);
        var key = deviceId ?? string.Empty;
        return state.highWaterSlots.Any(s => s.deviceId == key && s.counter > 0);
    }

    // Rotations and origins

    public static string? GetRotatedIdentity(string? ownerScope, string? loadedClockKey)
    {
        if (string.IsNullOrEmpty(loadedClockKey))
            return null;
        return FindRotation(Load(), ownerScope ?? string.Empty, loadedClockKey)?.newDeviceId;
    }

    /// <summary>
    /// Keeps one record per scope and clock key: the first call stores epoch 1, a second one
    /// replaces the new id and makes it 2. Rotation, retirement and origin share one write, so none
    /// of them reaches the disk without the others.
    /// </summary>
    public static bool RecordRotation(string? ownerScope, string? loadedClockKey, string? newDeviceId, string? oldDeviceId, int newOrigin)
    {
        var state = Load();
        var scope = ownerScope ?? string.Empty;
        var clockKey = loadedClockKey ?? string.Empty;
        var record = FindRotation(state, scope, clockKey);
        if (record == null)
        {
            state.rotations.Add(new RotationRecord { ownerScope = scope, clockKey = clockKey, newDeviceId = newDeviceId ?? string.Empty, epoch = 1 });
        }
        else
        {
            record.newDeviceId = newDeviceId ?? string.Empty;
            record.epoch++;
        }
        // The result can be ignored here, because the rotation record has changed in either case
        // and must be saved.
        ApplyRetiredAndOrigin(state, scope, oldDeviceId, newDeviceId, newOrigin);
        return SaveState(state);
    }

    /// <summary>The retirement of the old key and the new key's origin, without a rotation; writes only on a change.</summary>
    public static bool RecordRetiredAndOrigin(string? ownerScope, string? oldDeviceId, string? newDeviceId, int newOrigin)
    {
        var state = Load();
        // With no change the left side is true, so SaveState is skipped and the call succeeds.
        return !ApplyRetiredAndOrigin(state, ownerScope ?? string.Empty, oldDeviceId, newDeviceId, newOrigin) || SaveState(state);
    }

    public static IdentityOrigin GetIdentityOrigin(string? deviceId)
    {
        var record = Load().identityOrigins.FirstOrDefault(r => r.deviceId == (deviceId ?? string.Empty));
        // A missing record or a number outside 0 to 2, such as 3, gives FreshInstall, so a stray
        // number from the file is never cast.
        return record is { origin: >= 0 and <= 2 } ? (IdentityOrigin)record.origin : IdentityOrigin.FreshInstall;
    }

    /// <summary>Every key this device has ever used.</summary>
    public static HashSet<string> GetSelfIdentities(string? currentDeviceId)
    {
        var state = Load();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(currentDeviceId))
            keys.Add(currentDeviceId);
        // Slots of all scopes are used, not only the current owner's; peerRetired is left out
        // because those keys are not recorded as this device's own.
        foreach (var slot in state.controlSlots)
            keys.UnionWith(slot.selfRetired);
        foreach (var rotation in state.rotations)
        {
            if (rotation.newDeviceId.Length > 0)
                keys.Add(rotation.newDeviceId);
        }
        foreach (var origin in state.identityOrigins)
        {
            if (origin.deviceId.Length > 0)
                keys.Add(origin.deviceId);
        }
        return keys;
    }

    // Identity control

    /// <summary>A deep copy of the scope's slot, or a new empty slot; a copy is never stored.</summary>
    public static ControlSlot GetControl(string? ownerScope)
    {
        var scope = ownerScope ?? string.Empty;
        if (scope.Length == 0)
            return new ControlSlot();
        return FindControl(Load(), scope)?.Clone() ?? new ControlSlot { ownerScope = scope };
    }

    /// <summary>
    /// Leaves out keys that were seen with conflicting digests; GetUngroupable returns exactly
    /// those.
    /// </summary>
    public static List<(string Key, string Digest)> GetGroupPairs(string? ownerScope)
    {
        var slot = string.IsNullOrEmpty(ownerScope) ? null : FindControl(Load(), ownerScope);
        return slot == null ? [] : slot.groups.Where(g => !g.ungroupable).Select(g => (g.key, g.digest)).ToList();
    }

    public static List<string> GetUngroupable(string? ownerScope)
    {
        var slot = string.IsNullOrEmpty(ownerScope) ? null : FindControl(Load(), ownerScope);
        return slot == null ? [] : slot.groups.Where(g => g.ungroupable).Select(g => g.key).ToList();
    }

    /// <summary>Merges retired keys and device groups learned from the cloud, within the peer and group bounds.</summary>
    public static bool LearnControl(string? ownerScope, IEnumerable<string>? retiredKeys, IEnumerable<GroupRecord?>? groups,
        ICollection<string>? ownKeys, out ControlLearnOutcome outcome)
    {
        outcome = default;
        if (string.IsNullOrEmpty(ownerScope))
            return false;
        var state = Load();
        // Must be asked before GetOrCreateControl, which adds the slot and would make the answer
        // always true.
        var existed = FindControl(state, ownerScope) != null;
        var slot = GetOrCreateControl(state, ownerScope);
        var selfAdded = false;
        foreach (var key in retiredKeys ?? [])
        {
            if (!VectorClock.IsValidKey(key) || slot.selfRetired.Contains(key) || slot.peerRetired.Contains(key))
                continue;
            // Own keys are sorted out before the limit is tested, so a full peer list cannot keep
            // out a fact about this device.
            if (ownKeys != null && ownKeys.Contains(key))
            {
                slot.selfRetired.Add(key);
                outcome.NewSelfRetired++;
                selfAdded = true;
            }
            else if (slot.peerRetired.Count >= MaxPeerRetired)
            {
                outcome.RefusedPeerRetired++;
            }
            else
            {
                slot.peerRetired.Add(key);
                outcome.NewPeerRetired++;
            }
        }
        foreach (var record in groups ?? [])
        {
            if (record == null || !VectorClock.IsValidKey(record.key) || !GroupDigest.IsValid(record.digest))
                continue;
            var stored = slot.groups.FirstOrDefault(g => g.key == record.key);
            if (stored == null)
            {
                if (slot.groups.Count >= MaxGroups)
                {
                    outcome.RefusedGroups++;
                    continue;
                }
                slot.groups.Add(new GroupRecord { key = record.key, digest = record.digest, origin = record.origin });
                outcome.NewGroups++;
            }
            else if (!stored.ungroupable && stored.digest != record.digest)
            {
                // The mark is one-way here. With digest A stored, another A changes nothing and a
                // B sets the mark; later records of either digest are then ignored, and the stored
                // digest stays A.
                stored.ungroupable = true;
                outcome.NewUngroupable++;
            }
        }
        // Refused entries are not in the sum, so a call that only met full lists writes nothing
        // and still returns true.
        if (outcome.NewSelfRetired + outcome.NewPeerRetired + outcome.NewGroups + outcome.NewUngroupable == 0)
        {
            // Nothing new: a slot made only for this call is not kept either.
            if (!existed)
                state.controlSlots.Remove(slot);
            outcome.Persisted = true;
            return true;
        }
        outcome.Persisted = SaveState(state);
        // Tells the caller that a newly found retirement of one of its own keys did not reach the
        // disk.
        outcome.SelfFactRefused = selfAdded && !outcome.Persisted;
        return outcome.Persisted;
    }

    /// <summary>Spends the scope's one-time retirement right; false when already spent or the write fails.</summary>
    public static bool CommitRetirement(string? ownerScope, IEnumerable<string>? targets)
    {
        if (string.IsNullOrEmpty(ownerScope))
            return false;
        var state = Load();
        var slot = GetOrCreateControl(state, ownerScope);
        if (!RetirementRight.CanExecute(slot.retirementDone))
            return false;
        // The flag and its targets go out in the same write. If that write fails, the cache is
        // dropped and the right is again whatever the file says.
        slot.retirementDone = true;
        slot.retirementTargets.Clear();
        foreach (var key in targets ?? [])
        {
            if (!VectorClock.IsValidKey(key))
                continue;
            slot.retirementTargets.Add(key);
            // A key already known as retired stays in the list it is in, so it is not entered
            // twice.
            if (!slot.selfRetired.Contains(key) && !slot.peerRetired.Contains(key))
                slot.peerRetired.Add(key);
        }
        return SaveState(state);
    }

    /// <summary>
    /// There is one held pair for the whole state, not one per scope: a second call replaces the
    /// first.
    /// </summary>
    public static bool SetControlHeld(string? ownerScope, string? evidenceKey)
    {
        var state = Load();
        state.controlHeldScope = ownerScope ?? string.Empty;
        state.controlHeldEvidenceKey = evidenceKey ?? string.Empty;
        return SaveState(state);
    }

    public static bool IsControlHeld(string? ownerScope, string? evidenceKey)
    {
        var state = Load();
        // An empty stored evidence key means nothing is held; without this test, asking with two
        // empty values would match the cleared state.
        return state.controlHeldEvidenceKey.Length > 0
               && state.controlHeldEvidenceKey == (evidenceKey ?? string.Empty)
               && state.controlHeldScope == (ownerScope ?? string.Empty);
    }

    public static bool ClearControlHeld()
    {
        var state = Load();
        if (state.controlHeldScope.Length == 0 && state.controlHeldEvidenceKey.Length == 0)
            return true;
        state.controlHeldScope = string.Empty;
        state.controlHeldEvidenceKey = string.Empty;
        return SaveState(state);
    }

    // Helpers

    // The single legacy slot becomes a list slot in memory; the next write stores it.
    private static void MigrateLegacyHighWater(StateFile state)
    {
        // The emptied device id also marks the migration as done, so callers can run this before
        // each use at little cost.
        if (state.highWaterDeviceId.Length == 0)
            return;
        var slot = FindHighWater(state, state.highWaterDeviceId, state.highWaterOwnerScope);
        // Takes the higher value so that a counter never falls: slot 12 and legacy 9 stay 12.
        if (slot != null)
            slot.counter = Math.Max(slot.counter, state.committedHighWater);
        else
            state.highWaterSlots.Add(new HighWaterSlot { deviceId = state.highWaterDeviceId, ownerScope = state.highWaterOwnerScope, counter = state.committedHighWater });
        state.committedHighWater = 0;
        state.highWaterDeviceId = string.Empty;
        state.highWaterOwnerScope = string.Empty;
        state.rotatedIdentityForClock = string.Empty;
        state.rotatedIdentity = string.Empty;
    }

    /// <summary>
    /// Edits the state in memory only and reports whether anything changed; saving is left to the
    /// caller. An empty scope has no control slot, so the retirement is skipped, while the origin
    /// can still be recorded.
    /// </summary>
    private static bool ApplyRetiredAndOrigin(StateFile state, string scope, string? oldDeviceId, string? newDeviceId, int newOrigin)
    {
        var changed = false;
        if (VectorClock.IsValidKey(oldDeviceId))
        {
            var slot = FindControl(state, scope);
            if (slot == null && scope.Length > 0)
            {
                slot = GetOrCreateControl(state, scope);
                changed = true;
            }
            if (slot != null && !slot.selfRetired.Contains(oldDeviceId!))
            {
                slot.selfRetired.Add(oldDeviceId!);
                // A key now known as this device's own leaves the peer list, which also frees a
                // place under MaxPeerRetired.
                slot.peerRetired.Remove(oldDeviceId!);
                changed = true;
            }
        }
        // A negative origin, such as -1, leaves the stored origin untouched.
        if (newOrigin >= 0 && !string.IsNullOrEmpty(newDeviceId))
        {
            var record = state.identityOrigins.FirstOrDefault(r => r.deviceId == newDeviceId);
            if (record == null)
            {
                state.identityOrigins.Add(new IdentityOriginRecord { deviceId = newDeviceId, origin = newOrigin });
                changed = true;
            }
            else if (record.origin != newOrigin)
            {
                record.origin = newOrigin;
                changed = true;
            }
        }
        return changed;
    }

    private static HighWaterSlot? FindHighWater(StateFile state, string deviceId, string scope)
        => state.highWaterSlots.FirstOrDefault(s => s.deviceId == deviceId && s.ownerScope == scope);

    private static RotationRecord? FindRotation(StateFile state, string scope, string clockKey)
        => state.rotations.FirstOrDefault(r => r.ownerScope == scope && r.clockKey == clockKey);

    private static ControlSlot? FindControl(StateFile state, string scope)
        => scope.Length == 0 ? null : state.controlSlots.FirstOrDefault(s => s.ownerScope == scope);

    /// <summary>
    /// A new slot is added to the shared state at once but reaches the disk only with the next
    /// SaveState, so a caller that ends up not needing it has to remove it, as LearnControl does.
    /// </summary>
    private static ControlSlot GetOrCreateControl(StateFile state, string scope)
    {
        var slot = FindControl(state, scope);
        if (slot != null)
            return slot;
        slot = new ControlSlot { ownerScope = scope };
        state.controlSlots.Add(slot);
        return slot;
    }
}
