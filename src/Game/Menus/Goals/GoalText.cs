/*
 * Names the localisation entries used by the goal and talent screens. The constants hold keys and
 * not display text, so they must go through Localization, and a changed value has to match an
 * entry in the text tables.
 */
namespace Quillmoor.Menus.Goals;

/// <summary>The localisation keys of the goal and talent screens' own texts.</summary>
public static class GoalText
{
    public const string TabCurrent = "goal_tab_current";
    public const string TabDone = "goal_tab_done";
    /// <summary>
    /// Passed as it is to GoalScreens.Button, which does the lookup itself.
    /// </summary>
    public const string Claim = "goal_claim";
    /// <summary>
    /// Shown through GoalScreens.Text, which prints what it is given, so the caller looks the key
    /// up first; Locked is treated the same way.
    /// </summary>
    public const string Claimed = "goal_claimed";
    public const string InProgress = "goal_in_progress";
    public const string Locked = "goal_locked";
    public const string DailyTitle = "dq_widget_title";
    public const string DailyLocked = "dq_widget_locked";
    public const string DailyReset = "dq_widget_reset";
    public const string DailyInfoTitle = "dq_info_title";
    public const string DailyInfoReset = "dq_info_reset";
    public const string DailyChange = "dq_change";
    public const string DailyChangeTitle = "dq_change_title";
    public const string DailyChangeDesc = "dq_change_desc";
    public const string DailyWatch = "dq_change_watch";
    /// <summary>
    /// Its prefix differs from the goal, daily and talent keys around it.
    /// </summary>
    public const string NoAdsNow = "pop_no_ads_now";
    public const string Close = "goal_close";
    public const string TalentScore = "talent_score";
    public const string TalentUpgrade = "talent_upgrade";
    public const string TalentInfo = "talent_info";
    public const string TalentLocked = "talent_locked";
    public const string TalentCards = "talent_cards";
    public const string TalentLevel = "talent_level";
    public const string TalentCombat = "talent_combat";
    public const string TalentMax = "talent_max";
    public const string TalentMaxed = "talent_maxed";
    public const string TalentsLocked = "talent_pin_locked";
    public const string NotEnoughCoins = "talent_not_enough";
    public const string TalentUpgraded = "talent_upgraded";
    public const string NewbieGo = "nq_day_go";
}
