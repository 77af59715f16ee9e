/*
 * Builds small popups and a prize card from code. Build makes the unlock announcement and the
 * loading indicator under one canvas and returns both, while Unlocked and ItemCard can also be
 * called by themselves. Each builder creates the pictures and labels, stores those that change in
 * the component's fields, and binds any buttons to the component's methods.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus.Popups;

/// <summary>Builds the hub's small popups in code: the feature-unlocked announcement and the loading indicator.</summary>
public static class MenuPopups
{
    /// <summary>
    /// Object names of the two buttons; their captions come from MenuPopupText.
    /// </summary>
    public const string CheckNowButtonName = "CheckNowButton";
    public const string LaterButtonName = "LaterButton";

    /// <summary>
    /// Each call creates new objects, so the caller has to keep the list instead of calling again
    /// for the same popups.
    /// </summary>
    public static List<UIPopupWindow> Build(Transform canvas, UiSprites sprites) => [Unlocked(canvas, sprites), Loading(canvas, sprites)];

    /// <summary>The unlock announcement alone, for a scene without the hub (a level's end screen follows up with it).</summary>
    public static UIUnlockedPopup Unlocked(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UIUnlockedPopup>(canvas, sprites, "UnlockedPopup", new Vector2(600f, 300f));
        var title = HubScene.Label(panel, "Title", new Vector2(0f, 100f), new Vector2(560f, 50f), Localization.Get(MenuPopupText.UnlockedTitle), 32, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        title.color = HubTheme.Gold;
        // Starts empty, to be filled through _txtContent with the announcement.
        popup._txtContent = HubScene.Label(panel, "Content", new Vector2(0f, 25f), new Vector2(540f, 80f), "", 24, TextAnchor.MiddleCenter);
        // Lets a longer announcement break into lines within the 540 units instead of running past
        // the panel.
        popup._txtContent.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Centres 260 apart and widths of 230 leave 30 units between the two buttons.
        HubScene.ActionButton(panel, sprites, CheckNowButtonName, new Vector2(-130f, -90f), new Vector2(230f, 66f), Localization.Get(MenuPopupText.CheckNow), HubTheme.Orange, popup.CheckNow);
        HubScene.ActionButton(panel, sprites, LaterButtonName, new Vector2(130f, -90f), new Vector2(230f, 66f), Localization.Get(MenuPopupText.Later), HubTheme.Blue, popup.Cancel);
        return popup;
    }

    /// <summary>A prize card of a reel: tier-tinted frame, picture, title and amount.</summary>
    public static UIItemCell ItemCard(Transform parent, UiSprites sprites, Vector2 size)
    {
        var frame = SceneKit.Rect(parent, "ItemCard", Vector2.Zero, size).gameObject.AddComponent<Image>();
        frame.sprite = sprites.panel;
        frame.type = ImageType.Sliced;
        // Neither the frame nor the icon takes raycasts, so these images do not catch pointer
        // input meant for what lies behind the card.
        frame.raycastTarget = false;
        var cell = frame.gameObject.AddComponent<UIItemCell>();
        // The frame doubles as the cell's imgTx, so a tint applied there colours the whole card.
        cell.imgTx = frame;
        // Both sides derive from the width, which keeps the icon square: a card of 150 by 200 gets
        // 120 by 120. The width must exceed 30.
        var icon = SceneKit.Rect(frame.rectTransform, "Icon", new Vector2(0f, 8f), new Vector2(size.X - 30f, size.X - 30f)).gameObject.AddComponent<Image>();
        // The badge is only the first picture; imgIcon lets it be replaced.
        icon.sprite = sprites.badge;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        cell.imgIcon = icon;
        // Title and amount are placed from the card's edges, so they follow its height: at 200 the
        // title sits at y = 82 and the amount at -80.
        cell.txtTitle = HubScene.Label(frame.rectTransform, "Title", new Vector2(0f, size.Y * 0.5f - 18f), new Vector2(size.X - 8f, 28f), "", 16, TextAnchor.MiddleCenter);
        cell.txtAmount = HubScene.Label(frame.rectTransform, "Amount", new Vector2(0f, -size.Y * 0.5f + 20f), new Vector2(size.X - 8f, 30f), "", 22, TextAnchor.MiddleCenter);
        cell.txtAmount.fontStyle = FontStyle.Bold;
        cell.txtAmount.color = HubTheme.Gold;
        return cell;
    }

    /// <summary>
    /// Adds a label but no button of its own, and stores nothing in the popup, since its text is
    /// fixed once localised here.
    /// </summary>
    private static UILoadingPopup Loading(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UILoadingPopup>(canvas, sprites, "LoadingPopup", new Vector2(360f, 120f));
        HubScene.Label(panel, "Label", Vector2.Zero, new Vector2(340f, 60f), Localization.Get(MenuPopupText.Loading), 28, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        return popup;
    }
}
