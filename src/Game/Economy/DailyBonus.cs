using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy;

/// <summary>
/// The daily login bonus: one prize per UTC day, walking through weekly sequences. Missed days skip
/// nothing; past the last week the last week repeats. Saved under the root's "DailyBonus" key.
/// </summary>
public sealed class DailyBonus : ISaveable, IRestoreResettable
{
    public const string Event = "DailyBonus";

    /// <summary>The keys of the saved object; the stored key is the member's name.</summary>
    public enum SaveTag
    {
        CurrentDay = 0,
        CurrentWeek = 1,
        NextPrizeDay = 2,
        CanGetPrize = 3,
        UnlockedNotified = 4,
    }

    private IReadOnlyList<DailyBonusSequence> _sequences = [];
    private int _currentDay;
    private int _currentWeek;
    private DateTime _nextPrizeDate = DateTime.MinValue;
    private bool _canGetPrize = true;
    private Action? _onMenuLoaded;

    /// <summary>The daily bonus of the current engine context.</summary>
    public static DailyBonus Current => EngineContext.Current.GetService(static _ => new DailyBonus());

    /// <summary>Whether the application root exists; the root sets it at wake-up.</summary>
    public Func<bool> RootValid { get; set; } = static () => false;

    /// <summary>Matches the player has played; the root sets it at wake-up.</summary>
    public Func<int> PlayedCount { get; set; } = static () => 0;

    /// <summary>Whether this is the first session after installation; the root sets it at wake-up.</summary>
    public Func<bool> FirstSession { get; set; } = static () => false;

    public event Action? WillGivePrize;

    public event Action? CollectedBonus;

    public IReadOnlyList<DailyBonusSequence> Sequences
    {
        get => _sequences;
        set
        {
            _sequences = value ?? [];
            _currentWeek = ClampWeek(_currentWeek);
        }
    }

    public bool Enabled => RootValid() && PlayedCount() > 0;

    public bool CanGetPrize => Enabled && _canGetPrize && !FirstSession();

    public bool CheckPending { get; set; }

    public DateTime NextPrizeDate
    {
        get => _nextPrizeDate;
        set => _nextPrizeDate = value;
    }

    public bool UnlockedNotified { get; set; }

    /// <summary>The next prize's day in the current week; a day past the week's end starts the next week.</summary>
    public int CurrentDay
    {
        get => _currentDay;
        set
        {
            _currentDay = value;
            if (_currentDay >= CurrentBonusSequence.Count)
            {
                _currentDay = 0;
                _currentWeek = ClampWeek(_currentWeek + 1);
            }
        }
    }

    public int CurrentWeek
    {
        get => _currentWeek;
        set => _currentWeek = ClampWeek(value);
    }

    public IReadOnlyList<DailyBonusItem> CurrentBonusSequence
        => _currentWeek >= 0 && _currentWeek < _sequences.Count ? _sequences[_currentWeek]?.Sequence ?? [] : [];

    public static DateTime CurrentDateTimeDay => DateTime.SpecifyKind(AppDateTime.UtcNow.Date, DateTimeKind.Utc);

    /// <summary>A check is set pending and runs at every menu load.</summary>
    public void Start()
    {
        CheckPending = true;
        if (_onMenuLoaded != null)
            return;
        _onMenuLoaded = CheckDailyEntrance;
        SceneFlow.MenuLoaded += _onMenuLoaded;
    }

    public void Resume() => CheckPending = true;

    public void Destroy(bool rootAlive)
    {
        if (_onMenuLoaded == null || !rootAlive)
            return;
        SceneFlow.MenuLoaded -= _onMenuLoaded;
        _onMenuLoaded = null;
    }

    /// <summary>The due check: a prize becomes due once the UTC now is after the next prize date. Waits while not enabled.</summary>
    public void CheckDailyEntrance()
    {
        if (!CheckPending || !Enabled)
            return;
        if (AppDateTime.UtcNow > _nextPrizeDate)
        {
            Log.Info("Give Prize");
            GivePrize();
        }
        CheckPending = false;
    }

    public void GivePrize()
    {
        _canGetPrize = true;
        AppBase.SaveGame();
        EventUtil.InvokeEach(WillGivePrize, nameof(DailyBonus));
    }

    public void ScheduleNext()
    {
        CurrentDay = _currentDay + 1;
        _canGetPrize = false;
        _nextPrizeDate = CurrentDateTimeDay.AddDays(1);
        AppBase.SaveGame();
    }

    public void ResetPrize()
    {
        _nextPrizeDate = CurrentDateTimeDay;
        _currentDay = 0;
        _canGetPrize = false;
        AppBase.SaveGame();
    }

    /// <summary>
    /// Grants the due prize once and moves to the next day. The grant and the advance are written together
    /// at once, so a failed write loses neither: both stay in memory for the next save, and a crash before
    /// it leaves the old file with the prize still due.
    /// </summary>
    public DailyBonusPrize? CollectBonus()
    {
        if (!CanGetPrize)
            return null;
        var days = CurrentBonusSequence;
        var day = _currentDay >= 0 && _currentDay < days.Count ? days[_currentDay] : null;
        var prize = new DailyBonusPrize(day?.Item ?? [], day?.RandomItem);
        prize.BuyApply(1);
        ScheduleNext();
        if (!AppBase.SaveGameImmediate())
            Log.Warning("[DailyBonus] the collected prize is not written yet; it stays for the next save");
        EventUtil.InvokeEach(CollectedBonus, nameof(DailyBonus));
        QMA.Log(Event, new Dictionary<string, object?> { ["Day"] = _currentDay, ["Week"] = _currentWeek }, false);
        return prize;
    }

    public SaveValue? Save(SaveDocument document)
    {
        var saved = new SaveObject
        {
            [SaveTag.CurrentDay] = new SaveNumber(_currentDay),
            [SaveTag.CurrentWeek] = new SaveNumber(_currentWeek),
            [SaveTag.CanGetPrize] = new SaveBool(_canGetPrize),
            [SaveTag.UnlockedNotified] = new SaveBool(UnlockedNotified),
        };
        if (_nextPrizeDate.Ticks > 0)
            saved[SaveTag.NextPrizeDay] = SaveUtils.SaveDateTime(DateTime.SpecifyKind(_nextPrizeDate, DateTimeKind.Utc));
        return saved;
    }

    /// <summary>Reads what is present; a damaged value is skipped and the rest still loads.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject saved)
            return;
        if (PlayCountGate.ReadInt(saved[SaveTag.CurrentDay]) is { } day)
            CurrentDay = Math.Max(0, day);
        if (PlayCountGate.ReadInt(saved[SaveTag.CurrentWeek]) is { } week)
            CurrentWeek = week;
        if (saved[SaveTag.CanGetPrize] is SaveBool can)
            _canGetPrize = can.Value;
        if (saved.Has(SaveTag.NextPrizeDay))
        {
            try
            {
                _nextPrizeDate = SaveUtils.LoadDateTime(saved[SaveTag.NextPrizeDay], DateTime.MinValue);
            }
            catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidCastException or FormatException)
            {
                Log.Warning("[DailyBonus] unreadable next prize date: " + ex.Message);
                _nextPrizeDate = DateTime.MinValue;
            }
        }
        if (saved[SaveTag.UnlockedNotified] is SaveBool notified)
            UnlockedNotified = notified.Value;
    }

    public void ResetForRestore()
    {
        _currentDay = 0;
        _currentWeek = 0;
        _nextPrizeDate = DateTime.MinValue;
        _canGetPrize = true;
        UnlockedNotified = false;
    }

    private int ClampWeek(int week) => Math.Clamp(week, 0, Math.Max(0, _sequences.Count - 1));
}
