using Quillmoor.Kernel.UI;
using System.Collections;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy;

/// <summary>
/// Startup promotions: counts the arrivals at the home screen, reads the player's situation, and a moment
/// after an arrival shows the eligible promotions (those aimed at the situation first) once per session.
/// Its arrival count and display records are saved under the root's own key, so a cloud restore
/// resets them with the rest of the save before it loads the restored ones.
/// </summary>
public class StartupPromoController : Behaviour, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        SessionCount = 0,
        Records = 1,
    }

    public enum RecordTag
    {
        PromoId = 0,
        ShowCount = 1,
        ShowCountToday = 2,
        LastShownTicks = 3,
        Purchased = 4,
        PermanentlyDismissed = 5,
    }

    public const string AbGroupKey = "ABGroup";
    public const string ShownReason = "startup-promo-shown";
    public const string MissingPopupWarning = "[StartupPromoController] UIStartupPromoPopup 实例未找到，请在 UIControl._popupWindows 列表中注册。";

    /// <summary>The last display of a promotion never shown: a UTC date, so the save can write it.</summary>
    public static readonly DateTime NeverShown = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>What the situation rules read of the player.</summary>
    public readonly record struct PlayerSituation(int Played, int Kills, int Deaths, int WinStreak);

    public List<StartupPromoData> _promos = [];
    public float _showDelay = 1.5f;
    public bool _showOnlyOnePerSession = true;
    public int _currentSessionCount;
    public bool _shownThisSession;
    public PromoTriggerContext _currentContext = PromoTriggerContext.Any;

    private readonly Dictionary<string, StartupPromoRecord> _records = new(StringComparer.Ordinal);
    private Action? _onMenuLoaded;
    private int _pending;

    /// <summary>The player's counts; none without a profile. The root sets it.</summary>
    public Func<PlayerSituation?> Situation { get; set; } = static () => null;

    /// <summary>The current level of the first campaign region; the root sets it.</summary>
    public Func<int> LevelNumber { get; set; } = static () => 0;

    /// <summary>While the hub is not idle on its home screen (its start-up popups, another screen), the promotion waits.</summary>
    public Func<bool> HubBusy { get; set; } = static () => false;

    /// <summary>The promotion popup; the registered one unless set.</summary>
    public Func<UIStartupPromoPopup?> Popup { get; set; } = static () => UIStartupPromoPopup.Instance;

    public IReadOnlyDictionary<string, StartupPromoRecord> Records => _records;

    protected override void OnEnable()
    {
        _onMenuLoaded ??= OnMenuLoaded;
        SceneFlow.MenuLoaded += _onMenuLoaded;
    }

    protected override void OnDisable()
    {
        if (_onMenuLoaded != null)
            SceneFlow.MenuLoaded -= _onMenuLoaded;
        _pending = 0;
    }

    /// <summary>An attempt is scheduled and has not run yet.</summary>
    public bool Pending => _pending > 0;

    public void OnMenuLoaded()
    {
        _currentSessionCount++;
        _currentContext = EvaluateContext();
        _pending++;
        StartCoroutine(ShowLater());
    }

    // The delay runs on scaled game time; the attempt then waits for the hub to be idle and the pointer up for two
    // frames, so a tap already under way lands where the player aimed it, never on the promotion.
    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(_showDelay);
        var idleFrames = 0;
        while (true)
        {
            idleFrames = HubBusy() || Input.GetMouseButton(0) ? 0 : idleFrames + 1;
            if (idleFrames >= 2)
                break;
            yield return null;
        }
        _pending--;
        TryShowPromo();
    }

    public void TryShowPromo()
    {
        if (_shownThisSession && _showOnlyOnePerSession)
            return;
        var popup = Popup();
        if (popup == null)
        {
            Log.Warning(MissingPopupWarning);
            return;
        }
        var chosen = GetEligiblePromos();
        if (chosen.Count == 0)
            return;
        foreach (var promo in chosen)
            RecordShown(promo.promoId);
        _shownThisSession = true;
        Log.Info($"[StartupPromoController] showing {chosen[0].promoId} for {_currentContext}");
        popup.Show(chosen, this);
        using (AppBase.BeginDeferrableWrites(ShownReason))
            AppBase.SaveGame();
    }

    /// <summary>The eligible promotions aimed at the situation, else the eligible ones for anyone; by priority, highest first.</summary>
    public List<StartupPromoData> GetEligiblePromos()
    {
        var now = AppDateTime.UtcNow;
        List<StartupPromoData> matched = [];
        List<StartupPromoData> fallback = [];
        foreach (var promo in _promos)
        {
            if (!IsEligible(promo, now))
                continue;
            if (IsContextMatched(promo))
                matched.Add(promo);
            else if (promo.triggerContext == PromoTriggerContext.Any)
                fallback.Add(promo);
        }
        var result = matched.Count > 0 ? matched : fallback;
        // Stable, so equal priorities keep the list's order.
        result = [.. result.OrderByDescending(static p => p.contextPriority)];
        if (_showOnlyOnePerSession && result.Count > 1)
            result.RemoveRange(1, result.Count - 1);
        return result;
    }

    public PromoTriggerContext EvaluateContext()
    {
        if (Situation() is not { } s)
            return PromoTriggerContext.Any;
        var ratio = s.Deaths >= 1 ? s.Kills / (float)s.Deaths : s.Kills;
        if (s.Played < 6)
            return PromoTriggerContext.NewPlayer;
        if (s.Played >= 100)
            return PromoTriggerContext.VeteranPlayer;
        if (s.WinStreak > 2)
            return PromoTriggerContext.WinningStreak;
        if (s.WinStreak < -1)
            return PromoTriggerContext.LosingStreak;
        if (ratio >= 1.5f)
            return PromoTriggerContext.HighKDA;
        if (ratio > 0f && ratio < 0.8f)
            return PromoTriggerContext.LowKDA;
        return PromoTriggerContext.Any;
    }

    public bool IsContextMatched(StartupPromoData promo) => promo.triggerContext != PromoTriggerContext.Any && promo.triggerContext == _currentContext;

    public bool IsEligible(StartupPromoData? promo, DateTime now)
    {
        if (promo == null || string.IsNullOrEmpty(promo.promoId))
            return false;
        var record = GetOrCreateRecord(promo.promoId);
        if (record.permanentlyDismissed || (promo.hideIfPurchased && record.purchased))
            return false;
        if (_currentSessionCount <= promo.minSessionsBeforeShow || (_currentSessionCount == 1 && promo.skipFirstSession))
            return false;
        if (promo.maxShowCount >= 1 && record.showCount >= promo.maxShowCount)
            return false;
        if (promo.cooldownHours > 0f && record.EverShown && (now - record.lastShownUtc).TotalHours < promo.cooldownHours)
            return false;
        if (promo.maxShowsPerDay >= 1 && record.EverShown && record.lastShownUtc.Date == now.Date && record.showCountToday >= promo.maxShowsPerDay)
            return false;
        if (promo.minPlayerLevel >= 1 && LevelNumber() < promo.minPlayerLevel)
            return false;
        if (!string.IsNullOrEmpty(promo.abGroup))
        {
            var group = Prefs.GetString(AbGroupKey, "");
            if (!string.IsNullOrEmpty(group) && group != promo.abGroup)
                return false;
        }
        return true;
    }

    public void RecordShown(string id)
    {
        var record = GetOrCreateRecord(id);
        var now = AppDateTime.UtcNow;
        record.showCountToday = record.lastShownUtc.Date != now.Date ? 1 : record.showCountToday + 1;
        record.showCount++;
        record.lastShownUtc = now;
    }

    public void OnPermanentlyDismissed(string id)
    {
        GetOrCreateRecord(id).permanentlyDismissed = true;
        AppBase.SaveGame();
    }

    public void OnPurchaseSucceeded(string id)
    {
        GetOrCreateRecord(id).purchased = true;
        AppBase.SaveGame();
    }

    public StartupPromoRecord GetOrCreateRecord(string id)
    {
        if (!_records.TryGetValue(id, out var record))
        {
            record = new StartupPromoRecord();
            _records[id] = record;
        }
        return record;
    }

    /// <summary>
    /// The saved state back to a new game's: no arrivals counted, no records. Whether a promotion
    /// was already shown in this run is not saved and stays, so a restore never shows a second one.
    /// </summary>
    public void ResetForRestore()
    {
        _currentSessionCount = 0;
        _records.Clear();
    }

    public SaveValue? Save(SaveDocument document)
    {
        var records = new SaveArray();
        foreach (var (id, record) in _records)
        {
            records.Add(new SaveObject
            {
                [RecordTag.PromoId] = id,
                [RecordTag.ShowCount] = record.showCount,
                [RecordTag.ShowCountToday] = record.showCountToday,
                [RecordTag.LastShownTicks] = SaveUtils.SaveDateTime(DateTime.SpecifyKind(record.lastShownUtc, DateTimeKind.Utc)),
                [RecordTag.Purchased] = record.purchased,
                [RecordTag.PermanentlyDismissed] = record.permanentlyDismissed,
            });
        }
        return new SaveObject
        {
            [SaveTag.SessionCount] = _currentSessionCount,
            [SaveTag.Records] = records,
        };
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node[SaveTag.SessionCount] is SaveNumber count)
            _currentSessionCount = (int)count.Value;
        if (node[SaveTag.Records] is not SaveArray records)
            return;
        foreach (var element in records)
        {
            if (element is not SaveObject entry || entry[RecordTag.PromoId] is not SaveString { Value: { Length: > 0 } id })
                continue;
            var record = new StartupPromoRecord();
            if (entry[RecordTag.ShowCount] is SaveNumber shows)
                record.showCount = (int)shows.Value;
            if (entry[RecordTag.ShowCountToday] is SaveNumber today)
                record.showCountToday = (int)today.Value;
            record.lastShownUtc = ReadDate(entry[RecordTag.LastShownTicks]);
            if (entry[RecordTag.Purchased] is SaveBool purchased)
                record.purchased = purchased.Value;
            if (entry[RecordTag.PermanentlyDismissed] is SaveBool dismissed)
                record.permanentlyDismissed = dismissed.Value;
            _records[id] = record;
        }
    }

    // A damaged date reads as never shown; the rest of the record stays.
    private static DateTime ReadDate(SaveValue? value)
    {
        try
        {
            return SaveUtils.LoadDateTime(value, NeverShown);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidCastException)
        {
            Log.Warning("[StartupPromoController] unreadable last display, read as never shown");
            return NeverShown;
        }
    }
}
