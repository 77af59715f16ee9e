/*
 * Links the settings controls to AppSettings in both directions. Enabling opens the Controls page,
 * subscribes to the profile's control-layout event and calls UpdateUI, which copies the stored
 * values into the controls. A change by the player reaches a handler that writes the setting
 * through Values. The slider handler and OnToggle redraw afterwards, while the on/off, quality and
 * frame-rate handlers leave it to the toggle groups to show the new choice. Disabling ends the
 * profile subscription.
 */
using Quillmoor.Kernel.Bridges;
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Settings;

/// <summary>
/// The settings screen: a Controls tab and a Media tab over the root's settings. It keeps no value
/// of its own: every control writes the setting, which applies, stores and saves it, then redraws.
/// </summary>
public sealed class UIOptionWindow : UIWindow
{
    public UIControl? _control;
    public Toggle? togControls;
    public Toggle? togMedias;
    public GameObject? controlPanel;
    public GameObject? mediaPanel;
    public Slider? _sensitivitySlider;
    public Text? _sensitivityValue;
    public GameObject? ctlNotifyDot;
    public Toggle? togAimOn;
    public Toggle? togAimOff;
    public Toggle? togAutoFireOn;
    public Toggle? togAutoFireOff;
    public Toggle? togAutoPickupOn;
    public Toggle? togAutoPickupOff;
    public Toggle? togVibrateOn;
    public Toggle? togVibrateOff;
    public Toggle? togMusicOn;
    public Toggle? togMusicOff;
    public Toggle? togSoundEffectsOn;
    public Toggle? togSoundEffectsOff;
    public Toggle? togQualityLow;
    public Toggle? togQualityMedium;
    public Toggle? togQualityHigh;
    public Toggle? togQualityUltra;
    public Toggle? togTarget30FPS;
    public Toggle? togTarget60FPS;
    public Text? _version;

    /// <summary>
    /// The profile subscribed to at enabling, kept so that OnDisable unsubscribes from the same
    /// object even if Profile or the current account has changed since.
    /// </summary>
    private ProfileData? _profile;

    /// <summary>The settings written; the root's by default.</summary>
    public AppSettings? Settings { get; set; }

    /// <summary>The profile whose control-layout flag drives the dot; the root's by default.</summary>
    public ProfileData? Profile { get; set; }

    /// <summary>The version and build number of the label; this build's by default.</summary>
    public Func<(string Version, string Build)>? Build { get; set; }

    /// <summary>
    /// Looked up on each use, so a Settings object assigned later takes effect at the next read or
    /// write.
    /// </summary>
    private AppSettings Values => Settings ?? AppSettings.Current;

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        togMedias?.SetIsOnWithoutNotify(false);
        togControls?.SetIsOnWithoutNotify(true);
        // The tabs were set without raising their events, so the page switch has to be called by
        // hand.
        OnToggleControl(true);
        _profile = Profile ?? PlayerAccount.Current?.User;
        if (_profile != null)
            _profile.CtlCustomizeNotified += OnCtlCustomizeNotified;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        // The root's profile is unsubscribed only while SceneFlow.IsValid; with Profile supplied,
        // that check is not needed.
        if (_profile != null && (Profile != null || SceneFlow.IsValid))
            _profile.CtlCustomizeNotified -= OnCtlCustomizeNotified;
        _profile = null;
        base.OnDisable();
    }

    public void OnToggleControl(bool controls)
    {
        controlPanel?.SetActive(controls);
        mediaPanel?.SetActive(!controls);
    }

    public void OnSliderValueChanged(float value)
    {
        // The value is taken from the slider itself, not from the argument, so a call without a
        // slider writes nothing and only redraws.
        if (_sensitivitySlider != null)
            Values.Sensitivity = _sensitivitySlider.value;
        UpdateUI();
    }

    public void OnAimToggle(bool on) => Values.AssistTarget = on;

    public void OnAutoFireToggle(bool on) => Values.AutoFire = on;

    public void OnAutoPickupWeaponToggle(bool on) => Values.AutoPickupWeapon = on;

    public void OnVibrateToggle(bool on) => Values.Vibrate = on;

    public void OnToggleMusic(bool on) => Values.MusicEnable = on;

    public void OnToggleSound(bool on) => Values.AudioEnabled = on;

    /// <summary>Flips the named setting ("Music", "Sound", "Assist", "Vibrate"); any other name flips nothing. Redraws either way.</summary>
    public void OnToggle(string setting)
    {
        var values = Values;
        switch (setting)
        {
            case "Music":
                values.MusicEnable = !values.MusicEnable;
                break;
            case "Sound":
                values.AudioEnabled = !values.AudioEnabled;
                break;
            case "Assist":
                values.AssistTarget = !values.AssistTarget;
                break;
            case "Vibrate":
                values.Vibrate = !values.Vibrate;
                break;
        }
        // Needed here because the setting was flipped directly and no toggle has moved yet.
        UpdateUI();
    }

    public void OnQualityLow(bool on) => SetQuality(on, 0);

    public void OnQualityMeduim(bool on) => SetQuality(on, 1);

    public void OnQualityHigh(bool on) => SetQuality(on, 2);

    public void OnQualityUltra(bool on) => SetQuality(on, 3);

    public void OnTarget30FPS(bool on)
    {
        if (on)
            Values.TargetFrameRate = 30;
    }

    public void OnTarget60FPS(bool on)
    {
        if (on)
            Values.TargetFrameRate = 60;
    }

    private void SetQuality(bool on, int level)
    {
        // A change of level raises two events, and only the one with true may write. Going from
        // Low to High, OnQualityLow(false) is ignored and OnQualityHigh(true) stores 2.
        if (on)
            Values.QualityLevel = level;
    }

    /// <summary>The control-layout editor: the hub's popup in the menus, the battle hub's in a match, else nothing.</summary>
    public void OnCustomizeInterface()
    {
        if ((_control ?? UIControl.Instance) is { } control)
        {
            // Once a hub control is found the match editor is not tried, so a missing or destroyed
            // popup means that nothing opens.
            if (control.ControlLayoutEditor is { } editor && !editor.IsDestroyed())
                editor.Show();
        }
        else
            MatchControlLayout.Open?.Invoke();
    }

    public void OnBack() => (_control ?? UIControl.Instance)?.BackAction();

    public void OnPrivacyPolicy() => OutsideServices.OpenPrivacyPolicy();

    public void OnReportIssue() => OutsideServices.OpenFeedBack();

    private void OnCtlCustomizeNotified() => UpdateNotifyDot();

    /// <summary>
    /// Each control is set without notifying; otherwise drawing a value would call its handler and
    /// write the setting back, and the slider's handler would call this method again.
    /// </summary>
    public void UpdateUI()
    {
        var values = Values;
        _sensitivitySlider?.SetValueWithoutNotify(values.Sensitivity);
        if (_sensitivityValue != null)
            _sensitivityValue.text = SensitivityText(values.Sensitivity);
        Pair(togAimOn, togAimOff, values.AssistTarget);
        Pair(togAutoFireOn, togAutoFireOff, values.AutoFire);
        Pair(togAutoPickupOn, togAutoPickupOff, values.AutoPickupWeapon);
        Pair(togVibrateOn, togVibrateOff, values.Vibrate);
        Pair(togMusicOn, togMusicOff, values.MusicEnable);
        Pair(togSoundEffectsOn, togSoundEffectsOff, values.AudioEnabled);
        // The stored number must match exactly: a frame rate other than 30 or 60 leaves both
        // choices off, as does a quality level outside 0 to 3 for its four.
        togTarget30FPS?.SetIsOnWithoutNotify(values.TargetFrameRate == 30);
        togTarget60FPS?.SetIsOnWithoutNotify(values.TargetFrameRate == 60);
        togQualityLow?.SetIsOnWithoutNotify(values.QualityLevel == 0);
        togQualityMedium?.SetIsOnWithoutNotify(values.QualityLevel == 1);
        togQualityHigh?.SetIsOnWithoutNotify(values.QualityLevel == 2);
        togQualityUltra?.SetIsOnWithoutNotify(values.QualityLevel == 3);
        UpdateNotifyDot();
        if (_version != null)
        {
            // BuildInfo is used only when no Build function is supplied.
            var (version, build) = Build?.Invoke() ?? (BuildInfo.AppVersion, BuildInfo.BuildNumber);
            _version.text = VersionText(version, build);
        }
    }

    /// <summary>The slider's value as the player reads it: × 50, whole.</summary>
    public static string SensitivityText(float sensitivity) => (sensitivity * 50f).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Version "1.2" with build "34" gives "v1.2(34)".
    /// </summary>
    public static string VersionText(string version, string build) => "v" + version + "(" + build + ")";

    /// <summary>
    /// The dot shows until the profile's flag is set; without a profile the flag counts as unset,
    /// so the dot shows then too.
    /// </summary>
    private void UpdateNotifyDot() => ctlNotifyDot?.SetActive(!((Profile ?? PlayerAccount.Current?.User)?.CtlCustomizeNotify ?? false));

    private static void Pair(Toggle? on, Toggle? off, bool value)
    {
        on?.SetIsOnWithoutNotify(value);
        off?.SetIsOnWithoutNotify(!value);
    }
}
