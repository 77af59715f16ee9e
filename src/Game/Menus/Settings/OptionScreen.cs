/*
 * Assembles the settings window in code and hands the wired UIOptionWindow to the caller. Build
 * makes the frame and its two tabs, then a Controls page and a Media page on the same panel, then
 * the footer. The controls that the window redraws are stored in its fields, and their changes go
 * to its handlers. Pair builds a whole on/off row out of Label, Group and Choice. No setting is
 * read here: choices start off and value texts empty until the window's UpdateUI fills them in.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus.Settings;

/// <summary>Builds the settings screen: the two tabs and their pages, the build label, the web links and the privacy-options entry.</summary>
public static class OptionScreen
{
    /// <summary>
    /// UIOptionWindow.SensitivityText multiplies by 50, so this range reads as 5 to 100 on the
    /// screen.
    /// </summary>
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 2f;
    public const string ControlLayoutButtonName = "ControlLayoutButton";

    /// <summary>
    /// These constants are localization keys, not display texts; a renamed key needs its entry in
    /// the text tables renamed too.
    /// </summary>
    public const string TabControls = "opt_tab_controls";
    public const string TabMedia = "opt_tab_media";
    public const string On = "opt_on";
    public const string Off = "opt_off";
    public const string Sensitivity = "opt_sensitivity";
    public const string AimAssist = "opt_aim_assist";
    public const string AutoFire = "opt_auto_fire";
    public const string AutoPickup = "opt_auto_pickup";
    public const string Vibration = "opt_vibration";
    public const string ControlLayout = "opt_control_layout";
    public const string Music = "opt_music";
    public const string SoundEffects = "opt_sound_effects";
    public const string Quality = "opt_quality";
    public const string QualityLow = "opt_quality_low";
    public const string QualityMedium = "opt_quality_medium";
    public const string QualityHigh = "opt_quality_high";
    public const string QualityUltra = "opt_quality_ultra";
    public const string FrameRate = "opt_frame_rate";
    public const string Fps30 = "opt_fps_30";
    public const string Fps60 = "opt_fps_60";
    public const string PrivacyPolicy = "opt_privacy_policy";
    public const string ReportIssue = "opt_report_issue";

    private const float LabelX = -380f;
    /// <summary>
    /// Choices sit at this x plus an offset that starts at -45 and grows by 150, which gives 15,
    /// 165, 315 and 465 for the four quality levels.
    /// </summary>
    private const float ChoiceX = 60f;

    public static UIOptionWindow Build(Transform canvas, UiSprites sprites)
    {
        var (panel, window) = GoalScreens.Window<UIOptionWindow>(canvas, sprites, UIScreenType.Option);
        var tabs = new GameObject("Tabs").AddComponent<ToggleGroup>();
        tabs.transform.SetParent(panel, false);
        window.togControls = GoalScreens.Tab(panel, sprites, "TabControls", new Vector2(-480f, 262f), TabControls, tabs);
        window.togMedias = GoalScreens.Tab(panel, sprites, "TabMedia", new Vector2(-280f, 262f), TabMedia, tabs);
        // One listener serves both tabs. They share a group, so choosing Media switches Controls
        // off, and OnToggleControl(false) then shows the media page.
        window.togControls.onValueChanged.AddListener(window.OnToggleControl);
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(500f, 262f), new Vector2(180f, 52f), HubText.Back, HubTheme.Blue, window.OnBack);

        var controls = GoalScreens.Group(panel, "ControlPanel");
        window.controlPanel = controls;
        var page = (RectTransform)controls.transform;
        Label(page, Sensitivity, 170f);
        window._sensitivitySlider = SensitivitySlider(page, sprites, new Vector2(ChoiceX + 60f, 170f));
        // Added after the slider has its range, so setting the limits cannot write a sensitivity
        // to the settings.
        window._sensitivitySlider.onValueChanged.AddListener(window.OnSliderValueChanged);
        window._sensitivityValue = GoalScreens.Text(page, "SensitivityValue", new Vector2(ChoiceX + 300f, 170f), new Vector2(100f, 40f), "", 26, TextAnchor.MiddleCenter);
        window._sensitivityValue.fontStyle = FontStyle.Bold;
        (window.togAimOn, window.togAimOff) = Pair(page, sprites, "Aim", AimAssist, 95f, window.OnAimToggle);
        (window.togAutoFireOn, window.togAutoFireOff) = Pair(page, sprites, "AutoFire", AutoFire, 25f, window.OnAutoFireToggle);
        (window.togAutoPickupOn, window.togAutoPickupOff) = Pair(page, sprites, "AutoPickup", AutoPickup, -45f, window.OnAutoPickupWeaponToggle);
        (window.togVibrateOn, window.togVibrateOff) = Pair(page, sprites, "Vibrate", Vibration, -115f, window.OnVibrateToggle);
        var layout = GoalScreens.Button(page, sprites, ControlLayoutButtonName, new Vector2(ChoiceX + 100f, -190f), new Vector2(400f, 56f), ControlLayout, HubTheme.Panel, window.OnCustomizeInterface);
        window.ctlNotifyDot = GoalScreens.RedDot(layout.transform, sprites);

        var media = GoalScreens.Group(panel, "MediaPanel");
        window.mediaPanel = media;
        // The variable is reused: from here on rows are added to the media page, so a Controls row
        // must be built above this line.
        page = (RectTransform)media.transform;
        (window.togMusicOn, window.togMusicOff) = Pair(page, sprites, "Music", Music, 170f, window.OnToggleMusic);
        (window.togSoundEffectsOn, window.togSoundEffectsOff) = Pair(page, sprites, "SoundEffects", SoundEffects, 95f, window.OnToggleSound);
        Label(page, Quality, 20f);
        // The four levels share one group and stand for the numbers 0 to 3, which the window's
        // handlers write and its UpdateUI compares against.
        var quality = Group(page, "QualityGroup");
        window.togQualityLow = Choice(page, sprites, "QualityLow", QualityLow, new Vector2(ChoiceX - 45f, 20f), quality, window.OnQualityLow);
        window.togQualityMedium = Choice(page, sprites, "QualityMedium", QualityMedium, new Vector2(ChoiceX + 105f, 20f), quality, window.OnQualityMeduim);
        window.togQualityHigh = Choice(page, sprites, "QualityHigh", QualityHigh, new Vector2(ChoiceX + 255f, 20f), quality, window.OnQualityHigh);
        window.togQualityUltra = Choice(page, sprites, "QualityUltra", QualityUltra, new Vector2(ChoiceX + 405f, 20f), quality, window.OnQualityUltra);
        Label(page, FrameRate, -55f);
        var rate = Group(page, "FrameRateGroup");
        window.togTarget30FPS = Choice(page, sprites, "Target30", Fps30, new Vector2(ChoiceX - 45f, -55f), rate, window.OnTarget30FPS);
        window.togTarget60FPS = Choice(page, sprites, "Target60", Fps60, new Vector2(ChoiceX + 105f, -55f), rate, window.OnTarget60FPS);
        // Both pages cover the same area, so only one may be active; the Controls page is the one
        // the window opens with.
        media.SetActive(false);

        window._version = GoalScreens.Text(panel, "Version", new Vector2(-480f, -262f), new Vector2(200f, 36f), "", 18, TextAnchor.MiddleLeft, HubTheme.TextDim);
        GoalScreens.Button(panel, sprites, "PrivacyPolicyButton", new Vector2(60f, -262f), new Vector2(220f, 48f), PrivacyPolicy, HubTheme.Panel, window.OnPrivacyPolicy, 18);
        GoalScreens.Button(panel, sprites, "ReportIssueButton", new Vector2(300f, -262f), new Vector2(220f, 48f), ReportIssue, HubTheme.Panel, window.OnReportIssue, 18);
        var privacy = panel.gameObject.AddComponent<UIPrivacyOptions>();
        // This call takes a text that is already looked up, whereas the GoalScreens.Button calls
        // above pass the key itself.
        var entry = HubScene.ActionButton(panel, sprites, HubScene.PrivacyOptionsButtonName, new Vector2(500f, -262f), new Vector2(200f, 48f), Localization.Get(HubText.PrivacyOptions), HubTheme.Panel, privacy.OnButtonClick);
        // Brings the label to 18, the figure given to the two footer buttons beside it; without a
        // Text child named Label the size is left as it is.
        if (entry.transform.Find("Label")?.GetComponent<Text>() is { } label)
            label.fontSize = 18;
        privacy._entry = entry.gameObject;
        // The entry starts hidden and Build does not show it again; UIPrivacyOptions holds the
        // reference through _entry.
        entry.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The key serves both as the object's name and as the source of the text. The text is looked
    /// up once, at building, so the label does not follow a later language change by itself.
    /// </summary>
    private static void Label(RectTransform page, string key, float y)
        => GoalScreens.Text(page, key, new Vector2(LabelX, y), new Vector2(340f, 44f), Localization.Get(key), 26);

    /// <summary>
    /// Each setting needs a group of its own: in a shared one, choosing a value for one setting
    /// would clear the choice of another.
    /// </summary>
    private static ToggleGroup Group(RectTransform page, string name)
    {
        var group = new GameObject(name).AddComponent<ToggleGroup>();
        group.transform.SetParent(page, false);
        return group;
    }

    private static Toggle Choice(RectTransform page, UiSprites sprites, string name, string key, Vector2 position, ToggleGroup group, Action<bool> changed)
    {
        var toggle = GoalScreens.Tab(page, sprites, name, position, key, group, 140f);
        // Switched off silently and before the listener is added, so building a choice never calls
        // its handler.
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>An On and an Off choice of one setting; the On choice's changes carry the value.</summary>
    private static (Toggle On, Toggle Off) Pair(RectTransform page, UiSprites sprites, string name, string key, float y, Action<bool> changed)
    {
        Label(page, key, y);
        var group = Group(page, name + "Group");
        var on = Choice(page, sprites, name + "On", On, new Vector2(ChoiceX - 45f, y), group, changed);
        // The Off choice needs no handler. Choosing Off for Music makes the group clear the On
        // choice, whose change event then calls OnToggleMusic(false).
        var off = Choice(page, sprites, name + "Off", Off, new Vector2(ChoiceX + 105f, y), group, static _ => { });
        return (on, off);
    }

    private static Slider SensitivitySlider(RectTransform page, UiSprites sprites, Vector2 position)
    {
        var back = HubScene.Picture(page, sprites.panel, "SensitivitySlider", position, new Vector2(360f, 20f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        // The track must receive pointer input for the slider, while the fill drawn over it is
        // excluded from it below.
        back.raycastTarget = true;
        var fill = HubScene.Rect(back.rectTransform, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var image = fill.gameObject.AddComponent<Image>();
        image.sprite = sprites.panel;
        image.type = ImageType.Sliced;
        image.color = HubTheme.Orange;
        image.raycastTarget = false;
        var slider = back.gameObject.AddComponent<Slider>();
        // The slider sizes this rectangle to show its value, so the fill's width is not to be set
        // by hand.
        slider.fillRect = fill;
        slider.minValue = MinSensitivity;
        slider.maxValue = MaxSensitivity;
        var knob = HubScene.Picture(back.rectTransform, sprites.knob, "Handle", Vector2.Zero, new Vector2(38f, 38f), Color.white);
        slider.handleRect = knob.rectTransform;
        return slider;
    }
}
