// Menus: the hub and its screen controller, top bar and popups.
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.ItemScreens;
using Quillmoor.Items.UI;
using Quillmoor.Menus.Goals;
using Quillmoor.Menus.Home;
using Quillmoor.Menus.Leaderboard;
using Quillmoor.Menus.Popups;
using Quillmoor.Menus.Settings;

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
    /// <summary>
    /// The canvases scale to this size, and the positions below are written in its units, measured
    /// from the middle of the parent. An x of -590 in the top bar is therefore 50 units inside the
    /// left edge, which lies at -640.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Also handed to the screen builders as the space to leave free at the top; Placeholder, for
    /// one, starts its window this far down.
    /// </summary>
    private const float BarHeight = 84f;

    /// <summary>The home screen's button that starts a battle.</summary>
    public const string BattleButtonName = "BattleButton";

    /// <summary>The home screen's line that warns while the save cannot be written.</summary>
    public const string SaveWarningName = "SaveWarning";

    /// <summary>Under the game-mode card, at its left edge: the event dock's entries line up leftwards from "Cases" and need the room.</summary>
    private static readonly Vector2 DailyOfferCarouselPosition = new(-90f, -250f);

    /// <summary>The name of the home button that opens a screen.</summary>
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
        // The gear previews draw their own stages into textures.
        camera.cullingMask = ~(1 << UIPreviewStage.Layer);
        new GameObject("SoundManager").AddComponent<SoundManager>();

        var root = new GameObject("Hub");
        // Kept inactive while the tree is put together, so that components added beneath it do not
        // wake before the references between them are set. The matching activation is the last
        // step before the return.
        root.SetActive(false);
        var canvas = Canvas("HubCanvas", 0);
        // Parented straight after creation, before anything is put on the canvas, so that its
        // children are built under the inactive root.
        canvas.transform.SetParent(root.transform, false);
        // Goes in first because later siblings are drawn over earlier ones; the character view and
        // the windows then land in front of it.
        Backdrop(canvas.transform, sprites);
        // The 3D character stands behind the screens' windows.
        var characterView = CharacterViewScreen.Build(canvas.transform, BarHeight);

        var windows = new List<UIWindow>();
        var screens = new List<UIScreen?>();
        var screenHolder = new GameObject("Screens");
        screenHolder.transform.SetParent(root.transform, false);

        var home = HomeScreen.Build(canvas.transform, sprites, BarHeight, startBattle);
        var topBar = TopBar(canvas.transform, sprites);
        windows.Add(home);
        windows.Add(topBar);
        // Home has to be the first screen added, since the first entry of this list becomes the
        // control's default screen at the end.
        screens.Add(Screen(screenHolder, UIScreenType.Home, home, topBar));
        // Sorting order 50 puts popups above the hub canvas at 0 and below the fade at 100, so a
        // fade covers open popups too.
        var popupCanvas = Canvas("PopupCanvas", 50);
        popupCanvas.transform.SetParent(root.transform, false);
        // Built before the gear, goal, offer and promo parts, which borrow its thanks popup and
        // pick others out of its popup list by type.
        var store = StoreScreens.Build(canvas.transform, popupCanvas.transform, BarHeight, services.StoreCatalogue);
        // These hooks are static and are set before this hub's control exists, so they look up the
        // current instance when called. Without one, the call does nothing.
        StoreNavigation.OpenPackStore = static () => UIControl.Instance?.ShowScreen(UIScreenType.PackStore);
        StoreNavigation.OpenCases = static () => UIControl.Instance?.ShowScreen(UIScreenType.Cases);
        HubNavigation.ShowScreen = static type => UIControl.Instance?.ShowScreen(type);
        HubNavigation.Back = static () => UIControl.Instance?.BackAction();
        // The not-enough-currency popup is searched for by type among the store's popups; if the
        // store has none, the gear screens receive null.
        var gear = GearScreens.Build(canvas.transform, popupCanvas.transform, store.Thanks, store.Popups.OfType<UINotEnoughCurrency>().FirstOrDefault());
        // Evaluated when asked, not here, so it follows the challenge running at that moment and
        // gives null when there is none.
        GearScreens.ChallengeReward = static () => EquipmentChallenge.Installed?.Current()?.Reward;
        GearScreens.OpenActiveChallenge = UIEquipmentChallengeCarousel.TryOpenActiveChallenge;
        // Gathers what the goal windows borrow from the store: the pack with the offer's id, the
        // thanks popup and the row template of the case confirmation. The pack and the template
        // are null when the catalogue or the store lacks them.
        var goalStore = new NewbieScreen.StoreParts(
            services.StoreCatalogue.OfType<StoreItemPackData>().FirstOrDefault(p => p.UniqueId == NewbieScreen.OfferPackId),
            store.Thanks,
            store.Popups.OfType<UIOpenCasesConfirmPopup>().FirstOrDefault()?.rowTemplate);
        // Collects popups that come along with individual screens. They must end up in the
        // manager's popup list below, so a builder that returns popups has to add them here.
        var builtPopups = new List<UIPopupWindow>();
        var playerInfo = PlayerInfo.PlayerInfoScreen.Build(canvas.transform, popupCanvas.transform, sprites);
        builtPopups.AddRange(playerInfo.Popups);
        builtPopups.AddRange(LeaderboardScreen.PlatformPopups(popupCanvas.transform, sprites));
        // Gives a window and a screen to each value of the enum besides Home, which was added
        // above. A new value needs no change here: if neither the services nor GoalScreens builds
        // it, it gets the placeholder.
        foreach (var type in Enum.GetValues<UIScreenType>())
        {
            if (type == UIScreenType.Home)
                continue;
            // The services are asked first, and a window they return takes precedence over the
            // hub's own for that type. Null means the switch below decides.
            var built = services.BuildScreen(type, canvas.transform, popupCanvas.transform, BarHeight, store.Popups);
            if (built != null)
                builtPopups.AddRange(built.Popups);
            // The store and gear windows exist already and just receive their fade and hidden
            // state here. The other arms build their window now, on the hub canvas, and are
            // responsible for its fade themselves.
            UIWindow window = built != null ? Faded(built.Window) : type switch
            {
                UIScreenType.PackStore => Faded(store.PackStore),
                UIScreenType.Cases => Faded(store.Cases),
                UIScreenType.Loadout => Faded(gear.Loadout),
                UIScreenType.Equipment => Faded(gear.Equipment),
                UIScreenType.WeaponSkin => Faded(gear.Skins),
                UIScreenType.Character => Faded(gear.Characters),
                UIScreenType.Option => OptionScreen.Build(canvas.transform, sprites),
                UIScreenType.PlayerInfo => playerInfo.Window,
                UIScreenType.MapSelection => MapSelectionScreen.Build(canvas.transform, sprites, BarHeight, services.BattleMaps),
                UIScreenType.Map => MapScreen.Build(canvas.transform, sprites, BarHeight),
                UIScreenType.LeadBoard => LeaderboardScreen.Build(canvas.transform, sprites, services.LeaderboardStatistics),
                _ => GoalScreens.BuildWindow(type, canvas.transform, sprites, goalStore) ?? Placeholder(canvas.transform, sprites, type),
            };
            windows.Add(window);
            screens.Add(Screen(screenHolder, type, window, topBar));
        }
        // The bar is drawn over the screens' windows.
        topBar.transform.SetAsLastSibling();
        // Not made by the loop, so it is registered by hand; the manager would otherwise not have
        // it among its windows.
        windows.Add(characterView);
        foreach (var screen in screens)
        {
            // One character view is shared by the home and loadout screens and goes in front of
            // their lists: home becomes character view, home window, top bar. The pattern also
            // skips null entries.
            if (screen is { ScreenType: UIScreenType.Home or UIScreenType.Loadout })
                screen.Windows = [characterView, .. screen.Windows];
        }

        var exit = ExitPopup(popupCanvas.transform, sprites);
        var goalPopups = GoalScreens.BuildPopups(popupCanvas.transform, sprites);
        popupCanvas.AddComponent<SaveFailureNotice>();
        var menuPopups = MenuPopups.Build(popupCanvas.transform, sprites);
        var daily = OfferScreens.DailyBonusPopup(popupCanvas.transform, store.Thanks, store.Popups.OfType<UIOpenCasesPopup>().FirstOrDefault());
        // Passed as a callback, so the interstitial is requested after the thanks and not while
        // the hub is being built.
        daily.afterThanks = () => services.TryShowInterstitial("DailyBonus");
        // Created before the carousel and the banner because both take it as an argument. The
        // banner is then handed to the carousel through a field, once both exist.
        var dailyOffer = OfferScreens.DailyOfferPopup(popupCanvas.transform, store.Thanks);
        var carousel = OfferScreens.DailyOfferCarousel(home.transform, DailyOfferCarouselPosition, dailyOffer);
        var banner = StartupBannerScreens.Build(popupCanvas.transform, StartupBannerScreens.Packs.From(services.StoreCatalogue), dailyOffer, store.Thanks);
        carousel.bannerPopup = banner;
        var video = OfferScreens.VideoBonusPopup(popupCanvas.transform, store.Thanks);
        // The service reports once, while the popup expects two calls. The result goes first and
        // the close second, and the close is sent even when the video was not watched to a reward.
        video.showVideo = (location, rewarded, closed) => services.ShowIncentivizedVideo(location, watched =>
        {
            rewarded(watched);
            closed();
        });
        var promo = PromoScreens.StartupPromoPopup(popupCanvas.transform, store.Thanks);

        var fadeCanvas = Canvas("FadeCanvas", 100);
        fadeCanvas.transform.SetParent(root.transform, false);
        var fade = Stretch(fadeCanvas.transform, "Fade");
        fade.gameObject.AddComponent<Image>().color = Color.black;
        var fadeGroup = fade.gameObject.AddComponent<CanvasGroup>();
        // The black overlay covers the whole screen from the start, so it begins transparent and
        // lets taps through; otherwise the hub below could not be used.
        fadeGroup.alpha = 0f;
        fadeGroup.blocksRaycasts = false;
        var fadeScreen = fade.gameObject.AddComponent<UIFadeScreen>();

        var manager = root.AddComponent<UIWindowManager>();
        manager.WindowsSetting = [.. windows];
        // Popups have to be listed here to be known to the manager. The offer carousel is missing
        // on purpose of its type: it is part of the home window, not a popup.
        manager.PopupWindows = [exit, .. store.Popups, gear.UpgradePopup, .. goalPopups, .. builtPopups, .. menuPopups, daily, dailyOffer, banner, video, promo];
        var control = root.AddComponent<UIControl>();
        control.WindowManager = manager;
        control.Screens = screens;
        control.DefaultScreen = screens[0];
        control.fadeScreen = fadeScreen;
        control.Services = services;
        control.BuyThanksPopup = store.Thanks;
        // The bar, the character view and the home window are built before the control exists, so
        // their references to it are filled in afterwards.
        topBar._control = control;
        characterView.control = control;
        home._control = control;
        // Wakes the whole hub at once. Anything a component needs when it awakes has to be
        // assigned above this line.
        root.SetActive(true);
        return control;
    }

    private static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Canvas>().sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        // Halfway between following the screen's width and its height, so neither alone decides
        // the scale on screens that are not 16:9.
        scaler.matchWidthOrHeight = 0.5f;
        return go;
    }

    private static UIScreen Screen(GameObject holder, UIScreenType type, UIWindow window, UIWindow topBar)
    {
        var go = new GameObject(type + "Screen");
        go.transform.SetParent(holder.transform, false);
        var screen = go.AddComponent<UIScreen>();
        screen.ScreenType = type;
        // The screen object holds references, not the windows themselves, which live on the
        // canvas. That is how the one top bar can belong to all the screens made here.
        screen.Windows = [window, topBar];
        return screen;
    }

    private static void Backdrop(Transform canvas, UiSprites sprites)
    {
        Stretch(canvas, "Background").gameObject.AddComponent<Image>().color = HubTheme.Background;
        Picture(canvas, sprites.glow, "BlueGlow", new Vector2(-430f, 60f), new Vector2(980f, 760f), HubTheme.Blue with { a = 0.22f });
        Picture(canvas, sprites.glow, "OrangeGlow", new Vector2(470f, -120f), new Vector2(900f, 680f), HubTheme.Orange with { a = 0.16f });
    }

    private static UITopBar TopBar(Transform canvas, UiSprites sprites)
    {
        // Zero width together with anchors at both upper corners makes the bar as wide as its
        // parent, and the pivot on the top edge lets its 84 units hang down from there.
        var rect = Rect(canvas, TopBarName, Vector2.Zero, new Vector2(0f, BarHeight));
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = Vector2.Zero;
        rect.gameObject.AddComponent<Image>().color = HubTheme.Bar;
        var bar = rect.gameObject.AddComponent<UITopBar>();
        // Hidden at once, as Faded does for other windows, but without a fade tween of its own.
        bar.gameObject.SetActive(false);

        var accent = Rect(rect, "Accent", Vector2.Zero, new Vector2(0f, 3f));
        // Stretched along the lower edge in the same way as the bar itself: full width, 3 units
        // high, growing upwards from the bottom.
        accent.anchorMin = Vector2.Zero;
        accent.anchorMax = new Vector2(1f, 0f);
        accent.pivot = new Vector2(0.5f, 0f);
        accent.anchoredPosition = Vector2.Zero;
        accent.gameObject.AddComponent<Image>().color = HubTheme.Blue with { a = 0.85f };

        // Left: the way back away from home, the exit button at home, in the same place.
        var back = BarButton(rect, sprites, "BackButton", new Vector2(-590f, 0f), new Vector2(76f, 56f), HubTheme.Panel, bar.OnBack);
        var arrow = Picture(back.transform, sprites.arrow, "Arrow", Vector2.Zero, new Vector2(30f, 30f), HubTheme.Text);
        // Half a turn about Z makes the shared arrow sprite point the other way.
        arrow.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        bar._homeObj = back;
        var exit = BarButton(rect, sprites, "ExitButton", new Vector2(-590f, 0f), new Vector2(76f, 56f), HubTheme.Panel, bar.OnExit);
        Picture(exit.transform, sprites.cross, "Cross", Vector2.Zero, new Vector2(26f, 26f), HubTheme.TextDim);
        bar._exitGameObj = exit;

        // The player at home: avatar, name, the rank badge and the shortcuts other screens look up by name.
        var info = Rect(rect, "PlayerInfo", Vector2.Zero, new Vector2(1280f, BarHeight));
        bar._playInfoObj = info.gameObject;
        var avatar = Picture(info, sprites.circle, "Avatar", new Vector2(-510f, 0f), new Vector2(58f, 58f), HubTheme.Blue);
        avatar.raycastTarget = true;
        avatar.gameObject.AddComponent<Button>().onClick.AddListener(bar.OnPlayerInfo);
        // Lies exactly over the avatar, but labels do not take taps, so the button beneath still
        // receives them.
        bar._avatarInitial = Label(info, "AvatarInitial", new Vector2(-510f, 0f), new Vector2(58f, 58f), "Q", 30, TextAnchor.MiddleCenter);
        bar._avatarInitial.fontStyle = FontStyle.Bold;
        // The avatar reaches from -539 to -481 and this box starts at -375 - 95 = -470, which
        // leaves 11 units between picture and name.
        var player = Label(info, "PlayerName", new Vector2(-375f, 0f), new Vector2(190f, 30f), Localization.Get(HubText.PlayerName), 24, TextAnchor.MiddleLeft);
        player.fontStyle = FontStyle.Bold;
        bar._playerName = player;
        BarButton(info, sprites, "ButtonRank", new Vector2(-10f, 0f), new Vector2(82f, 50f), HubTheme.Panel, bar.OnRanking, "RANKS");
        BarButton(info, sprites, "BtnAchievement", new Vector2(80f, 0f), new Vector2(82f, 50f), HubTheme.Panel, bar.OnAchievement, "AWARDS");
        BarButton(info, sprites, "ButtonMoreGame", new Vector2(170f, 0f), new Vector2(82f, 50f), HubTheme.Panel, bar.OnTalent, "TALENTS");

        // A sibling of the player info, not a child, so the bar can show or hide the two
        // separately. Positions inside count from the badge's middle: the icon at -88 sits at -180
        // - 88 = -268 in the bar.
        var badge = Rect(rect, "RankBadge", new Vector2(-180f, 0f), new Vector2(240f, BarHeight));
        bar._rankBadgeObj = badge.gameObject;
        Picture(badge, sprites.circle, "Back", new Vector2(-88f, 0f), new Vector2(58f, 58f), HubTheme.PanelDeep);
        bar._rankProgressCircle = Picture(badge, sprites.ring, "Progress", new Vector2(-88f, 0f), new Vector2(62f, 62f), HubTheme.Gold);
        // A radial fill lets the ring be drawn as a partial arc for the rank progress. At 62 units
        // it stands out 2 units around the 58-unit disc behind it.
        bar._rankProgressCircle.type = ImageType.Filled;
        bar._rankProgressCircle.fillMethod = FillMethod.Radial360;
        bar._rankIcon = Picture(badge, sprites.badge, "Icon", new Vector2(-88f, 0f), new Vector2(34f, 34f), HubTheme.Gold);
        bar._rankName = Label(badge, "RankName", new Vector2(20f, 13f), new Vector2(150f, 28f), Localization.Get(HubText.PlayerRank), 20, TextAnchor.MiddleLeft);
        bar._rankName.fontStyle = FontStyle.Bold;
        bar._rankXPText = Label(badge, "RankXP", new Vector2(20f, -14f), new Vector2(150f, 24f), "", 16, TextAnchor.MiddleLeft);
        bar._rankXPText.color = HubTheme.TextDim;

        // Centre: the screen's title away from home.
        var windowInfo = Rect(rect, "WindowInfo", Vector2.Zero, new Vector2(520f, 60f));
        bar._windowInfoObj = windowInfo.gameObject;
        var title = Label(windowInfo, "Title", Vector2.Zero, new Vector2(520f, 60f), "", 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        bar._txtWindowName = title;

        // Right: the wallet, then the settings with their red dot.
        bar._softCurrencyText = Counter(rect, sprites, "Coins", new Vector2(300f, 0f), HubTheme.Gold);
        bar._hardCurrencyText = Counter(rect, sprites, "Gems", new Vector2(465f, 0f), HubTheme.Gem);
        OpensPackStore(bar._softCurrencyText, bar.OnCoinPlus);
        // The gem pill is also kept as the bar's package object, so whatever the bar does to that
        // object affects the gem counter as a whole.
        bar._packageObj = OpensPackStore(bar._hardCurrencyText, bar.OnPackage);
        // On the pill's top corner, clear of the amount's letters.
        var plus = Picture(bar._softCurrencyText.transform.parent!, sprites.circle, "CoinPlus", new Vector2(70f, 24f), new Vector2(22f, 22f), HubTheme.Orange);
        Label(plus.rectTransform, "Plus", Vector2.Zero, new Vector2(22f, 22f), "+", 20, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        bar._coinPlus = plus.gameObject;
        var settings = BarButton(rect, sprites, "SettingsButton", new Vector2(598f, 0f), new Vector2(60f, 56f), HubTheme.Panel, bar.OnOption);
        Picture(settings.transform, sprites.knob, "Gear", Vector2.Zero, new Vector2(30f, 30f), HubTheme.Text);
        bar._settingRedDot = GoalScreens.RedDot(settings.transform, sprites);
        return bar;
    }

    private static GameObject BarButton(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, Color color, Action onClick, string? text = null)
    {
        var image = Picture(parent, sprites.panel, name, position, size, color);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        image.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        image.gameObject.AddComponent<UISoundExt>();
        // Buttons without text stay unlabelled so that the caller can lay an icon on them, as the
        // back, exit and settings buttons do.
        if (text != null)
            Label(image.rectTransform, "Label", Vector2.Zero, size, text, 15, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        return image.gameObject;
    }

    /// <summary>A top-bar counter opens the pack store on its currency's page.</summary>
    private static GameObject OpensPackStore(UIAnimatedNumericalText counter, Action open)
    {
        // Relies on the layout made by Counter, where the text's direct parent is the pill with
        // the Image. With another object in between, no Image would be found and the next line
        // would throw.
        var pill = counter.transform.parent!.GetComponent<Image>()!;
        pill.raycastTarget = true;
        pill.gameObject.AddComponent<Button>().onClick.AddListener(open);
        return pill.gameObject;
    }

    private static UIAnimatedNumericalText Counter(RectTransform bar, UiSprites sprites, string name, Vector2 position, Color color)
    {
        var pill = Picture(bar, sprites.panel, name, position, new Vector2(150f, 46f), HubTheme.PanelDeep);
        pill.type = ImageType.Sliced;
        Picture(pill.rectTransform, sprites.badge, "Icon", new Vector2(-52f, 0f), new Vector2(34f, 34f), color);
        // The box spans -34 to 66 and the icon ends at -35, so a right-aligned amount grows
        // towards the icon. An amount wider than 100 units no longer fits beside it.
        var label = Label(pill.rectTransform, "Amount", new Vector2(16f, 0f), new Vector2(100f, 40f), "0", 24, TextAnchor.MiddleRight);
        label.fontStyle = FontStyle.Bold;
        // Sits on the label's own object, which is what lets OpensPackStore reach the pill as its
        // parent.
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
        // The enum value's name serves as the localisation key, so renaming a screen type also
        // changes the text looked up here.
        window.TitleLabel = Label(panel.rectTransform, "Title", new Vector2(0f, 100f), new Vector2(600f, 70f), Localization.Get(type.ToString()), 48, TextAnchor.MiddleCenter);
        window.TitleLabel.fontStyle = FontStyle.Bold;
        window.MessageLabel = Label(panel.rectTransform, "Message", new Vector2(0f, 20f), new Vector2(560f, 70f), Localization.Get(HubText.ComingSoon), 24, TextAnchor.MiddleCenter);
        window.MessageLabel.color = HubTheme.TextDim;
        window.MessageLabel.horizontalOverflow = HorizontalWrapMode.Wrap;
        ActionButton(panel.rectTransform, sprites, "BackButton", new Vector2(0f, -110f), new Vector2(260f, 70f), Localization.Get(HubText.Back), HubTheme.Blue, window.OnBackClick);
        return window;
    }

    private static UIExitGamePopup ExitPopup(Transform canvas, UiSprites sprites)
    {
        var rect = Stretch(canvas, "ExitPopup");
        rect.gameObject.AddComponent<Image>().color = HubTheme.Dim;
        // The dimmed area takes taps itself, so the screens behind an open exit popup cannot be
        // pressed.
        rect.gameObject.GetComponent<Image>()!.raycastTarget = true;
        var popup = rect.gameObject.AddComponent<UIExitGamePopup>();
        popup.Tween = FadeTween(rect.gameObject);
        // Without a banner the question sits in the middle; with one it makes room above for the banner.
        popup._groupWithoutAds = ExitPanel(rect, sprites, popup, "Panel", Vector2.Zero);
        // A second, complete panel, placed lower: 280 units high around -210, it spans -350 to -70
        // and stays 10 units above the lower edge of a 720-unit screen. A change to the question
        // belongs in ExitPanel, which makes both.
        popup._groupWithAds = ExitPanel(rect, sprites, popup, "PanelWithAds", new Vector2(0f, -210f));
        popup._groupWithAds.SetActive(false);
        // Hidden last, once both panels and the tween are in place; it waits in the manager's
        // popup list until shown.
        rect.gameObject.SetActive(false);
        return popup;
    }

    private static GameObject ExitPanel(RectTransform rect, UiSprites sprites, UIExitGamePopup popup, string name, Vector2 position)
    {
        var panel = Picture(rect, sprites.panel, name, position, new Vector2(560f, 280f), HubTheme.PanelDeep);
        panel.type = ImageType.Sliced;
        panel.raycastTarget = true;
        var title = Label(panel.rectTransform, "Title", new Vector2(0f, 90f), new Vector2(520f, 50f), Localization.Get(HubText.ExitTitle), 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        var message = Label(panel.rectTransform, "Message", new Vector2(0f, 30f), new Vector2(500f, 50f), Localization.Get(HubText.ExitMessage), 22, TextAnchor.MiddleCenter);
        message.color = HubTheme.TextDim;
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        var status = message.gameObject.AddComponent<SaveStatusLabel>();
        status.Label = message;
        // The same key as the text set above, so the status component knows the ordinary message
        // that belongs in this label. Changing one means changing the other.
        status.SavedKey = HubText.ExitMessage;
        // Two buttons 220 wide at -125 and 125 leave a gap of 30 units in the middle.
        ActionButton(panel.rectTransform, sprites, "ExitButton", new Vector2(-125f, -75f), new Vector2(220f, 70f), Localization.Get(HubText.ExitConfirm), HubTheme.Orange, popup.OnExitGame);
        ActionButton(panel.rectTransform, sprites, "CancelButton", new Vector2(125f, -75f), new Vector2(220f, 70f), Localization.Get(HubText.ExitCancel), HubTheme.Blue, popup.OnCancelClick);
        return panel.gameObject;
    }

    /// <summary>A labelled button; without <paramref name="onClick"/> the caller binds it (a template's button binds a call its copies keep).</summary>
    internal static Button ActionButton(RectTransform parent, UiSprites sprites, string name, Vector2 position, Vector2 size, string text, Color color, Action? onClick)
    {
        var image = Picture(parent, sprites.panel, name, position, size, color);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        // With null the button is left without a listener and does nothing until the caller adds
        // one.
        if (onClick != null)
            button.onClick.AddListener(onClick);
        image.gameObject.AddComponent<UISoundExt>();
        var label = Label(image.rectTransform, "Label", Vector2.Zero, size, text, 28, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        return button;
    }

    private static T Faded<T>(T window) where T : UIWindow
    {
        // Replaces whatever tweeners the window had. FadeTween adds a new component at each call,
        // so a window should pass through here once.
        window.Tweeners = [FadeTween(window.gameObject)];
        window.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// For windows whose component does not exist yet: it is added to the object first, then faded
    /// and hidden like the overload above.
    /// </summary>
    internal static T Faded<T>(GameObject go) where T : UIWindow, new()
    {
        var window = go.AddComponent<T>();
        window.Tweeners = [FadeTween(go)];
        go.SetActive(false);
        return window;
    }

    /// <summary>
    /// Leaves the object fully transparent and returns a tween that would bring it to full alpha in
    /// 0.18 seconds. The object stays invisible until that tween is played, even when active. A
    /// CanvasGroup already present is reused.
    /// </summary>
    internal static TweenAnimation FadeTween(GameObject go)
    {
        (go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>()).alpha = 0f;
        var tween = go.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.Fade;
        tween.endValueFloat = 1f;
        tween.duration = WindowFadeSeconds;
        tween.ease = Ease.OutQuad;
        // Runs on unscaled time, so windows still fade while the game's time scale is zero.
        tween.isIndependentUpdate = true;
        return tween;
    }

    internal static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size) => SceneKit.Rect(parent, name, position, size);

    /// <summary>
    /// Fills the parent completely, apart from the given number of units left free at the top.
    /// </summary>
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
        // Off by default so that decoration does not swallow taps meant for what lies beneath.
        // Callers that turn a picture into a button have to switch it back on, as BarButton and
        // ActionButton do.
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
        // A label on a button would otherwise catch the tap in place of the button's own image.
        label.raycastTarget = false;
        return label;
    }
}
