namespace Quillmoor.Platform.GameServices;

/// <summary>The status every saved-game answer carries; only <see cref="Success"/> is above zero.</summary>
public enum SavedGameStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
