/*
 * Assembles the player-info screen in code. Build creates the window, places labels, bars, buttons
 * and the name field on its panel at fixed positions, and stores the parts that change with the
 * player in the window's fields, where UIPlayerInfoWindow.UpdateUI later fills them. Captions are
 * localised once, during Build. The weapon list and the avatar picker get factory delegates
 * instead of finished items, so they call back into this class for cards when they are enabled.
 * The picker is built on the popup canvas and returned with the window in HubScreenParts.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>Builds the player-info screen (identity, rank, record and weapons) and its avatar picker.</summary>
public static class PlayerInfoScreen
{
    /// <summary>
    /// The button keys (ChangeAvatar, Copy, Submit, Confirm) are handed to GoalScreens.Button as
    /// they are, while the keys of plain labels go through Localization.Get before they reach
    /// GoalScreens.Text.
    /// </summary>
    public const string ChangeAvatar = "pi_change_avatar";
    public const string Copy = "pi_copy";
    public const string Copied = "pi_copied";
    public const string Submit = "pi_submit";
    public const string Confirm = "pi_confirm";
    public const string ChooseAvatar = "pi_choose_avatar";
    public const string KillDeath = "pi_kd";
    public const string WinRate = "pi_win_rate";
    public const string Weapons = "pi_weapons";
    /// <summary>
    /// An object name rather than a text key: NameInput gives it to the field's background picture.
    /// </summary>
    public const string NameInputName = "NameInput";

    /// <summary>
    /// Each entry pairs a key, used both as the cell's object name and as its caption, with the
    /// setter that stores the value label in the window. The order decides the place on screen:
    /// even indices go left, odd ones right. A new entry also needs a line in
    /// UIPlayerInfoWindow.UpdateUI, or its cell stays at "0".
    /// </summary>
    private static readonly (string Key, Action<UIPlayerInfoWindow, Text> Assign)[] s_counts =
    [
        ("pi_battles", static (w, t) => w.totalBattleValue = t), ("pi_victories", static (w, t) => w.totalVictoriesValue = t),
        ("pi_max_kills", static (w, t) => w.maxKillsValue = t), ("pi_kills", static (w, t) => w.killsValue = t),
        ("pi_deaths", static (w, t) => w.deathsValue = t), ("pi_headshots", static (w, t) => w.headshotsValue = t),
        ("pi_headshot_rate", static (w, t) => w.headshotsRatioValue = t), ("pi_double_kills", static (w, t) => w.doubleKillsValue = t),
        ("pi_triple_kills", static (w, t) => w.tripleKillsValue = t), ("pi_quadra_kills", static (w, t) => w.quaKillsValue = t),
        ("pi_penta_kills", static (w, t) => w.pentaKillsValue = t), ("pi_rampages", static (w, t) => w.rampageValue = t),
    ];

    public static HubScreenParts Build(Transform canvas, Transform popupCanvas, UiSprites sprites)
    {
        // The window has to exist first, because the buttons and the name field below bind
        // directly to its methods.
        var (panel, window) = GoalScreens.Window<UIPlayerInfoWindow>(canvas, sprites, UIScreenType.PlayerInfo);
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(500f, 262f), new Vector2(180f, 52f), HubText.Back, HubTheme.Blue, window.OnBackClick);

        // Identity: avatar, name, id.
        var frame = HubScene.Picture(panel, sprites.circle, "AvatarFrame", new Vector2(-500f, 170f), new Vector2(132f, 132f), HubTheme.Panel);
        // Positioned relative to the frame, and 12 units smaller, so a 6-unit rim of the frame
        // shows around the picture.
        window._imgAvater = HubScene.Picture(frame.rectTransform, sprites.circle, "Avatar", Vector2.Zero, new Vector2(120f, 120f), Color.white);
        window._imgAvater.preserveAspect = true;
        GoalScreens.Button(panel, sprites, "ChangeAvatarButton", new Vector2(-500f, 70f), new Vector2(170f, 44f), ChangeAvatar, HubTheme.Orange, window.OnChangeAvatar, 18);
        window._inputName = NameInput(panel, sprites, new Vector2(-275f, 200f), window.OnEndEditorName);
        // UpdateUI writes this counter from the profile's display name, in the form "5/20".
        window._txtNameLenght = GoalScreens.Text(panel, "NameLength", new Vector2(-150f, 160f), new Vector2(80f, 30f), "", 18, TextAnchor.MiddleRight, HubTheme.TextDim);
        window._txtId = GoalScreens.Text(panel, "Id", new Vector2(-330f, 120f), new Vector2(220f, 30f), "", 18, TextAnchor.MiddleLeft, HubTheme.TextDim);
        // A long id shrinks to one line rather than breaking over the name below.
        SceneKit.FitOneLine(window._txtId, 10);
        GoalScreens.Button(panel, sprites, "CopyButton", new Vector2(-155f, 120f), new Vector2(90f, 36f), Copy, HubTheme.Panel, window.OnCopyClicked, 16);
        // Only the game object is kept, since the window just shows or hides this label and never
        // changes its text.
        window._copiedObject = GoalScreens.Text(panel, "Copied", new Vector2(-155f, 90f), new Vector2(120f, 24f), Localization.Get(Copied), 16, TextAnchor.MiddleCenter, HubTheme.Gold).gameObject;
        window._copiedObject.SetActive(false);

        // Rank.
        window._txtLvLabel = GoalScreens.Text(panel, "RankName", new Vector2(-420f, 10f), new Vector2(300f, 36f), "", 28);
        window._txtLvLabel.fontStyle = FontStyle.Bold;
        // Fill returns the inner, coloured image, so the window sets fillAmount on it directly;
        // the same holds for the two ratio bars.
        window._imgXPFill = Fill(panel, sprites, "XPBar", new Vector2(-330f, -28f), new Vector2(480f, 18f), HubTheme.Gold);
        // This label and TotalXP below share one rectangle. The opposite alignments keep them
        // apart, so long texts in both could meet in the middle.
        window._txtXPCounter = GoalScreens.Text(panel, "XPCounter", new Vector2(-330f, -58f), new Vector2(480f, 28f), "", 18, TextAnchor.MiddleRight, HubTheme.TextDim);
        window._txtTotalXP = GoalScreens.Text(panel, "TotalXP", new Vector2(-330f, -58f), new Vector2(480f, 28f), "", 18, TextAnchor.MiddleLeft, HubTheme.TextDim);

        // Ratios.
        GoalScreens.Text(panel, "KDLabel", new Vector2(-420f, -110f), new Vector2(300f, 30f), Localization.Get(KillDeath), 20);
        window.kdRatioValue = GoalScreens.Text(panel, "KDValue", new Vector2(-160f, -110f), new Vector2(120f, 30f), "", 22, TextAnchor.MiddleRight);
        window.kdRatioSlider = Fill(panel, sprites, "KDBar", new Vector2(-330f, -140f), new Vector2(480f, 14f), HubTheme.Blue);
        GoalScreens.Text(panel, "WLLabel", new Vector2(-420f, -180f), new Vector2(300f, 30f), Localization.Get(WinRate), 20);
        window.wlRatioValue = GoalScreens.Text(panel, "WLValue", new Vector2(-160f, -180f), new Vector2(120f, 30f), "", 22, TextAnchor.MiddleRight);
        window.wlRatioSlider = Fill(panel, sprites, "WLBar", new Vector2(-330f, -210f), new Vector2(480f, 14f), HubTheme.Orange);
        GoalScreens.Button(panel, sprites, "SubmitButton", new Vector2(-330f, -260f), new Vector2(260f, 44f), Submit, HubTheme.Panel, window.OnSubmitScore, 18);

        // Counts, two columns.
        for (var i = 0; i < s_counts.Length; i++)
        {
            var (key, assign) = s_counts[i];
            // Integer division gives the row and the remainder the column. For i = 5, x is 200 and
            // y is 200 - 2 * 62 = 76. A step of 62 leaves 8 units between cells 54 high, and the
            // twelfth entry (i = 11) lands at y = -110.
            var position = new Vector2(i % 2 == 0 ? 10f : 200f, 200f - i / 2 * 62f);
            var cell = HubScene.Picture(panel, sprites.panel, key, position, new Vector2(180f, 54f), HubTheme.Panel);
            cell.type = ImageType.Sliced;
            GoalScreens.Text(cell.rectTransform, "Label", new Vector2(0f, 12f), new Vector2(170f, 22f), Localization.Get(key), 14, TextAnchor.MiddleCenter, HubTheme.TextDim);
            var value = GoalScreens.Text(cell.rectTransform, "Value", new Vector2(0f, -10f), new Vector2(170f, 28f), "0", 22, TextAnchor.MiddleCenter);
            value.fontStyle = FontStyle.Bold;
            // Hands the label to the window field named in the table; without this UpdateUI would
            // find null there and skip the value.
            assign(window, value);
        }

        // Weapons.
        GoalScreens.Text(panel, "WeaponsTitle", new Vector2(445f, 200f), new Vector2(300f, 30f), Localization.Get(Weapons), 20, TextAnchor.MiddleCenter);
        var list = HubScene.Rect(panel, "WeaponList", new Vector2(445f, -50f), new Vector2(300f, 460f));
        var (_, content) = GoalScreens.ScrollList(list, 0f, 0f, 0f, 0f);
        // UIPlayerInfoWeapons.OnEnable returns at once while _content is null and skips a group
        // without a template, so an enabling before the next three assignments would list nothing.
        var weapons = panel.gameObject.AddComponent<UIPlayerInfoWeapons>();
        weapons._content = content;
        // Both templates build the same component and differ only in look; the list chooses
        // between them by WeaponData.Owned.
        weapons._ownedItemTemplate = parent => WeaponCard(parent, sprites, owned: true);
        weapons._notOwendItemTemplate = parent => WeaponCard(parent, sprites, owned: false);

        var popup = AvatarPopup(popupCanvas, sprites);
        // The window needs the popup for OnChangeAvatar, and the same instance is also returned so
        // that the caller receives it with the window.
        window._selectAvatarPopup = popup;
        return new HubScreenParts(window, [popup]);
    }

    /// <summary>
    /// Builds the editable name: a sliced background that carries the InputField, with a child
    /// label as its text component. The endEdit handler runs when editing ends, not on each
    /// keystroke.
    /// </summary>
    private static InputField NameInput(RectTransform parent, UiSprites sprites, Vector2 position, Action<string> endEdit)
    {
        var back = HubScene.Picture(parent, sprites.panel, NameInputName, position, new Vector2(330f, 52f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        // Taps reach the field through this background, so it has to accept raycasts.
        back.raycastTarget = true;
        var text = GoalScreens.Text(back.rectTransform, "Text", Vector2.Zero, new Vector2(300f, 44f), "", 26);
        text.fontStyle = FontStyle.Bold;
        var input = back.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        // The same constant is the right-hand number of the length counter, so the limit and the
        // "/20" shown stay in step.
        input.characterLimit = PlayerRecordText.NameLimit;
        input.onEndEdit.AddListener(endEdit);
        return input;
    }

    /// <summary>
    /// Builds a horizontal bar from a dark background and a coloured image of the same size on top,
    /// and returns the top one. A fillAmount of 0.5 on a bar 480 wide colours 240 units.
    /// </summary>
    private static Image Fill(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, Color color)
    {
        var back = HubScene.Picture(parent, sprites.panel, name, position, size, HubTheme.PanelDeep);
        back.type = ImageType.Sliced;
        var fill = HubScene.Picture(back.rectTransform, sprites.white, "Fill", Vector2.Zero, size, color);
        // fillAmount only has an effect on an image of the Filled type.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Makes an empty card; UISelectWeaponItem.Set supplies picture and name afterwards. The clip
    /// text, trial marker and buy panel stay null, which Redraw tolerates for those it uses. No
    /// Button is added, so the card only displays.
    /// </summary>
    private static UISelectWeaponItem WeaponCard(Transform parent, UiSprites sprites, bool owned)
    {
        var back = HubScene.Picture(parent, sprites.panel, owned ? "OwnedWeapon" : "LockedWeapon", Vector2.Zero, new Vector2(300f, 56f), owned ? HubTheme.Panel : HubTheme.PanelDeep);
        back.type = ImageType.Sliced;
        var card = back.gameObject.AddComponent<UISelectWeaponItem>();
        // A weapon not owned keeps its picture but is drawn at 35% opacity.
        card._weaponSprite = HubScene.Picture(back.rectTransform, sprites.white, "Picture", new Vector2(-95f, 0f), new Vector2(96f, 44f), owned ? Color.white : new Color(1f, 1f, 1f, 0.35f));
        card._weaponSprite.preserveAspect = true;
        card._weaponName = GoalScreens.Text(back.rectTransform, "Name", new Vector2(50f, 0f), new Vector2(180f, 40f), "", 18, TextAnchor.MiddleLeft, owned ? HubTheme.Text : HubTheme.TextDim);
        return card;
    }

    /// <summary>
    /// Builds the picker's frame, title and confirm button, and leaves the items to the template.
    /// UISelectedAvatarPopup calls that template once per avatar at its first opening.
    /// </summary>
    private static UISelectedAvatarPopup AvatarPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UISelectedAvatarPopup>(canvas, sprites, "SelectAvatarPopup", new Vector2(640f, 420f));
        GoalScreens.Text(panel, "Title", new Vector2(0f, 170f), new Vector2(600f, 44f), Localization.Get(ChooseAvatar), 28, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var grid = HubScene.Rect(panel, "Grid", new Vector2(0f, 20f), new Vector2(560f, 240f));
        // Captured by the template and raised on each call, so it gives every item the next grid
        // place. It never restarts, which fits because the popup keeps its items once made.
        var count = 0;
        popup._avatarItemTemplate = () =>
        {
            var index = count++;
            // Four items per row, counted from the top left. Index 5 gives x = -210 + 1 * 140 =
            // -70 and y = 60 - 1 * 125 = -65.
            var position = new Vector2(-210f + index % 4 * 140f, 60f - index / 4 * 125f);
            var back = HubScene.Picture(grid, sprites.circle, "Avatar" + index, position, new Vector2(112f, 112f), HubTheme.Panel);
            back.raycastTarget = true;
            var item = back.gameObject.AddComponent<UIAvatarItem>();
            // A tap runs through OnButtonClick and the item's OnSelecet event to the popup's
            // Select, which moves the mark.
            back.gameObject.AddComponent<Button>().onClick.AddListener(item.OnButtonClick);
            // The ring is 112 wide and the picture 96, leaving an 8-unit rim where the mark is
            // visible. The popup's Redraw switches it on for the chosen index only.
            item._selectedObject = HubScene.Picture(back.rectTransform, sprites.ring, "Selected", Vector2.Zero, new Vector2(112f, 112f), HubTheme.Orange).gameObject;
            item._avatarImage = HubScene.Picture(back.rectTransform, sprites.circle, "Picture", Vector2.Zero, new Vector2(96f, 96f), Color.white);
            return item;
        };
        GoalScreens.Button(panel, sprites, "ConfirmButton", new Vector2(0f, -170f), new Vector2(220f, 56f), Confirm, HubTheme.Orange, popup.OnConfirm);
        return popup;
    }
}
