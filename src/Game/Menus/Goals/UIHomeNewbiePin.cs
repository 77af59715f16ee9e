/*
 * Keeps the home screen's campaign entry in step with the campaign manager. Enabling the component
 * subscribes UpdateUI to the manager's Changed event and draws once straight away; disabling it
 * unsubscribes. UpdateUI switches root and the hideWhileActive objects in opposite directions, so
 * one gives way to the other.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>The home screen's way to the campaign: the day while it runs, and a dot for a claim or an unread day.</summary>
public class UIHomeNewbiePin : Behaviour
{
    public GameObject? root;
    public Text? dayText;
    public GameObject? redDot;
    public List<GameObject> hideWhileActive = [];

    /// <summary>
    /// The instance OnEnable subscribed to, kept because Campaign may resolve to a different one by
    /// the time OnDisable has to unsubscribe.
    /// </summary>
    private NewbieQuestManager? _subscribed;

    public NewbieQuestManager? Manager { get; set; }

    private NewbieQuestManager? Campaign => Manager ?? MenusHost.NewbieQuests;

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribed = Campaign;
        if (_subscribed != null)
            _subscribed.Changed += UpdateUI;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.Changed -= UpdateUI;
        _subscribed = null;
        base.OnDisable();
    }

    public void UpdateUI()
    {
        var manager = Campaign;
        var enabled = manager?.Enabled ?? false;
        root?.SetActive(enabled);
        foreach (var other in hideWhileActive)
            other?.SetActive(!enabled);
        if (enabled && dayText != null)
            dayText.text = Localization.Format("nq_day_n", manager!.LoginDays);
        redDot?.SetActive(manager != null && (manager.HasClaimable || manager.UnreadDay > 0));
    }

    public void OnClick() => UIControl.Instance?.ShowScreen(UIScreenType.NewbieQuest);
}
