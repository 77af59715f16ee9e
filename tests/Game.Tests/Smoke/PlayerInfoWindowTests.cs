/*
 * Draws the player-info window from a hand-made profile, with the avatar picker opened over it
 * when asked; window and picker are given the same profile object, so both show one player's
 * state.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Menus.PlayerInfo;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The player-info screen over a small record, and its avatar picker, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public class PlayerInfoWindowTests
{
    [WindowFact]
    public void Player_info_draws_the_record()
    {
        Shoot("menu-player-info.png", picker: false);
    }

    [WindowFact]
    public void Avatar_picker_draws_the_built_in_pictures()
    {
        Shoot("menu-avatar-picker.png", picker: true);
    }

    private static void Shoot(string fileName, bool picker) => WindowShot.Shoot(fileName, () =>
    {
        var data = new ProfileData();
        // Has to come first, as the name and the avatar below are written to the Profile it makes
        // sure of.
        data.CheckProfile();
        data.Profile!.DisplayName = "Quillon";
        data.Profile.UpdateAvatar(4, null);
        // One scene with differing counts, so a figure drawn in the wrong place can be seen in the
        // picture.
        data.Statistics.ScenesStatistics.Add(new SceneStatisticData { SceneName = "m", PlayedTimes = 7, WinTimes = 3, Kills = 31, Deaths = 12, Headshots = 9, DoubleKills = 4, TripleKills = 1 });
        var canvas = HubWindowCanvas.Create();
        var parts = PlayerInfoScreen.Build(canvas, canvas, UiSprites.Create());
        var window = (UIPlayerInfoWindow)parts.Window;
        window.Profile = data;
        window.UserId = () => "7f3a9c21";
        var popup = (UISelectedAvatarPopup)parts.Popups[0];
        popup.Profile = data;
        window.Show();
        // The window is shown in both tests; the picker then opens on top of it.
        if (picker)
            popup.Show();
    });
}
