/*
 * Builds in code the object trees of the talents window, its cell, three popups and the home pin.
 * Each method creates labels, pictures and buttons through GoalScreens and HubScene, stores the
 * parts that change in the fields of a view component and returns that component. Changing text
 * starts out empty or as "0", because the values and the choice of visible state group are left to
 * the components. Cell is shared: Build wraps it in a factory for the window and SelectedPopup
 * calls it directly, so an edit to it shows in both places.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Menus.Goals;

/// <summary>Builds the talents window with its cells, the selected-talent and info popups, and the home pin.</summary>
public static class TalentScreen
{
    /// <summary>
    /// Sizes the grid slots, the cell background and the locked shade alike, so the three coincide.
    /// The offsets inside Cell and the 320-wide panel of SelectedPopup are plain numbers that do
    /// not follow it: at 270 wide, a cell leaves 25 units on each side of that panel.
    /// </summary>
    public static readonly Vector2 CellSize = new(270f, 230f);

    public static UITalentsWindow Build(Transform canvas, UiSprites sprites)
    {
        var (panel, window) = GoalScreens.Window<UITalentsWindow>(canvas, sprites, UIScreenType.Skills);
        GoalScreens.Text(panel, "ScoreTitle", new Vector2(-420f, 262f), new Vector2(300f, 40f), Localization.Get(GoalText.TalentScore), 24, TextAnchor.MiddleLeft, HubTheme.TextDim);
        var score = GoalScreens.Text(panel, "Score", new Vector2(-180f, 262f), new Vector2(200f, 50f), "0", 36, TextAnchor.MiddleLeft, HubTheme.Gold);
        score.fontStyle = FontStyle.Bold;
        // The score goes to the window as an animated number rather than bare text, so the
        // component needs its Label set to the text it drives.
        window._txtCombatLevel = score.gameObject.AddComponent<UIAnimatedNumericalText>();
        window._txtCombatLevel.Label = score;
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(500f, 262f), new Vector2(180f, 52f), HubText.Back, HubTheme.Blue, window.OnBackClick);
        var grid = HubScene.Rect(panel, "Grid", Vector2.Zero, Vector2.Zero);
        grid.Stretch(40f, 30f, 40f, 90f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = CellSize;
        layout.spacing = new Vector2(24f, 24f);
        // Four columns take 4 x 270 plus 3 gaps of 24, which is 1152 units, and a fifth cell
        // starts the second row. One more column would need another 294 units of width.
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 4;
        layout.childAlignment = TextAnchor.UpperCenter;
        window._parents = grid;
        // The closure carries the sprites, so the window can make a cell from a parent alone. The
        // grid holds no cells when Build returns.
        window._talentItemPrefab = parent => Cell(parent, sprites);
        // The "with" expression changes the alpha of a copy, so the shared theme colour keeps its
        // own. The effect is a plain picture despite the name of the field it goes to, and it
        // stays hidden until something activates it.
        var glow = HubScene.Picture(panel, sprites.glow, "UpgradeEffect", Vector2.Zero, new Vector2(500f, 500f), HubTheme.Gold with { a = 0.5f });
        glow.gameObject.SetActive(false);
        window.upgradeParticle = glow.gameObject;
        return window;
    }

    /// <summary>
    /// Makes a cell that contains all its states at once and only stores the groups in the
    /// UITalentItem; showing the right ones is left to that component. The cell is created at
    /// position zero because its place comes from outside: from the grid's layout, or from
    /// SelectedPopup by hand.
    /// </summary>
    public static UITalentItem Cell(Transform parent, UiSprites sprites)
    {
        var back = HubScene.Picture(parent, sprites.panel, "Talent", Vector2.Zero, CellSize, HubTheme.Panel);
        back.type = ImageType.Sliced;
        // The background is the surface that catches taps for the Button on the same object, which
        // passes them to the item's OnClick.
        back.raycastTarget = true;
        var rect = back.rectTransform;
        var cell = back.gameObject.AddComponent<UITalentItem>();
        back.gameObject.AddComponent<Button>().onClick.AddListener(cell.OnClick);
        // The icon hangs on the cell itself, outside both state groups, so switching between them
        // does not hide it. Locked is created afterwards, which makes its shade a later sibling,
        // drawn over the icon.
        cell._icon = HubScene.Picture(rect, sprites.badge, "Icon", new Vector2(0f, 40f), new Vector2(90f, 90f), HubTheme.Blue);
        var locked = GoalScreens.Group(rect, "Locked");
        cell._lockedObj = locked;
        HubScene.Picture(locked.transform, sprites.panel, "Shade", Vector2.Zero, CellSize, HubTheme.Dim).type = ImageType.Sliced;
        GoalScreens.Text(locked.transform, "Label", new Vector2(0f, -60f), new Vector2(240f, 40f), Localization.Get(GoalText.Locked), 22, TextAnchor.MiddleCenter, HubTheme.TextDim);
        var unlocked = GoalScreens.Group(rect, "Unlocked");
        cell._unlockedObj = unlocked;
        var u = (RectTransform)unlocked.transform;
        cell._txtTitle = GoalScreens.Text(u, "Title", new Vector2(0f, 96f), new Vector2(250f, 30f), "", 22, TextAnchor.MiddleCenter);
        cell._txtTitle.fontStyle = FontStyle.Bold;
        cell._txtLv = GoalScreens.Text(u, "Level", new Vector2(0f, -26f), new Vector2(250f, 30f), "", 22, TextAnchor.MiddleCenter, HubTheme.Gold);
        // Normal, Upgrade and Max share one strip of the cell: the bar sits at y -66, the upgrade
        // label at -62 and the max label at -76. Two of them active together would overlap.
        var normal = GoalScreens.Group(u, "Normal");
        cell._normalGroup = normal;
        cell._amountSlider = GoalScreens.Bar((RectTransform)normal.transform, sprites, "Cards", new Vector2(0f, -66f), new Vector2(220f, 16f), HubTheme.Blue);
        cell._amountText = GoalScreens.Text(normal.transform, "CardsText", new Vector2(0f, -92f), new Vector2(240f, 26f), "", 18, TextAnchor.MiddleCenter, HubTheme.TextDim);
        var upgrade = GoalScreens.Group(u, "Upgrade");
        cell._upgradeGroup = upgrade;
        GoalScreens.Text(upgrade.transform, "UpgradeLabel", new Vector2(0f, -62f), new Vector2(240f, 26f), Localization.Get(GoalText.TalentUpgrade), 18, TextAnchor.MiddleCenter, HubTheme.Orange);
        cell._upgradeCostText = GoalScreens.Text(upgrade.transform, "Cost", new Vector2(0f, -90f), new Vector2(240f, 28f), "", 22, TextAnchor.MiddleCenter, HubTheme.Gold);
        cell._maxGroup = GoalScreens.Text(u, "Max", new Vector2(0f, -76f), new Vector2(240f, 30f), "Max", 24, TextAnchor.MiddleCenter, HubTheme.Gold).gameObject;
        return cell;
    }

    /// <summary>
    /// The locked label and the Unlocked group are alternatives. The close button is on the panel,
    /// outside both, so it is there in either state.
    /// </summary>
    public static UITalentInfoPopup InfoPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UITalentInfoPopup>(canvas, sprites, "TalentInfoPopup", new Vector2(620f, 400f));
        popup._lockedObj = GoalScreens.Text(panel, "Locked", Vector2.Zero, new Vector2(560f, 60f), Localization.Get(GoalText.Locked), 26, TextAnchor.MiddleCenter, HubTheme.TextDim).gameObject;
        var unlocked = GoalScreens.Group(panel, "Unlocked");
        popup._unlockedObj = unlocked;
        var u = unlocked.transform;
        popup._txtTitle = GoalScreens.Text(u, "Title", new Vector2(0f, 160f), new Vector2(560f, 44f), "", 30, TextAnchor.MiddleCenter);
        popup._txtDescription = GoalScreens.Text(u, "Description", new Vector2(0f, 112f), new Vector2(560f, 40f), "", 20, TextAnchor.MiddleCenter, HubTheme.TextDim);
        popup._currentLevelPropertyTitle = GoalScreens.Text(u, "PropertyTitle", new Vector2(0f, 66f), new Vector2(560f, 34f), "", 22, TextAnchor.MiddleCenter);
        // Current and next values form two columns at x -140 and 140. Labels 260 wide with centres
        // 280 apart leave a gap of 20, and rows step by 40 for a height of 34. Paired rows share a
        // y, so move them together.
        popup._txtCurrentLevel = GoalScreens.Text(u, "CurrentLevel", new Vector2(-140f, 20f), new Vector2(260f, 34f), "", 22, TextAnchor.MiddleCenter, HubTheme.Gold);
        popup._currentLevelPropertyValue = GoalScreens.Text(u, "CurrentValue", new Vector2(-140f, -20f), new Vector2(260f, 34f), "", 22, TextAnchor.MiddleCenter);
        popup._currentLevelCombatValue = GoalScreens.Text(u, "CurrentCombat", new Vector2(-140f, -60f), new Vector2(260f, 34f), "", 20, TextAnchor.MiddleCenter, HubTheme.TextDim);
        popup._txtNextLevel = GoalScreens.Text(u, "NextLevel", new Vector2(140f, 20f), new Vector2(260f, 34f), "", 22, TextAnchor.MiddleCenter, HubTheme.Orange);
        popup._nextLevelPropertyValue = GoalScreens.Text(u, "NextValue", new Vector2(140f, -20f), new Vector2(260f, 34f), "", 22, TextAnchor.MiddleCenter);
        popup._nextLevelCombatValue = GoalScreens.Text(u, "NextCombat", new Vector2(140f, -60f), new Vector2(260f, 34f), "", 20, TextAnchor.MiddleCenter, HubTheme.TextDim);
        GoalScreens.Button(panel, sprites, "CloseButton", new Vector2(0f, -150f), new Vector2(220f, 56f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }

    public static UISelectedTalentPopup SelectedPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UISelectedTalentPopup>(canvas, sprites, "SelectedTalentPopup", new Vector2(320f, 380f));
        popup.panel = panel;
        // No layout group places the cell here, so it is moved by hand once built. With centred
        // pivots, its lower edge is at 60 - 115 = -55, clear of the buttons' upper edge at -150 +
        // 28 = -122.
        popup.cell = Cell(panel, sprites);
        ((RectTransform)popup.cell.transform).anchoredPosition = new Vector2(0f, 60f);
        GoalScreens.Button(panel, sprites, "UpgradeButton", new Vector2(-76f, -150f), new Vector2(140f, 56f), GoalText.TalentUpgrade, HubTheme.Orange, popup.OnUpgradeClick, 20);
        GoalScreens.Button(panel, sprites, "InfoButton", new Vector2(76f, -150f), new Vector2(140f, 56f), GoalText.TalentInfo, HubTheme.Blue, popup.OnInfoClick, 20);
        // A tap outside the panel closes it.
        popup.gameObject.AddComponent<Button>().onClick.AddListener(() => popup.Dismiss());
        return popup;
    }

    public static UITalentUpgradedPopup UpgradedPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UITalentUpgradedPopup>(canvas, sprites, "TalentUpgradedPopup", new Vector2(560f, 380f));
        GoalScreens.Text(panel, "Heading", new Vector2(0f, 150f), new Vector2(500f, 40f), Localization.Get(GoalText.TalentUpgraded), 30, TextAnchor.MiddleCenter, HubTheme.Gold);
        popup._imgIcon = HubScene.Picture(panel, sprites.badge, "Icon", new Vector2(0f, 70f), new Vector2(84f, 84f), Color.white);
        popup._txtTitle = GoalScreens.Text(panel, "Title", new Vector2(0f, 4f), new Vector2(500f, 40f), "", 26, TextAnchor.MiddleCenter);
        // The three labels of this row meet without overlapping: 180 wide at -110 ends at -20, the
        // arrow covers -20 to 20, and the new level starts at 20.
        popup._txtLevelBefore = GoalScreens.Text(panel, "LevelBefore", new Vector2(-110f, -46f), new Vector2(180f, 36f), "", 24, TextAnchor.MiddleCenter, HubTheme.TextDim);
        GoalScreens.Text(panel, "Arrow", new Vector2(0f, -46f), new Vector2(40f, 36f), ">", 24, TextAnchor.MiddleCenter, HubTheme.Gold);
        popup._txtLevelAfter = GoalScreens.Text(panel, "LevelAfter", new Vector2(110f, -46f), new Vector2(180f, 36f), "", 24, TextAnchor.MiddleCenter, HubTheme.Orange);
        popup._txtValueAfter = GoalScreens.Text(panel, "Value", new Vector2(0f, -92f), new Vector2(500f, 32f), "", 20, TextAnchor.MiddleCenter, HubTheme.TextDim);
        GoalScreens.Button(panel, sprites, "CloseButton", new Vector2(0f, -150f), new Vector2(220f, 56f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }

    /// <summary>
    /// Attaches to an existing button instead of making its own root, so call it once per button: a
    /// second call would add another pin component and label.
    /// </summary>
    public static UITalentPin Pin(RectTransform button, UiSprites sprites)
    {
        var pin = button.gameObject.AddComponent<UITalentPin>();
        // The pin leaves the button pressable while the talents are locked: the home's tap then
        // answers with the toast that says when they open, and the locked line shows why.
        pin._upgradableObj = GoalScreens.RedDot(button, sprites);
        var locked = GoalScreens.Text(button, "LockedText", new Vector2(50f, -16f), new Vector2(100f, 22f), "", 14, TextAnchor.MiddleRight, HubTheme.TextDim);
        SceneKit.FitOneLine(locked, 9);
        // One label is both the object to show or hide and the text to fill, so hiding it hides
        // the wording too.
        pin._lockedObj = locked.gameObject;
        pin._txtLocked = locked;
        return pin;
    }
}
