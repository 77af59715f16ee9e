/*
 * Keeps the player facts that battles and sign-in ask for in plain properties that a test can set.
 * Only DisplayName has a side effect: a change marks the save dirty. The starting name and country
 * are worked out on construction, the country from the device bridge with a fixed fallback.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Profile facts a test sets directly: a generated player name, the device's region, team deathmatch, no gear.</summary>
internal sealed class LocalBattleProfile : IBattleProfile, ISignInProfile
{
    public const string NamePrefix = "player";

    public int PlayedCount { get; set; }

    public int WinStreak { get; set; }

    public string DisplayName
    {
        get;
        set
        {
            // Setting the same name again leaves the save clean. The initializer below writes the
            // backing field directly, so building a profile does not call MarkDirty either.
            if (field == value)
                return;
            field = value;
            AppBase.MarkDirty();
        }
    } = NamePrefix + RandomSource.Shared.Range(10000, 1000000);

    public string CountryCode { get; set; } = DeviceCountry();

    public GameMode SelectedGameMode { get; set; } = GameMode.TDM;

    public int LoadoutHealth { get; set; }

    public int LoadoutArmor { get; set; }

    public CharacterData? SelectedCharacter { get; set; }

    public HelmetData? Helmet { get; set; }

    public bool DisplayNameChangedLocally { get; set; }

    public string GameServicesId { get; set; } = string.Empty;

    public bool ReceivedPlatformAvatar { get; set; }

    public void LoadLocalAvatar()
    {
        // The flag is only raised here: a missing texture leaves an earlier true in place.
        if (TextureUtil.GetTexture(App.AvatarFileName) != null)
            ReceivedPlatformAvatar = true;
    }

    private static string DeviceCountry()
    {
        // A null or empty region and an exception from the bridge both end as "US", so a failing
        // bridge does not stop the profile's construction.
        try
        {
            var code = DeviceBridge.Current.Info.GetRegionCode();
            return string.IsNullOrEmpty(code) ? "US" : code;
        }
        catch (Exception)
        {
            return "US";
        }
    }
}
