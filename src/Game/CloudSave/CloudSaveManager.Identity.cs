/*
 * Keeps the device key and its counters consistent with what this device has already issued, and
 * manages the facts about retired keys and device groups. At boot and after adopting remote
 * metadata, the clock's own counter is compared with the recorded high-water, and a lower one
 * moves the device to another key through RotateBranchIdentity. Cloud facts pass an admission
 * check, are learned into the binding store and reach the thaw through the _learnedRetired view.
 * Records that fail to persist wait in the pending fields under one causal fault, which
 * TryRetryCausalPersistence clears after writing them. The document selectors at the end choose
 * which keys and groups a save carries.
 */
using System.Text;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave;

// Device identity and control facts: no counter of a key is ever issued twice for different
// content. A save older than what this device already issued gets a new key; the highest
// committed counter of each key is recorded; dead keys are retired; and a record that cannot be
// written is held in memory and stops every cloud write until it is.
public sealed partial class CloudSaveManager
{
    public const string AndroidIdFileName = "device_id";

    /// <summary>
    /// A view of one scope, rebuilt by RefreshControlView from the store and the held learns; keys
    /// added directly last only until the next refresh.
    /// </summary>
    private readonly HashSet<string> _learnedRetired = new(StringComparer.Ordinal);
    private readonly List<PendingControlLearn> _pendingControlLearns = [];
    private readonly List<PendingHighWater> _pendingHighWater = [];
    /// <summary>
    /// The scope that _learnedRetired was last built for; it can differ from LocalAccountScope
    /// after a cloud candidate has been observed.
    /// </summary>
    private string? _controlScope;
    private string? _publishWithheld;
    private bool _highWaterTracking;
    /// <summary>
    /// Set only while AdoptRemoteTruth runs, so that counters are recorded under the adopted owner.
    /// </summary>
    private string? _adoptScopeOverride;
    private bool _controlOnlyRound;
    private float _lastControlRoundRealtime = -1f;
    /// <summary>
    /// The id file and the rotation record are separate writes, so either can be pending without
    /// the other.
    /// </summary>
    private string? _pendingInstallId;
    private PendingRotation? _pendingRotation;

    private sealed record PendingControlLearn(string Scope, List<string> Retired, List<CloudBindingStore.GroupRecord> Groups);

    private sealed record PendingHighWater(string Device, string Scope, long Counter);

    /// <summary>
    /// Reused selects the form of the store write, so a retry repeats the same operation that
    /// failed.
    /// </summary>
    private sealed record PendingRotation(string Scope, string Key, string NewId, string OldId, int Origin, bool Reused);

    /// <summary>Adopts the boot save's metadata: its clock becomes the committed clock, its gate is set, a rollback rotates the key.</summary>
    private void AdoptLocalMetaFromBoot()
    {
        if (_persistence == null)
            return;
        var present = _persistence.LastLoadedCloudMetaPresent;
        var status = CloudMetaCodec.ReadNode(_persistence.LastLoadedCloudMetaNode, present, out var meta);
        // Assigned before the gate and scope are worked out, since both read the owner from
        // _localMeta.
        _localMeta = meta;
        _localMetaPersisted = status != CloudMetaReadStatus.Absent && meta != null;
        CausalState.InitializeFrom(meta);
        EvaluateLocalMetaGate(status);
        // Only valid metadata gives a counter worth comparing; absent or malformed metadata
        // rotates nothing here.
        if (status == CloudMetaReadStatus.Valid && meta != null)
            DetectRollbackAndRotateIdentity(meta);
        RefreshControlView(LocalAccountScope());
        // Facts in a gated save are not learned, and a save that names no owner has no account to
        // learn them for.
        if (meta != null && _gateKind == CloudFreezeKind.None && !string.IsNullOrEmpty(meta.OwnerPlayerId))
            LearnLocalControl(meta, status, meta.OwnerPlayerId, "boot");
    }

    /// <summary>
    /// A counter below the high-water proves that later events were issued. With loaded=7 and
    /// highWater=9, counters 8 and 9 already exist elsewhere, and ticking on from 7 would issue
    /// them again for other content. Loading from a backup rotates even when the numbers agree.
    /// </summary>
    private void DetectRollbackAndRotateIdentity(CloudMeta localMeta)
    {
        if (localMeta.Clock is not { Invalid: false } clock)
            return;
        var device = CausalState.DeviceInstallId;
        var scope = LocalAccountScope();
        var loaded = clock.Get(device);
        var highWater = _highWaterTracking ? CloudBindingStore.GetCommittedHighWater(device, scope) : 0;
        var fromBackup = _persistence?.LastLoadedFromBackup ?? false;
        if (fromBackup || loaded < highWater)
            RotateBranchIdentity(scope, clock, "rollback save detected (fromBackup=" + fromBackup + ", loaded=" + loaded + ", highWater=" + highWater + ")", IdentityOrigin.Rollback);
    }

    /// <summary>Moves this device to a branch key for the loaded clock: the one already made for it while unused, else a new one.</summary>
    private bool RotateBranchIdentity(string? scope, VectorClock loadedClock, string reason, IdentityOrigin origin)
    {
        scope ??= string.Empty;
        // Scope and clock together name the branch point, so loading the same save twice finds the
        // key made the first time.
        var key = CloudSaveDiag.ShortHash(scope) + "|" + loadedClock;
        var found = _highWaterTracking ? CloudBindingStore.GetRotatedIdentity(scope, key) : null;
        var old = CausalState.DeviceInstallId;
        string id;
        var reused = false;
        // Three cases: no key yet, or one that has issued counters, needs a new id; an unused key
        // that is already current is kept; any other unused key is taken up again. Repeated loads
        // of one old save therefore do not use up a key each time.
        if (found == null || CloudBindingStore.HasIssuedCounters(found))
        {
            id = Ids.NewGuid32();
        }
        else if (found == old)
        {
            Log.Info(LogPrefix + reason + ": branch identity device#" + CloudSaveDiag.ShortHash(found) + " already current and unused, kept");
            return true;
        }
        else
        {
            id = found;
            reused = true;
        }
        // The new key takes effect in memory before it is durable. If a write below fails, the
        // raised fault withholds cloud writes under it.
        CausalState.AdoptRollbackIdentity(id);
        if (!string.IsNullOrEmpty(old) && old != id)
            _learnedRetired.Add(old);
        // Both writes are tried even if the first fails, and each failure is held by itself, so a
        // retry repeats only what is missing.
        var idFile = CloudSaveState.PersistDeviceInstallId(id);
        if (!idFile)
            _pendingInstallId = id;
        var rotation = new PendingRotation(scope, key, id, old, (int)origin, reused);
        // With tracking off there is no store record to make, and that counts as done.
        var record = !_highWaterTracking || WriteRotation(rotation);
        if (!record)
            _pendingRotation = rotation;
        if (idFile && record)
        {
            Log.Info(LogPrefix + reason + ": branch identity " + (reused ? "reused" : "rotated") + " to device#" + CloudSaveDiag.ShortHash(id));
            return true;
        }
        RaiseCausalFault("branch identity could not be persisted after: " + reason + " (idFile=" + idFile + ", record=" + record + ")");
        return false;
    }

    /// <summary>
    /// A reused key already has its rotation record, so only the retirement and origin are written.
    /// For a new one, the old id is passed as null when it equals the new id, as a key must not
    /// retire itself.
    /// </summary>
    private static bool WriteRotation(PendingRotation r)
        => r.Reused
            ? CloudBindingStore.RecordRetiredAndOrigin(r.Scope, r.OldId, r.NewId, r.Origin)
            : CloudBindingStore.RecordRotation(r.Scope, r.Key, r.NewId, r.OldId == r.NewId ? null : r.OldId, r.Origin);

    /// <summary>The causal state's issue gate: a key that control facts retired is never ticked again.</summary>
    private void EnsureIssuableIdentity()
    {
        // An identity that is not retired returns at once, so the check costs one set lookup.
        if (!_learnedRetired.Contains(CausalState.DeviceInstallId))
            return;
        var scope = !string.IsNullOrEmpty(_controlScope) ? _controlScope : LocalAccountScope();
        RotateBranchIdentity(scope, CausalState.CommittedClockSnapshot, "identity retired by control meta", IdentityOrigin.Retired);
    }

    // Every committed counter of this device is recorded under its account scope.
    private void OnCommittedClockChanged(VectorClock committed)
    {
        if (!_highWaterTracking || committed.Invalid)
            return;
        var device = CausalState.DeviceInstallId;
        var scope = _adoptScopeOverride ?? LocalAccountScope();
        var counter = committed.Get(device);
        // Older held records get another try first; whether it succeeds does not matter to the
        // write below.
        TryRetryCausalPersistence();
        if (CloudBindingStore.RecordCommittedHighWater(device, scope, counter))
            return;
        // The counter is kept with the device and scope it belongs to, as both may have changed by
        // the time of the retry.
        _pendingHighWater.Add(new PendingHighWater(device, scope, counter));
        RaiseCausalFault("committed high-water could not be persisted (device#" + CloudSaveDiag.ShortHash(device) + ":" + counter + ")");
    }

    /// <summary>The remote metadata is truth now; a timeline lacking this device's issued events moves it to a new key.</summary>
    private void AdoptRemoteTruth(CloudMeta adopted)
    {
        // Taken from the adopted metadata and not from LocalAccountScope, which still reads the
        // owner of the local metadata.
        var scope = !string.IsNullOrEmpty(adopted.OwnerPlayerId) ? adopted.OwnerPlayerId : CloudBindingStore.GetBoundPlayerId() ?? string.Empty;
        _adoptScopeOverride = scope;
        try
        {
            // A clock change reported during this call is recorded under the override; the finally
            // block removes it even if the adoption throws.
            CausalState.AdoptRemote(adopted);
        }
        finally
        {
            _adoptScopeOverride = null;
        }
        if (!_highWaterTracking || adopted.Clock is not { Invalid: false } clock)
            return;
        var device = CausalState.DeviceInstallId;
        var own = clock.Get(device);
        var highWater = CloudBindingStore.GetCommittedHighWater(device, scope);
        // If the remote clock holds 3 for this key but 5 was committed, events 4 and 5 are missing
        // from that timeline, and a new key avoids issuing them a second time.
        if (own < highWater)
            RotateBranchIdentity(scope, clock, "adopted timeline lacks issued local events (own=" + own + ", highWater=" + highWater + ")", IdentityOrigin.Rollback);
    }

    /// <summary>
    /// The first fault keeps its text and later ones are not logged here; their records still sit
    /// in the pending fields and must be written before the fault clears.
    /// </summary>
    private void RaiseCausalFault(string detail)
    {
        if (_causalFaultDetail != null)
            return;
        _causalFaultDetail = detail;
        Log.Error(LogPrefix + detail + ", sync frozen until persisted");
    }

    private void RetryUnpersistedCausalRecords() => TryRetryCausalPersistence();

    /// <summary>Writes every held record in order; the fault clears only when all are durable.</summary>
    private bool TryRetryCausalPersistence()
    {
        // No fault means nothing to retry. Otherwise the first failed write ends the attempt, and
        // records already written have left their queue, so the next call resumes at the one that
        // failed.
        if (_causalFaultDetail == null)
            return true;
        if (_pendingInstallId != null)
        {
            if (!CloudSaveState.PersistDeviceInstallId(_pendingInstallId))
                return false;
            _pendingInstallId = null;
        }
        if (_pendingRotation != null)
        {
            if (!WriteRotation(_pendingRotation))
                return false;
            _pendingRotation = null;
        }
        while (_pendingControlLearns.Count > 0)
        {
            var learn = _pendingControlLearns[0];
            if (!CloudBindingStore.LearnControl(learn.Scope, learn.Retired, learn.Groups, CloudBindingStore.GetSelfIdentities(CausalState.DeviceInstallId), out _))
                return false;
            // Removed only after the store accepted it, so a failure keeps the entry at the head
            // and preserves the order.
            _pendingControlLearns.RemoveAt(0);
        }
        // The learns have moved from memory to the store, so the view is rebuilt from there.
        RefreshControlView(_controlScope ?? LocalAccountScope());
        while (_pendingHighWater.Count > 0)
        {
            var high = _pendingHighWater[0];
            if (!CloudBindingStore.RecordCommittedHighWater(high.Device, high.Scope, high.Counter))
                return false;
            _pendingHighWater.RemoveAt(0);
        }
        Log.Info(LogPrefix + "causal persistence recovered, fault cleared: " + _causalFaultDetail);
        _causalFaultDetail = null;
        return true;
    }

    /// <summary>
    /// True tells the caller to skip its cloud write. The local commit stands, and only the upload
    /// waits.
    /// </summary>
    private bool CloudWritesBlockedByCausalFault(string where)
    {
        if (_causalFaultDetail == null)
            return false;
        Log.Warning(LogPrefix + where + " withheld after local commit: " + _causalFaultDetail + " (issued events stay local until records are durable)");
        return true;
    }

    // Control facts.

    private void RefreshControlView(string? scope)
    {
        _controlScope = scope;
        // Cleared even for an empty scope, so that one account's retired keys do not linger in
        // another's view.
        _learnedRetired.Clear();
        if (string.IsNullOrEmpty(scope))
            return;
        var slot = CloudBindingStore.GetControl(scope);
        _learnedRetired.UnionWith(slot.selfRetired);
        _learnedRetired.UnionWith(slot.peerRetired);
        // Facts that could not be written still count: a key known to be retired must not look
        // active merely because the store refused the record.
        foreach (var pending in _pendingControlLearns)
        {
            if (pending.Scope == scope)
                _learnedRetired.UnionWith(pending.Retired);
        }
    }

    /// <summary>Learns the retired keys and device groups of a cloud document and spends the retirement right; false when a record could not be written.</summary>
    private bool ObserveControlFacts(CloudMeta? cloudMeta, CloudBlobState blob, string entry = "round")
    {
        // A skipped candidate, or one without metadata to learn, is no failure and returns true.
        if (!AdmitCloudCandidate(blob, cloudMeta, entry, out var scope, out var admitted) || admitted == null)
            return true;
        // The retirement right is not spent unless the learning succeeded, since its targets are
        // computed from the facts just learned.
        return LearnAdmitted(scope!, admitted, entry) && ConsumeRetirementRight(scope!, entry);
    }

    /// <summary>
    /// Whether a cloud candidate is observed for this account: false (skipped) for an unusable
    /// blob, no player or another account, or metadata the admission check refuses. Observed, the
    /// view is that of <paramref name="scope"/> and <paramref name="admitted"/> the metadata to learn, if any.
    /// </summary>
    private bool AdmitCloudCandidate(CloudBlobState blob, CloudMeta? cloudMeta, string entry, out string? scope, out CloudMeta? admitted)
    {
        admitted = null;
        scope = null;
        if (blob is CloudBlobState.Corrupt or CloudBlobState.FutureWire or CloudBlobState.KeyMissing)
            return false;
        var kind = ControlMetaAdmission.ResolveObservationScope(LocalAccountScope(), CurrentPlayerId(), out var observed);
        if (kind is ObservationKind.None or ObservationKind.AccountSwitch || observed == null)
            return false;
        // From here the view belongs to the observed scope, even if the metadata is refused below.
        RefreshControlView(observed);
        if (cloudMeta != null)
        {
            var admission = ControlMetaAdmission.Check(cloudMeta.Malformed ? CloudMetaReadStatus.Malformed : CloudMetaReadStatus.Valid, cloudMeta, observed);
            if (admission == ControlAdmissionResult.Admitted)
                admitted = cloudMeta;
            else if (admission != ControlAdmissionResult.NotValid)
            {
                Log.Info(LogPrefix + "control meta not admitted (" + entry + "): " + admission);
                return false;
            }
        }
        scope = observed;
        return true;
    }

    /// <summary>Adds the metadata's retired keys not yet listed and appends its device groups.</summary>
    private static void MergeControlSets(CloudMeta meta, List<string> retired, List<CloudBindingStore.GroupRecord> groups)
    {
        // Retired keys are deduplicated against what the caller has gathered; group records are
        // appended without that check.
        foreach (var key in meta.RetiredKeys)
        {
            if (!retired.Contains(key))
                retired.Add(key);
        }
        groups.AddRange(ToGroupRecords(meta));
    }

    /// <summary>
    /// The view is switched to the scope even when admission fails and nothing is learned.
    /// </summary>
    private void LearnLocalControl(CloudMeta localMeta, CloudMetaReadStatus status, string scope, string entry)
    {
        RefreshControlView(scope);
        if (ControlMetaAdmission.Check(status, localMeta, scope) == ControlAdmissionResult.Admitted)
            LearnAdmitted(scope, localMeta, entry);
    }

    private bool LearnAdmitted(string scope, CloudMeta meta, string entry)
        => LearnSets(scope, [.. meta.RetiredKeys], ToGroupRecords(meta), entry);

    /// <summary>
    /// Null entries are dropped, and the origin is stored as its number.
    /// </summary>
    private static List<CloudBindingStore.GroupRecord> ToGroupRecords(CloudMeta meta)
        => [.. meta.DeviceGroups.Where(g => g != null).Select(g => new CloudBindingStore.GroupRecord { key = g.Key, digest = g.Digest, origin = (int)g.Origin })];

    private bool LearnSets(string scope, List<string> retired, List<CloudBindingStore.GroupRecord> groups, string entry)
    {
        // With nothing to learn, the store is not touched and no fault can arise.
        if (retired.Count == 0 && groups.Count == 0)
            return true;
        if (!CloudBindingStore.LearnControl(scope, retired, groups, CloudBindingStore.GetSelfIdentities(CausalState.DeviceInstallId), out var outcome))
        {
            // The facts apply in memory at once, and the queued entry keeps them in the view
            // through later refreshes and up to the retry.
            _learnedRetired.UnionWith(retired);
            _pendingControlLearns.Add(new PendingControlLearn(scope, retired, groups));
            RaiseCausalFault("control meta could not be persisted (" + entry + ", selfFact=" + outcome.SelfFactRefused + ", pending=" + _pendingControlLearns.Count + ")");
            return false;
        }
        RefreshControlView(scope);
        // Counts only new facts, so seeing the same cloud document again logs nothing.
        if (outcome.NewSelfRetired + outcome.NewPeerRetired + outcome.NewGroups + outcome.NewUngroupable > 0)
        {
            var refused = outcome.RefusedPeerRetired + outcome.RefusedGroups;
            Log.Info(LogPrefix + "control meta learned (" + entry + "): self+" + outcome.NewSelfRetired + " peer+" + outcome.NewPeerRetired
                + " groups+" + outcome.NewGroups + " ungroupable+" + outcome.NewUngroupable + (refused > 0 ? " refused=" + refused : ""));
        }
        return true;
    }

    /// <summary>Once per account: retires the other keys this physical device made.</summary>
    private bool ConsumeRetirementRight(string scope, string entry)
    {
        // The store's flag makes this a one-time act per scope; later rounds return here.
        if (CloudBindingStore.GetControl(scope).retirementDone)
            return true;
        var digest = GroupDigest.Compute(scope, ReadAndroidId());
        var targets = RetirementRight.ComputeTargets(CloudBindingStore.GetGroupPairs(scope), digest, CausalState.DeviceInstallId,
            _learnedRetired, CloudBindingStore.GetUngroupable(scope));
        // On failure false goes up through ObserveControlFacts, and the right can be tried again
        // in a later round.
        if (!CloudBindingStore.CommitRetirement(scope, targets))
        {
            Log.Warning(LogPrefix + "retirement right commit failed (" + entry + "), identity not published this round");
            return false;
        }
        RefreshControlView(scope);
        Log.Info(LogPrefix + "retirement right consumed (" + entry + "): targets=" + targets.Count + (digest == null ? " (no group digest)" : ""));
        if (digest != null)
        {
            // Lists the current key in its device group, which is possible only when a digest
            // could be computed.
            CloudBindingStore.LearnControl(scope, null,
                [new CloudBindingStore.GroupRecord { key = CausalState.DeviceInstallId, digest = digest, origin = (int)CloudBindingStore.GetIdentityOrigin(CausalState.DeviceInstallId) }],
                null, out _);
        }
        return true;
    }

    /// <summary>This machine's id in the data folder, made once: two data folders are two devices.</summary>
    private static string? ReadAndroidId()
    {
        try
        {
            var fileSystem = CloudDeviceStorage.Current.FileSystem;
            var path = Path.Combine(FileSystemFinder.GetFilePath(), AndroidIdFileName);
            // A file that is empty or only whitespace counts as missing and gets a new id.
            if (fileSystem.FileExists(path))
            {
                var stored = fileSystem.ReadAllText(path).Trim();
                if (stored.Length > 0)
                    return stored;
            }
            var made = Ids.NewGuid32();
            fileSystem.WriteAllBytes(path, Encoding.UTF8.GetBytes(made));
            return made;
        }
        catch (Exception ex)
        {
            // An unreadable or unwritable file gives null instead of stopping the round.
            Log.Warning(LogPrefix + "android_id unavailable: " + ex.Message);
            return null;
        }
    }

    // At most the budget's retired keys go into a document: those still holding counters first.
    private List<string> SelectRetiredForDoc(string scope, VectorClock clock)
    {
        if (string.IsNullOrEmpty(scope))
            return [];
        var slot = CloudBindingStore.GetControl(scope);
        // Distinct keeps the first occurrence, so the order is own retirements, peers' and then
        // those still in memory; Truncate preserves that order within its two classes.
        var keys = slot.selfRetired.Concat(slot.peerRetired).Concat(UnpersistedRetired(scope)).Distinct(StringComparer.Ordinal).ToList();
        return Truncate(keys, k => k, clock, CloudMeta.MaxRetiredKeys, "retired");
    }

    // Retirements still held in memory count too: a save written before they are durable must
    // not present the old key as live, or a crash would lose the only trace of it.
    private IEnumerable<string> UnpersistedRetired(string scope)
    {
        // Equal ids mean that nothing was retired, and returning the id would mark the current key
        // as dead.
        if (_pendingRotation is { } rotation && rotation.Scope == scope && !string.IsNullOrEmpty(rotation.OldId) && rotation.OldId != rotation.NewId)
            yield return rotation.OldId;
        foreach (var learn in _pendingControlLearns)
        {
            if (learn.Scope != scope)
                continue;
            foreach (var key in learn.Retired)
                yield return key;
        }
    }

    private List<DeviceGroupEntry> SelectGroupsForDoc(string scope, VectorClock clock)
    {
        if (string.IsNullOrEmpty(scope))
            return [];
        // Ungroupable, malformed or badly keyed records stay out of the document. A stored origin
        // outside 0 to 2 is written as FreshInstall.
        var groups = CloudBindingStore.GetControl(scope).groups
            .Where(g => !g.ungroupable && GroupDigest.IsValid(g.digest) && VectorClock.IsValidKey(g.key))
            .Select(g => new DeviceGroupEntry { Key = g.key, Digest = g.digest, Origin = g.origin is >= 0 and <= 2 ? (IdentityOrigin)g.origin : IdentityOrigin.FreshInstall })
            .ToList();
        // The current key may have no stored group yet, so its entry is made on the spot when a
        // digest is available.
        var self = CausalState.DeviceInstallId;
        if (groups.All(g => g.Key != self) && GroupDigest.Compute(scope, ReadAndroidId()) is { } digest)
            groups.Add(new DeviceGroupEntry { Key = self, Digest = digest, Origin = CloudBindingStore.GetIdentityOrigin(self) });
        return Truncate(groups, g => g.Key, clock, CloudMeta.MaxDeviceGroups, "groups");
    }

    /// <summary>
    /// Items whose key still has a counter come first, then the rest, each in their given order.
    /// With budget 3 and items a, b, c, d where only d holds a counter, the result is d, a, b. An
    /// invalid clock gives no preference, so the first items are kept.
    /// </summary>
    private static List<T> Truncate<T>(List<T> items, Func<T, string> key, VectorClock clock, int budget, string what)
    {
        if (items.Count <= budget)
            return items;
        var holding = clock.Invalid ? [] : items.Where(i => clock.Get(key(i)) > 0).ToList();
        var kept = holding.Concat(items.Where(i => !holding.Contains(i))).Take(budget).ToList();
        Log.Warning(LogPrefix + "control-meta-truncated: " + what + " " + items.Count + " → " + kept.Count);
        return kept;
    }
}
