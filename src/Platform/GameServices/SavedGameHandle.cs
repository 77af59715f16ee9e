namespace Quillmoor.Platform.GameServices;

/// <summary>
/// One opened saved game at the version it was opened at. A commit with it succeeds only while
/// that version is still the head; otherwise the bytes become the unmerged candidate.
/// </summary>
public sealed class SavedGameHandle
{
    internal SavedGameHandle(string account, string name, SavedGameMetadata metadata, bool candidate = false)
    {
        Account = account;
        Name = name;
        Metadata = metadata;
        IsCandidate = candidate;
    }

    /// <summary>The account the saved game belongs to.</summary>
    public string Account { get; }

    public string Name { get; }

    public SavedGameMetadata Metadata { get; }

    public long Version => Metadata.Version;

    /// <summary>This handle names the unmerged candidate of an open conflict, not the head.</summary>
    public bool IsCandidate { get; }
}
