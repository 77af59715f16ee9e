/*
 * Builds the daily-quest views and wires their buttons to the components that run them. Widget
 * nests its parts so that whole states can be switched: a locked text beside an enabled group,
 * which in turn holds the step markers, the reset countdown and the quest itself. InfoPopup shows
 * the reward and the current step, and takes the popup made by ChangePopup, so ChangePopup has to
 * be called first. Text and progress that depend on the quest start out empty and are left to the
 * components.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>Builds the daily-quest widget of the home screen, its information popup and its reroll popup.</summary>
public static class DailyQuestScreen
{
    /// <summary>
    /// Sets the number of steps in both the widget and the information popup. Their coordinates are
    /// laid out for three; a fourth step in the popup would sit at x = 160 and leave the line off
    /// centre.
    /// </summary>
    public const int Markers = 3;

    public static UIDailyQuest Widget(RectTransform home, UiSprites sprites)
    {
        var back = HubScene.Picture(home, sprites.panel, GoalScreens.DailyQuestName, new Vector2(-415f, -205f), new Vector2(410f, 150f), HubTheme.PanelDeep);
        back.type = ImageType.Sliced;
        // The button added below sits on this picture, which must receive pointer hits for clicks
        // to reach OnPoint.
        back.raycastTarget = true;
        var rect = back.rectTransform;
        var widget = back.gameObject.AddComponent<UIDailyQuest>();
        back.gameObject.AddComponent<Button>().onClick.AddListener(widget.OnPoint);
        GoalScreens.Text(rect, "Title", new Vector2(-60f, 52f), new Vector2(260f, 30f), Localization.Get(GoalText.DailyTitle), 20, TextAnchor.MiddleLeft, HubTheme.Gold).fontStyle = FontStyle.Bold;

        widget.disabledGroup = GoalScreens.Text(rect, "Locked", new Vector2(0f, -10f), new Vector2(380f, 60f), Localization.Get(GoalText.DailyLocked), 18, TextAnchor.MiddleCenter, HubTheme.TextDim).gameObject;
        // The field holds the GameObject, so the Text is fetched back from it; it is there because
        // the line above made the object as a text.
        widget.disabledGroup.GetComponent<Text>()!.horizontalOverflow = HorizontalWrapMode.Wrap;
        var enabled = GoalScreens.Group(rect, "Enabled");
        widget.enabledGroup = enabled.transform.gameObject;
        // Marker indexes are one-based, unlike the zero-based step positions of the information
        // popup.
        for (var i = 1; i <= Markers; i++)
            widget.toggles.Add(Marker((RectTransform)enabled.transform, sprites, i));

        // The countdown and the quest are sibling groups in the same area of the card, so each can
        // be switched without touching the markers.
        var reset = GoalScreens.Group(enabled.transform, "Reset");
        widget.resetGroup = reset;
        GoalScreens.Text(reset.transform, "ResetLabel", new Vector2(0f, 2f), new Vector2(380f, 30f), Localization.Get(GoalText.DailyReset), 18, TextAnchor.MiddleCenter, HubTheme.TextDim);
        widget.resetRemainTimeText = GoalScreens.Text(reset.transform, "ResetTime", new Vector2(0f, -34f), new Vector2(380f, 40f), "", 30, TextAnchor.MiddleCenter);
        widget.resetRemainTimeText.fontStyle = FontStyle.Bold;

        var quest = GoalScreens.Group(enabled.transform, "Quest");
        widget.questGroup = quest;
        var questRect = (RectTransform)quest.transform;
        widget.questDesText = GoalScreens.Text(questRect, "Description", new Vector2(-40f, 8f), new Vector2(300f, 40f), "", 20);
        widget.questDesText.horizontalOverflow = HorizontalWrapMode.Wrap;
        widget.questProgress = GoalScreens.Bar(questRect, sprites, "Progress", new Vector2(-60f, -40f), new Vector2(260f, 16f), HubTheme.Orange);
        widget.questProgressText = GoalScreens.Text(questRect, "ProgressText", new Vector2(110f, -40f), new Vector2(80f, 24f), "", 18, TextAnchor.MiddleLeft, HubTheme.TextDim);
        // Lives inside the quest group, so hiding the quest hides the button whatever its own
        // state.
        widget.claimGroup = GoalScreens.Button(questRect, sprites, "ClaimButton", new Vector2(150f, -6f), new Vector2(96f, 70f), GoalText.Claim, HubTheme.Orange, widget.Claim, 20).gameObject;
        return widget;
    }

    /// <summary>
    /// Builds one step marker with its three possible looks.
    /// </summary>
    private static UIDailyQuestToggle Marker(RectTransform parent, UiSprites sprites, int index)
    {
        // Indexes 1, 2 and 3 land at x = 120, 150 and 180, right of the title, which ends at x =
        // 70.
        var rect = HubScene.Rect(parent, "Marker" + index, new Vector2(90f + index * 30f, 52f), new Vector2(24f, 24f));
        var marker = rect.gameObject.AddComponent<UIDailyQuestToggle>();
        marker.index = index;
        // The three pictures are stacked on one centre, so the marker reads clearly only with a
        // single one active.
        marker.completed = HubScene.Picture(rect, sprites.check, "Completed", Vector2.Zero, new Vector2(22f, 22f), HubTheme.Gold).gameObject;
        marker.current = HubScene.Picture(rect, sprites.circle, "Current", Vector2.Zero, new Vector2(20f, 20f), HubTheme.Orange).gameObject;
        marker.next = HubScene.Picture(rect, sprites.ring, "Next", Vector2.Zero, new Vector2(20f, 20f), HubTheme.TextDim).gameObject;
        return marker;
    }

    /// <summary>
    /// Needs an already built change popup, which it stores for the component behind the Change
    /// button.
    /// </summary>
    public static UIDailyQuestInfoPopup InfoPopup(Transform canvas, UiSprites sprites, UIDailyQuestChangePopup change)
    {
        var (panel, popup) = GoalScreens.Popup<UIDailyQuestInfoPopup>(canvas, sprites, "DailyQuestInfoPopup", new Vector2(620f, 360f));
        popup.changePopup = change;
        popup.titleText = GoalScreens.Text(panel, "Title", new Vector2(0f, 140f), new Vector2(560f, 44f), Localization.Get(GoalText.DailyInfoTitle), 30, TextAnchor.MiddleCenter);
        popup.titleText.fontStyle = FontStyle.Bold;
        popup.descText = GoalScreens.Text(panel, "Description", new Vector2(0f, 84f), new Vector2(560f, 40f), "", 24, TextAnchor.MiddleCenter);
        // The tint is made before the icon so that the icon lies on top; both share one centre.
        popup.rewardTx = HubScene.Picture(panel, sprites.panel, "RewardTint", new Vector2(0f, 10f), new Vector2(120f, 80f), Color.white);
        popup.rewardTx.type = ImageType.Sliced;
        popup.rewardIcon = HubScene.Picture(panel, sprites.badge, "RewardIcon", new Vector2(0f, 10f), new Vector2(56f, 56f), HubTheme.PanelDeep);
        // Gives x = -80, 0 and 80 for the three steps. The popup keeps the array, so the rings and
        // the indicator work from the same positions.
        popup.indicationPos = [.. Enumerable.Range(0, Markers).Select(i => new Vector2(-80f + i * 80f, -48f))];
        for (var i = 0; i < Markers; i++)
            HubScene.Picture(panel, sprites.ring, "Step" + (i + 1), popup.indicationPos[i], new Vector2(26f, 26f), HubTheme.TextDim);
        // Starts on the first step, so Markers must be at least 1. It is created after the rings
        // and is smaller, 18 against 26, so it sits inside the ring of its step.
        popup.indicator = HubScene.Picture(panel, sprites.circle, "Indicator", popup.indicationPos[0], new Vector2(18f, 18f), HubTheme.Orange).rectTransform;
        popup.progressText = GoalScreens.Text(panel, "ResetTime", new Vector2(0f, -90f), new Vector2(560f, 36f), "", 22, TextAnchor.MiddleCenter, HubTheme.TextDim);
        GoalScreens.Button(panel, sprites, "ChangeButton", new Vector2(-120f, -145f), new Vector2(220f, 56f), GoalText.DailyChange, HubTheme.Orange, popup.OnRefresh);
        GoalScreens.Button(panel, sprites, "CloseButton", new Vector2(120f, -145f), new Vector2(220f, 56f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }

    /// <summary>
    /// Both texts are fixed while building, so no text reference is handed to the component; only
    /// its OnChange and Dismiss are wired to buttons.
    /// </summary>
    public static UIDailyQuestChangePopup ChangePopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UIDailyQuestChangePopup>(canvas, sprites, "DailyQuestChangePopup", new Vector2(560f, 280f));
        GoalScreens.Text(panel, "Title", new Vector2(0f, 90f), new Vector2(520f, 44f), Localization.Get(GoalText.DailyChangeTitle), 30, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var desc = GoalScreens.Text(panel, "Description", new Vector2(0f, 20f), new Vector2(500f, 70f), Localization.Get(GoalText.DailyChangeDesc), 22, TextAnchor.MiddleCenter, HubTheme.TextDim);
        // The description is wider than one line may allow, so it wraps within its 500-unit box.
        desc.horizontalOverflow = HorizontalWrapMode.Wrap;
        GoalScreens.Button(panel, sprites, "WatchButton", new Vector2(-125f, -85f), new Vector2(220f, 60f), GoalText.DailyWatch, HubTheme.Orange, popup.OnChange);
        GoalScreens.Button(panel, sprites, "CancelButton", new Vector2(125f, -85f), new Vector2(220f, 60f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }
}
