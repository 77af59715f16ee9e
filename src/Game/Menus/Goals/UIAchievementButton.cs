/*
 * Sets the hub button's red dot from the manager's CanClaim, once on enabling and again after each
 * claim, with Refresh public for other moments.
 */
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>The red dot on the hub's achievement button: shown while any achievement can be claimed.</summary>
public class UIAchievementButton : Behaviour
{
    /// <summary>
    /// Keeps the manager that was actually subscribed to, so OnDisable unsubscribes from that one
    /// even if Manager has changed meanwhile.
    /// </summary>
    private AchievementManager? _subscribed;

    public GameObject? redDot;

    public AchievementManager? Manager { get; set; }

    private AchievementManager? Achievements => Manager ?? MenusHost.Achievement;

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribed = Achievements;
        if (_subscribed == null)
            return;
        _subscribed.OnAchievementClaimed += OnClaimed;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.OnAchievementClaimed -= OnClaimed;
        _subscribed = null;
        base.OnDisable();
    }

    private void OnClaimed(AchievementData achievement) => Refresh();

    public void Refresh() => redDot?.SetActive(Achievements?.CanClaim ?? false);
}
