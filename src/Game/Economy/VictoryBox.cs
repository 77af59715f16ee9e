using Quillmoor.MatchCore;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Economy;

/// <summary>The victory box of the finish screen: armed after a number of won matches.</summary>
public sealed class VictoryBox : IOffer
{
    public const string CurrentMaxPlayCountKey = "CurrentMaxPlayCount";

    public const string ShownEvent = "VictoryBox_Shown";
    public const string AcceptEvent = "VictoryBox_Accept";
    public const string DeclineEvent = "VictoryBox_Decline";

    private readonly List<VictoryBoxItem> _reel = [];
    private bool _stillValid;
    private RandomSource? _random;
    private Action? _onRoundEnd;

    /// <summary>The configuration switch.</summary>
    public bool Switch { get; set; } = true;

    /// <summary>Matches played before wins count.</summary>
    public int StartBattleCount { get; set; } = 3;

    public bool Enabled => Switch && Offers.PlayedCount() >= StartBattleCount;

    public PlayCountGate Gate { get; } = new([3, 2], wraps: true);

    /// <summary>How many wins the last count added, for the progress bar's animation.</summary>
    public int NeedNoticeCount { get; private set; }

    /// <summary>Whether the round that just ended was won by the local player; false without a match driver.</summary>
    public Func<bool> LocalPlayerWon { get; set; } = static () => MatchDriver.Current is { IsLocalPlayerWin: true };

    public bool CanShowOffer => Gate.Armed;

    public Offers.SaveTag SaveTag => Offers.SaveTag.VictoryBox;

    public void Init()
    {
        _onRoundEnd ??= OnRoundEnd;
        EventHandler.OnRoundEnd += _onRoundEnd;
    }

    public void Deinit()
    {
        if (_onRoundEnd != null)
            EventHandler.OnRoundEnd -= _onRoundEnd;
    }

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnRoundEnd()
    {
        if (!Enabled || Gate.Armed || !LocalPlayerWon())
            return;
        Gate.Count();
        NeedNoticeCount = 1;
        AppBase.SaveGame();
    }

    public void Shown()
    {
        Gate.Armed = false;
        AppBase.SaveGame();
        QMA.Log(ShownEvent, null, false);
    }

    public VictoryBoxConfig Config { get; set; } = new();

    public RandomSource Random
    {
        get => _random ??= OfferRandom.Create(0x7B0C);
        set => _random = value;
    }

    /// <summary>The prepared reel is valid and has not been drawn from.</summary>
    public bool ReelValid => _stillValid;

    /// <summary>
    /// The reel: each tier's count of grantable prizes, filled up to the minimum from the cheap, medium and
    /// rich tiers (never the first prize), then shuffled; empty when the minimum cannot be reached.
    /// </summary>
    public IReadOnlyList<VictoryBoxItem> GetVictoryBoxData()
    {
        if (_stillValid)
            return _reel;
        _reel.Clear();
        var c = Config;
        Select(c.Tier(VictoryBoxLevel.Cheap), c.CheapCount);
        Select(c.Tier(VictoryBoxLevel.Medium), c.MediumCount);
        Select(c.Tier(VictoryBoxLevel.Rich), c.RichCount);
        Select(c.Tier(VictoryBoxLevel.FirstPrize), c.FirstPrizeCount);
        if (_reel.Count < c.MinItemCount)
            Select([.. c.Tier(VictoryBoxLevel.Cheap), .. c.Tier(VictoryBoxLevel.Medium), .. c.Tier(VictoryBoxLevel.Rich)], c.MinItemCount - _reel.Count);
        if (_reel.Count < c.MinItemCount)
        {
            _reel.Clear();
            _stillValid = false;
            return _reel;
        }
        _stillValid = true;
        for (var i = 0; i < _reel.Count - 1; i++)
        {
            var j = Random.Range(i, _reel.Count);
            (_reel[i], _reel[j]) = (_reel[j], _reel[i]);
        }
        return _reel;
    }

    // Takes up to count distinct entries at random; one that cannot be granted is dropped and still counts.
    private void Select(IReadOnlyList<VictoryBoxItem> tier, int count)
    {
        var pool = tier.ToList();
        for (var n = 0; n < count && pool.Count > 0; n++)
        {
            var i = Random.Range(0, pool.Count);
            var entry = pool[i];
            pool.RemoveAt(i);
            if (entry.Item is { CanAdd: true })
                _reel.Add(entry);
        }
    }

    /// <summary>Draws from the prepared reel once; none when it is not valid.</summary>
    public VictoryBoxItem? Pick()
    {
        if (!_stillValid)
            return null;
        _stillValid = false;
        return PickOneItem(_reel);
    }

    /// <summary>Each entry is won with its weight over the total; none for an empty list or a total of 0.</summary>
    public VictoryBoxItem? PickOneItem(IReadOnlyList<VictoryBoxItem>? list)
    {
        if (list is not { Count: > 0 })
            return null;
        var total = list.Sum(static e => (long)Math.Max(0, e?.Weight ?? 0));
        if (total <= 0)
            return null;
        var r = (long)Random.Range(0, (int)Math.Min(total, int.MaxValue));
        foreach (var entry in list)
        {
            r -= Math.Max(0, entry?.Weight ?? 0);
            if (r < 0)
                return entry;
        }
        return null;
    }

    /// <summary>Grants a prize; written at once, else with the next save.</summary>
    public void Appy(VictoryBoxItem? entry)
    {
        if (entry?.Item is { Item: { } item } prize)
            item.Amount = (int)Math.Clamp((long)item.Amount + prize.Amount, int.MinValue, int.MaxValue);
        _stillValid = false;
        if (!AppBase.SaveGameImmediate())
            AppBase.SaveGame();
        Accept(entry);
    }

    public void Decline() => QMA.Log(DeclineEvent, null, false);

    public void Accept(VictoryBoxItem? entry)
        => QMA.Log(AcceptEvent, entry?.Item is { } prize ? new Dictionary<string, object?> { ["vic_item"] = prize.Item?.RawTitle ?? "", ["vic_amount"] = prize.Amount } : null, false);

    public float CurrengPlayCountPercent => Gate.PlayCount / (float)Gate.CurrentThreshold;

    public SaveValue? Save(SaveDocument document) => Gate.Save(CurrentMaxPlayCountKey);

    public void Load(SaveValue? value, SaveDocument document) => Gate.Load(value, CurrentMaxPlayCountKey);

    public void ResetForRestore()
    {
        Gate.Reset();
        NeedNoticeCount = 0;
        _reel.Clear();
        _stillValid = false;
    }
}
