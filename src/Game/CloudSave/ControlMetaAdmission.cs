/*
 * Decides whose identity-control facts may be learned, then whether given metadata may supply
 * them. ResolveObservationScope yields the target scope that Check expects as the required owner.
 */
namespace Quillmoor.CloudSave;

/// <summary>From which metadata identity-control facts may be learned.</summary>
public static class ControlMetaAdmission
{
    public static ObservationKind ResolveObservationScope(string? localScope, string? currentPlayer, out string? targetScope)
    {
        targetScope = null;
        if (string.IsNullOrEmpty(currentPlayer))
            return ObservationKind.None;
        if (string.IsNullOrEmpty(localScope))
        {
            targetScope = currentPlayer;
            return ObservationKind.FirstBind;
        }
        // A switch leaves targetScope null, so Check, given that scope, cannot admit anything.
        if (!string.Equals(localScope, currentPlayer, StringComparison.Ordinal))
            return ObservationKind.AccountSwitch;
        targetScope = currentPlayer;
        return ObservationKind.Regular;
    }

    /// <summary>
    /// The first failing test names the result, so order matters: metadata with a too-new schema
    /// and no owner reports SchemaUnsupported, not OwnerMissing.
    /// </summary>
    public static ControlAdmissionResult Check(CloudMetaReadStatus status, CloudMeta? meta, string? targetScope)
    {
        if (status != CloudMetaReadStatus.Valid || meta == null)
            return ControlAdmissionResult.NotValid;
        if (string.IsNullOrEmpty(targetScope))
            return ControlAdmissionResult.ScopeMissing;
        if (meta.SchemaVersion > CloudMeta.MaxSupportedSchemaVersion)
            return ControlAdmissionResult.SchemaUnsupported;
        if (string.IsNullOrEmpty(meta.OwnerPlayerId))
            return ControlAdmissionResult.OwnerMissing;
        if (!string.Equals(meta.OwnerPlayerId, targetScope, StringComparison.Ordinal))
            return ControlAdmissionResult.OwnerMismatch;
        // A clock is refused when invalid or holding more than VectorClock.MaxEntries entries; the
        // control sets' budget is checked last.
        if (meta.Malformed || CloudSaveState.IsClockOverCap(meta.Clock))
            return ControlAdmissionResult.ClockUnusable;
        return CloudMetaCodec.ControlSetsWithinBudget(meta) ? ControlAdmissionResult.Admitted : ControlAdmissionResult.ControlBudget;
    }
}
