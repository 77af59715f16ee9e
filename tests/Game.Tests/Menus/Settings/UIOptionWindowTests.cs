/*
 * Tests the settings window by flipping its toggles and slider and reading the outcome in three
 * places: the AppSettings object, the stored preferences and the list of calls in
 * RecordingSettingsEffects. The constructor builds the window on a test canvas and hands it
 * settings, profile and build label before any test calls Show. xUnit makes a new instance for
 * each test, so every test starts with its own preference store and default settings.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus.Settings;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.Settings;

/// <summary>The settings screen as the hub builds it, over settings with recorded effects.</summary>
public sealed class UIOptionWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Replaces the preference store until Dispose. It is in place before the constructor makes the
    /// settings, so stored values never come from another test.
    /// </summary>
    private readonly IDisposable _device = Prefs.Use(new PrefsStore());
    private readonly RecordingSettingsEffects _effects = new();
    private readonly AppSettings _settings;
    private readonly ProfileData _profile = new();
    private readonly UIOptionWindow _window;

    public UIOptionWindowTests()
    {
        _settings = new AppSettings(_effects);
        _window = OptionScreen.Build(SceneKit.Canvas("TestCanvas").transform, UiSprites.Create());
        _window.Settings = _settings;
        _window.Profile = _profile;
        _window.Build = () => ("1.4.2", "87");
    }

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields were set up: the preference
        // store first, then the host.
        _device.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Flips the toggle, so it selects an option only when that option is off beforehand; on a
    /// selected one it would try to switch it off.
    /// </summary>
    private static void Click(Toggle toggle) => toggle.isOn = !toggle.isOn;

    [Fact]
    public void Medium_to_high_applies_level_2_once_and_stores_it_and_a_stored_ultra_opens_with_ultra_only()
    {
        _settings.QualityLevel = 1;
        _window.Show();
        // Cleared after Show, so that only the effects of the click are counted.
        _effects.Calls.Clear();

        Click(_window.togQualityHigh!);

        Assert.Equal(["quality 2", "save"], _effects.Calls);
        Assert.Equal(2, CustomPrefs.GetInt(AppSettings.QualityLevelKey, -1));
        // Only High was clicked, yet Medium goes off too. Two toggles change, but the level is
        // applied and saved just once, as the call list above shows.
        Assert.False(_window.togQualityMedium!.isOn);

        // Level 3 is written straight to the preferences and read by a second settings object, as
        // after a restart. The window is dismissed before it gets the new settings and is shown
        // again.
        CustomPrefs.SetInt(AppSettings.QualityLevelKey, 3);
        var stored = new AppSettings(_effects);
        stored.ReadFromPrefs();
        _window.Dismiss(true);
        _window.Settings = stored;
        _window.Show();
        Assert.Equal([false, false, false, true], new[] { _window.togQualityLow!.isOn, _window.togQualityMedium!.isOn, _window.togQualityHigh!.isOn, _window.togQualityUltra!.isOn });
        // Setting the toggles while opening must not write a level back, so the stored 3 has to
        // survive Show.
        Assert.Equal(3, CustomPrefs.GetInt(AppSettings.QualityLevelKey, -1));
    }

    [Theory]
    [InlineData(1.2f, "60")]
    [InlineData(0.5f, "25")]
    [InlineData(0.11f, "6")]
    public void The_slider_stores_the_sensitivity_and_shows_it_times_50(float value, string shown)
    {
        _window.Show();
        // The default sensitivity shows as 45, which is 0.9 times 50. The label is a rounded whole
        // number: 0.11 times 50 is 5.5 and shows as 6, while the stored value stays 0.11.
        Assert.Equal("45", _window._sensitivityValue!.text);
        _window._sensitivitySlider!.value = value;

        Assert.Equal(value, CustomPrefs.GetFloat(AppSettings.SensitivityKey, -1f), 3);
        Assert.Equal(shown, _window._sensitivityValue!.text);
    }

    [Fact]
    public void Vibration_on_without_haptics_stores_1_and_keeps_haptics_off()
    {
        _effects.HapticsSupported = false;
        _settings.Vibrate = false;
        _window.Show();

        Click(_window.togVibrateOn!);

        // The player's wish is stored even where the device cannot vibrate; only the effect stays
        // off.
        Assert.Equal(1, CustomPrefs.GetInt(AppSettings.VibrateKey, -1));
        Assert.False(_effects.HapticsActive);
        Assert.True(_window.togVibrateOn!.isOn && !_window.togVibrateOff!.isOn);
    }

    [Fact]
    public void Toggling_assist_twice_restores_it_and_stores_both_changes_and_an_unknown_name_flips_nothing()
    {
        _window.Show();
        _effects.Calls.Clear();

        _window.OnToggle("Assist");
        // Assist is on by default, so the first toggle gives false and 0. The fallback of -1 sets
        // a missing key apart from a stored 0.
        Assert.Equal((false, 0), (_settings.AssistTarget, CustomPrefs.GetInt(AppSettings.AimKey, -1)));
        Assert.True(_window.togAimOff!.isOn);
        _window.OnToggle("Assist");
        Assert.Equal((true, 1), (_settings.AssistTarget, CustomPrefs.GetInt(AppSettings.AimKey, -1)));
        Assert.Equal(["save", "save"], _effects.Calls);

        _window.OnToggle("Brightness");
        // Still the two saves from before, so the unknown name caused no effect and no save.
        Assert.Equal(2, _effects.Calls.Count);
    }

    [Fact]
    public void Each_pair_writes_its_own_setting_and_the_frame_rate_choices_switch_between_30_and_60()
    {
        _window.Show();
        // These clicks rely on the defaults: each toggle named here is the unselected half of its
        // pair, so flipping it selects it.
        Click(_window.togAutoFireOff!);
        Click(_window.togAutoPickupOn!);
        Click(_window.togMusicOff!);
        Click(_window.togSoundEffectsOff!);
        Click(_window.togTarget30FPS!);

        Assert.Equal((false, true, false, false, 30), (_settings.AutoFire, _settings.AutoPickupWeapon, _settings.MusicEnable, _settings.AudioEnabled, _settings.TargetFrameRate));
        Assert.Contains("muted True", _effects.Calls);
        Assert.False(_window.togTarget60FPS!.isOn);
    }

    [Fact]
    public void The_window_opens_on_controls_shows_the_build_label_and_the_layout_dot_follows_the_profile_flag()
    {
        _window.Show();
        Click(_window.togMedias!);
        Assert.True(_window.mediaPanel!.activeSelf && !_window.controlPanel!.activeSelf);
        // The media tab was left open, so showing the window again proves that it returns to the
        // controls tab instead of keeping the last one.
        _window.Dismiss(true);
        _window.Show();
        Assert.True(_window.controlPanel!.activeSelf && !_window.mediaPanel.activeSelf);

        Assert.Equal("v1.4.2(87)", _window._version!.text);
        Assert.True(_window.ctlNotifyDot!.activeSelf);
        // No Show follows, so the dot has to react to the profile change itself while the window
        // is open.
        _profile.CtlCustomizeNotify = true;
        Assert.False(_window.ctlNotifyDot.activeSelf);
        _window.Dismiss(true);
        // The flag is reset only after the dismissal: a closed window no longer follows the
        // profile, so the dot stays hidden.
        _profile.CtlCustomizeNotify = false;
        Assert.False(_window.ctlNotifyDot.activeSelf);
    }
}
