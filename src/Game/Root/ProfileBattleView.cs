/*
 * Presents one ProfileData through the two interfaces used by battle start and sign-in. Nothing is
 * cached: each property goes to the wrapped profile, so changes made there show on the next read.
 * Where the player record or the loadout is absent, reads fall back to an empty string, zero or
 * false.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Profile;

namespace Quillmoor.Root;

/// <summary>The battle start's and the sign-in's view of the player's profile.</summary>
public sealed class ProfileBattleView(ProfileData profile) : IBattleProfile, ISignInProfile
{
    /// <summary>
    /// A null profile fails here at construction rather than at some later read.
    /// </summary>
    public ProfileData Profile { get; } = profile ?? throw new ArgumentNullException(nameof(profile));

    public int PlayedCount => Profile.Statistics.PlayedCount;

    public int WinStreak
    {
        get => Profile.Statistics.WinStreak;
        set => Profile.Statistics.WinStreak = value;
    }

    public string DisplayName
    {
        get => Profile.Profile?.DisplayName ?? string.Empty;
        set
        {
            // Without a player record the new name is dropped silently, and the getter still
            // returns an empty string.
            if (Profile.Profile is { } player)
                player.DisplayName = value;
        }
    }

    public string CountryCode => Profile.Profile?.CountryCode ?? string.Empty;

    public GameMode SelectedGameMode => Profile.SelectedGameMode;

    /// <summary>
    /// The selected set is asked on each read, so changing the set changes the result; no loadout
    /// gives 0.
    /// </summary>
    public int LoadoutHealth => Profile.Loadout?.SelectSet.GetHealth() ?? 0;

    public int LoadoutArmor => Profile.Loadout?.SelectSet.GetArmor() ?? 0;

    public CharacterData? SelectedCharacter => Profile.SelectedCharacter;

    public HelmetData? Helmet => Profile.Helmet;

    public bool DisplayNameChangedLocally => Profile.Profile?.DisplayNameChangedByLocal ?? false;

    public string GameServicesId
    {
        get => Profile.Profile?.GPGSId ?? string.Empty;
        set
        {
            // As with the display name, the id is kept only when a player record exists to hold
            // it.
            if (Profile.Profile is { } player)
                player.GPGSId = value;
        }
    }

    public bool ReceivedPlatformAvatar => Profile.Profile?.GPGSAvatarGot ?? false;

    public void LoadLocalAvatar() => Profile.Profile?.LoadLocalAvatarImage();
}
