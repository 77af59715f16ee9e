/*
 * Writes the manager's point total into a label, once at Start and again on each change event. The
 * event is static, so OnDestroy must unsubscribe or it would go on calling a destroyed display.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.KillStreaks;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>The local player's unspent kill-streak points on the HUD.</summary>
public sealed class UIKillStreakPointsDisplay : Behaviour
{
    public Text? pointsText;

    private bool _subscribed;

    protected override void Awake()
    {
        KillStreakManager.OnSkillPointsOrReadyChanged += Refresh;
        _subscribed = true;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (_subscribed)
            KillStreakManager.OnSkillPointsOrReadyChanged -= Refresh;
        _subscribed = false;
    }

    public void Refresh()
    {
        // Without a manager the label reads 0.
        if (pointsText != null)
            pointsText.text = (KillStreakManager.Instance?.skillPoints ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
