/*
 * Pins down how AppSettings moves values between its properties, the CustomPrefs store and the
 * effects object it was built with. Each test starts with a new host, an empty PrefsStore and a
 * RecordingSettingsEffects, whose Calls list holds the effects as text in the order they ran.
 * ReadFromPrefs brings stored values in, while a setter applies, stores and saves a change.
 * Comparing the exact Calls list therefore shows whether a load or a setter ran, and in what
 * order.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class AppSettingsTests : IDisposable
{
    private readonly HeadlessHost _prefs = new();
    private readonly IDisposable _device = Prefs.Use(new PrefsStore());
    private readonly RecordingSettingsEffects _effects = new();

    /// <summary>
    /// Ends the scopes in the reverse of the order the fields opened them: the store first, then
    /// the host.
    /// </summary>
    public void Dispose()
    {
        _device.Dispose();
        _prefs.Dispose();
    }

    [Fact]
    public void Start_values_before_any_load()
    {
        var settings = new AppSettings();
        Assert.True(settings.MusicEnable && settings.AudioEnabled && settings.AssistTarget && settings.AutoFire && settings.Vibrate);
        Assert.False(settings.AutoPickupWeapon);
        Assert.Equal(0.9f, settings.Sensitivity);
        Assert.Equal(0, settings.QualityLevel);
        Assert.Equal(60, settings.TargetFrameRate);
    }

    [Fact]
    public void A_stored_music_off_mutes_at_wake_up_and_asks_for_no_save_as_the_save_holds_it()
    {
        // The stored key is MusicEnabled although the property is MusicEnable, and 0 differs from
        // the start value true, so the load has a change to apply.
        CustomPrefs.SetInt("MusicEnabled", 0);
        var settings = new AppSettings(_effects);

        settings.ReadFromPrefs();

        Assert.False(settings.MusicEnable);
        Assert.Equal(["muted True", "fps 60"], _effects.Calls);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, CustomPrefs.GetInt("MusicEnabled", -1));
    }

    [Fact]
    public void Stored_values_equal_to_the_start_values_change_nothing()
    {
        // Both stored values match the start values, so the lack of a "muted" entry below shows
        // that a load compares before it applies.
        CustomPrefs.SetInt("MusicEnabled", 1);
        CustomPrefs.SetInt("TargetFrameRate", 60);
        new AppSettings(_effects).ReadFromPrefs();
        Assert.Equal(["fps 60"], _effects.Calls); // the engine always receives the frame rate
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Booleans_read_as_on_only_for_1(int stored, bool expected)
    {
        // The value 2 separates a test for exactly 1 from a test for non-zero. Both settings start
        // as true, so a false result must come from the load.
        CustomPrefs.SetInt("Vibrate", stored);
        CustomPrefs.SetInt("Aim", stored);
        var settings = new AppSettings(_effects);
        settings.ReadFromPrefs();
        Assert.Equal(expected, settings.Vibrate);
        Assert.Equal(expected, settings.AssistTarget);
    }

    [Fact]
    public void First_install_stores_the_engine_quality_level_and_saves()
    {
        _effects.QualityLevel = 3;
        // Empties the list after the setup, so that the comparison below covers just what the load
        // does.
        _effects.Calls.Clear();
        var settings = new AppSettings(_effects);

        settings.ReadFromPrefs();

        Assert.Equal(3, settings.QualityLevel);
        Assert.Equal(3, CustomPrefs.GetInt("QualityLevel", -1));
        Assert.Equal(["quality 3", "save", "fps 60"], _effects.Calls);
    }

    [Fact]
    public void Setters_apply_store_and_save_once_per_change()
    {
        var settings = new AppSettings(_effects);
        settings.TargetFrameRate = 30;
        // Repeats the current value and must add no entry. The list below therefore has one "fps
        // 30" and "save" pair, one "save" each for sensitivity and pickup, and the "haptics False"
        // and "save" pair.
        settings.TargetFrameRate = 30;
        settings.Sensitivity = 1.5f;
        settings.AutoPickupWeapon = true;
        settings.Vibrate = false;

        Assert.Equal(["fps 30", "save", "save", "save", "haptics False", "save"], _effects.Calls);
        Assert.Equal(30, CustomPrefs.GetInt("TargetFrameRate", 0));
        Assert.Equal(1.5f, CustomPrefs.GetFloat("Sensitivity", 0f));
        Assert.Equal(1, CustomPrefs.GetInt("AutoPickupWeapon", 0));
        Assert.Equal(0, CustomPrefs.GetInt("Vibrate", -1));
    }

    [Fact]
    public void Haptics_stay_off_on_a_device_without_them()
    {
        _effects.HapticsSupported = false;
        // Vibrate starts as true, so it has to go to false first; otherwise setting it to true
        // would be no change and the setter would do nothing.
        var settings = new AppSettings(_effects) { Vibrate = false };
        settings.Vibrate = true;
        // The second "haptics False" comes from setting true: the effect gets the setting combined
        // with device support, yet the change is still saved.
        Assert.Equal(["haptics False", "save", "haptics False", "save"], _effects.Calls);
    }

    [Fact]
    public void Keys_in_the_store_are_the_stored_names()
    {
        // Each value differs from its start value, because an unchanged value would not be stored
        // and its key would be missing below.
        var settings = new AppSettings(_effects)
        {
            MusicEnable = false,
            AudioEnabled = false,
            AssistTarget = false,
            AutoFire = false,
            AutoPickupWeapon = true,
            Vibrate = false,
            QualityLevel = 2,
            TargetFrameRate = 120,
            Sensitivity = 0.3f,
        };
        Assert.NotNull(settings);
        // The order follows the assignments above. MusicEnable is stored as MusicEnabled and
        // AssistTarget as Aim; renaming a key would cut players off from values they have already
        // saved.
        Assert.Equal(
            ["MusicEnabled", "AudioEnabled", "Aim", "AutoFire", "AutoPickupWeapon", "Vibrate", "QualityLevel", "TargetFrameRate"],
            CustomPrefs.Ints.Keys);
        Assert.Equal(["Sensitivity"], CustomPrefs.Floats.Keys);
    }

    [Fact]
    public void After_a_restore_without_settings_every_getter_default_applies_on_the_next_read()
    {
        var settings = new AppSettings(_effects) { MusicEnable = false, Sensitivity = 0.4f };
        CustomPrefs.ClearForRestore();
        Assert.False(settings.MusicEnable); // the live values stay until a setter runs
        settings.ReadFromPrefs();
        Assert.True(settings.MusicEnable);
        Assert.Equal(0.4f, settings.Sensitivity); // its default is the current value
    }
}
