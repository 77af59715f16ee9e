/*
 * Assembles the goal and talent part of the hub from code and holds the small UI builders its
 * screens are made of. Control enters through BuildWindow, BuildPopups and DecorateHome, which
 * hand the canvas or the home rectangle and the sprites to the screen classes; NewbieScreen in
 * turn calls back here for its window frame, popups, buttons, bars and texts. Nothing is cached: a
 * second call on the same parent builds a second set of objects. Popups, the toast and red dots
 * are created inactive, so whoever receives them has to activate them.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The hub's goal and talent screens, built in code: the windows that replace the placeholders,
/// the popups they open, and what they add to the home screen (red dots, pins, the daily quests).
/// </summary>
public static class GoalScreens
{
    public const string DailyQuestName = "DailyQuest";

    /// <summary>The window of a goal or talent screen, faded like the others; none for any other screen.</summary>
    public static UIWindow? BuildWindow(UIScreenType type, Transform canvas, UiSprites sprites, NewbieScreen.StoreParts? store = null) => type switch
    {
        UIScreenType.Achievement => AchievementScreen.Build(canvas, sprites),
        UIScreenType.NewbieQuest => NewbieScreen.Build(canvas, sprites, store),
        UIScreenType.Skills => TalentScreen.Build(canvas, sprites),
        _ => null,
    };

    /// <summary>
    /// Creates the popups as children of the canvas and returns them in one list. The upgraded
    /// popup is both linked from the selected popup and listed itself, so code walking the list
    /// reaches it without following the link.
    /// </summary>
    public static List<UIPopupWindow> BuildPopups(Transform canvas, UiSprites sprites)
    {
        // The change popup has to exist first, because the info popup is given a reference to it.
        var change = DailyQuestScreen.ChangePopup(canvas, sprites);
        var info = DailyQuestScreen.InfoPopup(canvas, sprites, change);
        var selected = TalentScreen.SelectedPopup(canvas, sprites);
        selected.upgradedPopup = TalentScreen.UpgradedPopup(canvas, sprites);
        // The toast is created last, so among these siblings it draws on top of the other popups.
        return [info, change, TalentScreen.InfoPopup(canvas, sprites), selected, selected.upgradedPopup, NewbieScreen.DayPopup(canvas, sprites), NewbieScreen.ClosedPopup(canvas, sprites), Toast(canvas, sprites)];
    }

    /// <summary>The achievement dot, the campaign and talent pins on their buttons, and the daily-quest widget.</summary>
    public static void DecorateHome(RectTransform home, UiSprites sprites)
    {
        // Buttons are looked up by the name HubScene derives from the screen type. A home without
        // that button is skipped silently, so a changed button name shows up as a missing dot or
        // pin and not as an error.
        if (home.Find(HubScene.NavButtonName(UIScreenType.Achievement)) is { } achievements)
            achievements.gameObject.AddComponent<UIAchievementButton>().redDot = RedDot(achievements, sprites);
        if (home.Find(HubScene.NavButtonName(UIScreenType.NewbieQuest)) is { } newbie)
            NewbieScreen.Pin((RectTransform)newbie, sprites);
        if (home.Find(HubScene.NavButtonName(UIScreenType.Skills)) is { } talents)
            TalentScreen.Pin((RectTransform)talents, sprites);
        // The daily-quest widget hangs on the home itself and not on a nav button, so it is built
        // whichever buttons were found.
        DailyQuestScreen.Widget(home, sprites);
    }

    /// <summary>A small red dot at the top-right corner of a button, hidden at first.</summary>
    public static GameObject RedDot(Transform button, UiSprites sprites)
    {
        // The corner is worked out from sizeDelta, which equals the real size only while the
        // button's anchors coincide; a stretched button would put the dot elsewhere.
        var rect = (RectTransform)button;
        // The dot's centre lies 10 units in from the right and top edges. On a 200 by 80 button
        // that is (90, 30), and the 16-unit dot then ends 2 units short of both edges.
        var dot = HubScene.Picture(button, sprites.circle, "RedDot", new Vector2(rect.sizeDelta.X / 2f - 10f, rect.sizeDelta.Y / 2f - 10f), new Vector2(16f, 16f), HubTheme.Warning);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>A full-screen window under the top bar with its title strip and a back button.</summary>
    internal static (RectTransform Rect, T Window) Window<T>(Transform canvas, UiSprites sprites, UIScreenType type) where T : UIWindow, new()
    {
        // The top inset of 84 keeps the top bar uncovered, and the object's name is the screen
        // type followed by "Window".
        var rect = HubScene.Stretch(canvas, type + "Window", top: 84f);
        var window = HubScene.Faded<T>(rect.gameObject);
        var panel = HubScene.Picture(rect, sprites.panel, "Panel", new Vector2(0f, -6f), new Vector2(1220f, 600f), HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        // The rectangle returned is the inner panel, where content belongs, and not the
        // full-screen one; the latter is reached through the window's own transform.
        return (panel.rectTransform, window);
    }

    /// <summary>
    /// Takes a localisation key and looks it up itself, so callers pass the key and not finished
    /// text.
    /// </summary>
    internal static Button Button(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, string key, Color color, Action onClick, int fontSize = 22)
    {
        var button = HubScene.ActionButton(parent, sprites, name, position, size, Localization.Get(key), color, onClick);
        // The font size is applied to the child named "Label"; if there is none, the button is
        // still returned with its text size untouched.
        if (button.transform.Find("Label")?.GetComponent<Text>() is { } label)
            label.fontSize = fontSize;
        return button;
    }

    /// <summary>
    /// A display-only progress bar: a Slider without a handle that cannot be dragged. Callers set
    /// its value, and the slider resizes the fill to match.
    /// </summary>
    internal static Slider Bar(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, Color fill)
    {
        var back = HubScene.Picture(parent, sprites.panel, name, position, size, HubTheme.Panel);
        back.type = ImageType.Sliced;
        var fillRect = HubScene.Rect(back.rectTransform, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.Stretch();
        var image = fillRect.gameObject.AddComponent<Image>();
        image.sprite = sprites.panel;
        image.type = ImageType.Sliced;
        image.color = fill;
        // The fill ignores the pointer, so it does not take clicks from what surrounds the bar.
        image.raycastTarget = false;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        return slider;
    }

    /// <summary>A tab of a toggle group: its orange "on" plate is the toggle's graphic.</summary>
    internal static Toggle Tab(RectTransform parent, UiSprites sprites, string name, Vector2 position, string key, ToggleGroup group, float width = 190f)
    {
        var back = HubScene.Picture(parent, sprites.panel, name, position, new Vector2(width, 52f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        // The back plate is what receives the click for the toggle, so it must stay a raycast
        // target.
        back.raycastTarget = true;
        var on = HubScene.Picture(back.rectTransform, sprites.panel, "On", Vector2.Zero, new Vector2(width, 52f), HubTheme.Orange);
        on.type = ImageType.Sliced;
        // Created after the "On" plate so that the caption draws over it when the tab is selected.
        GoalScreens.Text(back.rectTransform, "Label", Vector2.Zero, new Vector2(width - 10f, 48f), Localization.Get(key), 22, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var toggle = back.gameObject.AddComponent<Toggle>();
        // The toggle shows this graphic while it is on and hides it while off; the grey back plate
        // stays visible in both states.
        toggle.graphic = on;
        toggle.group = group;
        back.gameObject.AddComponent<UISoundExt>();
        return toggle;
    }

    /// <summary>A vertical scroll list inset in <paramref name="parent"/>: rows added under the content stack from the top.</summary>
    internal static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform parent, float left, float bottom, float right, float top)
    {
        var viewport = HubScene.Rect(parent, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch(left, bottom, right, top);
        viewport.gameObject.AddComponent<RectMask2D>();
        // The invisible image gives the viewport a surface for the pointer, so a drag that starts
        // in a gap between rows still scrolls.
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        var content = HubScene.Rect(viewport, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored along the viewport's top edge with a top pivot, the content takes the
        // viewport's width and grows downward as rows are added.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6f;
        // Rows keep the height they were built with. Together with the fitter below, three rows of
        // 60 give a content height of 3 × 60 + 2 × 6 = 192.
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        return (scroll, content);
    }

    /// <summary>
    /// Takes finished text, unlike Button, which takes a key. A null colour keeps the one
    /// HubScene.Label gave.
    /// </summary>
    internal static Text Text(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = HubScene.Label(parent, name, position, size, text, fontSize, alignment);
        if (color is { } c)
            label.color = c;
        return label;
    }

    /// <summary>
    /// An empty object filling its parent, so that several children can be shown or hidden by one
    /// switch.
    /// </summary>
    internal static GameObject Group(Transform parent, string name)
    {
        var rect = HubScene.Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect.gameObject;
    }

    private static UIPopupMessage Toast(Transform canvas, UiSprites sprites)
    {
        // The home's middle column is the one band no button crosses: the side menus end 20 px either side of it.
        var panel = HubScene.Picture(canvas, sprites.panel, "Toast", new Vector2(0f, -60f), new Vector2(400f, 80f), HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        var toast = panel.gameObject.AddComponent<UIPopupMessage>();
        panel.raycastTarget = true;
        // The whole panel acts as the button, so a tap anywhere on the toast reaches its OnClick.
        panel.gameObject.AddComponent<Button>().onClick.AddListener(toast.OnClick);
        // The text starts empty and is 24 units narrower than the panel, which leaves a margin of
        // 12 on both sides for wrapped messages.
        toast.messageText = Text(panel.rectTransform, "Message", Vector2.Zero, new Vector2(376f, 70f), "", 22, TextAnchor.MiddleCenter);
        toast.messageText.horizontalOverflow = HorizontalWrapMode.Wrap;
        panel.gameObject.SetActive(false);
        return toast;
    }

    /// <summary>A popup over a dimmed screen with a central panel; hidden at first.</summary>
    internal static (RectTransform Panel, T Popup) Popup<T>(Transform canvas, UiSprites sprites, string name, Vector2 size) where T : UIPopupWindow, new()
    {
        var rect = HubScene.Stretch(canvas, name);
        var dim = rect.gameObject.AddComponent<Image>();
        dim.color = HubTheme.Dim;
        // The dimmed backdrop catches the pointer, which keeps clicks from reaching the screen
        // behind while the popup is open.
        dim.raycastTarget = true;
        var popup = rect.gameObject.AddComponent<T>();
        popup.Tween = HubScene.FadeTween(rect.gameObject);
        var panel = HubScene.Picture(rect, sprites.panel, "Panel", Vector2.Zero, size, HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        // The panel catches clicks as well, so a click on it hits the panel and not the backdrop.
        panel.raycastTarget = true;
        rect.gameObject.SetActive(false);
        return (panel.rectTransform, popup);
    }
}
