/*
 * Covers the three menus that can interrupt a match: the pause window, the options menu and the
 * settings popup. The pause window writes a setting as soon as its toggle is reported, while the
 * options menu copies the settings into its controls on Show and writes them back on the way out.
 * Tests of the options menu therefore edit the controls after Show and check the settings after an
 * exit. The popup only leads on to other windows or out of the match, through the shared hub and
 * the driver.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Game.Tests.Battle;

public class PauseMenusTests
{
    [Fact]
    public void The_pause_window_flips_the_named_settings_only_and_hands_back_after_hiding()
    {
        using var host = new HeadlessHost();
        var pause = new GameObject("Pause").AddComponent<UIPause>();
        var settings = AppSettings.Current;
        // Starts as true so that the check below also fails if the callback is never called; the
        // callback stores whether the window was still showing at that moment.
        var shownWhenCalled = true;

        pause.Show(() => shownWhenCalled = pause.Showing, null);
        pause.OnToggle(UIPause.MusicToggle);
        pause.OnToggle(UIPause.SoundToggle);
        pause.OnToggle(UIPause.AssistToggle);
        // This name is not among the window's toggles, so the call must leave the vibration
        // setting on.
        pause.OnToggle("Vibrate");

        Assert.False(settings.MusicEnable);
        Assert.False(settings.AudioEnabled);
        Assert.False(settings.AssistTarget);
        Assert.True(settings.Vibrate);
        pause.OnResume();
        Assert.False(shownWhenCalled);

        // Opened by the battle hub with nothing to hand back, both buttons only hide it.
        pause.Show(null, null);
        pause.OnMainMenu();
        Assert.False(pause.Showing);
    }

    /// <summary>
    /// Builds an options menu with only the four controls it reads and writes; the callbacks are
    /// left to the test.
    /// </summary>
    private static UIOptions Options()
    {
        var go = new GameObject("Options", typeof(RectTransform));
        // The object is inactive while the component is added, so it does not wake up before its
        // controls are assigned.
        go.SetActive(false);
        var options = go.AddComponent<UIOptions>();
        options._togAudio = new GameObject("Audio").AddComponent<Toggle>();
        options._togMusic = new GameObject("Music").AddComponent<Toggle>();
        options._togAutoFire = new GameObject("Aim").AddComponent<Toggle>();
        options._sensitivity = new GameObject("Sensitivity").AddComponent<Slider>();
        return options;
    }

    [Theory]
    [InlineData("home")]
    [InlineData("continue")]
    [InlineData("replay")]
    [InlineData("close")]
    public void Every_way_out_of_the_options_menu_writes_the_four_settings(string exit)
    {
        using var host = new HeadlessHost();
        var options = Options();
        var called = "";
        options.loadHomeScreen = () => called = "home";
        options.resumeGame = () => called = "continue";
        options.replay = () => called = "replay";
        var settings = AppSettings.Current;
        // Set before Show, because Show loads the slider from it; 0.4 also differs from the 0.7
        // written on the way out.
        settings.Sensitivity = 0.4f;

        options.Show();
        Assert.True(options._togAudio!.isOn);
        Assert.Equal(0.4f, options._sensitivity!.value);
        options._togAudio.isOn = false;
        options._togMusic!.isOn = false;
        options._togAutoFire!.isOn = false;
        options._sensitivity.value = 0.7f;
        switch (exit)
        {
            case "home":
                options.OnBtnHome();
                break;
            case "continue":
                options.OnBtnContinue();
                break;
            case "replay":
                options.OnBtnReplay();
                break;
            // A plain close has no callback of its own, so called stays empty, but the settings
            // must be written all the same.
            default:
                options.Hide();
                break;
        }

        Assert.Equal(exit == "close" ? "" : exit, called);
        Assert.False(settings.AudioEnabled);
        Assert.False(settings.MusicEnable);
        Assert.False(settings.AssistTarget);
        Assert.Equal(0.7f, settings.Sensitivity);
        Assert.False(options.gameObject.activeSelf);
    }

    /// <summary>
    /// Stands in for the platform side of the settings and logs each save request. The other
    /// members do nothing, so the list holds only what the order of writes produced.
    /// </summary>
    private sealed class SaveOrder : ISettingsEffects
    {
        public readonly List<string> saves = [];

        public void SetMusicMuted(bool muted)
        {
        }

        public bool HapticsSupported => false;

        public void SetHapticsActive(bool active)
        {
        }

        public int QualityLevel { get; set; }

        public void SetTargetFrameRate(int frameRate)
        {
        }

        // What has been written by the time of each save tells the order of the writes.
        public void RequestSave()
        {
            var s = AppSettings.Current;
            // Lists the settings already changed at this moment. With sound and music off and the
            // rest untouched, the entry is "sound music"; TrimEnd drops the space left when
            // sensitivity is missing. The exact comparison with 0.7 works because the test assigns
            // the same literal.
            saves.Add($"{(s.AudioEnabled ? "" : "sound ")}{(s.MusicEnable ? "" : "music ")}{(s.AssistTarget ? "" : "aim ")}{(s.Sensitivity == 0.7f ? "sensitivity" : "")}".TrimEnd());
        }
    }

    [Theory]
    [InlineData("home")]
    [InlineData("close")]
    public void The_options_menu_writes_sound_music_aim_then_sensitivity(string exit)
    {
        using var host = new HeadlessHost();
        var effects = new SaveOrder();
        // Installed before the menu opens, so that its writes reach this recorder and
        // AppSettings.Current in RequestSave is the same object.
        AppSettings.Install(new AppSettings(effects));
        var options = Options();
        options.Show();
        options._togAudio!.isOn = false;
        options._togMusic!.isOn = false;
        options._togAutoFire!.isOn = false;
        options._sensitivity!.value = 0.7f;
        // Neither opening the menu nor moving its controls may save anything; writing waits for
        // the exit.
        Assert.Empty(effects.saves);

        if (exit == "home")
            options.OnBtnHome();
        else
            options.Hide();

        // There is one save per setting, and each entry extends the one before. Had music been
        // written first, the list would begin with "music".
        Assert.Equal(["sound", "sound music", "sound music aim", "sound music aim sensitivity"], effects.saves);
    }

    [Fact]
    public void The_settings_popup_offers_the_live_board_the_settings_window_and_leaving()
    {
        using var host = new HeadlessHost();
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = "Depot" });
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var hub = canvas.AddComponent<UIReference>();
        // The popup is handed no window directly, so it reaches the scoreboard and the settings
        // through this hub, which has to be filled before the popup is used.
        UIReference.Instance = hub;
        hub.scoreboard = ScoreboardTemplate.Build(canvas.transform);
        hub.settings = PauseTemplate.Build(canvas.transform);
        var popup = canvas.AddComponent<UISettingPopup>();
        popup.content = new GameObject("Content");
        hub.settingPopup = popup;

        hub.ShowSettingPopup(true);
        popup.ShowLeardboard();
        Assert.True(hub.ScoreboardState);
        Assert.False(hub.scoreboard.IsStatic);
        Assert.False(popup.Showing);

        // Choosing an entry closes the popup, so it is opened again for the next one.
        hub.ShowSettingPopup(true);
        popup.ShowSetting();
        Assert.True(hub.settings.Showing);
        Assert.False(popup.Showing);

        popup.LeaveBattle();
        // Leaving is seen on the driver, which is why one was created above although no match
        // runs.
        Assert.True(driver.IsLeaving);
    }
}
