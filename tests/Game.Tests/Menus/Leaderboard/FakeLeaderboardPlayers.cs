/*
 * Answers player lookups, sign-in and the board screen only when a test says so, which lets a test
 * place each reply before or after other events. GetUser parks its callback under the player id,
 * unless AnswerKnown is set and the player is in Known. Answer stores the profile before running
 * the callback, so a TryGetProfile made inside it already succeeds.
 */
using Quillmoor.Kernel.Bridges;
using PlatformProfile = Quillmoor.Platform.GameServices.PlayerProfile;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

/// <summary>Game services for the leaderboard screen whose answers the test hands over.</summary>
internal sealed class FakeLeaderboardPlayers : ILeaderboardPlayers
{
    /// <summary>
    /// Holds one callback per id: a second GetUser for the same id replaces the first, which then
    /// never runs.
    /// </summary>
    private readonly Dictionary<string, Action<PlatformProfile>> _waiting = [];
    private Action<bool>? _closeBoard;

    public bool Authenticated { get; set; }

    public Dictionary<string, PlatformProfile> Known { get; } = [];

    public string? BoardShown { get; private set; }

    public event Action<bool>? OnSigned;

    public event Action? OnUserLoaded;

    public void SignIn(bool signedIn)
    {
        Authenticated = signedIn;
        OnSigned?.Invoke(signedIn);
    }

    public bool TryGetProfile(string playerId, out PlatformProfile profile) => Known.TryGetValue(playerId, out profile!);

    /// <summary>Known players answer at once, as a loaded cache would.</summary>
    public bool AnswerKnown { get; set; }

    public void GetUser(string playerId, Action<PlatformProfile> callback)
    {
        if (AnswerKnown && Known.TryGetValue(playerId, out var known))
            callback(known);
        else
            _waiting[playerId] = callback;
    }

    public void Answer(string id, PlatformProfile profile)
    {
        Known[id] = profile;
        // Throws KeyNotFoundException for an id nobody asked about.
        _waiting[id](profile);
    }

    public void RaiseLoaded() => OnUserLoaded?.Invoke();

    public void ShowLeadboardUI(string boardId, Action<bool> closed)
    {
        BoardShown = boardId;
        _closeBoard = closed;
    }

    public void CloseBoard(bool ok) => _closeBoard!(ok);
}
