using Quillmoor.Engine.UI;

namespace Quillmoor.Profile;

/// <summary>A label that shows one leaderboard total; the kinds choose what of it.</summary>
public abstract class UIStatisticItemDataBase : Behaviour
{
    public StatisticItemData? _item;
    public Text? _txtValue;

    /// <summary>A format with the value as {0}; empty shows the value alone.</summary>
    public string _format = "";

    protected void Show(string value)
    {
        if (_txtValue == null)
            return;
        _txtValue.text = string.IsNullOrEmpty(_format) ? value : string.Format(System.Globalization.CultureInfo.InvariantCulture, _format, value);
    }
}
