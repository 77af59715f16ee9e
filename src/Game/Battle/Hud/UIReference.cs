using Quillmoor.MatchCore;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.UI;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.Hud;

/// <summary>The battle screens every match script reaches: fade, death screen, mode panels, scoreboard, settings and finish windows.</summary>
public sealed class UIReference : Singleton<UIReference>
{
    public UIFadeScreen? fadeScreen;
    public UIKillCam? killCam;
    public UITeamDeathMatch? teamDeathMatch;
    public UIScoreboard? scoreboard;
    public UIFreeForAll? freeForAll;
    public UITDMFinish? finishTDM;
    public UIFFAFinish? finishFFA;
    public UISettingPopup? settingPopup;
    public UIPause? settings;
    public GameObject? leaveButton;
    public Controls.UICtlCustomize? ctlCustomize;

    /// <summary>Opens the control-layout editor of the match, when it has one.</summary>
    public void ShowCtlCustomize() => ctlCustomize?.Show();

    private Action? _showCtlCustomize;

    protected override void OnEnable()
    {
        _showCtlCustomize ??= ShowCtlCustomize;
        MatchControlLayout.Open = _showCtlCustomize;
    }

    protected override void OnDisable()
    {
        if (MatchControlLayout.Open == _showCtlCustomize)
            MatchControlLayout.Open = null;
    }

    public UIFadeScreen? FadeScreen => fadeScreen;

    public UIKillCam? KillCam => killCam;

    public UITeamDeathMatch? TeamDeathMatch => teamDeathMatch;

    public UIFreeForAll? FreeForAll => freeForAll;

    public bool ScoreboardState => scoreboard != null && !scoreboard.IsDestroyed() && scoreboard.isActiveAndEnabled;

    /// <summary>The live board.</summary>
    public void ShowScoreboard(bool active) => ShowScoreboard(active, false);

    public void ShowScoreboard(bool active, bool isStatic)
    {
        scoreboard?.Show(active, isStatic);
        EventHandler.CallOnLeaderBoardShown(active);
        // The live board closes on a tap, so it takes the pointer from mouse look while it is open.
        if (!isStatic)
            SettleCursor();
    }

    /// <summary>
    /// Mouse look holds the cursor while the local player is alive in the fight and no battle
    /// screen that is worked by the pointer is open (the menu, the settings, the live board);
    /// otherwise the pointer is free for them.
    /// </summary>
    public void SettleCursor()
    {
        var pointerScreen = (settingPopup != null && settingPopup.Showing) || (settings != null && settings.Showing)
            || (scoreboard != null && ScoreboardState && !scoreboard.IsStatic);
        var fighting = GameManagerMultiPlayer.Instance is { LocalPlayer: not null, IsLocalAlive: true, GameFinish: false };
        Cursor.lockState = fighting && !pointerScreen ? CursorLockMode.Locked : CursorLockMode.None;
    }

    /// <summary>A board, a menu or an end screen of the battle lies over the match view.</summary>
    public bool CoversView => ScoreboardState || (settingPopup != null && settingPopup.Showing) || (settings != null && settings.Showing)
        || GameManagerMultiPlayer.Instance is { GameFinish: true };

    public void ShowSettingPopup(bool active)
    {
        if (active)
            settingPopup?.Show();
    }

    /// <summary>The settings window, with nothing to hand back: it only hides itself.</summary>
    public void ShowSetting() => settings?.Show(null, null);

    public void ShowGameFinishUI(IGameModeLogic? logic)
    {
        settingPopup?.Hide();
        if (settings != null && settings.Showing)
            settings.OnResume();
        Cursor.lockState = CursorLockMode.None;
        // The fight is over: its crosshair and leave button go.
        leaveButton?.SetActive(false);
        GameRuntime.showCrosshair = false;
        switch (logic)
        {
            case Battle.MatchFlow.TeamDeathMatch:
                finishTDM?.Show();
                break;
            case Battle.MatchFlow.FreeForAll:
                finishFFA?.Show();
                break;
        }
    }
}
