using Quillmoor.Platform.GameServices;

namespace Quillmoor.Kernel.Bridges;

/// <summary>What the leaderboard screen needs of the game services: sign-in state, other players' profiles and the platform's own board screen.</summary>
public interface ILeaderboardPlayers
{
    bool Authenticated { get; }

    /// <summary>The result of each sign-in attempt and each sign-out (true = signed in).</summary>
    event Action<bool>? OnSigned;

    /// <summary>Raised once after each batch of profiles arrived.</summary>
    event Action? OnUserLoaded;

    /// <summary>The profile of a player loaded so far; false while unknown.</summary>
    bool TryGetProfile(string playerId, out PlayerProfile profile);

    /// <summary>A player's profile, on a later frame; for an id already loading only the newest callback waits.</summary>
    void GetUser(string playerId, Action<PlayerProfile> callback);

    /// <summary>Opens the platform's own board screen (all time); the callback says, when it closes, whether the platform showed it.</summary>
    void ShowLeadboardUI(string boardId, Action<bool> closed);
}
