using Quillmoor.Engine.UI;
using Quillmoor.Items.Talents;

namespace Quillmoor.Items.UI;

/// <summary>One owned talent in the match's talent row: its icon, level and effect.</summary>
public class UITalentItemGamePlay : Behaviour
{
    public Image? _icon;
    public Text? _txtLevel;
    public Text? _txtVal;

    public TalentItem? Item { get; private set; }

    public void Set(TalentItem item)
    {
        Item = item;
        if (_icon != null && item.info.Icon is { } sprite)
            _icon.sprite = sprite;
        if (_txtLevel != null)
            _txtLevel.text = item.LevelLabel;
        if (_txtVal != null)
            _txtVal.text = item.info.GetLevelVal(item.CurrentLevel);
    }
}
