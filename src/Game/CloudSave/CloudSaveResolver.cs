/*
 * Turns one ResolverInput into one CloudDecision by testing from the most restrictive evidence to
 * the weakest. An unusable payload, an unsupported schema or a foreign owner ends the round before
 * clocks or content are looked at. Clocks then decide wherever one history contains the other.
 * Projected content and the fresh baseline settle what clocks cannot, and a prompt is the last
 * resort.
 */
namespace Quillmoor.CloudSave;

/// <summary>
/// The one decision of a sync round, from the two documents, their metadata, the state of the
/// cloud payload and the signed-in player. Pure: the first matching rule wins.
/// </summary>
public static class CloudSaveResolver
{
    public static CloudDecision Resolve(ResolverInput input)
    {
        // These four states return without reading metadata or documents; any other state falls
        // through to the checks below.
        switch (input.CloudState)
        {
            case CloudBlobState.Missing:
                return CloudDecision.Of(CloudDecisionKind.UploadLocal, "cloud empty, establish baseline");
            case CloudBlobState.Corrupt:
                return CloudDecision.Of(CloudDecisionKind.CloudCorruptRepair, "cloud blob corrupt");
            case CloudBlobState.FutureWire:
                return CloudDecision.Of(CloudDecisionKind.FrozenSchema, "cloud wire version unsupported");
            case CloudBlobState.KeyMissing:
                return CloudDecision.Of(CloudDecisionKind.FrozenSchema, "cloud blob encrypted with unknown key");
        }
        var cloudMeta = input.CloudMeta;
        if (input.CloudState == CloudBlobState.Valid && cloudMeta != null && cloudMeta.SchemaVersion > CloudMeta.MaxSupportedSchemaVersion)
            return CloudDecision.Of(CloudDecisionKind.FrozenSchema, "cloud schema version unsupported");
        // Ownership is compared only when both ids are non-empty, so with no current player id the
        // later rules still run. The reason text carries short hashes instead of the ids.
        if (cloudMeta != null && !string.IsNullOrEmpty(cloudMeta.OwnerPlayerId) && !string.IsNullOrEmpty(input.CurrentPlayerId)
            && cloudMeta.OwnerPlayerId != input.CurrentPlayerId)
        {
            return CloudDecision.Of(CloudDecisionKind.FrozenOwner, "cloud owner mismatch: owner#" + CloudSaveDiag.ShortHash(cloudMeta.OwnerPlayerId)
                + " vs current#" + CloudSaveDiag.ShortHash(input.CurrentPlayerId));
        }

        var localRoot = input.LocalDocument?.Root;
        var cloudRoot = input.CloudDocument?.Root;
        string? diff;
        if (input.LocalMeta != null && cloudMeta != null)
        {
            // Local {A:3, B:1} against cloud {A:2, B:1} is Descendant and uploads. Against {A:2,
            // B:2} neither side contains the other, no case matches, and content decides below.
            switch (VectorClock.Compare(input.LocalMeta.Clock, cloudMeta.Clock))
            {
                case VectorClockOrdering.Descendant:
                    return CloudDecision.Of(CloudDecisionKind.UploadLocal, "local is causal successor");
                case VectorClockOrdering.Ancestor:
                    return CloudDecision.Of(CloudDecisionKind.ApplyCloud, "cloud is causal successor");
                case VectorClockOrdering.Equal:
                    // Equal clocks give no order between the sides, so differing content goes to
                    // the player.
                    return CloudSemanticProjection.ProjectedEquals(localRoot, cloudRoot, out diff)
                        ? CloudDecision.Of(CloudDecisionKind.NoOp, "in sync")
                        : CloudDecision.Of(CloudDecisionKind.Prompt, "same clock but content differs at " + diff);
            }
        }
        // Reached when either side lacks metadata or the clocks are concurrent; the diff set here
        // also feeds the final prompt's reason.
        if (CloudSemanticProjection.ProjectedEquals(localRoot, cloudRoot, out diff))
            return CloudDecision.Of(CloudDecisionKind.ConvergeEquivalent, "content equivalent");
        if (input.FreshReference != null)
        {
            // Local is tested first, so if both sides pass as fresh, the cloud is applied.
            if (CloudFreshBaseline.IsFreshBaseline(localRoot, input.FreshReference))
                return CloudDecision.Of(CloudDecisionKind.ApplyCloud, "local is fresh baseline");
            if (CloudFreshBaseline.IsFreshBaseline(cloudRoot, input.FreshReference))
                return CloudDecision.Of(CloudDecisionKind.UploadLocal, "cloud is fresh baseline");
        }
        return CloudDecision.Of(CloudDecisionKind.Prompt, "diverged, first diff at " + diff);
    }
}
