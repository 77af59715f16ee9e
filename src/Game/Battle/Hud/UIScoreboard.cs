/*
 * Keeps a cached list of score rows in step with the room's players and the bot roster.
 * UpdateScoreboard is the one path for this: it refreshes, drops or creates player rows, then does
 * the same for bots without dropping any, then sorts and shows the root that fits the mode. It
 * runs on enabling, on property changes and, for the live board, from a coroutine that lives
 * between OnEnable and OnDisable. Show must set isStatic before activating the object, because
 * OnEnable reads it to choose between the two kinds of board.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The match scoreboard, one row per participant (players first, then bots). As the live board it refreshes every
/// second and on every property change and a tap closes it; as the static board of the finish screens it follows
/// property changes only and shows no backdrop, talents or caption.
/// </summary>
public sealed class UIScoreboard : QMMonoBehaviour, IRoomCallback, IPointerClickHandler
{
    public const string MissingRowMessage = "Miss component UIScoreboardUser";
    public const float RefreshInterval = 1f;

    public bool sortScoreBoard = true;
    public Text? txtGameMode;
    /// <summary>
    /// {0} takes the mode's name and {1} the map's.
    /// </summary>
    public string strGameMode = "{0}-{1}";
    public Image? backdrop;
    public GameObject? tdmScoreboardRoot;
    public GameObject? ffaScoreboardRoot;
    public Func<GameObject>? scoreBoardUserPrefab;
    public Func<GameObject>? scoreBoardFFAUserPrefab;
    public Text? team1Name;
    public Text? team2Name;
    public Transform? team1Panel;
    public Transform? team2Panel;
    public Transform? teamFFAPanel;
    public GameObject? talents;
    public bool botsScoreInstance;
    /// <summary>
    /// Rows in the order they were made; the lookups and sorts read this list. The two sorted lists
    /// are working space, emptied and refilled by each sort that uses them.
    /// </summary>
    public readonly List<UIScoreboardUser> cachePlayerScoreboard = [];
    public readonly List<UIScoreboardUser> cachePlayerScoreboardSorted = [];
    public readonly List<UIScoreboardUser> cachePlayerScoreboardSorted2 = [];

    private bool isStatic;
    /// <summary>
    /// Decided once in Awake and kept, so a live showing can bring back the caption that a static
    /// one hid.
    /// </summary>
    private bool _captionShown;
    private Coroutine? _repeat;

    public bool IsStatic => isStatic;

    /// <summary>How many times the rows were brought up to date; lets a test see the refresh rate.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>
    /// Without a game manager the board counts as a two-team one.
    /// </summary>
    private static bool OneTeam => GameManagerMultiPlayer.Instance?.IsOneTeamMode ?? false;

    protected override void Awake()
    {
        if (team1Name != null)
            team1Name.text = Team.Team1.GetDisplayName();
        if (team2Name != null)
            team2Name.text = Team.Team2.GetDisplayName();
        var plan = BattleLaunch.Current;
        var mode = plan != null ? MultiPlayerGameData.Instance?.GetGameModeData(plan.Profile.SelectedGameMode) : null;
        _captionShown = mode != null;
        if (txtGameMode == null)
            return;
        txtGameMode.gameObject.SetActive(_captionShown);
        // A mode is only looked up when there is a plan, so plan cannot be null here.
        if (mode != null)
            txtGameMode.text = string.Format(CultureInfo.InvariantCulture, strGameMode, mode.GameModeName, plan!.Map.ShowName);
    }

    public void Show(bool active, bool staticBoard)
    {
        // Closing leaves the kind as it was; only an opening sets it.
        if (active)
            isStatic = staticBoard;
        // A board switching between live and static while open must redo its enabling.
        if (active && gameObject.activeSelf)
            gameObject.SetActive(false);
        gameObject.SetActive(active);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Ahead of the branch, so both kinds of board open with current rows.
        UpdateScoreboard();
        if (isStatic)
        {
            talents?.SetActive(false);
            if (backdrop != null)
                backdrop.enabled = false;
            txtGameMode?.gameObject.SetActive(false);
            return;
        }
        _repeat = StartCoroutine(RepeatUpdate());
        if (backdrop != null)
            backdrop.enabled = true;
        talents?.SetActive(true);
        txtGameMode?.gameObject.SetActive(_captionShown);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_repeat != null)
            StopCoroutine(_repeat);
        _repeat = null;
    }

    private IEnumerator RepeatUpdate()
    {
        while (true)
        {
            // The wait comes first because OnEnable has just refreshed the rows.
            yield return new WaitForSeconds(RefreshInterval);
            UpdateScoreboard();
        }
    }

    public void OnCustomPropertiesUpdate(PropertyTable changed) => UpdateScoreboard();

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => UpdateScoreboard();

    /// <summary>A tap closes the live board; the result board stays.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (isStatic)
            return;
        // Going through the hub also raises the leaderboard event, which brings the HUD back, and
        // settles the cursor; without a hub the board just hides itself.
        if (UIReference.Instance is { } hub)
            hub.ShowScoreboard(false);
        else
            Show(false, false);
    }

    public void UpdateScoreboard()
    {
        UpdateCount++;
        var oneTeam = OneTeam;
        foreach (var player in QMNetwork.PlayerList)
        {
            var team = player.GetPlayerTeam();
            if (team == Team.None)
                continue;
            var row = GetPlayerScoreboardUI(player);
            if (row != null)
            {
                // Refresh returning false drops the row. The player gets a new one on the next
                // update, if still listed with a team.
                if (!row.Refresh())
                    RemoveUIPlayer(row);
                continue;
            }
            CreateRow(oneTeam, team)?.Init(player, this, null, -1);
        }
        // Bots come before the sort, so their new rows are placed in the same pass.
        UpdateBotScoreboard(oneTeam);
        if (sortScoreBoard)
            SortScoreBoard(oneTeam);
        ffaScoreboardRoot?.SetActive(oneTeam);
        tdmScoreboardRoot?.SetActive(!oneTeam);
    }

    public void UpdateBotScoreboard() => UpdateBotScoreboard(OneTeam);

    private void UpdateBotScoreboard(bool oneTeam)
    {
        if (AIManager.Instance is not { } roster)
            return;
        foreach (var bot in roster.BotsStatistics)
        {
            var row = GetBotScoreboardUI(bot);
            // Existing bot rows are initialised again with the current statistics instead of being
            // refreshed.
            if (row != null)
                row.Init(null, this, bot, -1);
            else
                CreateRow(oneTeam, bot.Team)?.Init(null, this, bot, -1);
        }
        botsScoreInstance = true;
    }

    /// <summary>
    /// Returns null without a template or when the template lacks the row component. The new row is
    /// cached before the caller's Init gives it a participant.
    /// </summary>
    private UIScoreboardUser? CreateRow(bool oneTeam, Team team)
    {
        var template = oneTeam ? scoreBoardFFAUserPrefab : scoreBoardUserPrefab;
        if (template == null)
            return null;
        var go = template();
        var row = go.GetComponent<UIScoreboardUser>();
        if (row == null)
        {
            Log.Error(MissingRowMessage);
            Destroy(go);
            return null;
        }
        // In a two-team mode any side other than Team1 lands in the second panel.
        var parent = oneTeam ? teamFFAPanel : team == Team.Team1 ? team1Panel : team2Panel;
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.SetActive(true);
        cachePlayerScoreboard.Add(row);
        return row;
    }

    public UIScoreboardUser? GetPlayerScoreboardUI(Player player)
    {
        foreach (var row in cachePlayerScoreboard)
        {
            // Rows are found by their object's name, so it must stay equal to the nickname; the
            // bot test keeps a bot of the same name from matching.
            if (row.bot == null && !row.IsDestroyed() && row.gameObject.name == player.NickName)
                return row;
        }
        return null;
    }

    public UIScoreboardUser? GetBotScoreboardUI(BotsStats bot)
    {
        foreach (var row in cachePlayerScoreboard)
        {
            if (row.bot != null && !row.IsDestroyed() && row.gameObject.name == bot.Name)
                return row;
        }
        return null;
    }

    public bool ExistPlayerOnList(Player player) => GetPlayerScoreboardUI(player) != null;

    public void RemoveUIPlayer(UIScoreboardUser row)
    {
        // Changes the cached list, so it must not be called while looping over that list;
        // UpdateScoreboard may, as it loops over the network's players.
        cachePlayerScoreboard.Remove(row);
        Destroy(row.gameObject);
    }

    public void SortScoreBoard() => SortScoreBoard(OneTeam);

    private void SortScoreBoard(bool oneTeam)
    {
        if (oneTeam)
        {
            // Team.All switches the team filter off.
            AscendingByScore(cachePlayerScoreboard, Team.All, cachePlayerScoreboardSorted);
            var n = cachePlayerScoreboardSorted.Count;
            for (var i = 0; i < n; i++)
            {
                var row = cachePlayerScoreboardSorted[i];
                if (row.IsDestroyed())
                    continue;
                // The list ascends, so ranks count down: of three rows, i = 0 gets rank 3 and
                // sibling index 2, and i = 2 gets rank 1 and index 0. Destroyed rows sort to the
                // front, so skipping them still leaves the live rows ranked from 1.
                row.SetRank(n - i);
                row.transform.SetSiblingIndex(n - i - 1);
            }
            return;
        }
        Place(AscendingByScore(cachePlayerScoreboard, Team.Team1, cachePlayerScoreboardSorted));
        Place(AscendingByScore(cachePlayerScoreboard, Team.Team2, cachePlayerScoreboardSorted2));
    }

    private static void Place(List<UIScoreboardUser> sorted)
    {
        var n = sorted.Count;
        for (var i = 0; i < n; i++)
        {
            // Same reversal as in the one-team mode, without ranks: the highest score ends at
            // index 0, the top of its panel's order.
            if (!sorted[i].IsDestroyed())
                sorted[i].transform.SetSiblingIndex(n - 1 - i);
        }
    }

    // A stable insertion sort by score into a reused list: a row after an equal one stays after it.
    private static List<UIScoreboardUser> AscendingByScore(List<UIScoreboardUser> rows, Team team, List<UIScoreboardUser> into)
    {
        into.Clear();
        foreach (var row in rows)
        {
            if (team != Team.All && row.initTeam != team)
                continue;
            // A destroyed row takes the lowest value, so its Score is not read.
            var score = row.IsDestroyed() ? int.MinValue : row.Score;
            var at = into.Count;
            // Stops at an equal score: 5, 2, 5 becomes 2, 5, 5 with the later 5 last. As callers
            // place from the end, the later of two equal rows stands higher.
            while (at > 0 && ScoreOf(into[at - 1]) > score)
                at--;
            into.Insert(at, row);
        }
        return into;
    }

    private static int ScoreOf(UIScoreboardUser row) => row.IsDestroyed() ? int.MinValue : row.Score;
}
