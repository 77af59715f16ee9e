/*
 * Opens and closes the in-battle menu and hands the mouse cursor over with it: Show frees the
 * cursor, Hide gives it back to the fight.
 */
namespace Quillmoor.Battle;

/// <summary>The in-battle menu: back to the fight, or leave the match.</summary>
public sealed class UISettingPopup : Behaviour
{
    public const string LeaveButtonName = "LeaveBattle";
    public const string ResumeButtonName = "ResumeBattle";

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
        // Locks only while a local player exists; a caller wanting a free cursor must unlock it
        // after Hide.
        if (GameManagerMultiPlayer.Instance?.LocalPlayer != null)
            Cursor.lockState = CursorLockMode.Locked;
    }

    public void LeaveBattle()
    {
        GameManagerMultiPlayer.Instance?.Leave();
        content?.SetActive(false);
    }
}
