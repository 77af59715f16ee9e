namespace Quillmoor.CloudSave;

/// <summary>The action a sync round takes, with the reason for logs and freeze details.</summary>
public readonly record struct CloudDecision(CloudDecisionKind Kind, string Reason)
{
    public static CloudDecision Of(CloudDecisionKind kind, string reason) => new(kind, reason);
}
