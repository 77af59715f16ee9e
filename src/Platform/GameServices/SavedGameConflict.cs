namespace Quillmoor.Platform.GameServices;

/// <summary>
/// An open conflict handed to the opener: the stored head and the unmerged candidate, each
/// with its bytes. Settling it once (either call) completes the open that raised it.
/// </summary>
public sealed class SavedGameConflict
{
    private readonly Action<SavedGameHandle, byte[]?> _settle;

    internal SavedGameConflict(SavedGameHandle original, byte[] originalData, SavedGameHandle unmerged, byte[] unmergedData,
        Action<SavedGameHandle, byte[]?> settle)
    {
        Original = original;
        OriginalData = originalData;
        Unmerged = unmerged;
        UnmergedData = unmergedData;
        _settle = settle;
    }

    public SavedGameHandle Original { get; }

    public byte[] OriginalData { get; }

    public SavedGameHandle Unmerged { get; }

    public byte[] UnmergedData { get; }

    public bool Settled { get; private set; }

    /// <summary>Keeps one of the two versions as it is; a handle of neither, or a second settling, is ignored.</summary>
    public void ChooseMetadata(SavedGameHandle chosen) => Settle(chosen, null);

    /// <summary>Replaces the head with merged bytes, keeping the chosen version's played time.</summary>
    public void ResolveConflict(SavedGameHandle chosen, byte[] data) => Settle(chosen, data ?? throw new ArgumentNullException(nameof(data)));

    private void Settle(SavedGameHandle chosen, byte[]? data)
    {
        if (Settled || (!ReferenceEquals(chosen, Original) && !ReferenceEquals(chosen, Unmerged)))
            return;
        Settled = true;
        _settle(chosen, data);
    }
}
