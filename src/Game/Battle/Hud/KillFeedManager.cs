using System.Collections;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The battle screen's kill feed. Every line travels as a message table (the form an online event
/// would take) and is received at once: kills and joins become lines at the top of the container,
/// newest first. It hears every death of the match's events while enabled.
/// </summary>
public sealed class KillFeedManager : Behaviour
{
    public const string JoinMessageKey = "kf_msg_join";
    public const string RootName = "KillFeed";

    /// <summary>The lines a map's feed makes ahead: as many as its 360 px show at 40 px and 4 px apart.</summary>
    public const int WarmLines = 8;

    /// <summary>
    /// The lines a map's feed keeps ready and holds at most in a room of <paramref name="combatants"/>: its shown lines,
    /// and in a room larger than sixteen those still fading in its busiest seconds, one for each two combatants.
    /// </summary>
    public static int LinesFor(int combatants) => Math.Max(WarmLines, combatants / 2);

    // The most lines this feed holds: past them the oldest is written again.
    private int _mostLines = int.MaxValue;

    /// <summary>Builds one line; without it a plain label line is made.</summary>
    public Func<GameObject>? killFeedPrefab;
    public Transform? root;

    public static KillFeedManager? Instance => FindObjectOfType<KillFeedManager>();

    // Faded lines, hidden at the end of the feed, for the next lines.
    private readonly Stack<UIKillFeedItem> _kept = new();

    // The outgoing message table and the received line, refilled for each line: a reader takes what
    // it needs during the call and keeps neither.
    private Hashtable? _outbox = new();
    private readonly KillFeed _received = new();

    // Boxed once, so filling a message table boxes nothing.
    private static readonly object[] s_teams = [Team.None, Team.Team1, Team.Team2, Team.All];
    private static readonly object s_killEvent = KillFeedMessageType.WeaponKillEvent;
    private static readonly object s_highlight = KillFeedMessageType.TeamHighlightMessage;
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    private static object Boxed(Team team) => (uint)team < (uint)s_teams.Length ? s_teams[(int)team] : team;

    /// <summary>Lines now in the feed (fading ones included).</summary>
    public int LineCount => root == null ? 0 : root.childCount - _kept.Count;

    /// <summary>Lines made since the feed woke.</summary>
    public int LinesPosted { get; private set; }

    // The match's events this feed hears while enabled.
    private MatchEvents? _events;

    // A feed built with the map wakes before the match driver has made the match's events: it joins them at its start.
    protected override void OnEnable() => Listen();

    protected override void Start() => Listen();

    private void Listen()
    {
        if (MatchEvents.Join(ref _events) is not { } events)
            return;
        events.Feed += OnKill;
        events.Highlight += SendTeamHighlightMessageEvent;
    }

    protected override void OnDisable()
    {
        if (_events == null)
            return;
        _events.Feed -= OnKill;
        _events.Highlight -= SendTeamHighlightMessageEvent;
        _events = null;
    }

    private void OnKill(KillRecord kill)
        => SendKillMessageEvent(kill.Killer, kill.Victim, ResolveWeapon(kill.GunId), kill.KillerTeam, kill.VictimTeam,
            kill.Headshot, kill.KillerCountryCode, kill.VictimCountryCode);

    /// <summary>The shared identity of a weapon by its gun id; none for an empty or unknown id.</summary>
    public static WeaponID? ResolveWeapon(string? gunId)
    {
        if (string.IsNullOrEmpty(gunId))
            return null;
        if (MultiPlayerGameData.Instance?.GetWeapon(gunId)?.Weapon is { } weapon)
            return weapon;
        var unknown = EngineContext.Current.GetService(static _ => new UnknownWeapons()).byId;
        if (!unknown.TryGetValue(gunId, out var made))
            unknown[gunId] = made = new WeaponID { id = gunId, name = gunId };
        return made;
    }

    // One stand-in identity per unknown gun id, made at its first kill.
    private sealed class UnknownWeapons
    {
        public readonly Dictionary<string, WeaponID> byId = new(StringComparer.Ordinal);
    }

    private Hashtable TakeOutbox()
    {
        var message = _outbox ?? new Hashtable();
        _outbox = null;
        return message;
    }

    private void Post(Hashtable message)
    {
        try
        {
            OnMessageReceive(message);
        }
        finally
        {
            message.Clear();
            _outbox = message;
        }
    }

    public void SendKillMessageEvent(string killer, string killed, WeaponID? gunId, Team killerTeam, Team killedTeam, bool byHeadshot,
        string? killerCountryCode, string? killedCountryCode)
    {
        var message = TakeOutbox();
        message[PropertiesKeys.KFMessageType] = s_killEvent;
        message[PropertiesKeys.KFKiller] = killer;
        message[PropertiesKeys.KFKilled] = killed;
        message[PropertiesKeys.KFGunID] = gunId;
        message[PropertiesKeys.KFKillerTeam] = Boxed(killerTeam);
        message[PropertiesKeys.KFKilledTeam] = Boxed(killedTeam);
        message[PropertiesKeys.KFHeadshot] = byHeadshot ? s_true : s_false;
        message[PropertiesKeys.KFKillerCountryCode] = killerCountryCode ?? "";
        message[PropertiesKeys.KFKilledCountryCode] = killedCountryCode ?? "";
        Post(message);
    }

    public void SendTeamHighlightMessageEvent(string name, string? countryCode, string messageKey, Team team)
    {
        var message = TakeOutbox();
        message[PropertiesKeys.KFMessageType] = s_highlight;
        message[PropertiesKeys.KFKiller] = name;
        message[PropertiesKeys.KFKillerTeam] = Boxed(team);
        message[PropertiesKeys.KFKillerCountryCode] = countryCode ?? "";
        message[PropertiesKeys.KFMessage] = messageKey;
        Post(message);
    }

    public void OnMessageReceive(Hashtable message)
    {
        switch (message[PropertiesKeys.KFMessageType])
        {
            case KillFeedMessageType.TeamHighlightMessage:
                ReceiveTeamHightlightEvent(message);
                break;
            case KillFeedMessageType.WeaponKillEvent:
                ReceiveWeaponKillEvent(message);
                break;
        }
    }

    private void ReceiveWeaponKillEvent(Hashtable message)
    {
        var feed = _received;
        feed.messageType = KillFeedMessageType.WeaponKillEvent;
        feed.Killer = message[PropertiesKeys.KFKiller] as string ?? "";
        feed.Killed = message[PropertiesKeys.KFKilled] as string ?? "";
        feed.GunID = message[PropertiesKeys.KFGunID] as WeaponID;
        feed.HeadShot = message[PropertiesKeys.KFHeadshot] is true;
        feed.KillerTeam = message[PropertiesKeys.KFKillerTeam] is Team killerTeam ? killerTeam : Team.None;
        feed.KilledTeam = message[PropertiesKeys.KFKilledTeam] is Team killedTeam ? killedTeam : Team.None;
        feed.KillerCountryCode = message[PropertiesKeys.KFKillerCountryCode] as string ?? "";
        feed.KilledCountryCode = message[PropertiesKeys.KFKilledCountryCode] as string ?? "";
        feed.Message = "";
        SetKillFeed(feed);
    }

    private void ReceiveTeamHightlightEvent(Hashtable message)
    {
        var feed = _received;
        feed.messageType = KillFeedMessageType.TeamHighlightMessage;
        feed.Killer = message[PropertiesKeys.KFKiller] as string ?? "";
        feed.KillerTeam = message[PropertiesKeys.KFKillerTeam] is Team team ? team : Team.None;
        feed.Message = message[PropertiesKeys.KFMessage] as string ?? "";
        feed.KillerCountryCode = message[PropertiesKeys.KFKillerCountryCode] as string ?? "";
        feed.Killed = "";
        feed.KilledCountryCode = "";
        feed.HeadShot = false;
        feed.GunID = null;
        feed.KilledTeam = default;
        SetKillFeed(feed);
    }

    /// <summary>Shows a line; the feed is read during the call and not kept.</summary>
    public void SetKillFeed(KillFeed feed)
    {
        if (root == null)
            return;
        GameObject line;
        UIKillFeedItem? item = null;
        while (_kept.Count > 0 && item == null)
        {
            var kept = _kept.Pop();
            if (!kept.IsDestroyed() && kept.transform.parent == root)
                item = kept;
        }
        // With every kept line out and the feed at its size, the oldest line (the last) is the one written again.
        if (item == null && root.childCount >= _mostLines)
            item = root.GetChild(root.childCount - 1).GetComponent<UIKillFeedItem>();
        if (item != null)
        {
            line = item.gameObject;
            line.SetActive(true);
        }
        else
        {
            line = NewLine(out item);
        }
        line.transform.SetAsFirstSibling();
        LinesPosted++;
        item?.Setup(feed);
    }

    private GameObject NewLine(out UIKillFeedItem? item)
    {
        var line = killFeedPrefab != null ? killFeedPrefab() : DefaultLine();
        line.transform.SetParent(root, false);
        item = line.GetComponent<UIKillFeedItem>();
        if (item != null)
        {
            item.Keeper = this;
            item.ReserveText();
        }
        return line;
    }

    /// <summary>Makes lines ahead, hidden and kept, so the match's first kills and its busy moments make none; the feed then holds no more.</summary>
    public void Warm(int lines)
    {
        if (root == null)
            return;
        _mostLines = lines;
        for (var i = _kept.Count; i < lines; i++)
        {
            NewLine(out var item);
            // A line with no item could never be taken again: one is enough to see that.
            if (item == null)
                return;
            Keep(item);
        }
    }

    /// <summary>A faded line waits hidden behind the shown ones.</summary>
    internal void Keep(UIKillFeedItem item)
    {
        item.transform.SetAsLastSibling();
        item.gameObject.SetActive(false);
        _kept.Push(item);
    }

    /// <summary>The feed at the top right of a battle canvas.</summary>
    public static KillFeedManager Create(Transform canvas)
    {
        var rect = SceneKit.Rect(canvas, RootName, new Vector2(620f, 330f), new Vector2(640f, 360f));
        var layout = rect.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperRight;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        layout.spacing = 4f;
        var manager = rect.gameObject.AddComponent<KillFeedManager>();
        manager.root = rect;
        return manager;
    }

    private static GameObject DefaultLine()
    {
        var go = new GameObject("KillFeedItem", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(640f, 40f);
        var back = go.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.45f);
        back.raycastTarget = false;
        var text = SceneKit.Label(go.transform, "Message", Vector2.Zero, new Vector2(620f, 40f), "", 26);
        text.alignment = TextAnchor.MiddleRight;
        var item = go.AddComponent<UIKillFeedItem>();
        item.txtMessage = text;
        item.canvasGroup = go.AddComponent<CanvasGroup>();
        return go;
    }
}
