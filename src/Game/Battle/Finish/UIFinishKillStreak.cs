/*
 * Fills one badge from the award data that KillNotifierData holds for a kill streak type. An award
 * without data hides the whole badge, and a later Set with a known type shows it again.
 */
using System.Globalization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Finish;

/// <summary>An award badge: the award's icon and upper-case name, with its count when asked.</summary>
public sealed class UIFinishKillStreak : Behaviour
{
    public Image? icon;
    public Text? txtName;
    public Text? txtCount;

    public void Set(KillStreakType type, int count, bool showCount)
    {
        if (KillNotifierData.Instance.GetKillStreakInfo(type) is not { } info)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (icon != null)
            icon.sprite = info.KillIcon;
        if (txtName != null)
            txtName.text = info.KillName.ToUpperInvariant();
        if (txtCount == null)
            return;
        // Switched both ways, so a reused badge doesn't keep an earlier count in sight.
        txtCount.gameObject.SetActive(showCount);
        if (showCount)
            txtCount.text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
    }
}
