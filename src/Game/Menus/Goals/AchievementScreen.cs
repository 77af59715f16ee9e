/*
 * Assembles the achievements window in code and hands its parts to the components that drive it.
 * Build makes the tabs, the back button and the scroll list, then gives the window a factory that
 * calls Row whenever it wants another entry. Row creates every visual state of an entry at once
 * and stores the references on UIAchievementItem, leaving texts and values that depend on the
 * achievement empty.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>Builds the achievements window and its rows.</summary>
public static class AchievementScreen
{
    /// <summary>
    /// Shared by the row's background and its locked mask, so the mask keeps covering the whole row
    /// when this changes.
    /// </summary>
    public const float RowHeight = 74f;

    public static UIAchievementWindow Build(Transform canvas, UiSprites sprites)
    {
        var (panel, window) = GoalScreens.Window<UIAchievementWindow>(canvas, sprites, UIScreenType.Achievement);
        // Must exist before the tabs, since both join it to become mutually exclusive.
        var group = new GameObject("Tabs").AddComponent<ToggleGroup>();
        group.transform.SetParent(panel, false);
        window.toggleCurrent = GoalScreens.Tab(panel, sprites, "TabCurrent", new Vector2(-460f, 262f), GoalText.TabCurrent, group);
        window.toggleDone = GoalScreens.Tab(panel, sprites, "TabDone", new Vector2(-260f, 262f), GoalText.TabDone, group);
        // One listener serves both tabs: choosing Done switches Current off through the group,
        // which raises this event as well.
        window.toggleCurrent.onValueChanged.AddListener(window.OnToggleCurrent);
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(500f, 262f), new Vector2(180f, 52f), HubText.Back, HubTheme.Blue, window.OnBackClick);

        var (_, content) = GoalScreens.ScrollList(panel, 20f, 20f, 20f, 84f);
        window.achievementItemRoot = content;
        // The prefab is a delegate, not a template object; it captures the sprites so the window
        // only has to supply a parent.
        window.achievementItemPrefab = parent => Row(parent, sprites);
        return window;
    }

    /// <summary>One row: the reward on the left, the description and progress in the middle, the state on the right.</summary>
    public static UIAchievementItem Row(Transform parent, UiSprites sprites)
    {
        // Positions below are offsets from the row's centre. At 1180 wide the row runs from -590
        // to 590: the reward takes -582 to -478, the description -450 to 150 and the state 370 to
        // 570.
        var back = HubScene.Picture(parent, sprites.panel, "Achievement", Vector2.Zero, new Vector2(1180f, RowHeight), HubTheme.Panel);
        back.type = ImageType.Sliced;
        var rect = back.rectTransform;
        var row = back.gameObject.AddComponent<UIAchievementItem>();
        row.rewardBgTX = HubScene.Picture(rect, sprites.panel, "RewardBg", new Vector2(-530f, 0f), new Vector2(104f, 62f), Color.white);
        row.rewardBgTX.type = ImageType.Sliced;
        row.rewardIcon = HubScene.Picture(rect, sprites.badge, "RewardIcon", new Vector2(-530f, 4f), UIAchievementItem.ItemIconSize, Color.white);
        var amount = HubScene.Rect(rect, "RewardAmount", new Vector2(-530f, -20f), new Vector2(104f, 24f));
        row.rewardAmountGroup = amount.gameObject;
        row.txtRewardAmount = GoalScreens.Text(amount, "Amount", Vector2.Zero, new Vector2(104f, 24f), "", 18, TextAnchor.MiddleCenter);
        row.txtRewardAmount.fontStyle = FontStyle.Bold;
        row.txtDescription = GoalScreens.Text(rect, "Description", new Vector2(-150f, 14f), new Vector2(600f, 34f), "", 22);
        // An invisible holder, so that the bar and its value are shown or hidden together.
        var slider = HubScene.Rect(rect, "Progress", Vector2.Zero, Vector2.Zero);
        slider.Stretch();
        row.sliderGroup = slider.gameObject;
        row.slider = GoalScreens.Bar(slider, sprites, "Bar", new Vector2(-150f, -18f), new Vector2(600f, 16f), HubTheme.Blue);
        row.txtSliderVal = GoalScreens.Text(slider, "Value", new Vector2(240f, -18f), new Vector2(160f, 24f), "", 18, TextAnchor.MiddleLeft, HubTheme.TextDim);
        // This label, the claim button, the received label and the locked label share the centre x
        // = 470, so showing two of them together would overlap them.
        row.inprocessGroup = GoalScreens.Text(rect, "InProcess", new Vector2(470f, 0f), new Vector2(200f, 40f), Localization.Get(GoalText.InProgress), 20, TextAnchor.MiddleCenter, HubTheme.TextDim).gameObject;
        row.claimButtonGroup = GoalScreens.Button(rect, sprites, "ClaimButton", new Vector2(470f, 0f), new Vector2(190f, 54f), GoalText.Claim, HubTheme.Orange, row.OnClaimClick).gameObject;
        row.receivedGroup = GoalScreens.Text(rect, "Received", new Vector2(470f, 0f), new Vector2(200f, 40f), Localization.Get(GoalText.Claimed), 20, TextAnchor.MiddleCenter, HubTheme.Gold).gameObject;
        // Created after the row's other content to lie over it; the locked label follows so that
        // it is not dimmed.
        var mask = HubScene.Picture(rect, sprites.panel, "LockedMask", Vector2.Zero, new Vector2(1180f, RowHeight), HubTheme.Dim);
        mask.type = ImageType.Sliced;
        row.lockedMask = mask.gameObject;
        row.lockedIcon = GoalScreens.Text(rect, "LockedIcon", new Vector2(470f, 0f), new Vector2(200f, 40f), Localization.Get(GoalText.Locked), 20, TextAnchor.MiddleCenter, HubTheme.TextDim).gameObject;
        return row;
    }
}
