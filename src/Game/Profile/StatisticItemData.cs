using System.Text.Json.Serialization;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Profile;

/// <summary>
/// A lifetime total posted to a leaderboard (victories, kills or headshots). Its amount is the
/// total; a changed total is reported at once over any network and stays pending until the
/// platform confirms it.
/// </summary>
public class StatisticItemData : ItemData
{
    public new enum SaveTag
    {
        PendingAmount = 0,
        Rank = 1,
        RankValue = 2,
    }

    public enum StatisticType
    {
        Victories = 0,
        Kills = 1,
        Headshot = 2,
    }

    [JsonPropertyName("statisticName")]
    public string _statisticName = "";

    [JsonPropertyName("statisticType")]
    public StatisticType _statisticType;

    [JsonPropertyName("aggregation")]
    public StatisticAggregationMethod _aggregation;

    /// <summary>The board's id on the platform; empty takes the product's id for the type.</summary>
    [JsonPropertyName("boardId")]
    public string _statisticId = "";

    [JsonIgnore]
    public int _pendingAmount;

    [JsonIgnore]
    public int _rank = -1;

    [JsonIgnore]
    public int _rankValue;

    public StatisticItemData() => _maxAmount = int.MaxValue;

    public event Action<StatisticItemData>? OnStatisticItemAmountChanged;

    public event Action<int, int>? OnRankChanged;

    [JsonIgnore]
    public string StatisticName => _statisticName;

    [JsonIgnore]
    public StatisticType Type => _statisticType;

    [JsonIgnore]
    public string StatisticID => string.IsNullOrEmpty(_statisticId) ? DefaultBoardId(_statisticType) : _statisticId;

    /// <summary>The total still to be confirmed; −1 once a submission was confirmed.</summary>
    [JsonIgnore]
    public int PendingAmount => _pendingAmount;

    /// <summary>The player's place on the board; −1 while unknown or without a score.</summary>
    [JsonIgnore]
    public int Rank
    {
        get => _rank;
        set
        {
            if (value == _rank)
                return;
            var old = _rank;
            _rank = value;
            EventUtil.InvokeEach(OnRankChanged, old, value, "StatisticItemData");
        }
    }

    [JsonIgnore]
    public int RankValue
    {
        get => _rankValue;
        set => _rankValue = value;
    }

    [JsonIgnore]
    public override int MaxQuantity => int.MaxValue;

    public static string DefaultBoardId(StatisticType type) => type switch
    {
        StatisticType.Victories => "leaderboard_victories",
        StatisticType.Kills => "leaderboard_kills",
        _ => "leaderboard_headshots",
    };

    /// <summary>Reports the pending total when the device has any network; a confirmation clears it.</summary>
    public void SubmitScore()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
            return;
        var service = StatisticManager.Instance?.Service;
        if (service == null)
            return;
        var submitted = _pendingAmount;
        try
        {
            service.ReportScore(submitted, StatisticID, ok =>
            {
                if (ok && _pendingAmount == submitted)
                    _pendingAmount = -1;
            });
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[StatisticItemData]");
        }
    }

    /// <summary>A confirmed score: the board's value follows the aggregation and the pending total drops by it.</summary>
    public void SubmitSuccess(int value)
    {
        _rankValue = _aggregation == StatisticAggregationMethod.Sum ? _rankValue + value : value;
        _pendingAmount -= value;
    }

    public void UpdateRank()
    {
    }

    protected override void OnAmountChanged(int oldAmount, int newAmount)
    {
        _pendingAmount = newAmount;
        SubmitScore();
        EventUtil.InvokeEach(OnStatisticItemAmountChanged, this, "StatisticItemData");
        base.OnAmountChanged(oldAmount, newAmount);
    }

    protected override void SaveTo(SaveObject node, SaveDocument document)
    {
        base.SaveTo(node, document);
        node[SaveTag.PendingAmount] = _pendingAmount;
        node[SaveTag.Rank] = _rank;
        node[SaveTag.RankValue] = _rankValue;
    }

    protected override void LoadFrom(SaveObject node, SaveDocument document)
    {
        base.LoadFrom(node, document);
        if (node.Has(SaveTag.PendingAmount))
            _pendingAmount = node[SaveTag.PendingAmount];
        _rank = node.Has(SaveTag.Rank) ? node[SaveTag.Rank] : -1;
        _rankValue = node.Has(SaveTag.RankValue) ? node[SaveTag.RankValue] : 0;
    }

    public override void ResetForRestore()
    {
        base.ResetForRestore();
        _pendingAmount = 0;
        _rank = -1;
        _rankValue = 0;
    }
}
