namespace Quillmoor.CloudSave;

/// <summary>One distinct freeze: its cause, whose save it holds and who was signed in.</summary>
public sealed class CloudFreezeInfo
{
    public CloudFreezeKind Kind { get; init; }
    public string Detail { get; init; } = string.Empty;
    public string LocalAccountScope { get; init; } = string.Empty;
    public string CurrentPlayerId { get; init; } = string.Empty;
    public int Generation { get; init; }

    /// <summary>The frozen save belongs to another account than the signed-in one.</summary>
    public bool RequiresAccountIsolation
        => !string.IsNullOrEmpty(LocalAccountScope) && !string.IsNullOrEmpty(CurrentPlayerId) && LocalAccountScope != CurrentPlayerId;
}
