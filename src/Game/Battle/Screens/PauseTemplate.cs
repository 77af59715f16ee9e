using System.Globalization;
using Quillmoor.Battle.Controls;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Settings;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Battle.Screens;

/// <summary>Builds the settings window of a battle: music, sound and aim assist switches, the touch-control layout editor and a way back.</summary>
public static class PauseTemplate
{
    public const string ControlsButtonName = "PauseControls";

    private static readonly Color Switch = new(0.25f, 0.4f, 0.6f);

    public static UIPause Build(Transform canvas)
    {
        var root = BattleHudTemplate.Window(canvas, "Settings", new Vector2(560f, 680f));
        var pause = root.gameObject.AddComponent<UIPause>();
        SceneKit.Label(root, "Title", new Vector2(0f, 270f), new Vector2(540f, 80f), "SETTINGS", 52);
        var music = Toggle(root, pause, UIPause.MusicToggle, 150f);
        var sound = Toggle(root, pause, UIPause.SoundToggle, 40f);
        var assist = Toggle(root, pause, UIPause.AssistToggle, -70f);
        // The layout editor covers the settings while it is open; closing it leaves them showing.
        var editor = CtlCustomizeTemplate.Build(canvas);
        SceneKit.Button(root, ControlsButtonName, new Vector2(0f, -180f), new Vector2(420f, 90f), "CONTROLS", Switch, () => editor.Show());
        // Opened from the battle hub the window hands nothing back, so it offers only the way back to the fight.
        SceneKit.Button(root, UIPause.ResumeButtonName, new Vector2(0f, -290f), new Vector2(360f, 80f), "BACK", new Color(0.25f, 0.55f, 0.35f), pause.OnResume);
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
        => SceneKit.Button(root, "Toggle" + name, new Vector2(0f, y), new Vector2(420f, 90f), name, Switch, () => pause.OnToggle(name)).GetComponentInChildren<Text>(true)!;

    private static string Line(UIPause pause, string caption, bool on)
        => string.Format(CultureInfo.InvariantCulture, pause._format, caption, on ? "ON" : "OFF");
}
