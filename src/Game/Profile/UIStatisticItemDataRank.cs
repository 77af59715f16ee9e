using System.Globalization;

namespace Quillmoor.Profile;

/// <summary>Shows the player's rank on the board and follows its changes; an unknown rank shows "-".</summary>
public sealed class UIStatisticItemDataRank : UIStatisticItemDataBase
{
    public const string NoRank = "-";

    /// <summary>The text for a rank: "-" for −1, else the rank, through the format when one is set.</summary>
    public string TextFor(int rank)
    {
        if (rank == -1)
            return NoRank;
        var number = rank.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(_format) ? number : string.Format(CultureInfo.InvariantCulture, _format, rank);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_item == null)
            return;
        _item.OnRankChanged += OnRankChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_item != null)
            _item.OnRankChanged -= OnRankChanged;
        base.OnDisable();
    }

    private void OnRankChanged(int oldRank, int newRank) => Refresh();

    private void Refresh()
    {
        if (_item != null && _txtValue != null)
            _txtValue.text = TextFor(_item.Rank);
    }
}
