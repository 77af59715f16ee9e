using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;

namespace Quillmoor.Battle.Screens;

/// <summary>The in-battle menu: the live scoreboard, the settings window, back to the fight, or leave the match.</summary>
public sealed class UISettingPopup : Behaviour
{
    public const string LeaveButtonName = "LeaveBattle";
    public const string ResumeButtonName = "ResumeBattle";
    public const string ScoreboardButtonName = "ShowScoreboard";
    public const string SettingsButtonName = "ShowSettings";

    /// <summary>The menu's caption: a match against the room's players never stops for one of them.</summary>
    public const string Title = "BATTLE MENU";

    public GameObject? content;

    public bool Showing => content != null && content.activeSelf;

    public void Show()
    {
        content?.SetActive(true);
        Cursor.lockState = CursorLockMode.None;
    }

    public void Hide()
    {
        content?.SetActive(false);
        if (UIReference.Instance is { } hub)
            hub.SettleCursor();
        else if (GameManagerMultiPlayer.Instance?.LocalPlayer != null)
            Cursor.lockState = CursorLockMode.Locked;
    }

    public void ShowLeardboard()
    {
        UIReference.Instance?.ShowScoreboard(true, false);
        Hide();
    }

    public void ShowSetting()
    {
        UIReference.Instance?.ShowSetting();
        content?.SetActive(false);
    }

    public void LeaveBattle()
    {
        GameManagerMultiPlayer.Instance?.Leave();
        content?.SetActive(false);
    }
}
