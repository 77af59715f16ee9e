using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Screens;

/// <summary>
/// The level match's pause menu: sound, music, aim assist and sensitivity, with continue, replay, map screen and
/// quit. Every way out goes through <see cref="Hide"/>, so the settings are always written.
/// </summary>
public sealed class UIOptions : UIPopupWindow
{
    public const int BottomBanner = 1;

    public Toggle? _togMusic;
    public Toggle? _togAudio;
    public Toggle? _togAutoFire;
    public Slider? _sensitivity;
    public bool _showing = true;

    /// <summary>The level match's answers to the buttons; a missing one only closes the menu.</summary>
    public Action? loadHomeScreen;
    public Action? resumeGame;
    public Action? replay;

    public override void Show(Action<UIPopupWindow>? onClosed)
    {
        gameObject.SetActive(true);
        UpdateUI();
        base.Show(onClosed);
        AdsHost.Ads?.TryShowBanner(BottomBanner);
    }

    protected override void OnDisable() => AdsHost.Ads?.HideBanner();

    public void UpdateUI()
    {
        var settings = AppSettings.Current;
        _togAudio?.SetIsOnWithoutNotify(settings.AudioEnabled);
        _togAutoFire?.SetIsOnWithoutNotify(settings.AssistTarget);
        _togMusic?.SetIsOnWithoutNotify(settings.MusicEnable);
        _sensitivity?.SetValueWithoutNotify(settings.Sensitivity);
    }

    /// <summary>Writes the settings back (sound, music, aim assist, sensitivity), then closes.</summary>
    public void Hide()
    {
        var settings = AppSettings.Current;
        if (_togAudio != null)
            settings.AudioEnabled = _togAudio.isOn;
        if (_togMusic != null)
            settings.MusicEnable = _togMusic.isOn;
        if (_togAutoFire != null)
            settings.AssistTarget = _togAutoFire.isOn;
        if (_sensitivity != null)
            settings.Sensitivity = _sensitivity.value;
        Dismiss();
    }

    public void OnBtnHome()
    {
        loadHomeScreen?.Invoke();
        Hide();
    }

    public void OnBtnContinue()
    {
        resumeGame?.Invoke();
        Hide();
    }

    public void OnBtnReplay()
    {
        replay?.Invoke();
        Hide();
    }

    public void OnBtnExit()
    {
        Hide();
        UIControl.Quit();
    }
}
