using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus.Home;

/// <summary>
/// Builds the home screen in code: the gear and progress buttons on the left, the selected game
/// mode in the centre, events and the battle roads on the right (campaign, map selection and the
/// quick start), with their pins and the quick-start hint. Laid out for 1280×720.
/// </summary>
public static class HomeScreen
{
    public const string ModePinName = "ModeCard";
    public const string QuickStartHintName = "QuickStartHint";
    public const string SkipHintButtonName = "SkipHint";

    // The left block (gear and progress), then the right block (events, options and the two map roads).
    // Gear is reached through the loadout's slots: the equipment screen always fills one slot.
    private static readonly UIScreenType[] s_leftButtons =
    [
        UIScreenType.Shop, UIScreenType.PackStore, UIScreenType.Cases, UIScreenType.Loadout,
        UIScreenType.WeaponSkin, UIScreenType.Character, UIScreenType.Skills, UIScreenType.KillStreak, UIScreenType.Achievement,
    ];

    // The Merge Station has no button of its own: its dock entry shows while the station can be played.
    private static readonly UIScreenType[] s_rightButtons =
    [
        UIScreenType.DailyBonus, UIScreenType.NewbieQuest, UIScreenType.LeadBoard, UIScreenType.PlayerInfo,
        UIScreenType.MapSelection, UIScreenType.Map, UIScreenType.Option,
    ];

    public static UIHomeWindow Build(Transform canvas, UiSprites sprites, float top, Action startBattle)
    {
        var rect = HubScene.Stretch(canvas, HubScene.HomeWindowName, top: top);
        var window = HubScene.Faded<UIHomeWindow>(rect.gameObject);
        window.StartBattle = startBattle;

        SectionLabel(rect, "GearLabel", new Vector2(-415f, 250f), "LOADOUT & STORE");
        for (var i = 0; i < s_leftButtons.Length; i++)
            NavButton(rect, sprites, window, s_leftButtons[i], new Vector2(-520f + i % 2 * 210f, 196f - i / 2 * 68f), i % 2 == 0 ? HubTheme.Blue : HubTheme.Orange);

        ModePin(rect, sprites);

        SectionLabel(rect, "EventsLabel", new Vector2(415f, 250f), "EVENTS & PROFILE");
        for (var i = 0; i < s_rightButtons.Length; i++)
            NavButton(rect, sprites, window, s_rightButtons[i], new Vector2(310f + i % 2 * 210f, 196f - i / 2 * 68f), i % 2 == 0 ? HubTheme.Orange : HubTheme.Blue);

        var battle = HubScene.Picture(rect, sprites.panel, HubScene.BattleButtonName, new Vector2(415f, -200f), new Vector2(410f, 118f), HubTheme.Orange);
        battle.type = ImageType.Sliced;
        battle.raycastTarget = true;
        battle.gameObject.AddComponent<Outline>().effectColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        battle.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            // The match loading takes the music down; the loading screen starts its own.
            SoundManager.StopMusic();
            window.OnQuickStart();
        });
        battle.gameObject.AddComponent<UISoundExt>();
        var battleText = HubScene.Label(battle.rectTransform, "Label", new Vector2(0f, 12f), new Vector2(400f, 70f), Localization.Get(HubText.Battle), 54, TextAnchor.MiddleCenter);
        battleText.fontStyle = FontStyle.Bold;
        battleText.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -3f);
        HubScene.Label(battle.rectTransform, "Hint", new Vector2(0f, -34f), new Vector2(400f, 30f), Localization.Get(HubText.BattleHint), 20, TextAnchor.MiddleCenter)
            .color = new Color(1f, 0.95f, 0.85f);

        CasesButton(rect, sprites, window);
        QuickStartHint(rect, sprites);
        Pins(rect, sprites);
        GoalScreens.DecorateHome(rect, sprites);

        // Bottom: shown only while the save cannot be written.
        var warning = HubScene.Label(rect, HubScene.SaveWarningName, new Vector2(0f, -300f), new Vector2(1100f, 36f), "", 22, TextAnchor.MiddleCenter);
        warning.enabled = false;
        warning.gameObject.AddComponent<SaveStatusLabel>().Label = warning;
        return window;
    }

    /// <summary>Where the mode header stands over the figure, in the pin's space.</summary>
    private static readonly Vector2 s_header = new(0f, 222f);

    /// <summary>
    /// The selected mode over the 3D character, which stands in the middle of the screen: a header
    /// with the mode's name, rules and map, the stage under the figure, and the mode's marks beside
    /// it (the two teams' badges, or the free-for-all's ring). Nothing is drawn over the figure.
    /// </summary>
    private static void ModePin(RectTransform parent, UiSprites sprites)
    {
        var holder = HubScene.Rect(parent, ModePinName, Vector2.Zero, new Vector2(380f, 560f));
        var pin = holder.gameObject.AddComponent<UIHomeGameModePin>();
        HubScene.Picture(holder, sprites.ring, "Stage", new Vector2(0f, -200f), new Vector2(240f, 48f), HubTheme.TextDim with { a = 0.55f });
        HubScene.Picture(holder, sprites.panel, "Header", s_header, new Vector2(380f, 128f), HubTheme.PanelDeep).type = ImageType.Sliced;
        pin.gameModes.Add(TeamMode(holder, sprites));
        pin.gameModes.Add(FreeMode(holder, sprites));
        HubScene.Label(holder, "Map", s_header + new Vector2(0f, -48f), new Vector2(360f, 26f), Localization.Get(HubText.ModeMap), 16, TextAnchor.MiddleCenter).color = HubTheme.TextDim;
    }

    /// <summary>One mode's marks: its title and rules in the header, the rest beside the figure.</summary>
    private static UIHomeGameModeItem ModeItem(RectTransform holder, GameMode mode, string title, string detailText, out RectTransform c)
    {
        c = HubScene.Rect(holder, "Mode_" + mode, Vector2.Zero, holder.sizeDelta);
        var item = c.gameObject.AddComponent<UIHomeGameModeItem>();
        item.gameMode = mode;
        var label = HubScene.Label(c, "Title", s_header + new Vector2(0f, 20f), new Vector2(360f, 40f), Localization.Get(title), 28, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        // Room for two lines: translated mode rules run longer than the card is wide.
        var text = HubScene.Label(c, "Detail", s_header + new Vector2(0f, -14f), new Vector2(320f, 38f), detailText, 15, TextAnchor.MiddleCenter);
        text.color = HubTheme.TextDim;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        return item;
    }

    /// <summary>The label under a side's badge on the team mode's card.</summary>
    public static string TeamNameLabel(Team team) => team + "Name";

    private static UIHomeGameModeItem TeamMode(RectTransform holder, UiSprites sprites)
    {
        // The sides as the match names and colours them, so the card and the match's boards agree.
        var detail = Localization.Format(HubText.ModeDetail, Team.Team1.GetDisplayName(), Team.Team2.GetDisplayName());
        var item = ModeItem(holder, GameMode.TDM, HubText.ModeTitle, detail, out var c);
        foreach (var (side, team) in (ReadOnlySpan<(float, Team)>)[(-1f, Team.Team1), (1f, Team.Team2)])
        {
            var color = team.GetColor(1f);
            HubScene.Picture(c, sprites.panel, team + "Strip", s_header + new Vector2(side * 92f, 52f), new Vector2(176f, 10f), color).type = ImageType.Sliced;
            var at = new Vector2(side * 150f, -130f);
            HubScene.Picture(c, sprites.circle, team + "Badge", at, new Vector2(72f, 72f), color);
            HubScene.Picture(c, sprites.ring, team + "Ring", at, new Vector2(86f, 86f), color with { a = 0.6f });
            var name = HubScene.Label(c, TeamNameLabel(team), at - new Vector2(0f, 62f), new Vector2(170f, 30f), team.GetDisplayName().ToUpperInvariant(), 14, TextAnchor.MiddleCenter);
            name.fontStyle = FontStyle.Bold;
            SceneKit.FitOneLine(name, 10);
        }
        return item;
    }

    private static UIHomeGameModeItem FreeMode(RectTransform holder, UiSprites sprites)
    {
        var item = ModeItem(holder, GameMode.FFA, HomeText.ModeFfa, Localization.Get(HomeText.ModeFfaDetail), out var c);
        HubScene.Picture(c, sprites.panel, "Strip", s_header + new Vector2(0f, 52f), new Vector2(360f, 10f), HubTheme.Gold).type = ImageType.Sliced;
        HubScene.Picture(c, sprites.ring, "Arena", new Vector2(0f, -200f), new Vector2(300f, 64f), HubTheme.Gold with { a = 0.7f });
        Color[] colors = [HubTheme.Blue, HubTheme.Orange, HubTheme.Gem, HubTheme.Gold, HubTheme.Warning];
        for (var i = 0; i < colors.Length; i++)
        {
            // The other fighters stand round the stage's front edge.
            var angle = MathF.PI * (1.15f + 0.7f * i / (colors.Length - 1));
            HubScene.Picture(c, sprites.circle, "Fighter" + i, new Vector2(MathF.Cos(angle) * 150f, -200f + MathF.Sin(angle) * 32f), new Vector2(30f, 30f), colors[i]);
        }
        c.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The crate button the live-event dock lines up with: its entries stand to its left, as tall as
    /// the crate, their countdown strips styled after its label backdrop.
    /// </summary>
    private static void CasesButton(RectTransform parent, UiSprites sprites, UIHomeWindow window)
    {
        var cases = HubScene.Rect(parent, UIHomeEventDock.CasesName, new Vector2(140f, -252f), new Vector2(96f, 96f));
        var hit = cases.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        hit.raycastTarget = true;
        cases.gameObject.AddComponent<Button>().onClick.AddListener(window.OnCases);
        cases.gameObject.AddComponent<UISoundExt>();
        var icon = HubScene.Picture(cases, EventSprites.Crate(), "Icon", new Vector2(0f, 8f), new Vector2(80f, 80f), Color.white);
        icon.preserveAspect = true;
        var backdrop = HubScene.Picture(cases, sprites.panel, "backdrop", new Vector2(0f, -36f), new Vector2(96f, 24f), new Color(0.05f, 0.08f, 0.12f, 0.85f));
        backdrop.type = ImageType.Sliced;
        HubScene.Label(backdrop.rectTransform, "Label", Vector2.Zero, new Vector2(92f, 22f), Localization.Get(UIScreenType.Cases.ToString()), 16, TextAnchor.MiddleCenter)
            .fontStyle = FontStyle.Bold;
    }

    /// <summary>The bubble over the battle button for a player who has not played yet, with its skip button.</summary>
    private static void QuickStartHint(RectTransform parent, UiSprites sprites)
    {
        var holder = HubScene.Rect(parent, "QuickStartTutorial", new Vector2(415f, -98f), new Vector2(410f, 58f));
        var tutorial = holder.gameObject.AddComponent<UITutorialPopup>();
        var bubble = HubScene.Picture(holder, sprites.panel, QuickStartHintName, Vector2.Zero, new Vector2(410f, 58f), HubTheme.Gold);
        bubble.type = ImageType.Sliced;
        tutorial.quickStartToturial = bubble.gameObject.AddComponent<HintDisplay>();
        var text = HubScene.Label(bubble.rectTransform, "Text", new Vector2(-50f, 0f), new Vector2(290f, 50f), Localization.Get(HomeText.QuickStartHint), 20, TextAnchor.MiddleCenter);
        text.color = HubTheme.PanelDeep;
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        tutorial.skipButton = HubScene.ActionButton(bubble.rectTransform, sprites, SkipHintButtonName, new Vector2(150f, 0f), new Vector2(96f, 42f), Localization.Get(HomeText.Skip), HubTheme.PanelDeep, static () => { });
        tutorial.skipButton.GetComponentInChildren<Text>(true)!.fontSize = 20;
        bubble.gameObject.SetActive(false);
    }

    /// <summary>The campaign progress on the campaign button, the weapon and alert dot on the loadout button, the red dot of the pack store.</summary>
    private static void Pins(RectTransform home, UiSprites sprites)
    {
        if (home.Find(HubScene.NavButtonName(UIScreenType.Map)) is RectTransform campaign)
        {
            var pin = campaign.gameObject.AddComponent<UIHomeCompainPin>();
            var back = HubScene.Picture(campaign, sprites.panel, "ProgressBack", new Vector2(-4f, -20f), new Vector2(150f, 6f), HubTheme.PanelDeep);
            back.type = ImageType.Sliced;
            var fill = HubScene.Picture(campaign, sprites.white, "Progress", new Vector2(-4f, -20f), new Vector2(150f, 6f), HubTheme.Gold);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            pin._progressSlider = fill;
            pin._progressValue = HubScene.Label(campaign, "ProgressValue", new Vector2(66f, 2f), new Vector2(52f, 30f), "", 16, TextAnchor.MiddleRight);
            pin._progressValue.color = HubTheme.Gold;
        }
        if (home.Find(HubScene.NavButtonName(UIScreenType.Loadout)) is RectTransform loadout)
        {
            var pin = loadout.gameObject.AddComponent<UIHomeEquipmentPin>();
            pin.weaponIcon = HubScene.Picture(loadout, sprites.badge, "WeaponIcon", new Vector2(76f, 0f), new Vector2(34f, 34f), HubTheme.TextDim);
            pin.weaponIcon.preserveAspect = true;
            pin.redDot = GoalScreens.RedDot(loadout, sprites);
        }
        if (home.Find(HubScene.NavButtonName(UIScreenType.DailyBonus)) is RectTransform daily)
            OfferScreens.DailyPin(daily, static () => UIControl.Instance?.GetPopup<UIDailyBonusPopup>(), UIPopupMessage.ShowKey);
        if (home.Find(HubScene.NavButtonName(UIScreenType.PackStore)) is RectTransform packs)
        {
            var dot = GoalScreens.RedDot(packs, sprites);
            dot.SetActive(true);
            packs.gameObject.AddComponent<UIPackageButton>()._redDot = dot;
        }
    }

    private static void NavButton(RectTransform parent, UiSprites sprites, UIHomeWindow window, UIScreenType type, Vector2 position, Color accent)
    {
        var image = HubScene.Picture(parent, sprites.panel, HubScene.NavButtonName(type), position, new Vector2(200f, 58f), HubTheme.Panel);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.colors = ColorBlock.defaultColorBlock with { highlightedColor = new Color(1.25f, 1.25f, 1.3f) };
        button.onClick.AddListener(Handler(window, type));
        image.gameObject.AddComponent<UISoundExt>();
        var mark = HubScene.Picture(image.rectTransform, sprites.panel, "Accent", new Vector2(-92f, 0f), new Vector2(6f, 38f), accent);
        mark.type = ImageType.Sliced;
        HubScene.Label(image.rectTransform, "Label", new Vector2(8f, 0f), new Vector2(170f, 50f), Localization.Get(type.ToString()), 21, TextAnchor.MiddleLeft);
    }

    /// <summary>The home window's handler of a button; screens without one of their own open directly.</summary>
    private static Action Handler(UIHomeWindow window, UIScreenType type) => type switch
    {
        UIScreenType.Shop => window.OnShop,
        UIScreenType.Map => window.OnMap,
        UIScreenType.MapSelection => window.OnMapSelection,
        UIScreenType.Loadout => window.OnEquipment,
        UIScreenType.Skills => window.OnTalent,
        UIScreenType.LeadBoard => window.OnRanking,
        UIScreenType.Cases => window.OnCases,
        _ => () => UIControl.Instance?.ShowScreen(type),
    };

    private static void SectionLabel(RectTransform parent, string name, Vector2 position, string text)
    {
        var label = HubScene.Label(parent, name, position, new Vector2(420f, 28f), text, 17, TextAnchor.MiddleCenter);
        label.color = HubTheme.TextDim;
        label.fontStyle = FontStyle.Bold;
    }
}
