// Settings: the player settings and the named values kept inside the save.
using Quillmoor.Kernel.Save;

namespace Quillmoor.Kernel.Settings;

/// <summary>
/// The nine player settings the application root exposes, backed by <see cref="CustomPrefs"/>.
/// A setter that changes a value applies its effect, stores the value and requests a save;
/// setting the current value does nothing. Booleans are stored as 1 and 0 and read as on only
/// when the stored integer is 1. Without effects a change still requests a save through
/// <see cref="AppBase.SaveGame"/>.
/// </summary>
public sealed class AppSettings(ISettingsEffects? effects = null)
{
    public const string MusicEnabledKey = "MusicEnabled";
    public const string AudioEnabledKey = "AudioEnabled";
    public const string AimKey = "Aim";
    public const string SensitivityKey = "Sensitivity";
    public const string AutoFireKey = "AutoFire";
    public const string AutoPickupWeaponKey = "AutoPickupWeapon";
    public const string VibrateKey = "Vibrate";
    public const string QualityLevelKey = "QualityLevel";
    public const string TargetFrameRateKey = "TargetFrameRate";

    public const float DefaultSensitivity = 0.9f;
    public const int DefaultTargetFrameRate = 60;

    private bool _musicEnable = true;
    private bool _audioEnabled = true;
    private bool _assistTarget = true;
    private float _sensitivity = DefaultSensitivity;
    private bool _autoFire = true;
    private bool _autoPickupWeapon;
    private bool _vibrate = true;
    private int _qualityLevel;
    private int _targetFrameRate = DefaultTargetFrameRate;

    /// <summary>The settings of the current engine context: the root's once it woke, else defaults without effects.</summary>
    public static AppSettings Current => EngineContext.Current.GetService(static _ => new AppSettings());

    /// <summary>Makes <paramref name="settings"/> the settings of the current engine context (the root, with its effects).</summary>
    public static void Install(AppSettings settings) => EngineContext.Current.SetService(settings ?? throw new ArgumentNullException(nameof(settings)));

    /// <summary>Mutes or unmutes the music player.</summary>
    public bool MusicEnable
    {
        get => _musicEnable;
        set => SetBool(ref _musicEnable, value, MusicEnabledKey, on => effects?.SetMusicMuted(!on));
    }

    /// <summary>Every sound checks it before playing.</summary>
    public bool AudioEnabled
    {
        get => _audioEnabled;
        set => SetBool(ref _audioEnabled, value, AudioEnabledKey, null);
    }

    /// <summary>Aim assist reads it.</summary>
    public bool AssistTarget
    {
        get => _assistTarget;
        set => SetBool(ref _assistTarget, value, AimKey, null);
    }

    /// <summary>The look controls read it.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set
        {
            if (_sensitivity == value)
                return;
            _sensitivity = value;
            if (CustomPrefs.Floats.TryGetValue(SensitivityKey, out var stored) && stored == value)
                return;
            CustomPrefs.SetFloat(SensitivityKey, value);
            RequestSave();
        }
    }

    /// <summary>The fire control reads it.</summary>
    public bool AutoFire
    {
        get => _autoFire;
        set => SetBool(ref _autoFire, value, AutoFireKey, null);
    }

    /// <summary>Weapon pickups read it.</summary>
    public bool AutoPickupWeapon
    {
        get => _autoPickupWeapon;
        set => SetBool(ref _autoPickupWeapon, value, AutoPickupWeaponKey, null);
    }

    /// <summary>Haptics are active when this is on and the device supports them.</summary>
    public bool Vibrate
    {
        get => _vibrate;
        set => SetBool(ref _vibrate, value, VibrateKey, on => effects?.SetHapticsActive(on && effects.HapticsSupported));
    }

    public int QualityLevel
    {
        get => _qualityLevel;
        set => SetInt(ref _qualityLevel, value, QualityLevelKey, level =>
        {
            if (effects != null)
                effects.QualityLevel = level;
        });
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => SetInt(ref _targetFrameRate, value, TargetFrameRateKey, rate => effects?.SetTargetFrameRate(rate));
    }

    /// <summary>
    /// The wake-up read: each setting from <see cref="CustomPrefs"/> with its default, through
    /// its setter (so only values that differ have an effect); then the engine gets the stored
    /// frame rate directly, so it always receives one.
    /// </summary>
    public void ReadFromPrefs()
    {
        MusicEnable = CustomPrefs.GetInt(MusicEnabledKey, 1) == 1;
        AudioEnabled = CustomPrefs.GetInt(AudioEnabledKey, 1) == 1;
        AssistTarget = CustomPrefs.GetInt(AimKey, 1) == 1;
        Sensitivity = CustomPrefs.GetFloat(SensitivityKey, Sensitivity);
        AutoFire = CustomPrefs.GetInt(AutoFireKey, 1) == 1;
        AutoPickupWeapon = CustomPrefs.GetInt(AutoPickupWeaponKey, 0) == 1;
        Vibrate = CustomPrefs.GetInt(VibrateKey, 1) == 1;
        QualityLevel = CustomPrefs.GetInt(QualityLevelKey, effects?.QualityLevel ?? QualityLevel);
        TargetFrameRate = CustomPrefs.GetInt(TargetFrameRateKey, DefaultTargetFrameRate);
        effects?.SetTargetFrameRate(CustomPrefs.GetInt(TargetFrameRateKey, DefaultTargetFrameRate));
    }

    private void SetBool(ref bool field, bool value, string key, Action<bool>? effect)
    {
        if (field == value)
            return;
        field = value;
        effect?.Invoke(value);
        StoreAndSave(key, value ? 1 : 0);
    }

    private void SetInt(ref int field, int value, string key, Action<int> effect)
    {
        if (field == value)
            return;
        field = value;
        effect(value);
        StoreAndSave(key, value);
    }

    // A value the save already holds (the settings read back at start-up) is applied, but it is no
    // change: asking for a save there would make every start a business write, which before a
    // cloud restore forks this device's history from the cloud's.
    private void StoreAndSave(string key, int value)
    {
        if (CustomPrefs.GetInt(key, ~value) == value)
            return;
        CustomPrefs.SetInt(key, value);
        RequestSave();
    }

    private void RequestSave()
    {
        if (effects != null)
            effects.RequestSave();
        else
            AppBase.SaveGame();
    }
}
