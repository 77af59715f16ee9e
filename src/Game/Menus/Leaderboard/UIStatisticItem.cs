using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>One tab of the leaderboard screen: a statistic and its toggle.</summary>
public sealed class UIStatisticItem : Behaviour
{
    public StatisticItemData? _data;
    public Toggle? _toggle;

    public event Action<StatisticItemData?>? OnSelected;

    public StatisticItemData? Data => _data;

    /// <summary>The toggle's change handler: turning on selects this tab's statistic.</summary>
    public void OnToggleValueChanged(bool isOn)
    {
        if (isOn)
            EventUtil.InvokeEach(OnSelected, _data, nameof(UIStatisticItem));
    }

    /// <summary>Switches the toggle on; already on, nothing happens and nothing is raised.</summary>
    public void Selected()
    {
        if (_toggle == null || _toggle.isOn)
            return;
        _toggle.isOn = true;
    }
}
