/*
 * Assembles the map selection window under a canvas and returns it still inactive, so the caller
 * must activate it. Build switches the root off first, attaches the window component, and then
 * fills in the fields that component needs when it wakes. ModeToggle and Card make the repeated
 * pieces, and two separate toggle groups keep the choice of mode independent of the choice of map.
 * Card serves both the random card, which Build fills in itself, and the hidden template for the
 * maps in the list.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Home;

/// <summary>Builds the map selection in code: the two mode toggles, the row of map cards (random first) and the start button.</summary>
public static class MapSelectionScreen
{
    public const string StartButtonName = "MapStartButton";
    public const string RandomCardName = "MapCard_Random";
    public const string RandomPicture = "maps/random";
    /// <summary>
    /// RandomCardName spells out this same prefix, so change the two together.
    /// </summary>
    public const string CardPrefix = "MapCard_";

    /// <summary>
    /// Built from the enum member's name, so GameMode.TDM gives "ModeToggle_TDM"; renaming a member
    /// renames its toggle.
    /// </summary>
    public static string ModeToggleName(GameMode mode) => "ModeToggle_" + mode;

    /// <summary>
    /// The height also sets the height of the card row.
    /// </summary>
    private static readonly Vector2 s_card = new(270f, 330f);

    public static UIMapSelection Build(Transform canvas, UiSprites sprites, float top, IReadOnlyList<SceneInfo> maps)
    {
        var rect = HubScene.Stretch(canvas, UIScreenType.MapSelection + "Window", top: top);
        // The cards are made when the window first wakes: it stays asleep until its parts are in place.
        rect.gameObject.SetActive(false);
        var window = rect.gameObject.AddComponent<UIMapSelection>();
        // The list is handed over as it is; no map card is made from it in this method.
        window.scenes = maps;
        window.Tweeners = [HubScene.FadeTween(rect.gameObject)];

        var title = HubScene.Label(rect, "Title", new Vector2(0f, 262f), new Vector2(800f, 50f), Localization.Get(HomeText.MapSelectionTitle), 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        // The group for the modes sits on the window's root, while the cards get their own on the
        // row. With a single group, picking a map would switch the mode off.
        var modes = rect.gameObject.AddComponent<ToggleGroup>();
        // Each toggle is 260 wide, so centres at -140 and 140 leave a gap of 20 between them.
        ModeToggle(rect, sprites, modes, GameMode.TDM, HomeText.ModeTdmToggle, new Vector2(-140f, 200f));
        ModeToggle(rect, sprites, modes, GameMode.FFA, HomeText.ModeFfaToggle, new Vector2(140f, 200f));

        var row = HubScene.Rect(rect, "Cards", new Vector2(0f, -10f), new Vector2(1240f, s_card.Y));
        StoreUiKit.Row(row.gameObject, 20f);
        var cards = row.gameObject.AddComponent<ToggleGroup>();
        var random = Card(row, sprites, cards, RandomCardName, HubTheme.Gold);
        // The random card has no scene behind it, so its texts are written directly, with a
        // question mark in place of a player count.
        random.txtTitle!.text = Localization.Get(HomeText.RandomMap);
        random.txtRoomTime!.text = Localization.Get(HomeText.RandomMapDetail);
        random.txtMaxPlayer!.text = "?";
        random.ShowPicture(Resources.Load<Sprite>(RandomPicture));
        window.randomItem = random;
        // Nothing chosen yet reads as the random card chosen.
        random.toggle!.isOn = true;
        // Outside the row: the row lays out only the cards made from it.
        var template = Card(rect, sprites, cards, "MapCardTemplate", HubTheme.Blue);
        // The template belongs to the cards' toggle group like the random card, but is hidden so
        // that it cannot be picked itself.
        template.gameObject.SetActive(false);
        window.itemTemplate = template;
        window.itemRoot = row;

        // The row is 1240 wide and ends 620 from its centre, so an arrow 36 wide at 610 covers 592
        // to 628 and straddles the row's end.
        var left = HubScene.Picture(rect, sprites.arrow, "LeftArrow", new Vector2(-610f, -10f), new Vector2(36f, 36f), HubTheme.TextDim);
        // Both arrows use one sprite; a half turn about the Z axis makes this one point the
        // opposite way.
        left.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        left.gameObject.SetActive(false);
        var right = HubScene.Picture(rect, sprites.arrow, "RightArrow", new Vector2(610f, -10f), new Vector2(36f, 36f), HubTheme.TextDim);
        right.gameObject.SetActive(false);
        window.leftArrowObject = left.gameObject;
        window.rightArrowObject = right.gameObject;

        HubScene.ActionButton(rect, sprites, StartButtonName, new Vector2(0f, -250f), new Vector2(320f, 84f), Localization.Get(HomeText.Start), HubTheme.Orange, window.OnStart);
        return window;
    }

    /// <summary>
    /// The label is looked up once, here; the toggle component receives the finished label and its
    /// two colours, not the key.
    /// </summary>
    private static void ModeToggle(RectTransform parent, UiSprites sprites, ToggleGroup group, GameMode mode, string key, Vector2 position)
    {
        var image = HubScene.Picture(parent, sprites.panel, ModeToggleName(mode), position, new Vector2(260f, 56f), HubTheme.Panel);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        // An underline shown while the toggle is on. Centred 24 below the middle and 6 high, it
        // spans 21 to 27 below, just inside the toggle's half height of 28.
        var check = HubScene.Picture(image.rectTransform, sprites.panel, "On", new Vector2(0f, -24f), new Vector2(220f, 6f), HubTheme.Orange);
        check.type = ImageType.Sliced;
        toggle.graphic = check;
        toggle.group = group;
        image.gameObject.AddComponent<UISoundExt>();
        var label = HubScene.Label(image.rectTransform, "Label", new Vector2(0f, 2f), new Vector2(250f, 48f), Localization.Get(key), 22, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        var item = image.gameObject.AddComponent<UIMapGameModeToggle>();
        item.gameMode = mode;
        item.toggle = toggle;
        item.label = label;
        item.onColor = HubTheme.Text;
        item.offColor = HubTheme.TextDim;
    }

    private static UIMapSelectionItem Card(RectTransform parent, UiSprites sprites, ToggleGroup group, string name, Color accent)
    {
        var image = HubScene.Picture(parent, sprites.panel, name, Vector2.Zero, s_card, HubTheme.PanelDeep);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.group = group;
        // The frame is 10 larger than the card each way, 280 by 340, so 5 units show around it
        // while the card is selected.
        var frame = HubScene.Picture(image.rectTransform, sprites.panelOutline, "Selected", Vector2.Zero, s_card + new Vector2(10f, 10f), HubTheme.Orange);
        frame.type = ImageType.Sliced;
        toggle.graphic = frame;
        image.gameObject.AddComponent<UISoundExt>();
        var card = image.gameObject.AddComponent<UIMapSelectionItem>();
        card.toggle = toggle;
        // The accent colour at partial opacity tints the preview panel, which sets the gold random
        // card apart from the blue map cards.
        card.imgPreview = HubScene.Picture(image.rectTransform, sprites.panel, "Preview", new Vector2(0f, 60f), new Vector2(240f, 170f), accent with { a = 0.55f });
        card.imgPreview.type = ImageType.Sliced;
        card.txtTitle = HubScene.Label(image.rectTransform, "Title", new Vector2(0f, -55f), new Vector2(250f, 40f), "", 26, TextAnchor.MiddleCenter);
        card.txtTitle.fontStyle = FontStyle.Bold;
        card.txtRoomTime = HubScene.Label(image.rectTransform, "RoomTime", new Vector2(0f, -95f), new Vector2(250f, 30f), "", 20, TextAnchor.MiddleCenter);
        card.txtRoomTime.color = HubTheme.TextDim;
        card.txtMaxPlayer = HubScene.Label(image.rectTransform, "MaxPlayer", new Vector2(0f, -130f), new Vector2(250f, 30f), "", 20, TextAnchor.MiddleCenter);
        card.txtMaxPlayer.color = HubTheme.Gold;
        // The card gets keys instead of finished text because its labels are still empty here; FFA
        // has a player-count key of its own.
        card.roomTimeKey = HomeText.RoomTime;
        card.maxPlayerKey = HomeText.MaxPlayer;
        card.maxPlayerKeyFFA = HomeText.MaxPlayerFfa;
        // Slides up and fades in; rewound it waits below, transparent.
        (image.gameObject.GetComponent<CanvasGroup>() ?? image.gameObject.AddComponent<CanvasGroup>()).alpha = 1f;
        var tween = image.gameObject.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.Fade;
        // With isFrom set, this is the starting value: the fade runs from 0 up to the alpha of 1
        // set on the group above, so that alpha must be in place first.
        tween.endValueFloat = 0f;
        tween.isFrom = true;
        tween.duration = 0.35f;
        tween.ease = Ease.OutQuad;
        // The tween does not start by itself; the card holds it as its transition, to be played
        // from there.
        tween.autoPlay = false;
        card.transition = tween;
        return card;
    }
}
