/*
 * Sells a single skill level from a dialog that is reused from one opening to the next. The
 * two-argument Show checks the skill against the player's progress, stores the skill, target level
 * and callback, has Fill write the texts, stat rows and buy panel, and then calls the base Show.
 * The two buy handlers start a purchase on the panel, whose outcome arrives in OnBuyResult. Stat
 * rows and both stat lists outlive a closing, so Fill must overwrite or hide whatever an earlier
 * skill left behind.
 */
using Quillmoor.MatchCore.Vocabulary;
using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// Raises an owned skill by one level: the target level's stats with their changes and a buy panel
/// for the level's upgrade step. The step's own purchase raises the level; the popup only calls
/// back and closes once the store reports success.
/// </summary>
public sealed class UIKillStreakUpgradePopup : UIPopupWindow
{
    public const string MissingStepWarning = "[{0}] 缺少等级 {1} 的 UpgradeRequirement,无法升级。";

    public Text? _skillTitleText;
    public Text? _currentLevelText;
    public Text? _upgradeToText;
    public string _upgradeToKey = "pop_upgrade_upr2";
    public Image? _skillIcon;
    public Func<Transform, UIKillStreakStatRow>? _statRowTemplate;
    public RectTransform? _statRowRoot;
    public UIBuyPanel? _buyPanel;

    private readonly List<UIKillStreakStatRow> _rows = [];
    private readonly List<KSStatEntry> _currentStats = [];
    private readonly List<KSStatEntry> _nextStats = [];
    private KillStreakSkillData? _skill;
    private int _targetLevel;
    private Action? _onUpgraded;

    public KillStreakSkillData? Skill => _skill;

    public int TargetLevel => _targetLevel;

    public IReadOnlyList<UIKillStreakStatRow> Rows => _rows;

    /// <summary>Opens for the skill's next level; nothing for a missing, unowned or maxed skill, or a level without a step.</summary>
    public void Show(KillStreakSkillData? skill, Action? onUpgraded)
    {
        if (skill == null || KillStreakScreenState.Progress is not { } progress || !progress.IsOwned(skill.UniqueId))
            return;
        var current = progress.GetLevel(skill.UniqueId);
        var target = current + 1;
        // A skill at level 5 of 5 gives target 6 and stops here, before any field changes, so the
        // state of an earlier opening stays intact.
        if (target > skill.MaxLevel)
            return;
        var step = skill.GetUpgradeRequirement(target);
        if (step == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingStepWarning, skill.name, target));
            return;
        }
        _skill = skill;
        _targetLevel = target;
        _onUpgraded = onUpgraded;
        // Fill reads _targetLevel, so the fields are set first, and the window is shown once its
        // content is ready.
        Fill(skill, current, step);
        Show();
    }

    private void Fill(KillStreakSkillData skill, int current, KillStreakSkillData.UpgradeRequirement step)
    {
        if (_skillTitleText != null)
            _skillTitleText.text = skill.Title;
        if (_skillIcon != null)
            _skillIcon.sprite = KSBlueprintArt.IconOf(skill);
        if (_currentLevelText != null)
            _currentLevelText.text = current.ToString(CultureInfo.InvariantCulture);
        if (_upgradeToText != null)
            _upgradeToText.text = string.Format(CultureInfo.InvariantCulture, KillStreakScreenState.TextOr(_upgradeToKey, "Lv. {0}"), _targetLevel);
        if (_statRowTemplate != null && _statRowRoot != null)
        {
            skill.GetDisplayStats(current, _currentStats);
            skill.GetDisplayStats(_targetLevel, _nextStats);
            for (var i = 0; i < _nextStats.Count; i++)
            {
                if (i >= _rows.Count)
                    _rows.Add(_statRowTemplate(_statRowRoot));
                var entry = _nextStats[i];
                _rows[i].gameObject.SetActive(true);
                // The change is target minus current: 15 over 12 passes 3. A stat that the current
                // level does not list counts as 0, so its whole value is passed as the change.
                _rows[i].Set(entry, entry.Value - FindValue(_currentStats, entry.Type));
            }
            // Rows left from a skill with more stats are hidden, not destroyed, so a later opening
            // can use them again.
            for (var i = _nextStats.Count; i < _rows.Count; i++)
                _rows[i].gameObject.SetActive(false);
        }
        _buyPanel?.Set(step, null, 1, BuyOption.Soft | BuyOption.Hard, true);
    }

    public void OnBuySoftCurrencyClicked() => _buyPanel?.BuySoftCurrency(true, OnBuyResult);

    public void OnBuyHardCurrencyClicked() => _buyPanel?.BuyHardCurrency(true, OnBuyResult);

    /// <summary>A success calls back and closes; a failure or cancel leaves the popup open.</summary>
    public void OnBuyResult(BuyResult result)
    {
        // Zero and negative results count as failure or cancel; the cast lets any positive value
        // pass as success.
        if ((int)result <= 0)
            return;
        var callback = _onUpgraded;
        callback?.Invoke();
        Dismiss();
    }

    public static float FindValue(List<KSStatEntry> entries, KSStatType type) => UIKillStreakWindow.FindStatValue(entries, type);
}
