/*
 * Builds the scoreboard's object tree under a canvas and hands its parts to a UIScoreboard
 * component, which Build returns still hidden. Two layouts share one root: a pair of 580-wide team
 * columns and a single 800-wide ranked column. The columns start empty, and the board receives two
 * factories that make their rows on demand. Header and Row both take their cell positions from
 * Cells, so captions stand over their figures only while both are given the same width and ranked
 * flag.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Hud;

/// <summary>Builds the scoreboard: a two-team layout and a free-for-all layout, and their row templates.</summary>
public static class ScoreboardTemplate
{
    public const string Name = "Scoreboard";
    public const string TapToCloseName = "TapToClose";
    public const float RowHeight = 40f;
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 0.92f);
    private static readonly Color Team1 = new(0.3f, 0.6f, 1f);
    private static readonly Color Team2 = new(1f, 0.35f, 0.3f);
    private static readonly Color Mine = new(1f, 0.55f, 0.1f, 0.35f);
    private static readonly Color Dead = new(0.55f, 0.55f, 0.58f);

    public static UIScoreboard Build(Transform canvas)
    {
        var root = SceneKit.Rect(canvas, Name, new Vector2(0f, -5f), new Vector2(1240f, 740f));
        // Switched off before anything is added, so the half-built board does not show; whoever
        // holds the returned board has to activate it.
        root.gameObject.SetActive(false);
        var backdrop = root.gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;
        var board = root.gameObject.AddComponent<UIScoreboard>();
        board.backdrop = backdrop;
        board.txtGameMode = SceneKit.Label(root, "GameMode", new Vector2(0f, 340f), new Vector2(1200f, 60f), "", 40);

        var tdm = SceneKit.Rect(root, "TDMRoot", Vector2.Zero, new Vector2(1240f, 760f));
        board.team1Name = SceneKit.Label(tdm, "Team1Name", new Vector2(-310f, 270f), new Vector2(580f, 50f), "", 36);
        board.team1Name.color = Team1;
        board.team2Name = SceneKit.Label(tdm, "Team2Name", new Vector2(310f, 270f), new Vector2(580f, 50f), "", 36);
        board.team2Name.color = Team2;
        Header(tdm, new Vector2(-310f, 225f), false);
        Header(tdm, new Vector2(310f, 225f), false);
        board.team1Panel = Column(tdm, "Team1Panel", new Vector2(-310f, -120f), 580f);
        board.team2Panel = Column(tdm, "Team2Panel", new Vector2(310f, -120f), 580f);
        board.tdmScoreboardRoot = tdm.gameObject;

        var ffa = SceneKit.Rect(root, "FFARoot", Vector2.Zero, new Vector2(1240f, 760f));
        Header(ffa, new Vector2(0f, 270f), true);
        board.teamFFAPanel = Column(ffa, "FFAPanel", new Vector2(0f, -90f), 800f);
        board.ffaScoreboardRoot = ffa.gameObject;

        // The caption is a target of its own: a tap on it reaches the board, which closes.
        var tap = SceneKit.Label(root, TapToCloseName, new Vector2(0f, -350f), new Vector2(1200f, 40f), "TAP TO CLOSE", 26);
        tap.raycastTarget = true;
        // Despite its name, the talents field holds the tap caption's object here.
        board.talents = tap.gameObject;
        // Each call makes a separate row. Width and flag must match the headers and columns above:
        // 580 without a rank for teams, 800 with one for free-for-all.
        board.scoreBoardUserPrefab = () => Row(580f, false);
        board.scoreBoardFFAUserPrefab = () => Row(800f, true);
        return board;
    }

    private static void Header(Transform parent, Vector2 at, bool ranked)
    {
        var rect = SceneKit.Rect(parent, "Header", at, new Vector2(ranked ? 800f : 580f, 40f));
        Cells(ranked ? 800f : 580f, ranked, out var rank, out var name, out var kills, out var deaths);
        SceneKit.Label(rect, "Name", name, new Vector2(300f, 40f), "PLAYER", 24).color = Dead;
        SceneKit.Label(rect, "Kills", kills, new Vector2(90f, 40f), "K", 24).color = Dead;
        SceneKit.Label(rect, "Deaths", deaths, new Vector2(90f, 40f), "D", 24).color = Dead;
        if (ranked)
            SceneKit.Label(rect, "Rank", rank, new Vector2(60f, 40f), "#", 24).color = Dead;
    }

    /// <summary>
    /// The layout group stacks rows from the top but leaves their heights alone, so each row must
    /// bring its own. With 40-high rows and a spacing of 2, fifteen rows take 628 of the 640; a
    /// sixteenth would run over.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, Vector2 at, float width)
    {
        var rect = SceneKit.Rect(parent, name, at, new Vector2(width, 640f));
        var layout = rect.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.spacing = 2f;
        return rect;
    }

    // Positions of the rank, name, kills and deaths cells across a row of the given width.
    private static void Cells(float width, bool ranked, out Vector2 rank, out Vector2 name, out Vector2 kills, out Vector2 deaths)
    {
        // Positions count from the row's centre, so the left edge is negative. At 580 unranked,
        // name is at -70, kills at 140 and deaths at 235; at 800 ranked, rank is at -360, name at
        // -110, kills at 250 and deaths at 345. The rank position is set even for unranked rows,
        // whose callers ignore it.
        var left = -width / 2f;
        rank = new Vector2(left + 40f, 0f);
        name = new Vector2(left + (ranked ? 290f : 220f), 0f);
        kills = new Vector2(width / 2f - 150f, 0f);
        deaths = new Vector2(width / 2f - 55f, 0f);
    }

    private static GameObject Row(float width, bool ranked)
    {
        var go = new GameObject("Row", typeof(RectTransform));
        // The row leaves here inactive and without a parent; its user must place it in a column,
        // fill it and activate it.
        go.SetActive(false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(width, RowHeight);
        var stripe = go.AddComponent<Image>();
        stripe.color = new Color(1f, 1f, 1f, 0.06f);
        stripe.raycastTarget = false;
        var row = go.AddComponent<UIScoreboardUser>();
        Cells(width, ranked, out var rank, out var name, out var kills, out var deaths);
        // The highlight is added before the labels so that it lies behind them, and starts hidden
        // until a row is marked through mineBg.
        var mine = SceneKit.Rect(go.transform, "Mine", Vector2.Zero, new Vector2(width, RowHeight));
        var mineImage = mine.gameObject.AddComponent<Image>();
        mineImage.color = Mine;
        mineImage.raycastTarget = false;
        mine.gameObject.SetActive(false);
        row.mineBg = mine.gameObject;
        row.clrMineName = new Color(1f, 0.75f, 0.3f);
        row.clrTextDeath = Dead;
        // Unranked rows get no rank label, and txtRank is left unassigned.
        if (ranked)
            row.txtRank = SceneKit.Label(go.transform, "Rank", rank, new Vector2(60f, RowHeight), "", 28);
        // Left of the name's box with a gap: the flag must not cover the name's first letter.
        var flag = SceneKit.Rect(go.transform, "Flag", name - new Vector2(160f, 0f), new Vector2(42f, 28f)).gameObject.AddComponent<Image>();
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        row.imgCountryCode = flag;
        // The shift of 20 makes the flag's gap: in a 580 row the flag ends at -209 and this box
        // starts at -200.
        row.txtName = SceneKit.Label(go.transform, "Name", name + new Vector2(20f, 0f), new Vector2(300f, RowHeight), "", 28);
        row.txtName.alignment = TextAnchor.MiddleLeft;
        // Names are shown as typed: a "<" in a nick name is a letter, not a style.
        row.txtName.supportRichText = false;
        row.txtKills = SceneKit.Label(go.transform, "Kills", kills, new Vector2(90f, RowHeight), "0", 28);
        row.txtDeaths = SceneKit.Label(go.transform, "Deaths", deaths, new Vector2(90f, RowHeight), "0", 28);
        return go;
    }
}
