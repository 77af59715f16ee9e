using Quillmoor.Kernel.Settings;

namespace Quillmoor.Battle.Screens;

/// <summary>The pause window: flips music, sound and aim assist, and hands resume and main menu back to its caller.</summary>
public sealed class UIPause : Behaviour
{
    public const string ResumeButtonName = "PauseResume";
    public const string MainMenuButtonName = "PauseMainMenu";
    public const string MusicToggle = "Music";
    public const string SoundToggle = "Sound";
    public const string AssistToggle = "Assist";

    public string _format = "{0}: {1}";

    private Action? _resume;
    private Action? _mainMenu;

    /// <summary>Redraws the window's labels after a flip.</summary>
    public event Action? Changed;

    public bool Showing => gameObject.activeSelf;

    /// <summary>The control-layout editor the window opens outside a match.</summary>
    public Controls.UICtlCustomize? ctlCustomize;

    /// <summary>The control-layout button: in a match the battle hub's editor, in a level the window's own.</summary>
    public void OnCustomizeInterface()
    {
        if (Hud.UIReference.Instance is { } hub)
            hub.ShowCtlCustomize();
        else
            ctlCustomize?.Show();
    }

    public void Show(Action? resume, Action? mainMenu)
    {
        _resume = resume;
        _mainMenu = mainMenu;
        gameObject.SetActive(true);
        Changed?.Invoke();
    }

    /// <summary>Flips the named setting; any other name does nothing.</summary>
    public void OnToggle(string name)
    {
        var settings = AppSettings.Current;
        switch (name)
        {
            case MusicToggle:
                settings.MusicEnable = !settings.MusicEnable;
                break;
            case SoundToggle:
                settings.AudioEnabled = !settings.AudioEnabled;
                break;
            case AssistToggle:
                settings.AssistTarget = !settings.AssistTarget;
                break;
            default:
                return;
        }
        Changed?.Invoke();
    }

    public void OnResume()
    {
        gameObject.SetActive(false);
        _resume?.Invoke();
    }

    public void OnMainMenu()
    {
        gameObject.SetActive(false);
        _mainMenu?.Invoke();
    }

    public void UpdateUI()
    {
    }

    public void OnSliderValueChanged()
    {
    }
}
