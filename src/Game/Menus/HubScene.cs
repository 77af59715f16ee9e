// Menus: the hub and its screen controller, top bar and popups.
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// Builds the hub (the menu scene) in code: the screen controller with its window manager, fade
/// overlay and sound manager; the top bar; the home screen with the battle button and a button per
/// screen; a placeholder window for each screen whose content is not built yet; the exit popup.
/// Laid out for a 1280×720 landscape screen.
/// </summary>
public static class HubScene
{
    public const string HomeWindowName = "HomeWindow";
    public const string TopBarName = "TopBar";
    public const float WindowFadeSeconds = 0.18f;
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private const float BarHeight = 84f;

    // The home screen's buttons: the left block (gear and progress), then the right block (events and options).
    private static readonly UIScreenType[] s_leftButtons =
    [
        UIScreenType.Shop, UIScreenType.PackStore, UIScreenType.Cases, UIScreenType.Loadout, UIScreenType.Equipment,
        UIScreenType.WeaponSkin, UIScreenType.Character, UIScreenType.Skills, UIScreenType.KillStreak, UIScreenType.Achievement,
    ];

    private static readonly UIScreenType[] s_rightButtons =
    [
        UIScreenType.DailyBonus, UIScreenType.NewbieQuest, UIScreenType.LeadBoard, UIScreenType.PlayerInfo,
        UIScreenType.MapSelection, UIScreenType.Map, UIScreenType.MergeStation, UIScreenType.Option,
    ];

    /// <summary>The home screen's button that starts a battle.</summary>
    public const string BattleButtonName = "BattleButton";

    /// <summary>The name of the home button that opens a screen.</summary>
    /// <summary>The home screen's line that warns while the save cannot be written.</summary>
    public const string SaveWarningName = "SaveWarning";

    public static string NavButtonName(UIScreenType type) => "Nav_" + type;

    /// <summary>The settings screen's privacy-options button.</summary>
    public const string PrivacyOptionsButtonName = "PrivacyOptionsButton";

    /// <summary>Builds the hub into the scene being loaded; <paramref name="startBattle"/> is the battle button's action.</summary>
    public static UIControl Build(Action startBattle, IHubServices services)
    {
        var sprites = EngineContext.Current.GetService(static _ => UiSprites.Create());
        // The gate's settings ship as the code defaults unless a configuration asset was registered.
        if (!Resources.Current.IsRegistered(PopupFlowData.ResourcePath))
            Resources.Register(PopupFlowData.ResourcePath, static () => new PopupFlowData());
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = HubTheme.Background;
        new GameObject("SoundManager").AddComponent<SoundManager>();

        var root = new GameObject("Hub");
        root.SetActive(false);
        var canvas = Canvas("HubCanvas", 0);
        canvas.transform.SetParent(root.transform, false);
        Backdrop(canvas.transform, sprites);

        var windows = new List<UIWindow>();
        var screens = new List<UIScreen?>();
        var screenHolder = new GameObject("Screens");
        screenHolder.transform.SetParent(root.transform, false);

        var home = HomeWindow(canvas.transform, sprites, startBattle);
        var topBar = TopBar(canvas.transform, sprites);
        windows.Add(home);
        windows.Add(topBar);
        screens.Add(Screen(screenHolder, UIScreenType.Home, home, topBar));
        var popupCanvas = Canvas("PopupCanvas", 50);
        popupCanvas.transform.SetParent(root.transform, false);
        var store = StoreScreens.Build(canvas.transform, popupCanvas.transform, BarHeight, services.StoreCatalogue);
        StoreNavigation.OpenPackStore = static () => UIControl.Instance?.ShowScreen(UIScreenType.PackStore);
        var goalStore = new NewbieScreen.StoreParts(
            services.StoreCatalogue.OfType<StoreItemPackData>().FirstOrDefault(p => p.UniqueId == NewbieScreen.OfferPackId),
            store.Thanks,
            store.Popups.OfType<UIOpenCasesConfirmPopup>().FirstOrDefault()?.rowTemplate);
        foreach (var type in Enum.GetValues<UIScreenType>())
        {
            if (type == UIScreenType.Home)
                continue;
            UIWindow window = type switch
            {
                UIScreenType.PackStore => Faded(store.PackStore),
                UIScreenType.Cases => Faded(store.Cases),
                UIScreenType.Option => WithPrivacyOptions(Placeholder(canvas.transform, sprites, type), sprites),
                _ => GoalScreens.BuildWindow(type, canvas.transform, sprites, goalStore) ?? Placeholder(canvas.transform, sprites, type),
            };
            windows.Add(window);
            screens.Add(Screen(screenHolder, type, window, topBar));
        }
        // The bar is drawn over the screens' windows.
        topBar.transform.SetAsLastSibling();

        var exit = ExitPopup(popupCanvas.transform, sprites);
        var goalPopups = GoalScreens.BuildPopups(popupCanvas.transform, sprites);

        var fadeCanvas = Canvas("FadeCanvas", 100);
        fadeCanvas.transform.SetParent(root.transform, false);
        var fade = Stretch(fadeCanvas.transform, "Fade");
        fade.gameObject.AddComponent<Image>().color = Color.black;
        var fadeGroup = fade.gameObject.AddComponent<CanvasGroup>();
        fadeGroup.alpha = 0f;
        fadeGroup.blocksRaycasts = false;
        var fadeScreen = fade.gameObject.AddComponent<UIFadeScreen>();

        var manager = root.AddComponent<UIWindowManager>();
        manager.WindowsSetting = [.. windows];
        manager.PopupWindows = [exit, .. store.Popups, .. goalPopups];
        var control = root.AddComponent<UIControl>();
        control.WindowManager = manager;
        control.Screens = screens;
        control.DefaultScreen = screens[0];
        control.fadeScreen = fadeScreen;
        control.Services = services;
        control.BuyThanksPopup = store.Thanks;
        root.SetActive(true);
        return control;
    }

    private static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Canvas>().sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        return go;
    }

    private static UIScreen Screen(GameObject holder, UIScreenType type, UIWindow window, UIWindow topBar)
    {
        var go = new GameObject(type + "Screen");
        go.transform.SetParent(holder.transform, false);
        var screen = go.AddComponent<UIScreen>();
        screen.ScreenType = type;
        screen.Windows = [window, topBar];
        return screen;
    }

    private static void Backdrop(Transform canvas, UiSprites sprites)
    {
        Stretch(canvas, "Background").gameObject.AddComponent<Image>().color = HubTheme.Background;
        Picture(canvas, sprites.glow, "BlueGlow", new Vector2(-430f, 60f), new Vector2(980f, 760f), HubTheme.Blue with { a = 0.22f });
        Picture(canvas, sprites.glow, "OrangeGlow", new Vector2(470f, -120f), new Vector2(900f, 680f), HubTheme.Orange with { a = 0.16f });
    }

    private static UIWindow HomeWindow(Transform canvas, UiSprites sprites, Action startBattle)
    {
        var rect = Stretch(canvas, HomeWindowName, top: BarHeight);
        var window = Faded<UIWindow>(rect.gameObject);

        // Left: gear and progress, two columns.
        SectionLabel(rect, "GearLabel", new Vector2(-415f, 250f), "LOADOUT & STORE");
        for (var i = 0; i < s_leftButtons.Length; i++)
            NavButton(rect, sprites, s_leftButtons[i], new Vector2(-520f + i % 2 * 210f, 196f - i / 2 * 68f), i % 2 == 0 ? HubTheme.Blue : HubTheme.Orange);

        // Centre: the game mode card.
        ModeCard(rect, sprites);

        // Right: events and options above the battle button.
        SectionLabel(rect, "EventsLabel", new Vector2(415f, 250f), "EVENTS & PROFILE");
        for (var i = 0; i < s_rightButtons.Length; i++)
            NavButton(rect, sprites, s_rightButtons[i], new Vector2(310f + i % 2 * 210f, 196f - i / 2 * 68f), i % 2 == 0 ? HubTheme.Orange : HubTheme.Blue);

        var battle = Picture(rect, sprites.panel, BattleButtonName, new Vector2(415f, -200f), new Vector2(410f, 118f), HubTheme.Orange);
        battle.type = ImageType.Sliced;
        battle.raycastTarget = true;
        battle.gameObject.AddComponent<Outline>().effectColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        var battleButton = battle.gameObject.AddComponent<Button>();
        battleButton.onClick.AddListener(() =>
        {
            // The match loading takes the music down; the loading screen starts its own.
            SoundManager.StopMusic();
            startBattle();
        });
        battle.gameObject.AddComponent<UISoundExt>();
        var battleText = Label(battle.rectTransform, "Label", new Vector2(0f, 12f), new Vector2(400f, 70f), Localization.Get(HubText.Battle), 54, TextAnchor.MiddleCenter);
        battleText.fontStyle = FontStyle.Bold;
        battleText.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -3f);
        Label(battle.rectTransform, "Hint", new Vector2(0f, -34f), new Vector2(400f, 30f), Localization.Get(HubText.BattleHint), 20, TextAnchor.MiddleCenter)
            .color = new Color(1f, 0.95f, 0.85f);

        GoalScreens.DecorateHome(rect, sprites);

        // Bottom: shown only while the save cannot be written.
        var warning = Label(rect, SaveWarningName, new Vector2(0f, -300f), new Vector2(1100f, 36f), "", 22, TextAnchor.MiddleCenter);
        warning.enabled = false;
        warning.gameObject.AddComponent<SaveStatusLabel>().Label = warning;
        return window;
    }

    private static void ModeCard(RectTransform parent, UiSprites sprites)
    {
        var card = Picture(parent, sprites.panel, "ModeCard", new Vector2(0f, 20f), new Vector2(380f, 420f), HubTheme.PanelDeep);
        card.type = ImageType.Sliced;
        var c = card.rectTransform;
        var blue = Picture(c, sprites.panel, "BlueTeam", new Vector2(-92f, 150f), new Vector2(176f, 12f), HubTheme.Blue);
        blue.type = ImageType.Sliced;
        var orange = Picture(c, sprites.panel, "OrangeTeam", new Vector2(92f, 150f), new Vector2(176f, 12f), HubTheme.Orange);
        orange.type = ImageType.Sliced;
        var title = Label(c, "Title", new Vector2(0f, 108f), new Vector2(360f, 50f), Localization.Get(HubText.ModeTitle), 32, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        // Room for two lines: translated mode rules run longer than the card is wide.
        var detail = Label(c, "Detail", new Vector2(0f, 64f), new Vector2(270f, 50f), Localization.Get(HubText.ModeDetail), 18, TextAnchor.MiddleCenter);
        detail.color = HubTheme.TextDim;
        detail.horizontalOverflow = HorizontalWrapMode.Wrap;

        // Two team badges facing each other.
        Picture(c, sprites.circle, "BlueBadge", new Vector2(-95f, -30f), new Vector2(120f, 120f), HubTheme.Blue);
        Picture(c, sprites.ring, "BlueRing", new Vector2(-95f, -30f), new Vector2(140f, 140f), HubTheme.Blue with { a = 0.6f });
        Picture(c, sprites.circle, "OrangeBadge", new Vector2(95f, -30f), new Vector2(120f, 120f), HubTheme.Orange);
        Picture(c, sprites.ring, "OrangeRing", new Vector2(95f, -30f), new Vector2(140f, 140f), HubTheme.Orange with { a = 0.6f });
        var vs = Label(c, "Versus", new Vector2(0f, -30f), new Vector2(80f, 60f), "VS", 34, TextAnchor.MiddleCenter);
        vs.fontStyle = FontStyle.Bold;
        vs.gameObject.AddComponent<Outline>().effectColor = Color.black;
        Label(c, "BlueName", new Vector2(-95f, -30f), new Vector2(110f, 40f), "BLUE", 22, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        Label(c, "OrangeName", new Vector2(95f, -30f), new Vector2(110f, 40f), "ORANGE", 22, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        Label(c, "Map", new Vector2(0f, -150f), new Vector2(360f, 30f), Localization.Get(HubText.ModeMap), 20, TextAnchor.MiddleCenter).color = HubTheme.TextDim;
    }

    private static UITopBar TopBar(Transform canvas, UiSprites sprites)
    {
        var rect = Rect(canvas, TopBarName, Vector2.Zero, new Vector2(0f, BarHeight));
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = Vector2.Zero;
        rect.gameObject.AddComponent<Image>().color = HubTheme.Bar;
        var bar = rect.gameObject.AddComponent<UITopBar>();
        bar.gameObject.SetActive(false);

        var accent = Rect(rect, "Accent", Vector2.Zero, new Vector2(0f, 3f));
        accent.anchorMin = Vector2.Zero;
        accent.anchorMax = new Vector2(1f, 0f);
        accent.pivot = new Vector2(0.5f, 0f);
        accent.anchoredPosition = Vector2.Zero;
        accent.gameObject.AddComponent<Image>().color = HubTheme.Blue with { a = 0.85f };

        // Left: back (away from home), then the player.
        var back = Picture(rect, sprites.panel, "BackButton", new Vector2(-590f, 0f), new Vector2(76f, 56f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        back.raycastTarget = true;
        back.gameObject.AddComponent<Button>().onClick.AddListener(bar.OnBackClick);
        back.gameObject.AddComponent<UISoundExt>();
        var arrow = Picture(back.rectTransform, sprites.arrow, "Arrow", Vector2.Zero, new Vector2(30f, 30f), HubTheme.Text);
        arrow.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        bar.BackButton = back.gameObject;

        Picture(rect, sprites.circle, "Avatar", new Vector2(-510f, 0f), new Vector2(58f, 58f), HubTheme.Blue);
        bar.AvatarInitial = Label(rect, "AvatarInitial", new Vector2(-510f, 0f), new Vector2(58f, 58f), "Q", 30, TextAnchor.MiddleCenter);
        bar.AvatarInitial.fontStyle = FontStyle.Bold;
        var player = Label(rect, "PlayerName", new Vector2(-368f, 12f), new Vector2(200f, 30f), Localization.Get(HubText.PlayerName), 24, TextAnchor.MiddleLeft);
        player.fontStyle = FontStyle.Bold;
        bar.PlayerNameLabel = player;
        Label(rect, "PlayerRank", new Vector2(-368f, -16f), new Vector2(200f, 24f), Localization.Get(HubText.PlayerRank), 18, TextAnchor.MiddleLeft)
            .color = HubTheme.TextDim;

        var title = Label(rect, "Title", Vector2.Zero, new Vector2(520f, 60f), "", 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        bar.TitleLabel = title;

        bar.SoftCounter = Counter(rect, sprites, "Coins", new Vector2(360f, 0f), HubTheme.Gold);
        bar.HardCounter = Counter(rect, sprites, "Gems", new Vector2(530f, 0f), HubTheme.Gem);
        OpensPackStore(bar.SoftCounter, UIPackStoreType.SoftCurrency);
        OpensPackStore(bar.HardCounter, UIPackStoreType.HardCurrency);
        return bar;
    }

    /// <summary>A home button: the shop opens the pack store on its item page; the pack store keeps the page it had.</summary>
    private static void OpenScreen(UIScreenType type)
    {
        if (type == UIScreenType.Shop)
        {
            UIPackStoreWindow.StoreType = UIPackStoreType.Items;
            type = UIScreenType.PackStore;
        }
        UIControl.Instance?.ShowScreen(type);
    }

    /// <summary>A top-bar counter opens the pack store on its currency's page while real-money purchases are offered.</summary>
    private static void OpensPackStore(UIAnimatedNumericalText counter, UIPackStoreType page)
    {
        var pill = counter.transform.parent!.GetComponent<Image>()!;
        pill.raycastTarget = true;
        pill.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            if (!Framework.Root.App.EnableIAP)
                return;
            UIPackStoreWindow.StoreType = page;
            UIControl.Instance?.ShowScreen(UIScreenType.PackStore);
        });
    }

    private static UIAnimatedNumericalText Counter(RectTransform bar, UiSprites sprites, string name, Vector2 position, Color color)
    {
        var pill = Picture(bar, sprites.panel, name, position, new Vector2(150f, 46f), HubTheme.PanelDeep);
        pill.type = ImageType.Sliced;
        Picture(pill.rectTransform, sprites.badge, "Icon", new Vector2(-52f, 0f), new Vector2(34f, 34f), color);
        var label = Label(pill.rectTransform, "Amount", new Vector2(16f, 0f), new Vector2(100f, 40f), "0", 24, TextAnchor.MiddleRight);
        label.fontStyle = FontStyle.Bold;
        var counter = label.gameObject.AddComponent<UIAnimatedNumericalText>();
        counter.Label = label;
        return counter;
    }

    private static UIPlaceholderWindow Placeholder(Transform canvas, UiSprites sprites, UIScreenType type)
    {
        var rect = Stretch(canvas, type + "Window", top: BarHeight);
        var window = Faded<UIPlaceholderWindow>(rect.gameObject);
        window.ScreenType = type;
        var panel = Picture(rect, sprites.panel, "Panel", new Vector2(0f, 10f), new Vector2(640f, 380f), HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        var strip = Picture(panel.rectTransform, sprites.panel, "Strip", new Vector2(0f, 176f), new Vector2(600f, 10f), HubTheme.Orange);
        strip.type = ImageType.Sliced;
        window.TitleLabel = Label(panel.rectTransform, "Title", new Vector2(0f, 100f), new Vector2(600f, 70f), Localization.Get(type.ToString()), 48, TextAnchor.MiddleCenter);
        window.TitleLabel.fontStyle = FontStyle.Bold;
        window.MessageLabel = Label(panel.rectTransform, "Message", new Vector2(0f, 20f), new Vector2(560f, 70f), Localization.Get(HubText.ComingSoon), 24, TextAnchor.MiddleCenter);
        window.MessageLabel.color = HubTheme.TextDim;
        window.MessageLabel.horizontalOverflow = HorizontalWrapMode.Wrap;
        ActionButton(panel.rectTransform, sprites, "BackButton", new Vector2(0f, -110f), new Vector2(260f, 70f), Localization.Get(HubText.Back), HubTheme.Blue, window.OnBackClick);
        return window;
    }

    /// <summary>The settings screen's privacy-options button under the back button, hidden until the consent framework asks for it.</summary>
    private static UIPlaceholderWindow WithPrivacyOptions(UIPlaceholderWindow window, UiSprites sprites)
    {
        var panel = (RectTransform)window.transform.Find("Panel")!;
        var privacy = panel.gameObject.AddComponent<UIPrivacyOptions>();
        var button = ActionButton(panel, sprites, PrivacyOptionsButtonName, new Vector2(0f, -230f), new Vector2(320f, 60f), Localization.Get(HubText.PrivacyOptions), HubTheme.Panel, privacy.OnButtonClick);
        privacy._entry = button.gameObject;
        button.gameObject.SetActive(false);
        return window;
    }

    private static UIExitGamePopup ExitPopup(Transform canvas, UiSprites sprites)
    {
        var rect = Stretch(canvas, "ExitPopup");
        rect.gameObject.AddComponent<Image>().color = HubTheme.Dim;
        rect.gameObject.GetComponent<Image>()!.raycastTarget = true;
        var popup = rect.gameObject.AddComponent<UIExitGamePopup>();
        popup.Tween = FadeTween(rect.gameObject);
        var panel = Picture(rect, sprites.panel, "Panel", Vector2.Zero, new Vector2(560f, 280f), HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        panel.raycastTarget = true;
        var title = Label(panel.rectTransform, "Title", new Vector2(0f, 90f), new Vector2(520f, 50f), Localization.Get(HubText.ExitTitle), 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        var message = Label(panel.rectTransform, "Message", new Vector2(0f, 30f), new Vector2(500f, 50f), Localization.Get(HubText.ExitMessage), 22, TextAnchor.MiddleCenter);
        message.color = HubTheme.TextDim;
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        var status = message.gameObject.AddComponent<SaveStatusLabel>();
        status.Label = message;
        status.SavedKey = HubText.ExitMessage;
        ActionButton(panel.rectTransform, sprites, "ExitButton", new Vector2(-125f, -75f), new Vector2(220f, 70f), Localization.Get(HubText.ExitConfirm), HubTheme.Orange, popup.OnExitClick);
        ActionButton(panel.rectTransform, sprites, "CancelButton", new Vector2(125f, -75f), new Vector2(220f, 70f), Localization.Get(HubText.ExitCancel), HubTheme.Blue, popup.OnCancelClick);
        rect.gameObject.SetActive(false);
        return popup;
    }

    private static void NavButton(RectTransform parent, UiSprites sprites, UIScreenType type, Vector2 position, Color accent)
    {
        var image = Picture(parent, sprites.panel, NavButtonName(type), position, new Vector2(200f, 58f), HubTheme.Panel);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.colors = ColorBlock.defaultColorBlock with { highlightedColor = new Color(1.25f, 1.25f, 1.3f) };
        button.onClick.AddListener(() => OpenScreen(type));
        image.gameObject.AddComponent<UISoundExt>();
        var mark = Picture(image.rectTransform, sprites.panel, "Accent", new Vector2(-92f, 0f), new Vector2(6f, 38f), accent);
        mark.type = ImageType.Sliced;
        Label(image.rectTransform, "Label", new Vector2(8f, 0f), new Vector2(170f, 50f), Localization.Get(type.ToString()), 21, TextAnchor.MiddleLeft);
    }

    internal static Button ActionButton(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, string text, Color color, Action onClick)
    {
        var image = Picture(parent, sprites.panel, name, position, size, color);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        image.gameObject.AddComponent<UISoundExt>();
        var label = Label(image.rectTransform, "Label", Vector2.Zero, size, text, 28, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        return button;
    }

    private static void SectionLabel(RectTransform parent, string name, Vector2 position, string text)
    {
        var label = Label(parent, name, position, new Vector2(420f, 28f), text, 17, TextAnchor.MiddleCenter);
        label.color = HubTheme.TextDim;
        label.fontStyle = FontStyle.Bold;
    }

    private static T Faded<T>(T window) where T : UIWindow
    {
        window.Tweeners = [FadeTween(window.gameObject)];
        window.gameObject.SetActive(false);
        return window;
    }

    internal static T Faded<T>(GameObject go) where T : UIWindow, new()
    {
        var window = go.AddComponent<T>();
        window.Tweeners = [FadeTween(go)];
        go.SetActive(false);
        return window;
    }

    internal static TweenAnimation FadeTween(GameObject go)
    {
        (go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>()).alpha = 0f;
        var tween = go.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.Fade;
        tween.endValueFloat = 1f;
        tween.duration = WindowFadeSeconds;
        tween.ease = Ease.OutQuad;
        tween.isIndependentUpdate = true;
        return tween;
    }

    internal static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size) => SceneKit.Rect(parent, name, position, size);

    internal static RectTransform Stretch(Transform parent, string name, float top = 0f)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(top: top);
        return rect;
    }

    internal static Image Picture(Transform parent, Sprite sprite, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment)
    {
        var label = Rect(parent, name, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = HubTheme.Text;
        label.raycastTarget = false;
        return label;
    }
}
