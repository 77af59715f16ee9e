using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.KillStreaks;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>
/// The kill-streak feed on the battle screen: a skill is ready, or someone uses one. The panel is made
/// on the first line; a repeat of a shown line restarts it, and the oldest line goes when the feed is full.
/// </summary>
public sealed class KSFeedManager : Behaviour
{
    public const string PanelName = "KSFeedPanel";
    public const string MissingPanelWarning = "[KSFeed] 未配置面板 prefab(MultiPlayerGameData.KSFeedPanelPrefab),信息流不显示。";
    public const string AllyUsingKey = "ks_feed_ally_using";
    public const string EnemyUsingKey = "ks_feed_enemy_using";
    public const string AllyUsingFallback = "{0} IS USING {1}!";
    public const string EnemyUsingFallback = "ENEMY IS USING {0}!";
    public const string TeammateFallback = "TEAMMATE";

    private static readonly Color DefaultReady = new(1f, 0.784f, 0.239f, 1f);
    private static readonly Color DefaultEnemy = new(1f, 0.267f, 0.22f, 1f);
    private static readonly Color DefaultAlly = new(0.31f, 0.765f, 0.969f, 1f);

    private KSFeedPanel? _panel;
    private readonly List<KSFeedItem> _items = new(4);
    // Faded lines, hidden in the panel, for the next lines.
    private readonly Stack<KSFeedItem> _kept = new(4);

    /// <summary>The feed of this battle screen, or none before its first line.</summary>
    public static KSFeedManager? Instance => Slot.instance is { } feed && !feed.IsDestroyed() ? feed : null;

    /// <summary>Live lines, oldest first.</summary>
    public IReadOnlyList<KSFeedItem> Items => _items;

    public static void Push(KillStreakSkillData? skill, KSFeedType type, string? messageKey, string? userName)
    {
        if (skill == null || EnsureInstance() is not { } feed)
            return;
        feed.PushInternal(skill, type, messageKey, userName);
    }

    /// <summary>The local player's use, a teammate's, or an enemy's, with the skill's own used line.</summary>
    public static void PushUsed(KillStreakSkillData? skill, Team userTeam, bool isLocalPlayer, string? userName)
    {
        if (skill == null)
            return;
        Push(skill, UsedType(userTeam, isLocalPlayer), skill.ActivatedMessageKey, userName);
    }

    private static KSFeedType UsedType(Team userTeam, bool isLocalPlayer)
        => isLocalPlayer ? KSFeedType.AllyUsing : IsAlly(userTeam) ? KSFeedType.TeammateUsing : KSFeedType.EnemyUsing;

    /// <summary>
    /// Makes ahead the key, the words and the icon of another user's used line for the skill, as a bot comes into the
    /// match: its first release mid-match then formats and paints nothing. Nothing without a feed.
    /// </summary>
    public static void PrepareUsed(KillStreakSkillData? skill, Team userTeam, string? userName)
    {
        if (skill == null || Instance is not { } feed)
            return;
        var type = UsedType(userTeam, false);
        feed.TextFor(skill, type, skill.ActivatedMessageKey, userName, feed.KeyFor(skill, type, userName));
        // Skill pictures are painted on first use; the load keeps the painted one.
        _ = skill.FeedIcon;
    }

    /// <summary>False without a match or in free-for-all; else the team is the local player's.</summary>
    public static bool IsAlly(Team team)
    {
        if (GameManagerMultiPlayer.Instance is not { } driver || driver.IsOneTeamMode || QMNetwork.LocalPlayer is not { } local)
            return false;
        return team == local.GetPlayerTeam();
    }

    public static void ClearAll()
    {
        if (Instance is not { } feed)
            return;
        foreach (var item in feed._items)
        {
            if (item != null && !item.IsDestroyed())
                Destroy(item.gameObject);
        }
        feed._items.Clear();
    }

    /// <summary>The feed, made on the lowest-order screen canvas from the configured panel; none without either.</summary>
    public static KSFeedManager? EnsureInstance()
    {
        if (Instance is { } existing)
            return existing;
        if (FindHudCanvas() is not { } canvas)
            return null;
        if (ResolvePanelPrefab() is not { } template)
        {
            Log.Warning(MissingPanelWarning);
            return null;
        }
        var panelObject = Instantiate(template, canvas.transform, false);
        panelObject.name = PanelName;
        panelObject.transform.SetAsLastSibling();
        var feed = panelObject.AddComponent<KSFeedManager>();
        feed._panel = panelObject.GetComponent<KSFeedPanel>();
        feed.MakeLines(MultiPlayerGameData.Instance?.KSFeedMaxVisible ?? 2);
        Slot.instance = feed;
        return feed;
    }

    /// <summary>Of the root canvases not in world space, the one with the lowest sorting order; the first found wins a tie.</summary>
    public static Canvas? FindHudCanvas()
    {
        Canvas? best = null;
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            if (!canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace)
                continue;
            if (best == null || canvas.sortingOrder < best.sortingOrder)
                best = canvas;
        }
        return best;
    }

    public static Template? ResolvePanelPrefab() => MultiPlayerGameData.Instance?.KSFeedPanelPrefab ?? Resources.Load<Template>(KSFeedPanel.ResourcePath);

    public static string BuildText(KillStreakSkillData skill, KSFeedType type, string? messageKey, string? userName)
    {
        switch (type)
        {
            case KSFeedType.TeammateUsing:
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized(AllyUsingKey, AllyUsingFallback),
                    string.IsNullOrEmpty(userName) ? TeammateFallback : userName, skill.Title);
            case KSFeedType.EnemyUsing:
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized(EnemyUsingKey, EnemyUsingFallback), skill.Title);
            default:
                if (string.IsNullOrEmpty(messageKey))
                    return skill.Title;
                var text = Localization.Get(messageKey, false);
                return string.IsNullOrEmpty(text) ? skill.Title : text;
        }
    }

    public static Color ResolveColor(KSFeedType type)
    {
        var data = MultiPlayerGameData.Instance;
        return type switch
        {
            KSFeedType.Ready => data?.KSFeedReadyColor ?? DefaultReady,
            KSFeedType.EnemyUsing => data?.KSFeedEnemyColor ?? DefaultEnemy,
            _ => data?.KSFeedAllyColor ?? DefaultAlly,
        };
    }

    public static string DedupKey(KillStreakSkillData skill, KSFeedType type, string? userName)
        => type == KSFeedType.TeammateUsing && !string.IsNullOrEmpty(userName)
            ? skill.UniqueId + "|" + type + "|" + userName
            : skill.UniqueId + "|" + type;

    // The same skill, kind and user come back all match long: their key is made once.
    private readonly Dictionary<(string skill, KSFeedType type, string? user), string> _keys = [];
    private const int MaxKeptKeys = 256;

    private string KeyFor(KillStreakSkillData skill, KSFeedType type, string? userName)
    {
        var user = type == KSFeedType.TeammateUsing && !string.IsNullOrEmpty(userName) ? userName : null;
        if (_keys.TryGetValue((skill.UniqueId, type, user), out var key))
            return key;
        if (_keys.Count >= MaxKeptKeys)
            _keys.Clear();
        key = DedupKey(skill, type, userName);
        _keys[(skill.UniqueId, type, user)] = key;
        return key;
    }

    private void PushInternal(KillStreakSkillData skill, KSFeedType type, string? messageKey, string? userName)
    {
        if (_panel == null || _panel.ItemTemplate is not { } template)
            return;
        var key = KeyFor(skill, type, userName);
        _items.RemoveAll(static item => item == null || item.IsDestroyed());
        foreach (var item in _items)
        {
            if (item.DedupKey == key && !item.IsFadingOut)
            {
                item.Refresh();
                return;
            }
        }
        var data = MultiPlayerGameData.Instance;
        var max = data?.KSFeedMaxVisible ?? 2;
        while (_items.Count >= max)
            Keep(_items[0]);
        var feedItem = TakeKept();
        if (feedItem == null)
        {
            feedItem = Instantiate(template.gameObject, _panel.Container, false).GetComponent<KSFeedItem>()!;
            feedItem.Keeper = this;
        }
        // Newest last, as a new line would be.
        feedItem.transform.SetAsLastSibling();
        feedItem.gameObject.SetActive(true);
        feedItem.Setup(skill.FeedIcon, TextFor(skill, type, messageKey, userName, key), ResolveColor(type), data?.KSFeedHoldTime ?? 3f, key);
        _items.Add(feedItem);
    }

    // A user's line reads the same each time it comes back: formatted once while its words stay.
    private readonly Dictionary<string, (string format, string title, string text)> _texts = new(StringComparer.Ordinal);

    private string TextFor(KillStreakSkillData skill, KSFeedType type, string? messageKey, string? userName, string key)
    {
        var format = type switch
        {
            KSFeedType.TeammateUsing => Localized(AllyUsingKey, AllyUsingFallback),
            KSFeedType.EnemyUsing => Localized(EnemyUsingKey, EnemyUsingFallback),
            _ => null,
        };
        // The other kinds' lines are texts that exist already.
        if (format == null)
            return BuildText(skill, type, messageKey, userName);
        var title = skill.Title;
        if (_texts.TryGetValue(key, out var made) && made.format == format && made.title == title)
            return made.text;
        if (_texts.Count >= MaxKeptKeys)
            _texts.Clear();
        var text = BuildText(skill, type, messageKey, userName);
        _texts[key] = (format, title, text);
        return text;
    }

    // As many lines as can show at once wait hidden from the start: a busy moment mid-match copies none.
    private void MakeLines(int count)
    {
        if (_panel == null || _panel.ItemTemplate is not { } template)
            return;
        for (var i = 0; i < count; i++)
        {
            var line = Instantiate(template.gameObject, _panel.Container, false).GetComponent<KSFeedItem>()!;
            line.Keeper = this;
            line.ReserveText();
            line.gameObject.SetActive(false);
            _kept.Push(line);
        }
    }

    private KSFeedItem? TakeKept()
    {
        while (_kept.Count > 0)
        {
            var kept = _kept.Pop();
            if (!kept.IsDestroyed() && _panel != null && kept.transform.parent == _panel.Container)
                return kept;
        }
        return null;
    }

    /// <summary>A line that faded out or made room waits hidden for the next one.</summary>
    internal void Keep(KSFeedItem item)
    {
        _items.Remove(item);
        item.gameObject.SetActive(false);
        _kept.Push(item);
    }

    private static string Localized(string key, string fallback)
    {
        var text = Localization.Get(key, false);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    protected override void OnDestroy()
    {
        if (Slot.instance == this)
            Slot.instance = null;
    }

    private static FeedSlot Slot => EngineContext.Current.GetService(static _ => new FeedSlot());

    private sealed class FeedSlot
    {
        public KSFeedManager? instance;
    }
}
