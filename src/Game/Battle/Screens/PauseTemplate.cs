using System.Globalization;
using Quillmoor.Battle.Controls;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Screens;

/// <summary>
/// Builds the settings window of a battle: music, sound and aim assist switches, the touch-control layout
/// editor and a way back; in a level, where it is the pause window, a way to the map screen too.
/// </summary>
public static class PauseTemplate
{
    public const string ControlsButtonName = "PauseControls";

    /// <summary>Where the multiplayer match's windows stand: above the death screen, which stays in sight under them.</summary>
    public static readonly Vector2 AboveDeathScreen = new(0f, 150f);

    private const float Row = 85f;
    private static readonly Color Switch = new(0.25f, 0.4f, 0.6f);

    /// <summary>The multiplayer match's settings window: the fight goes on under it, so it stands clear of the death screen.</summary>
    public static UIPause Build(Transform canvas) => Build(canvas, "SETTINGS", "BACK", AboveDeathScreen, mainMenu: false);

    /// <summary>
    /// The window titled <paramref name="title"/> at <paramref name="at"/>; with <paramref name="mainMenu"/> it also offers
    /// the way out that its caller hands it (the level's pause).
    /// </summary>
    public static UIPause Build(Transform canvas, string title, string back, Vector2 at, bool mainMenu)
    {
        var rows = mainMenu ? 7 : 6;
        var height = rows * Row + 40f;
        var root = BattleHudTemplate.Window(canvas, "Settings", new Vector2(560f, height));
        root.anchoredPosition = at;
        var pause = root.gameObject.AddComponent<UIPause>();
        var y = height / 2f - 20f - Row / 2f;
        SceneKit.Label(root, "Title", new Vector2(0f, y), new Vector2(540f, 80f), title, 52);
        var music = Toggle(root, pause, UIPause.MusicToggle, y -= Row);
        var sound = Toggle(root, pause, UIPause.SoundToggle, y -= Row);
        var assist = Toggle(root, pause, UIPause.AssistToggle, y -= Row);
        // The layout editor covers the settings while it is open; closing it leaves them showing.
        pause.ctlCustomize = CtlCustomizeTemplate.Build(canvas);
        SceneKit.Button(root, ControlsButtonName, new Vector2(0f, y -= Row), new Vector2(420f, 76f), "CONTROLS", Switch, pause.OnCustomizeInterface);
        // Opened from the battle hub the window hands nothing back, so it offers only the way back to the fight.
        SceneKit.Button(root, UIPause.ResumeButtonName, new Vector2(0f, y -= Row), new Vector2(360f, 76f), back, new Color(0.25f, 0.55f, 0.35f), pause.OnResume);
        if (mainMenu)
            SceneKit.Button(root, UIPause.MainMenuButtonName, new Vector2(0f, y - Row), new Vector2(360f, 76f), "BACK TO MAP", new Color(0.85f, 0.35f, 0.25f), pause.OnMainMenu);
        pause.Changed += () =>
        {
            var settings = AppSettings.Current;
            music.text = Line(pause, "MUSIC", settings.MusicEnable);
            sound.text = Line(pause, "SOUND", settings.AudioEnabled);
            assist.text = Line(pause, "AIM ASSIST", settings.AssistTarget);
        };
        root.gameObject.SetActive(false);
        return pause;
    }

    private static Text Toggle(Transform root, UIPause pause, string name, float y)
        => SceneKit.Button(root, "Toggle" + name, new Vector2(0f, y), new Vector2(420f, 76f), name, Switch, () => pause.OnToggle(name)).GetComponentInChildren<Text>(true)!;

    private static string Line(UIPause pause, string caption, bool on)
        => string.Format(CultureInfo.InvariantCulture, pause._format, caption, on ? "ON" : "OFF");
}
