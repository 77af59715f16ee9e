/*
 * Fills the talent details popup from one TalentItem. Set stores the item and runs Refresh, which
 * picks the locked or unlocked view and, for an owned talent, writes the current and next level
 * side by side. The popup does not listen to the item, so a level change while it is open needs
 * another Refresh. The string fields hold text keys that go through Localization on each refresh.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;

namespace Quillmoor.Menus.Goals;

/// <summary>One talent's details: its level now and next, its effect and its combat value at each.</summary>
public class UITalentInfoPopup : UIPopupWindow
{
    public GameObject? _lockedObj;
    public GameObject? _unlockedObj;
    public Text? _txtTitle;
    public Text? _txtDescription;
    public Text? _txtCurrentLevel;
    public string _strCurrntLevel = GoalText.TalentLevel;
    public Text? _txtNextLevel;
    public string _strMax = GoalText.TalentMax;
    public string _strMaxed = GoalText.TalentMaxed;
    public Text? _currentLevelPropertyTitle;
    public Text? _currentLevelPropertyValue;
    public Text? _currentLevelCombatValue;
    public string _strCombatValue = GoalText.TalentCombat;
    public Text? _nextLevelPropertyValue;
    public Text? _nextLevelCombatValue;

    private TalentItem? _item;

    public TalentItem? Item => _item;

    public void Set(TalentItem? item)
    {
        _item = item;
        Refresh();
    }

    public void Refresh()
    {
        // With no item the popup keeps what it last showed, so Set(null) does not blank it.
        if (_item is not { } item)
            return;
        if (!item.Owned)
        {
            // A talent not yet owned only swaps the two views; the texts keep their earlier
            // values.
            _lockedObj?.SetActive(true);
            _unlockedObj?.SetActive(false);
            return;
        }
        _lockedObj?.SetActive(false);
        _unlockedObj?.SetActive(true);
        var max = item.info.MaxLevel;
        SetText(_txtTitle, item.info.Title);
        SetText(_txtDescription, item.info.Description);
        SetText(_txtCurrentLevel, item.IsMax ? Localization.Format(_strCurrntLevel, Localization.Get(_strMax)) : Localization.Format(_strCurrntLevel, item.CurrentLevel));
        // Three cases, say with a MaxLevel of 10: once IsMax holds, the maxed text stands alone;
        // at level 9 the next level is the last, so the max text fills the level format; at level
        // 5 the format gets 6.
        SetText(_txtNextLevel, item.IsMax ? Localization.Get(_strMaxed)
            : item.CurrentLevel + 1 >= max ? Localization.Format(_strCurrntLevel, Localization.Get(_strMax)) : Localization.Format(_strCurrntLevel, item.CurrentLevel + 1));
        SetText(_currentLevelPropertyTitle, item.info.PropertyName + ":");
        SetText(_currentLevelPropertyValue, item.GetCurrentLevelVal);
        SetText(_currentLevelCombatValue, Localization.Format(_strCombatValue, item.GetCurrentLevelScore));
        // The item's next-level value and score are read only below the maximum, where a next
        // level exists.
        SetText(_nextLevelPropertyValue, item.IsMax ? Localization.Get(_strMaxed) : item.GetNextLevelVal);
        SetText(_nextLevelCombatValue, item.IsMax ? Localization.Get(_strMaxed) : Localization.Format(_strCombatValue, item.GetNextLevelScore));
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
