/*
 * Assembles the leaderboard's object tree in code and wires each piece into the component that
 * runs it; loading, selection and filling happen in those components. Build makes the window,
 * using Tab for the statistics, Message for the state panels and Row for the player's own rank,
 * and leaves Row on the window as a factory for list rows. PlatformPopups separately builds the
 * two popups that HubPlatformScreens looks up by type. Objects whose visibility depends on later
 * state are created inactive.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>Builds the leaderboard screen: tabs, the weekly table with its own-row strip, the state panels and the sign-in button.</summary>
public static class LeaderboardScreen
{
    public const float RowHeight = 64f;
    public const string SignInButtonName = "SignInButton";

    public const string TabVictories = "lb_tab_victories";
    public const string TabKills = "lb_tab_kills";
    public const string TabHeadshots = "lb_tab_headshots";
    public const string Loading = "lb_loading";
    public const string Empty = "lb_empty";
    public const string Login = "lb_login";
    public const string SignIn = "lb_sign_in";
    public const string SignOut = "lb_sign_out";
    public const string ViewMore = "lb_view_more";
    public const string Refresh = "lb_refresh";
    public const string You = "lb_you";
    public const string Weekly = "lb_weekly";
    public const string AllTime = "lb_all_time";
    public const string Close = "lb_close";
    public const string ChooseAccount = "lb_choose_account";
    public const string Cancel = "lb_cancel";
    /// <summary>
    /// Fixes how many accounts the chooser can offer. Buttons step down 58 units from 150, so the
    /// sixth is centred at -140; a seventh would be at -198 and collide with the cancel button at
    /// -212.
    /// </summary>
    public const int ChooserButtons = 6;

    /// <summary>
    /// Order matters: Row copies these by index to _bgColor1 through _bgColor4, so there must be at
    /// least four entries.
    /// </summary>
    private static readonly Color[] s_rowColors =
    [
        new(0.55f, 0.42f, 0.12f, 1f), new(0.36f, 0.40f, 0.46f, 1f), new(0.42f, 0.27f, 0.16f, 1f), HubTheme.Panel,
    ];

    /// <summary>
    /// The length of this array sets how many badges Row creates, and the index of a colour is the
    /// index of its badge in _rankIcons.
    /// </summary>
    private static readonly Color[] s_badgeColors =
    [
        HubTheme.Gold, new(0.78f, 0.82f, 0.88f, 1f), new(0.80f, 0.52f, 0.30f, 1f), HubTheme.Blue, HubTheme.TextDim,
    ];

    /// <summary>
    /// Tabs follow the order of the statistics list. A null entry still gets a tab, and an empty
    /// list gives none.
    /// </summary>
    public static UIStatisticWindow Build(Transform canvas, UiSprites sprites, IReadOnlyList<StatisticItemData?> statistics)
    {
        var (panel, window) = GoalScreens.Window<UIStatisticWindow>(canvas, sprites, UIScreenType.LeadBoard);
        // All tabs join this one group, which is what makes selecting one deselect the others.
        var group = new GameObject("Tabs").AddComponent<ToggleGroup>();
        group.transform.SetParent(panel, false);
        var tabs = new List<UIStatisticItem>();
        // Tabs are spaced 190 units apart from -480, so three sit at -480, -290 and -100. A fourth
        // would be centred at 90, on top of the Weekly label at 78.
        for (var i = 0; i < statistics.Count; i++)
            tabs.Add(Tab(panel, sprites, new Vector2(-480f + i * 190f, 262f), statistics[i], group));
        window._statisticItems = [.. tabs];
        GoalScreens.Text(panel, "Weekly", new Vector2(78f, 262f), new Vector2(150f, 40f), Localization.Get(Weekly), 15, TextAnchor.MiddleCenter, HubTheme.TextDim);
        SignInButton(panel, sprites, new Vector2(240f, 262f));
        GoalScreens.Button(panel, sprites, "RefreshButton", new Vector2(385f, 262f), new Vector2(130f, 52f), Refresh, HubTheme.Panel, window.OnRefresh, 20);
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(530f, 262f), new Vector2(140f, 52f), HubText.Back, HubTheme.Blue, window.OnBackClick);

        var table = GoalScreens.Group(panel, "Table");
        window._tableGo = table;
        var (scroll, content) = GoalScreens.ScrollList((RectTransform)table.transform, 20f, 96f, 20f, 84f);
        window._scroll = scroll;
        window.rowParent = content;
        // A factory rather than a finished row: each call builds a new row under the given parent,
        // with the sprites captured here, so the window need not hold them.
        window.rowTemplate = parent => Row(parent, sprites);
        // This button lives inside the scroll content, so it scrolls with the rows. It is made
        // before the window has any list rows, so rows appended later come after it in sibling
        // order unless it is moved; the window keeps its transform.
        var more = GoalScreens.Button(content, sprites, "ViewMore", Vector2.Zero, new Vector2(1180f, 52f), ViewMore, HubTheme.PanelDeep, window.OnViewMore, 20);
        window._moreItemTrans = more.transform;
        more.gameObject.SetActive(false);

        // The player's own row is a child of the table and not of the scroll content, so it stays
        // in place while the list scrolls and disappears together with the table.
        var mine = Row(table.transform, sprites);
        mine.name = "MyRank";
        ((RectTransform)mine.transform).anchoredPosition = new Vector2(0f, -252f);
        mine.gameObject.SetActive(false);
        window._myRankItem = mine;
        table.SetActive(false);

        window._loadingGo = Message(panel, "Loading", Loading);
        window._emptyGo = Message(panel, "Empty", Empty);
        window._loginGo = Message(panel, "Login", Login);
        // A second sign-in button, parented to the login panel so that it shows only with that
        // panel. The scale of 1.4 enlarges it from 150 by 52 to 210 by 72.8 units.
        var login = SignInButton((RectTransform)window._loginGo.transform, sprites, new Vector2(0f, -70f));
        login.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        return window;
    }

    private static UIStatisticItem Tab(RectTransform parent, UiSprites sprites, Vector2 position, StatisticItemData? statistic, ToggleGroup group)
    {
        // A null statistic, or a type other than kills and headshots, falls through to the
        // victories label, so a new statistic type needs its own case here. The object name still
        // tells them apart: null gives "Tab_none".
        var key = statistic?.Type switch
        {
            StatisticItemData.StatisticType.Kills => TabKills,
            StatisticItemData.StatisticType.Headshot => TabHeadshots,
            _ => TabVictories,
        };
        var toggle = GoalScreens.Tab(parent, sprites, "Tab_" + (statistic?.Type.ToString() ?? "none"), position, key, group, 180f);
        // Switched off without notifying, and the listener is added only after the item has its
        // data and toggle, so no change callback can reach a half-filled item.
        toggle.SetIsOnWithoutNotify(false);
        var item = toggle.gameObject.AddComponent<UIStatisticItem>();
        item._data = statistic;
        item._toggle = toggle;
        toggle.onValueChanged.AddListener(item.OnToggleValueChanged);
        return item;
    }

    /// <summary>The menus' sign-in button with its two labels.</summary>
    public static PlayGameServiceButton SignInButton(RectTransform parent, UiSprites sprites, Vector2 position)
    {
        var back = HubScene.Picture(parent, sprites.panel, SignInButtonName, position, new Vector2(150f, 52f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        // The image must receive raycasts, or pointer clicks would pass through and the Button
        // would not fire.
        back.raycastTarget = true;
        // Kept inactive while components are added, because activation callbacks would otherwise
        // run before signInText and signOutText are assigned. Reactivate only after both are set;
        // under an inactive parent, the callbacks wait until that parent is shown.
        back.gameObject.SetActive(false);
        var button = back.gameObject.AddComponent<PlayGameServiceButton>();
        back.gameObject.AddComponent<Button>().onClick.AddListener(button.OnClick);
        back.gameObject.AddComponent<UISoundExt>();
        button.signInText = GoalScreens.Text(back.rectTransform, "SignIn", Vector2.Zero, new Vector2(140f, 48f), Localization.Get(SignIn), 20, TextAnchor.MiddleCenter).gameObject;
        button.signOutText = GoalScreens.Text(back.rectTransform, "SignOut", Vector2.Zero, new Vector2(140f, 48f), Localization.Get(SignOut), 20, TextAnchor.MiddleCenter).gameObject;
        back.gameObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// Builds a hidden panel with one centred line. The key is resolved once, at build time, and
    /// text wider than 800 units wraps.
    /// </summary>
    private static GameObject Message(RectTransform panel, string name, string key)
    {
        var group = GoalScreens.Group(panel, name);
        var text = GoalScreens.Text(group.transform, "Message", new Vector2(0f, 20f), new Vector2(800f, 60f), Localization.Get(key), 26, TextAnchor.MiddleCenter, HubTheme.TextDim);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        group.SetActive(false);
        return group;
    }

    /// <summary>One row: badge or rank number, avatar, name and score; the own row's marker on the right.</summary>
    public static UIStatisicRankItem Row(Transform parent, UiSprites sprites)
    {
        var back = HubScene.Picture(parent, sprites.panel, "RankRow", Vector2.Zero, new Vector2(1180f, RowHeight), HubTheme.Panel);
        back.type = ImageType.Sliced;
        var rect = back.rectTransform;
        var row = back.gameObject.AddComponent<UIStatisicRankItem>();
        row._bg = back;
        (row._bgColor1, row._bgColor2, row._bgColor3, row._bgColor4) = (s_rowColors[0], s_rowColors[1], s_rowColors[2], s_rowColors[3]);
        var icons = new GameObject?[s_badgeColors.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // The first three badges are larger and carry their place number: index 0 is 46 units
            // wide and shows "1", while index 3 is 38 units wide and has no number.
            var size = i < 3 ? 46f : 38f;
            var badge = HubScene.Picture(rect, sprites.badge, "Badge" + i, new Vector2(-540f, 0f), new Vector2(size, size), s_badgeColors[i]);
            if (i < 3)
                GoalScreens.Text(badge.rectTransform, "Number", Vector2.Zero, new Vector2(size, size), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, TextAnchor.MiddleCenter, HubTheme.PanelDeep).fontStyle = FontStyle.Bold;
            badge.gameObject.SetActive(false);
            icons[i] = badge.gameObject;
        }
        row._rankIcons = icons;
        // Shares its position with the badges, so a row should show either a badge or this number,
        // otherwise they overlap.
        row._rankText = GoalScreens.Text(rect, "Rank", new Vector2(-540f, 0f), new Vector2(80f, 40f), "", 22, TextAnchor.MiddleCenter);
        row._rankText.fontStyle = FontStyle.Bold;
        row._countryFlag = HubScene.Picture(rect, sprites.panel, "Flag", new Vector2(-480f, 0f), new Vector2(30f, 20f), Color.white);
        row._countryFlag.gameObject.SetActive(false);
        // Avatar and name share one group so that they can be swapped with the loading dots in a
        // single switch; rank and score sit outside it and are unaffected.
        var info = GoalScreens.Group(rect, "UserInfo");
        row.userInfoGroup = info;
        // Created before the avatar at the same place and size, so the avatar draws over it.
        var placeholder = HubScene.Picture(info.transform, sprites.circle, "AvatarLoading", new Vector2(-440f, 0f), new Vector2(48f, 48f), HubTheme.PanelDeep);
        row._avatarLoadingObject = placeholder.gameObject;
        row._avatar = HubScene.Picture(info.transform, sprites.circle, "Avatar", new Vector2(-440f, 0f), new Vector2(48f, 48f), Color.white);
        row._avatar.preserveAspect = true;
        row._name = GoalScreens.Text(info.transform, "Name", new Vector2(-170f, 0f), new Vector2(460f, 40f), "", 24);
        var loading = GoalScreens.Group(rect, "UserInfoLoading");
        GoalScreens.Text(loading.transform, "Dots", new Vector2(-300f, 0f), new Vector2(300f, 40f), "...", 24, TextAnchor.MiddleLeft, HubTheme.TextDim);
        row.userInfoLoadingGroup = loading;
        row._pointValue = GoalScreens.Text(rect, "Score", new Vector2(330f, 0f), new Vector2(260f, 40f), "", 26, TextAnchor.MiddleRight);
        row._pointValue.fontStyle = FontStyle.Bold;
        var mine = HubScene.Picture(rect, sprites.panel, "Mine", new Vector2(530f, 0f), new Vector2(80f, 36f), HubTheme.Orange);
        mine.type = ImageType.Sliced;
        GoalScreens.Text(mine.rectTransform, "Label", Vector2.Zero, new Vector2(80f, 36f), Localization.Get(You), 18, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        row._myObject = mine.gameObject;
        mine.gameObject.SetActive(false);
        return row;
    }

    /// <summary>The platform's own board screen and its account chooser, as hub popups.</summary>
    public static List<UIPopupWindow> PlatformPopups(Transform canvas, UiSprites sprites)
    {
        var (boardPanel, board) = GoalScreens.Popup<UIPlatformBoardPopup>(canvas, sprites, "PlatformBoardPopup", new Vector2(620f, 560f));
        GoalScreens.Text(boardPanel, "AllTime", new Vector2(0f, 244f), new Vector2(560f, 30f), Localization.Get(AllTime), 18, TextAnchor.MiddleCenter, HubTheme.TextDim);
        board._title = GoalScreens.Text(boardPanel, "Title", new Vector2(0f, 210f), new Vector2(560f, 40f), "", 26, TextAnchor.MiddleCenter);
        board._title.fontStyle = FontStyle.Bold;
        // Rows step down 36 units from 160. Ten fit: index 9 is centred at -164, but index 10
        // would reach down to -216, past the close button's top edge at -210. Check this before
        // raising ShownRows.
        board._rows = [.. Enumerable.Range(0, UIPlatformBoardPopup.ShownRows).Select(i => (Text?)GoalScreens.Text(boardPanel, "Row" + i, new Vector2(0f, 160f - i * 36f), new Vector2(520f, 32f), "", 20))];
        GoalScreens.Button(boardPanel, sprites, "CloseButton", new Vector2(0f, -236f), new Vector2(200f, 52f), Close, HubTheme.Blue, board.OnClose);

        var (chooserPanel, chooser) = GoalScreens.Popup<UIAccountChooserPopup>(canvas, sprites, "AccountChooserPopup", new Vector2(520f, 520f));
        GoalScreens.Text(chooserPanel, "Title", new Vector2(0f, 212f), new Vector2(480f, 40f), Localization.Get(ChooseAccount), 26, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var buttons = new Button?[ChooserButtons];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Copies the loop variable, because the lambdas would otherwise share it and each
            // button would report 6, its value after the loop.
            var index = i;
            buttons[i] = HubScene.ActionButton(chooserPanel, sprites, "Account" + i, new Vector2(0f, 150f - i * 58f), new Vector2(400f, 50f), "", HubTheme.Panel, () => chooser.OnAccount(index));
        }
        chooser._accounts = buttons;
        GoalScreens.Button(chooserPanel, sprites, "CancelButton", new Vector2(0f, -212f), new Vector2(200f, 52f), Cancel, HubTheme.Orange, chooser.OnCancel);
        return [board, chooser];
    }
}
