using Quillmoor.Framework.Save;

namespace Quillmoor.CloudSave;

// Device identity and control facts: what the boot save says about this device, and the
// records that must be persisted before any cloud write.
public sealed partial class CloudSaveManager
{
    private readonly HashSet<string> _learnedRetired = new(StringComparer.Ordinal);
    private string? _publishWithheld;
    private bool _highWaterTracking;
    private bool _controlOnlyRound;
    private float _lastControlRoundRealtime = -1f;
    private (string Device, string Scope, long Counter)? _pendingHighWater;

    /// <summary>Adopts the boot save's metadata: its clock becomes the committed clock and its gate is set.</summary>
    private void AdoptLocalMetaFromBoot()
    {
        if (_persistence == null)
            return;
        var present = _persistence.LastLoadedCloudMetaPresent;
        var status = CloudMetaCodec.ReadNode(_persistence.LastLoadedCloudMetaNode, present, out var meta);
        _localMeta = meta;
        _localMetaPersisted = status != CloudMetaReadStatus.Absent && meta != null;
        if (meta != null)
            CausalState.InitializeFrom(meta);
        EvaluateLocalMetaGate(status);
    }

    /// <summary>The identity-issue gate run before each clock candidate.</summary>
    private void EnsureIssuableIdentity()
    {
    }

    // Every committed counter of this device is recorded, so a rolled-back save can never
    // reissue a counter; a record that cannot be written stops cloud writes until it is.
    private void OnCommittedClockChanged(VectorClock committed)
    {
        if (!_highWaterTracking)
            return;
        var device = CausalState.DeviceInstallId;
        var counter = committed.Invalid ? 0 : committed.Get(device);
        if (counter <= 0)
            return;
        var scope = LocalAccountScope();
        if (CloudBindingStore.RecordCommittedHighWater(device, scope, counter))
            return;
        _pendingHighWater = (device, scope, counter);
        if (_causalFaultDetail == null)
        {
            _causalFaultDetail = "causal persistence failed: committed high water not recorded";
            Log.Error(LogPrefix + _causalFaultDetail + ", cloud writes frozen");
        }
    }

    private void RetryUnpersistedCausalRecords()
    {
        if (_pendingHighWater is not { } pending)
            return;
        if (!CloudBindingStore.RecordCommittedHighWater(pending.Device, pending.Scope, pending.Counter))
            return;
        _pendingHighWater = null;
        _causalFaultDetail = null;
        Log.Info(LogPrefix + "causal records persisted, cloud writes resume");
    }

    /// <summary>Learns the retired keys a cloud document carries; whether what it learned is kept.</summary>
    private bool ObserveControlFacts(CloudMeta? cloudMeta, CloudBlobState blob)
    {
        if (blob != CloudBlobState.Valid || cloudMeta?.RetiredKeys == null)
            return true;
        foreach (var key in cloudMeta.RetiredKeys)
            _learnedRetired.Add(key);
        return true;
    }

    private bool CloudWritesBlockedByCausalFault(string entry)
    {
        if (_causalFaultDetail == null)
            return false;
        Log.Warning(LogPrefix + "cloud write blocked at " + entry + ": " + _causalFaultDetail);
        return true;
    }

    /// <summary>The remote metadata is truth now: the committed clock becomes its clock.</summary>
    private void AdoptRemoteTruth(CloudMeta meta) => CausalState.AdoptRemote(meta);

    // At most the budget's retired keys go into a document: those still holding counters first,
    // since those are the ones that must never be mistaken for live devices.
    private List<string> SelectRetiredForDoc(VectorClock clock)
        => [.. _learnedRetired.OrderBy(k => clock.Invalid || clock.Get(k) <= 0).ThenBy(k => k, StringComparer.Ordinal).Take(CloudMeta.MaxRetiredKeys)];

    // Capacity: the control-only round and the thaw.

    private bool ControlMarkerHeldForEvidence()
        => CausalState.TryReadCapacityEvidence(out _, out var device) && CloudBindingStore.IsControlHeld(LocalAccountScope(), device);

    private bool PersistControlAttemptMarker()
    {
        CausalState.TryReadCapacityEvidence(out _, out var device);
        if (CloudBindingStore.SetControlHeld(LocalAccountScope(), device))
            return true;
        ReleaseStartupHold("control attempt marker not persisted");
        State = CloudSaveManagerState.FrozenBySchema;
        return false;
    }

    private void ControlOnlyRound(CloudMeta? cloudMeta, CloudBlobState blob)
    {
        ObserveControlFacts(cloudMeta, blob);
        TryCapacityThaw();
        FinishRound(CurrentFreeze() != null ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Ready);
    }

    private static bool TryCapacityThaw() => false;
}
