namespace Quillmoor.Kernel.Bridges;

/// <summary>What a successful game-services sign-in updates in the player's profile.</summary>
public interface ISignInProfile
{
    /// <summary>True once the player chose a display name on this device; the platform name then does not replace it.</summary>
    bool DisplayNameChangedLocally { get; }

    /// <summary>Setting it raises the display-name event (which marks the save dirty).</summary>
    string DisplayName { get; set; }

    string GameServicesId { get; set; }

    /// <summary>True once the platform avatar was stored locally.</summary>
    bool ReceivedPlatformAvatar { get; }

    /// <summary>Loads the local avatar picture "user_avatar" into the profile.</summary>
    void LoadLocalAvatar();
}
