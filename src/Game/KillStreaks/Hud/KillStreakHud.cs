/*
 * Build lays the kill-streak controls onto the given canvas in code and leaves behind what other
 * kill-streak code looks up later. It first registers the feed and shield templates and fills
 * empty config entries, then hands over the popup factory, and last makes the points label and the
 * three slot buttons. Button and Popup only create objects and wire their references. The points
 * display and the buttons then keep themselves current from KillStreakManager.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks.UI;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>Builds the kill-streak part of the battle screen: the points, one button per slot, the award popup, the feed panel, the shield and the shell whistle.</summary>
public static class KillStreakHud
{
    public const string PointsName = "KSPoints";
    public const string ButtonPrefix = "KSButton_";
    public const string PopupName = "KillNotifier";
    private static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.75f);
    private static readonly Color Ready = new(1f, 0.784f, 0.239f, 1f);

    public static void Build(Transform canvas)
    {
        // KSFeedManager falls back to this path when the config names no panel, and shows no feed
        // if both are missing. The load check keeps a template that is already there.
        if (Engine.Content.Resources.Load<Template>(KSFeedPanel.ResourcePath) == null)
            Template.Register(KSFeedPanel.ResourcePath, KSFeedPanel.CreateTemplate());
        if (Engine.Content.Resources.Load<Template>(KSShieldDeploy.TemplateName) == null)
            Template.Register(KSShieldDeploy.TemplateName, KSShieldDeploy.CreateTemplate());
        // Each ??= fills only an empty entry, so configured assets win and a later Build keeps
        // what an earlier one set. Without config data the whole step is skipped.
        if (MultiPlayerGameData.Instance is { } data)
        {
            data.KSArtilleryWhistleSfx ??= SoundBank.Current.Get("artillery_whistle");
            data.KSPadPrefab ??= KSPadModel.CreateTemplate();
            data.KSHologramMaterial ??= KSPadModel.CreateHologramMaterial();
            data.KSPadIntroOpenSfx ??= SoundBank.Current.Get("pad_open");
            data.KSPadIntroHoloSfx ??= SoundBank.Current.Get("pad_hologram");
        }
        // The method itself is assigned, not its result: no popup exists yet, and each call makes
        // a separate object.
        KillNotifierData.Instance.KillRoduveNotifierPrefab = Popup;

        var points = canvas.gameObject.AddComponent<UIKillStreakPointsDisplay>();
        var label = SceneKit.Label(canvas, PointsName, new Vector2(680f, -95f), new Vector2(360f, 44f), "0", 30);
        label.color = Ready;
        // The display may already be awake without its label here; its Refresh tolerates that, and
        // its Start writes the first value.
        points.pointsText = label;

        var slots = new[] { LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak2, LoadoutSlotType.KillStreak3 };
        // Buttons sit 120 apart, at x = 560, 680 and 800, so the middle one is centred below the
        // points label at 680.
        for (var i = 0; i < slots.Length; i++)
            Button(canvas, slots[i], new Vector2(560f + 120f * i, -180f));
    }

    private static void Button(Transform canvas, LoadoutSlotType slot, Vector2 position)
    {
        var size = new Vector2(108f, 108f);
        var rect = SceneKit.Rect(canvas, ButtonPrefix + slot, position, size);
        // Kept inactive while it is assembled, so that the view's Awake does not run before its
        // references are set.
        rect.gameObject.SetActive(false);
        rect.gameObject.AddComponent<Image>().color = Panel;
        var view = rect.gameObject.AddComponent<UIKillStreakSkillButton>();
        view.slotType = slot;
        view.button = rect.gameObject.AddComponent<Button>();
        view.readyIndicator = HudLayer.Over(rect, "Ready", size + new Vector2(8f, 8f), Ready with { a = 0.5f }).gameObject;
        view.iconImage = HudLayer.Over(rect, "Icon", new Vector2(80f, 80f), Color.white);
        view.iconImage.preserveAspect = true;
        // The bar spans y from -53 to -43, just inside the button's lower edge at -54.
        var fillBack = SceneKit.Rect(rect, "Remain", new Vector2(0f, -48f), new Vector2(100f, 10f));
        fillBack.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        var fill = HudLayer.Over(fillBack, "Fill", new Vector2(100f, 10f), new Color(0.31f, 0.765f, 0.969f, 1f));
        // A filled image is cut by fillAmount, so the view shows a quarter of the time left as 25
        // of the 100 units without resizing anything.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The view switches the bar's background object, while the fill image only receives the
        // amount.
        view.remainSlider = fillBack.gameObject;
        view.remainSliderFill = fill;
        view.lockOverlay = HudLayer.Over(rect, "Lock", size, new Color(0f, 0f, 0f, 0.55f));
        view.cooldownOverlay = HudLayer.Over(rect, "Cooldown", size, new Color(0f, 0f, 0f, 0.35f));
        view.cooldownCountText = SceneKit.Label(rect, "CooldownCount", Vector2.Zero, size, "", 34);
        view.pointsText = SceneKit.Label(rect, "Points", new Vector2(30f, 34f), new Vector2(48f, 36f), "", 24);
        view.pointsText.color = Ready;
        var empty = SceneKit.Label(rect, "Empty", Vector2.Zero, size, "+", 40);
        empty.color = new Color(1f, 1f, 1f, 0.35f);
        view.emptyIndicator = empty.gameObject;
        // Must stay last: Awake adds the click listener to view.button and hides the countdown and
        // the bar, and it skips references that are still null.
        rect.gameObject.SetActive(true);
    }

    /// <summary>
    /// Length in seconds of the popup's fade, passed to its tween.
    /// </summary>
    public const float HideSeconds = 0.35f;

    /// <summary>One award popup under the top centre: its name, big.</summary>
    private static GameObject Popup()
    {
        var go = new GameObject(PopupName, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(0f, 230f);
        rect.sizeDelta = new Vector2(600f, 90f);
        var popup = go.AddComponent<UIKillNotifier>();
        var content = SceneKit.Rect(rect, "Content", Vector2.Zero, new Vector2(600f, 90f));
        popup.content = content.gameObject;
        popup.icon = HudLayer.Over(content, "Icon", new Vector2(72f, 72f), Color.white);
        ((RectTransform)popup.icon.transform).anchoredPosition = new Vector2(-250f, 0f);
        popup.icon.enabled = false;
        popup.txtName = SceneKit.Label(content, "Name", new Vector2(30f, 0f), new Vector2(520f, 90f), "", 54);
        popup.txtName.color = Ready;
        // The award fades away.
        content.gameObject.AddComponent<CanvasGroup>();
        // Fades the content's CanvasGroup to 0, and only when played, because autoPlay is off.
        var hide = content.gameObject.AddComponent<TweenAnimation>();
        hide.animationType = TweenAnimationType.Fade;
        hide.endValueFloat = 0f;
        hide.duration = HideSeconds;
        hide.autoPlay = false;
        popup.anim = hide;
        // Only the content is hidden; the root with the UIKillNotifier stays active. The object is
        // returned without a parent, so placing it is up to the caller.
        content.gameObject.SetActive(false);
        return go;
    }
}
