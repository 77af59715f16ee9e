namespace Quillmoor.Platform.GameServices;

/// <summary>
/// The signed-in player's saved games, with manual conflict resolution. Every answer comes
/// later, on the main thread, and carries a <see cref="SavedGameStatus"/>.
/// </summary>
/// <remarks>
/// Open hands out a handle at the head's current version. Commit with that handle replaces the
/// head while the version is still current; when another device committed in between, the head
/// is kept and the bytes are stored as the unmerged candidate. The next open by any device then
/// calls <c>onConflict</c> with both versions and their bytes first, and completes only once the
/// conflict is settled through <see cref="SavedGameConflict.ChooseMetadata"/> or
/// <see cref="SavedGameConflict.ResolveConflict"/>, with a handle at the new head.
/// </remarks>
public interface ISavedGameService
{
    /// <summary>Opens the named saved game (made empty at version 0 when missing).</summary>
    void OpenSavedGame(string name, Action<SavedGameConflict> onConflict, Action<SavedGameStatus, SavedGameHandle?> completed);

    /// <summary>The head's bytes.</summary>
    void ReadSavedGame(SavedGameHandle handle, Action<SavedGameStatus, byte[]?> completed);

    /// <summary>Commits bytes and the played time; the answer's handle is the committed version.</summary>
    void CommitSavedGame(SavedGameHandle handle, byte[] data, TimeSpan playedTime, Action<SavedGameStatus, SavedGameHandle?> completed);
}
