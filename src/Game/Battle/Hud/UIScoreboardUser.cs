/*
 * Shows one participant's row, fed either by a bot's stats or by a network player; when both are
 * given, the bot wins. Init binds the source and must run first, because Refresh returns false for
 * a row with neither. Later Refresh calls reread the source, and both kinds of row end in
 * SetCounters, which writes the numbers and picks their colour. The team kept in initTeam is what
 * Refresh compares a player's current team with.
 */
using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Hud;

/// <summary>One participant's row of the scoreboard: flag, name, kills, deaths and, in free-for-all, the rank.</summary>
public sealed class UIScoreboardUser : Behaviour
{
    public Image? imgCountryCode;
    public Text? txtName;
    public Text? txtKills;
    public Text? txtDeaths;
    public Text? txtRank;
    public Color clrTextDeath = Color.white;
    public Color clrTextNormal = Color.white;
    public GameObject? mineBg;
    public Color clrMineName = Color.white;
    public Player? cachePlayer;
    public BotsStats? bot;
    public UIScoreboard? scoreboard;
    public Image? backgroundImage;
    public Team initTeam = Team.None;

    /// <summary>The kills the board sorts by.</summary>
    public int Score => bot?.Kills ?? cachePlayer?.GetKills() ?? 0;

    /// <summary>
    /// The bot path returns before the rank is applied, so a bot's rank label changes only through
    /// a separate SetRank call.
    /// </summary>
    public void Init(Player? player, UIScoreboard board, BotsStats? botStats, int rank)
    {
        bot = botStats;
        scoreboard = board;
        backgroundImage = GetComponent<Image>();
        if (bot != null)
        {
            InitBot();
            return;
        }
        cachePlayer = player;
        if (player == null)
            return;
        gameObject.name = player.NickName;
        if (player.NickName == QMNetwork.NickName)
        {
            mineBg?.SetActive(true);
            if (txtName != null)
                txtName.color = clrMineName;
        }
        // Taken once here and not updated by InitPlayer, so a later team change shows up as a
        // mismatch in Refresh.
        initTeam = player.GetPlayerTeam();
        if (txtName != null)
            txtName.text = player.NickName;
        SetFlag(player.CountryCode);
        InitPlayer();
        SetRank(rank);
    }

    public void InitPlayer()
    {
        if (cachePlayer == null)
            return;
        SetCounters(cachePlayer.NickName, cachePlayer.GetKills(), cachePlayer.GetDeaths());
    }

    public void InitBot()
    {
        if (bot == null)
            return;
        gameObject.name = bot.Name;
        if (txtName != null)
            txtName.text = bot.Name;
        SetFlag(bot.CountryCode);
        // Reread on every refresh, so a bot that changes team keeps its row, while a player's row
        // is reported as stale.
        initTeam = bot.Team;
        SetCounters(bot.Name, bot.Kills, bot.Deaths);
    }

    /// <summary>Redraws the counters; false when the player changed team and the row must go.</summary>
    public bool Refresh()
    {
        if (bot != null)
        {
            InitBot();
            return true;
        }
        if (cachePlayer == null || cachePlayer.GetPlayerTeam() != initTeam)
            return false;
        InitPlayer();
        return true;
    }

    public void SetRank(int rank)
    {
        if (txtRank == null)
            return;
        // A rank of 0 or less hides the label and leaves its old text; 3 shows it as "3".
        txtRank.gameObject.SetActive(rank > 0);
        if (rank > 0)
            txtRank.text = rank.ToString(CultureInfo.InvariantCulture);
    }

    public int GetScore() => Score;

    public Team GetTeam() => initTeam;

    /// <summary>
    /// The name is the key for looking up the live participant: the death colour needs a non-static
    /// board and a found participant that is not alive. With no manager or no match, the normal
    /// colour stays.
    /// </summary>
    private void SetCounters(string name, int kills, int deaths)
    {
        var color = IsShownDead(name) ? clrTextDeath : clrTextNormal;
        if (txtKills != null)
        {
            txtKills.text = kills.ToString(CultureInfo.InvariantCulture);
            txtKills.color = color;
        }
        if (txtDeaths != null)
        {
            txtDeaths.text = deaths.ToString(CultureInfo.InvariantCulture);
            txtDeaths.color = color;
        }
    }

    // The static result board never greys anyone out.
    private bool IsShownDead(string name)
        => scoreboard is { IsStatic: false } && GameManagerMultiPlayer.Instance?.GetVEVOPlayer(name) is { IsAlive: false };

    private void SetFlag(string? countryCode)
    {
        if (imgCountryCode == null)
            return;
        var flag = Flags.Get(countryCode);
        imgCountryCode.sprite = flag;
        // With no flag found, the image is switched off rather than drawn without a sprite.
        imgCountryCode.enabled = flag != null;
    }
}
