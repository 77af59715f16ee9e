using Quillmoor.Framework.Managers;
using Quillmoor.Framework;
using Quillmoor.Framework.UI;

namespace Quillmoor.Battle;

/// <summary>The battle screens every match script reaches: fade, death screen, mode panels, settings popup and finish windows.</summary>
public sealed class UIReference : Singleton<UIReference>
{
    public UIFadeScreen? fadeScreen;
    public UIKillCam? killCam;
    public UITeamDeathMatch? teamDeathMatch;
    public UIFreeForAll? freeForAll;
    public UITDMFinish? finishTDM;
    public UIFFAFinish? finishFFA;
    public UISettingPopup? settingPopup;
    public GameObject? leaveButton;

    public UIFadeScreen? FadeScreen => fadeScreen;

    public UIKillCam? KillCam => killCam;

    public void ShowScoreboard(bool active) => EventHandler.CallOnLeaderBoardShown(active);

    public void ShowSettingPopup(bool active)
    {
        if (active)
            settingPopup?.Show();
    }

    public void ShowGameFinishUI(IGameModeLogic? logic)
    {
        settingPopup?.Hide();
        Cursor.lockState = CursorLockMode.None;
        // The fight is over: its crosshair and leave button go.
        leaveButton?.SetActive(false);
        GameRuntime.showCrosshair = false;
        switch (logic)
        {
            case TeamDeathMatch:
                finishTDM?.Show();
                break;
            case FreeForAll:
                finishFFA?.Show();
                break;
        }
    }
}
