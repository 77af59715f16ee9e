/*
 * Shows the result of a talent upgrade. Show stores the talent and opens the popup, and WillShow
 * fills the texts and icon from the talent's present state. The upgrade must therefore be applied
 * before Show is called, as the earlier level is worked out from the current one.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;

namespace Quillmoor.Menus.Goals;

/// <summary>After an upgrade: the talent with its level and value before and after.</summary>
public class UITalentUpgradedPopup : UIPopupWindow
{
    public Text? _txtTitle;
    public Image? _imgIcon;
    public Text? _txtLevelBefore;
    public Text? _txtLevelAfter;
    public Text? _txtValueAfter;
    public string _strMax = GoalText.TalentMax;

    private TalentItem? _talent;

    public TalentItem? Talent => _talent;

    public void Show(TalentItem talent, Action<UIPopupWindow>? callback)
    {
        // Stored before the window opens, because WillShow reads it through Refresh.
        _talent = talent;
        Show(callback);
    }

    public override void WillShow()
    {
        base.WillShow();
        Refresh();
    }

    /// <summary>The level before is one below the level reached; the maximum reads as its text.</summary>
    public void Refresh()
    {
        if (_talent == null)
            return;
        var level = _talent.CurrentLevel;
        if (_txtTitle != null)
            _txtTitle.text = _talent.info.Title;
        if (_imgIcon != null)
        {
            _imgIcon.sprite = _talent.info.Icon;
            // A talent without an icon turns the image off, so no empty picture is drawn.
            _imgIcon.enabled = _imgIcon.sprite != null;
        }
        // Reaching level 5 gives "Lv.4" here and "Lv.5" after; the floor of 0 keeps a talent at
        // level 0 from reading "Lv.-1".
        if (_txtLevelBefore != null)
            _txtLevelBefore.text = LevelText(Math.Max(0, level - 1));
        if (_txtLevelAfter != null)
            _txtLevelAfter.text = _talent.IsMax ? Localization.Get(_strMax) : LevelText(level);
        if (_txtValueAfter != null)
            _txtValueAfter.text = _talent.info.PropertyName + ": " + _talent.GetCurrentLevelVal;
    }

    private static string LevelText(int level) => string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level);
}
