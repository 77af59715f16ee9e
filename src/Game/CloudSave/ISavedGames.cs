using Quillmoor.Platform.GameServices;

namespace Quillmoor.CloudSave;

/// <summary>
/// The game services as the cloud save uses them: the signed-in player and the saved games. The
/// game-services wrapper implements it, so the cloud save needs nothing of the services above it.
/// </summary>
public interface ISavedGames
{
    bool Authenticated { get; }

    string? UserId { get; }

    /// <summary>The result of each sign-in attempt and each sign-out (true = signed in).</summary>
    event Action<bool>? OnSigned;

    /// <summary>Opens the named saved game with manual conflict resolution.</summary>
    void OpenCloudSave(string name, Action<SavedGameConflict> onConflict, Action<SavedGameStatus, SavedGameHandle?> completed);

    /// <summary>The handle's bytes.</summary>
    void ReadCloudSave(SavedGameHandle? handle, Action<SavedGameStatus, byte[]?> completed);

    /// <summary>Commits the bytes with the played time.</summary>
    void CommitCloudSave(SavedGameHandle? handle, byte[]? data, TimeSpan playedTime, Action<SavedGameStatus, SavedGameHandle?> completed);
}
